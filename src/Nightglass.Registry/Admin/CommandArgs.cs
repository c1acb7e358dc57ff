using Nightglass.CommandLine;

namespace Nightglass.RegistryService.Admin;

/// <summary>
/// A command line: an optional command word first, then "--name value" pairs (switches: "--help"), and for
/// remove-star one plain argument. Options the host reads itself (--urls and the like) are passed on.
/// </summary>
public sealed class CommandArgs
{
    static readonly HashSet<string> commands = ["add-star", "list-stars", "remove-star", "queue-message"];

    /// <summary>The registry's own options; a name close to one of them is a typo, not an option for the host.</summary>
    static readonly KnownOption[] known =
    [
        new("--help", false),
        .. new[]
        {
            "postgres", "database", "code", "name", "coordinates", "ra", "dec", "mag", "bv", "constellation", "date",
            "occasion", "device", "token", "title", "body", "sender",
        }.Select(name => new KnownOption("--" + name, true)),
    ];

    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public string? Name { get; private set; }
    public List<string> Positional { get; } = [];
    /// <summary>What the web host gets: everything except the command word and the store options.</summary>
    public string[] HostArgs { get; private set; } = [];

    public bool Has(string option) => values.ContainsKey(option);
    public string? Value(string option) => values.GetValueOrDefault(option);

    public string Required(string option) => Value(option) is { Length: > 0 } value ? value : throw new ArgumentException($"--{option} is required");

    public static CommandArgs Parse(string[] args)
    {
        var parsed = new CommandArgs();
        int first = 0;
        if (args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal))
        {
            if (!commands.Contains(args[0])) throw new ArgumentException($"unknown command '{args[0]}'");
            parsed.Name = args[0];
            first = 1;
        }
        CommandLineReading reading;
        try
        {
            reading = CommandLineReader.Read(args[first..], known, passUnknown: true, plainArguments: true);
        }
        catch (CommandLineException e)
        {
            throw new ArgumentException(e.Message);
        }
        var host = new List<string>();
        foreach (var (option, value, _) in reading.Options)
        {
            string name = option[2..];
            parsed.values[name] = value;
            if (name is not ("postgres" or "database" or "help")) host.AddRange([option, value]);
        }
        parsed.Positional.AddRange(reading.Plain);
        parsed.HostArgs = host.ToArray();
        return parsed;
    }
}
