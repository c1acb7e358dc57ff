namespace Nightglass.Engine;

/// <summary>The pointer's look over the interface, which the backend shows.</summary>
public enum UiCursor { Arrow, Hand, Text }
