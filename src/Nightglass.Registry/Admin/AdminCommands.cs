using System.Globalization;
using System.Text.RegularExpressions;
using Nightglass.RegistryService.Storage;

namespace Nightglass.RegistryService.Admin;

/// <summary>Registrations and push messages managed from the command line, against the service's own store.</summary>
public static partial class AdminCommands
{
    /// <summary>
    /// Expects trimmed, upper-case input, as Code prepares it; $ alone would also match before a
    /// final line break.
    /// </summary>
    [GeneratedRegex("^[A-Z]{3}[0-9]{6}$")]
    private static partial Regex CodePattern();

    const int TextLengthLimit = 2000;

    public static Task<int> RunAsync(CommandArgs command, IRegistryStore store, TextWriter output) => command.Name switch
    {
        "add-star" => AddStarAsync(command, store, output),
        "list-stars" => ListStarsAsync(store, output),
        "remove-star" => RemoveStarAsync(command, store, output),
        "queue-message" => QueueMessageAsync(command, store, output),
        _ => throw new ArgumentException($"unknown command '{command.Name}'"),
    };

    static async Task<int> AddStarAsync(CommandArgs command, IRegistryStore store, TextWriter output)
    {
        string code = Code(command.Required("code"));
        var star = new RegisteredStar
        {
            Code = code,
            Name = Name(command.Required("name")),
            Coordinates = Coordinates(command),
            Bv = Number(command.Value("bv") ?? "0.65", "bv", -1, 5).ToString("0.000", CultureInfo.InvariantCulture),
            Constellation = Text(command.Value("constellation") ?? "", "constellation", 64),
            StarDate = Text(command.Value("date") ?? DateTime.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), "date", 64),
            Occasion = Text(command.Value("occasion") ?? "", "occasion", 200),
            StarPageUrl = "/star/" + code,
            OccasionUri = "/occasion/" + Slug(command.Value("occasion") ?? "star"),
        };
        if (!await store.AddStarAsync(star))
        {
            await output.WriteLineAsync($"{code} is already registered");
            return 1;
        }
        await output.WriteLineAsync($"added {code}: {star.Name} at {star.Coordinates}");
        return 0;
    }

    static async Task<int> ListStarsAsync(IRegistryStore store, TextWriter output)
    {
        // Text refuses control characters, so a name or occasion added here can't split a
        // tab-separated row.
        foreach (var star in await store.ListStarsAsync())
            await output.WriteLineAsync($"{star.Code}\t{star.Name}\t{star.Constellation}\t{star.Coordinates}\t{star.StarDate}\t{star.Occasion}");
        return 0;
    }

    static async Task<int> RemoveStarAsync(CommandArgs command, IRegistryStore store, TextWriter output)
    {
        // Without --code exactly one plain argument must be present, which keeps the index below
        // in range; --code wins when both are given.
        if (command.Positional.Count != 1 && command.Value("code") == null) throw new ArgumentException("remove-star takes one code");
        string code = Code(command.Value("code") ?? command.Positional[0]);
        if (!await store.RemoveStarAsync(code))
        {
            await output.WriteLineAsync($"{code} is not registered");
            return 1;
        }
        await output.WriteLineAsync($"removed {code}");
        return 0;
    }

    static async Task<int> QueueMessageAsync(CommandArgs command, IRegistryStore store, TextWriter output)
    {
        PushDevice? device;
        // --device takes precedence, and --token is required only without it.
        if (command.Value("device") is { } id)
        {
            // NumberStyles.None accepts digits only, so "-5" and " 7" are rejected.
            if (!long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out long deviceId)) throw new ArgumentException("--device must be a device id");
            device = await store.FindDeviceAsync(deviceId);
        }
        else device = await store.FindDeviceAsync(command.Required("token"));
        if (device == null)
        {
            await output.WriteLineAsync("no such device");
            return 1;
        }
        long messageId = await store.QueueMessageAsync(device.Id,
            Text(command.Value("sender") ?? "Nightglass", "sender", 100),
            Text(command.Required("title"), "title", 200),
            Text(command.Required("body"), "body", TextLengthLimit));
        await output.WriteLineAsync($"queued message {messageId} for device {device.Id}");
        return 0;
    }

    static string Code(string text)
    {
        string code = text.Trim().ToUpperInvariant();
        return CodePattern().IsMatch(code) ? code : throw new ArgumentException($"'{text}' is not a registration code (three letters, six digits)");
    }

    static string Name(string text)
    {
        if (RegisteredStar.NameLength(text) > RegisteredStar.NameLengthLimit) throw new ArgumentException($"--name is longer than {RegisteredStar.NameLengthLimit} characters");
        return Text(text, "name", int.MaxValue);
    }

    /// <summary>
    /// The limit counts UTF-16 units, and line breaks and tabs count as control characters; empty
    /// text passes.
    /// </summary>
    static string Text(string text, string option, int limit)
    {
        if (text.Length > limit) throw new ArgumentException($"--{option} is longer than {limit} characters");
        if (text.Any(char.IsControl)) throw new ArgumentException($"--{option} holds control characters");
        return text;
    }

    /// <summary>
    /// Both bounds are inclusive, and exponents parse too: "1e1" gives 10.
    /// </summary>
    static double Number(string text, string option, double min, double max) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value) && value >= min && value <= max
            ? value
            : throw new ArgumentException($"--{option} must be a number from {min} to {max}");

    static string Coordinates(CommandArgs command)
    {
        // Ready-made text is kept verbatim and wins over --ra, --dec and --mag, which are all
        // required otherwise.
        if (command.Value("coordinates") is { } text)
            return CoordinateText.IsValid(text) ? text : throw new ArgumentException("--coordinates must read like \"5h 35m 17.30s +12° 34′ 56.0″ dec 6.52 mag\"");
        // Format refuses 24 hours, hence the cap just below it. 23.999999 h rounds to 8640000
        // hundredths of a second, a full turn, and comes out as 0h 0m 0.00s.
        return CoordinateText.Format(
            Number(command.Required("ra"), "ra", 0, 23.999999),
            Number(command.Required("dec"), "dec", -90, 90),
            Number(command.Required("mag"), "mag", -30, 30));
    }

    static string Slug(string text)
    {
        // Each character outside a-z and 0-9 becomes its own dash, and runs aren't merged: "Léo &
        // Mia!" gives "l-o---mia".
        string slug = string.Concat(text.ToLowerInvariant().Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-')).Trim('-');
        return slug.Length == 0 ? "star" : slug[..Math.Min(slug.Length, 40)];
    }
}
