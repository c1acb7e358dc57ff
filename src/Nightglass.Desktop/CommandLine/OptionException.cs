namespace Nightglass.Desktop.CommandLine;

/// <summary>A command line that cannot be used; the message says which option and why.</summary>
public sealed class OptionException(string message) : Exception(message);
