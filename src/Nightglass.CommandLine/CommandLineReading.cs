namespace Nightglass.CommandLine;

/// <summary>What a command line holds: its options in the order given, each at most once, and its plain arguments.</summary>
public sealed record CommandLineReading(IReadOnlyList<ReadOption> Options, IReadOnlyList<string> Plain);
