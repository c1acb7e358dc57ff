namespace Nightglass.RegistryService.Admin;

/// <summary>
/// A command line: an optional command word first, then "--name value" pairs (switches: "--help"), and for
/// remove-star one plain argument. Options the host reads itself (--urls and the like) are passed on.
/// </summary>
public sealed class CommandArgs
{
    static readonly HashSet<string> switches = ["help"];
    static readonly HashSet<string> commands = ["add-star", "list-stars", "remove-star", "queue-message"];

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
        var host = new List<string>();
        int i = 0;
        if (args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal))
        {
            if (!commands.Contains(args[0])) throw new ArgumentException($"unknown command '{args[0]}'");
            parsed.Name = args[0];
            i = 1;
        }
        for (; i < args.Length; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                parsed.Positional.Add(arg);
                continue;
            }
            string name = arg[2..];
            int equals = name.IndexOf('=');
            string? value = null;
            if (equals >= 0) (name, value) = (name[..equals], name[(equals + 1)..]);
            else if (!switches.Contains(name))
            {
                if (i + 1 >= args.Length) throw new ArgumentException($"{arg} needs a value");
                value = args[++i];
            }
            if (parsed.values.ContainsKey(name)) throw new ArgumentException($"{arg} is given twice");
            parsed.values[name] = value ?? "";
            if (name is not ("postgres" or "database" or "help")) host.AddRange(value == null ? [arg] : ["--" + name, value]);
        }
        parsed.HostArgs = host.ToArray();
        return parsed;
    }
}
