using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Nightglass.Engine;

/// <summary>
/// Reads a preference file: {"strings": {key: text, …}, "ints": {key: integer, …}}. A file of exactly that shape
/// reads whole; anything else is read value by value, keeping what can be told apart from damage.
/// </summary>
internal static partial class PreferenceFileReader
{
    public sealed class Contents
    {
        public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);
        public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
        /// <summary>Why the file is not of the store's shape; null when it is.</summary>
        public string? Damage { get; set; }
        public int Dropped { get; set; }
        public int Kept => Strings.Count + Ints.Count;
    }

    public static Contents Read(byte[] bytes)
    {
        var contents = new Contents();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            contents.Damage = e.Message;
            ScanForValues(bytes, contents);
            return contents;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                contents.Damage = $"the document is {Describe(root.ValueKind)}, not an object";
                return contents;
            }
            foreach (var section in root.EnumerateObject())
            {
                bool strings = section.Name.Equals("strings", StringComparison.OrdinalIgnoreCase);
                bool ints = section.Name.Equals("ints", StringComparison.OrdinalIgnoreCase);
                if (!strings && !ints)
                {
                    NoteDamage(contents, $"unknown member \"{section.Name}\"");
                    contents.Dropped++;
                    continue;
                }
                if (section.Name != (strings ? "strings" : "ints")) NoteDamage(contents, $"member \"{section.Name}\" is spelt differently");
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    NoteDamage(contents, $"\"{section.Name}\" is {Describe(section.Value.ValueKind)}, not an object");
                    contents.Dropped++;
                    continue;
                }
                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (strings && entry.Value.ValueKind == JsonValueKind.String) contents.Strings[entry.Name] = entry.Value.GetString()!;
                    else if (ints && entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int number)) contents.Ints[entry.Name] = number;
                    else if (ints && entry.Value.ValueKind == JsonValueKind.String
                             && int.TryParse(entry.Value.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int written))
                    {
                        // A count written as text by hand still counts: losing the saved-star count hides every record.
                        NoteDamage(contents, $"\"{entry.Name}\" under \"{section.Name}\" is a number written as text");
                        contents.Ints[entry.Name] = written;
                    }
                    else
                    {
                        NoteDamage(contents, $"\"{entry.Name}\" under \"{section.Name}\" is {Describe(entry.Value.ValueKind)}");
                        contents.Dropped++;
                    }
                }
            }
        }
        return contents;
    }

    static void NoteDamage(Contents contents, string what) => contents.Damage ??= what;

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number that is not a 32-bit integer",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    /// <summary>
    /// For a file that is no longer JSON (cut short, overwritten in part): every "key": "text" and "key": integer
    /// pair that is still whole. Saved-star records are texts, so each one survives damage elsewhere in the file.
    /// </summary>
    static void ScanForValues(byte[] bytes, Contents contents)
    {
        string text = new UTF8Encoding(false, throwOnInvalidBytes: false).GetString(bytes);
        foreach (Match pair in Pair().Matches(text))
        {
            string? key = Unquote(pair.Groups["key"].Value);
            if (key == null) continue;
            if (pair.Groups["text"].Success && Unquote(pair.Groups["text"].Value) is { } value) contents.Strings[key] = value;
            else if (pair.Groups["int"].Success && int.TryParse(pair.Groups["int"].Value, CultureInfo.InvariantCulture, out int number))
            {
                contents.Strings.Remove(key);
                contents.Ints[key] = number;
            }
        }
    }

    static string? Unquote(string quoted)
    {
        try
        {
            return JsonSerializer.Deserialize(quoted, PreferenceFileContext.Default.String);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // A quote that an escape does not precede starts a JSON string; a pair ends where its value does.
    [GeneratedRegex("""(?<key>(?<!\\)"(?:[^"\\\u0000-\u001f]|\\.)*")\s*:\s*(?:(?<text>"(?:[^"\\\u0000-\u001f]|\\.)*")|(?<int>-?\d{1,10}))(?=\s*(?:[,}]|$))""")]
    private static partial Regex Pair();
}
