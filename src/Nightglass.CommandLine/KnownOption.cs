namespace Nightglass.CommandLine;

/// <summary>
/// An option a program knows: its name with the dashes ("--time"), whether it takes a value, and the value's name
/// ("FILE") that messages show; none shows no shape.
/// </summary>
public sealed record KnownOption(string Name, bool TakesValue, string? ValueName = null);
