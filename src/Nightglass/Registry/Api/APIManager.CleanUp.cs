using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Nightglass.Common;

namespace Nightglass.Registry.Api;

/// <summary>
/// Taking the registry's replies apart. A reply is the JSON text as an HTML debug dump of a string:
/// "&lt;pre&gt;string(N) "…"&lt;/pre&gt;", quotes as "&amp;quot;", slashes as "\/". Every routine throws
/// <see cref="FormatException"/> on a reply of another shape.
/// </summary>
public sealed partial class APIManager
{
    /// <summary>The dump header, whatever the number of digits of its length.</summary>
    [GeneratedRegex("<pre>string[(][0-9]+[)] ")]
    private static partial Regex DumpHeader();

    /// <summary>Longest star name, in characters as a reader counts them: what a certificate line carries, and the registry's own bound.</summary>
    public const int NameLengthLimit = 100;

    /// <summary>Longest name text before its character references are decoded ("&amp;#128171;" is one character).</summary>
    const int EncodedNameLengthLimit = NameLengthLimit * 12;

    /// <summary>Number texts that read as no number, or as one beyond the sky's range, however the parser takes them.</summary>
    [GeneratedRegex(@"(?i)nan|inf|∞|\d[e]")]
    private static partial Regex NotAPlainNumber();

    public static string PrepareForJson(string reply)
    {
        string text = DumpHeader().Replace(reply, "").Replace("</pre>", "").Replace("\\/", "/").Replace("&quot;", "\"");
        if (text.Length == 0) throw new FormatException("the reply is empty");
        return text[1..];
    }

    /// <summary>The star of a star-information reply; every member must be present and not null.</summary>
    public static SavedStar ReadStar(string reply)
    {
        var root = RegistryJson.ReadFirstValue(PrepareForJson(reply));
        var result = RegistryJson.Member(root, "result");
        string name = RegistryJson.MemberText(result, "name");
        if (name.Length > EncodedNameLengthLimit) throw new FormatException($"the star's name is {name.Length} characters long");
        string decoded = DecodeStarName(name.Replace("&amp;", "&"));
        int length = new StringInfo(decoded).LengthInTextElements;
        if (length > NameLengthLimit) throw new FormatException($"the star's name is {length} characters long");
        string coordinates = RegistryJson.MemberText(result, "coordinates").Replace("&#039;", "'");
        CheckCoordinates(coordinates);
        return new SavedStar
        {
            ID = RegistryJson.MemberText(root, "id"),
            Code = RegistryJson.MemberText(result, "code"),
            bv = RegistryJson.MemberText(result, "bv"),
            Coord = coordinates,
            Name = decoded,
            Constellation = RegistryJson.MemberText(result, "constellation"),
            StarDate = RegistryJson.MemberText(result, "star_date"),
            StarURL = RegistryJson.MemberText(result, "star_page_url"),
            Occasion = RegistryJson.MemberText(result, "occasion"),
            OccasionURL = RegistryJson.MemberText(result, "occasion_uri"),
            IsArchived = false,
        };
    }

    /// <summary>A star is only kept with a position the sky has: a finite right ascension in [0, 24) h, a declination in [−90, 90]°.</summary>
    static void CheckCoordinates(string coordinates)
    {
        if (coordinates.Length > Utils.MaxCoordinateTextLength || NotAPlainNumber().IsMatch(coordinates))
            throw new FormatException($"the star's coordinates '{coordinates[..Math.Min(coordinates.Length, 60)]}' are not numbers");
        Utils.ParseCoordsToRADecMag(coordinates, out double ra, out double dec, out double magnitude);
        if (!double.IsFinite(ra) || ra < 0 || ra >= 24 || !double.IsFinite(dec) || Math.Abs(dec) > 90 || !double.IsFinite(magnitude))
            throw new FormatException($"the star's coordinates '{coordinates}' are outside the sky");
    }

    /// <summary>
    /// Character references ("&amp;#38;") in a name. A reference whose number does not convert loses its "&amp;#"
    /// and keeps the rest; a "&amp;#" with no ";" after it makes the name unreadable.
    /// </summary>
    public static string DecodeStarName(string name)
    {
        var pieces = name.Split("&#");
        for (int i = 1; i < pieces.Length; i++)
            if (!pieces[i].Contains(';')) throw new FormatException("a character reference in the name has no \";\"");
        return Utils.DecodeHtmlChars(name);
    }

