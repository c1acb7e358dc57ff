namespace Nightglass.CommandLine;

/// <summary>One option as read: its name with the dashes, its value ("" for a switch), and whether the program knows it.</summary>
public sealed record ReadOption(string Name, string Value, bool Known);
