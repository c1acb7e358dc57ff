namespace Nightglass.CommandLine;

/// <summary>
/// Reads "--name value" and "--name=value" options against the options a program knows. An option given twice is
/// refused rather than one of its values silently dropped; a mistyped name is answered with the nearest known one.
/// </summary>
public static class CommandLineReader
{
    /// <param name="args">The arguments after the program's name (and after a command word the caller took).</param>
    /// <param name="known">The program's own options.</param>
    /// <param name="passUnknown">
    /// Options the program does not know belong to a host it starts and are kept, each with a value; only a name so
    /// close to a known one that it must be a typo is refused. Otherwise every unknown option is refused.
    /// </param>
    /// <param name="plainArguments">Arguments without dashes are kept as plain arguments; otherwise they are refused.</param>
    public static CommandLineReading Read(IReadOnlyList<string> args, IReadOnlyCollection<KnownOption> known,
        bool passUnknown = false, bool plainArguments = false)
    {
        var byName = known.ToDictionary(o => o.Name, StringComparer.Ordinal);
        var options = new List<ReadOption>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var plain = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            bool dashed = arg.StartsWith("--", StringComparison.Ordinal);
            if (!dashed && plainArguments)
            {
                plain.Add(arg);
                continue;
            }
            string name = arg;
            string? value = null;
            int equals = arg.IndexOf('=');
            if (dashed && equals > 0) (name, value) = (arg[..equals], arg[(equals + 1)..]);

            byName.TryGetValue(name, out var option);
            if (option == null)
            {
                string? nearest = dashed ? Nearest(name, known) : null;
                if (!passUnknown || !dashed || nearest != null)
                    throw new CommandLineException($"unknown option '{arg}' ({(nearest != null ? $"did you mean {nearest}?" : "try --help")})");
            }
            bool takesValue = option?.TakesValue ?? true;
            if (takesValue && value == null)
            {
                if (i + 1 >= args.Count)
                    throw new CommandLineException(option?.ValueName is { } shape ? $"{name} needs a value: {name} {shape}" : $"{name} needs a value");
                value = args[++i];
            }
            else if (!takesValue && value != null) throw new CommandLineException($"{name} takes no value");

            if (!seen.Add(name)) throw new CommandLineException($"{name} is given twice");
            options.Add(new ReadOption(name, value ?? "", option != null));
        }
        return new CommandLineReading(options, plain);
    }

    /// <summary>The known option a mistyped name most likely meant, if any is close enough to be sure.</summary>
    public static string? Nearest(string name, IEnumerable<KnownOption> known)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var option in known)
        {
            int distance = string.Equals(name, option.Name, StringComparison.OrdinalIgnoreCase) ? 0 : Distance(name, option.Name);
            if (distance < bestDistance) (best, bestDistance) = (option.Name, distance);
        }
        // One slip in a short name, two in a longer one: more would suggest unrelated options.
        int allowed = Math.Min(name.Length, best?.Length ?? 0) - 2 >= 6 ? 2 : 1;
        return bestDistance <= allowed ? best : null;
    }

    /// <summary>Edits (insert, delete, replace, swap two neighbours) that turn one text into the other.</summary>
    static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        return d[a.Length, b.Length];
    }
}