    /// <summary>
    /// The address of an order-form reply: the whole string value of the first member of the first nested object
    /// (an address with a port, or with a colon in its query, stays whole).
    /// </summary>
    public static string EscapeURL(string reply)
    {
        string text = reply.Replace("\\/", "/").Replace("&quot;", "\"").Replace("amp;", "");
        var pieces = text.Split('{', '}');
        if (pieces.Length < 3) throw new FormatException("the reply holds no nested object");
        string member = pieces[2];
        int colon = member.IndexOf(':');
        if (colon < 0) throw new FormatException("the nested object has no member");
        string value = member[(colon + 1)..].TrimStart();
        if (value.StartsWith('"'))
        {
            int end = value.IndexOf('"', 1);
            if (end < 0) throw new FormatException("the address is not closed");
            value = value[1..end];
        }
        else
        {
            int end = value.IndexOf(',');
            if (end >= 0) value = value[..end];
        }
        if (!AppConfig.IsWebAddress(value)) throw new FormatException($"'{value}' is not an http or https address");
        return value;
    }

    /// <summary>The two amounts of a price reply: the first after the second colon, the second after the third.</summary>
    public static (int first, int second) EscapePrice(string reply)
    {
        var pieces = reply.Replace("\\/", "").Replace("&quot;", "").Split(':');
        if (pieces.Length < 4) throw new FormatException("the reply holds no prices");
        int first = Amount(pieces[2], ',');
        int second = Amount(pieces[3], '}');
        return (first, second);
    }

    static int Amount(string piece, char end)
    {
        var fields = piece.Split(' ');
        if (fields.Length < 2) throw new FormatException("the price is not where a price reply has it");
        string text = fields[1];
        int cut = text.IndexOf(end);
        if (cut >= 0) text = text[..cut];
        text = text.TrimEnd('\\');
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int amount))
            throw new FormatException($"'{text}' is not a price");
        return amount;
    }

    public static string EscapeCoupon(string reply)
    {
        var pieces = reply.Replace("\\/", "").Replace("\\&quot;", "").Split(':');
        if (pieces.Length < 3) throw new FormatException("the reply holds no coupon");
        string code = pieces[2];
        int cut = code.IndexOf('}');
        if (cut >= 0) code = code[..cut];
        cut = code.IndexOf(',');
        if (cut >= 0) code = code[..cut];
        // A coupon goes back to the registry in every price request: it must look like one.
        if (code.Length is 0 or > 64 || code.Any(c => !char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_'))
            throw new FormatException($"'{code}' is not a coupon code");
        return code;
    }

    /// <summary>Name → ID of the registry's 88 constellations; names and IDs without diacritics.</summary>
    public static Dictionary<string, int> EscapeConstellations(string reply)
    {
        const int Count = 88;
        var pieces = reply.Split(' ');
        if (pieces.Length < 2) throw new FormatException("the reply holds no list");
        var list = RegistryJson.At(RegistryJson.ReadFirstValue(pieces[1].Replace("&quot;", "\"").Trim('"')), 0);
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() < Count)
            throw new FormatException($"the constellation list has {(list.ValueKind == JsonValueKind.Array ? list.GetArrayLength() : 0)} entries, not {Count}");
        var constellations = new Dictionary<string, int>(Count);
        for (int i = 0; i < Count; i++)
        {
            var entry = list[i];
            string name = RemoveDiacritics(RegistryJson.Text(RegistryJson.At(entry, 1)));
            string idText = RemoveDiacritics(RegistryJson.Text(RegistryJson.At(entry, 0)));
            if (!int.TryParse(idText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id)) throw new FormatException($"'{idText}' is not a constellation ID");
            if (!constellations.TryAdd(name, id)) throw new FormatException($"the constellation {name} is listed twice");
        }
        return constellations;
    }

    public static string RemoveDiacritics(string text)
    {
        var decomposed = text.Normalize(NormalizationForm.FormD);
        var kept = new StringBuilder(decomposed.Length);
        foreach (char c in decomposed)
            if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark) kept.Append(c);
        return kept.ToString().Normalize(NormalizationForm.FormC);
    }
}
