namespace Nightglass.Engine;

/// <summary>How a transfer ended: the status (0 when no reply came), the reply's text, and an error text unless it succeeded.</summary>
public sealed record WebResult(long ResponseCode, string Text, string? Error);
