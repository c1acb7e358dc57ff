namespace Nightglass.CommandLine;

/// <summary>A command line that cannot be read; the message names the argument and why.</summary>
public sealed class CommandLineException(string message) : Exception(message);
