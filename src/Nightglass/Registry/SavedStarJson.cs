using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Nightglass.Registry;

/// <summary>
/// The stored form of a <see cref="SavedStar"/>: one compact JSON object with the members in a fixed order.
/// Only what JSON requires is escaped (quote, backslash, control characters), so names in any script stay readable in
/// the preference file.
/// </summary>
public static class SavedStarJson
{
    public static string Write(SavedStar star)
    {
        var json = new StringBuilder(256);
        json.Append("{\"ArchiveID\":").Append(star.ArchiveID.ToString(CultureInfo.InvariantCulture));
        Member(json, "ID", star.ID);
        Member(json, "Code", star.Code);
        Member(json, "Coord", star.Coord);
        Member(json, "bv", star.bv);
        Member(json, "Name", star.Name);
        Member(json, "Constellation", star.Constellation);
        Member(json, "StarDate", star.StarDate);
        Member(json, "StarURL", star.StarURL);
        Member(json, "Occasion", star.Occasion);
        Member(json, "OccasionURL", star.OccasionURL);
        json.Append(",\"IsArchived\":").Append(star.IsArchived ? "true" : "false").Append('}');
        return json.ToString();
    }

    /// <summary>
    /// Reads a stored record. Members are matched by name; an absent member, or one of another JSON kind, keeps its
    /// zero value. Throws <see cref="FormatException"/> when the text is not a JSON object.
    /// </summary>
    public static SavedStar Read(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException("the stored record is not JSON: " + e.Message, e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"the stored record is a JSON {root.ValueKind}, not an object");
            var star = new SavedStar();
            try
            {
                foreach (var member in root.EnumerateObject()) Assign(star, member.Name, member.Value);
            }
            catch (InvalidOperationException e)
            {
                throw new FormatException("the stored record holds text that is not valid Unicode: " + e.Message, e);
            }
            return star;
        }
    }

    static void Assign(SavedStar star, string name, JsonElement value)
    {
        switch (name)
        {
            case "ArchiveID":
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int archiveId)) star.ArchiveID = archiveId;
                break;
            case "IsArchived":
                if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) star.IsArchived = value.GetBoolean();
                break;
            case "ID": star.ID = Text(value, star.ID); break;
            case "Code": star.Code = Text(value, star.Code); break;
            case "Coord": star.Coord = Text(value, star.Coord); break;
            case "bv": star.bv = Text(value, star.bv); break;
            case "Name": star.Name = Text(value, star.Name); break;
            case "Constellation": star.Constellation = Text(value, star.Constellation); break;
            case "StarDate": star.StarDate = Text(value, star.StarDate); break;
            case "StarURL": star.StarURL = Text(value, star.StarURL); break;
            case "Occasion": star.Occasion = Text(value, star.Occasion); break;
            case "OccasionURL": star.OccasionURL = Text(value, star.OccasionURL); break;
        }
    }

    static string? Text(JsonElement value, string? unchanged) => value.ValueKind == JsonValueKind.String ? value.GetString() : unchanged;

    static void Member(StringBuilder json, string name, string? value)
    {
        json.Append(",\"").Append(name).Append("\":\"");
        AppendEscaped(json, value ?? "");
        json.Append('"');
    }

    static void AppendEscaped(StringBuilder json, string value)
    {
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            switch (c)
            {
                case '"': json.Append("\\\""); break;
                case '\\': json.Append("\\\\"); break;
                case '\b': json.Append("\\b"); break;
                case '\f': json.Append("\\f"); break;
                case '\n': json.Append("\\n"); break;
                case '\r': json.Append("\\r"); break;
                case '\t': json.Append("\\t"); break;
                default:
                    if (c < ' ') AppendUnicodeEscape(json, c);
                    else json.Append(IsUnpairedSurrogate(value, i) ? '\uFFFD' : c);
                    break;
            }
        }
    }

    // A lone surrogate has no UTF-8 form: JSON readers refuse it, and the preference file holding it would become
    // unreadable as a whole. It is written as the replacement character instead.
    static bool IsUnpairedSurrogate(string value, int i)
    {
        char c = value[i];
        if (char.IsHighSurrogate(c)) return i + 1 >= value.Length || !char.IsLowSurrogate(value[i + 1]);
        if (char.IsLowSurrogate(c)) return i == 0 || !char.IsHighSurrogate(value[i - 1]);
        return false;
    }

    static void AppendUnicodeEscape(StringBuilder json, char c) =>
        json.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
}
