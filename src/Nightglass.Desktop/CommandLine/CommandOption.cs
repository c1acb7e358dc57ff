namespace Nightglass.Desktop.CommandLine;

/// <summary>
/// A command-line option the app adds to the host's own: its name with the dashes ("--attitude"), the name of its
/// value (none for a switch) and one line of help.
/// </summary>
public sealed record CommandOption(string Name, string? ValueName, string Help);
