using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Nightglass.Tools.CatalogueBuilder;

/// <summary>
/// Writes the catalogue in the app's formats: comma-separated tables with a header line, no quoting, a line feed after
/// every row, UTF-8 without a byte-order mark; and the landmark JSON array. Output depends on the input alone.
/// </summary>
static class CatalogueWriter
{
    /// <summary>Line-membership rows are numbered from here, above every Hipparcos number (the catalogue ends at 120416).</summary>
    public const int LineRowIdBase = 200000;

    static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Columns: id, hip, bv, line, constellation, order, dec (degrees), mag (hundredths), ra (degrees 0 to 360).
    /// One row per star to <paramref name="magnitudeLimit"/> with empty line and order, then one row per figure vertex.
    /// </summary>
    public static string Stars(Catalogue catalogue, decimal? magnitudeLimit)
    {
        var text = new StringBuilder("id,hip,bv,line,constellation,order,dec,mag,ra\n");
        foreach (var star in catalogue.Stars)
        {
            if (magnitudeLimit is { } limit && star.Magnitude > limit) continue;
            string code = catalogue.Names.TryGetValue(star.Hip, out var name) ? name.ConstellationCode : "";
            Row(text, star.Hip, Number(star.Hip), star.BV, "", code, "", Number(star.DecDegrees), Hundredths(star.Magnitude), Number(star.RaDegrees));
        }
        int id = LineRowIdBase;
        foreach (var line in catalogue.Lines)
            foreach (var vertex in line.Vertices)
            {
                var star = vertex.Star;
                Row(text, ++id, Number(star.Hip), star.BV, Number(line.Id), line.Code, Number(vertex.Order),
                    Number(star.DecDegrees), Hundredths(star.Magnitude), Number(star.RaDegrees));
            }
        return text.ToString();
    }

    /// <summary>Columns: id, genitive, rank, star (brightest figure star), english, lines, dec, ra (label, degrees), code, vertices, name.</summary>
    public static string Constellations(Catalogue catalogue)
    {
        var text = new StringBuilder("id,genitive,rank,star,english,lines,dec,ra,code,vertices,name\n");
        foreach (var c in catalogue.Constellations)
            Row(text, c.Id, c.Genitive, c.Source.Rank, Number(c.ReferenceHip), c.Source.English, Number(c.Lines.Count),
                Number(c.Source.LabelDecDegrees), Number(c.Source.LabelRaDegrees), c.Code, Number(c.Lines.Sum(l => l.Vertices.Count)), c.Name);
        return text.ToString();
    }

    /// <summary>Columns: id, code, vertices, constellation (its id).</summary>
    public static string Lines(Catalogue catalogue)
    {
        var text = new StringBuilder("id,code,vertices,constellation\n");
        foreach (var line in catalogue.Lines)
            Row(text, line.Id, line.Code, Number(line.Vertices.Count), Number(line.ConstellationId));
        return text.ToString();
    }

    public static string Landmarks(IReadOnlyList<LandmarkRecord> landmarks)
    {
        using var buffer = new MemoryStream();
        var options = new JsonWriterOptions
        {
            Indented = true,
            IndentSize = 2,
            NewLine = "\n",
            // The file is read by the app only, never embedded in a page: keep °, ′, ″ and Greek letters readable.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        using (var json = new Utf8JsonWriter(buffer, options))
        {
            json.WriteStartArray();
            foreach (var l in landmarks)
            {
                json.WriteStartObject();
                json.WriteString("name", l.Name);
                json.WriteString("alt_name", l.AltName);
                json.WriteString("constellation_name", l.ConstellationName);
                json.WriteString("right_ascension", l.RightAscension);
                json.WriteString("declination", l.Declination);
                json.WriteNumber("magnitude", l.Magnitude);
                json.WriteNumber("bv", l.BV);
                json.WriteNumber("distance", l.DistanceLightYears);
                json.WriteNumber("temperature", l.TemperatureKelvin);
                json.WriteString("wiki_link", l.WikiLink);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        return utf8.GetString(buffer.ToArray()) + "\n";
    }

    public static void Write(string path, string text) => File.WriteAllText(path, text, utf8);

    static void Row(StringBuilder text, int id, params string[] columns)
    {
        text.Append(id.ToString(CultureInfo.InvariantCulture));
        foreach (string column in columns)
        {
            if (column.Contains(',') || column.Contains('\n'))
                throw new InvalidDataException($"row {id}: '{column}' would break the comma-separated table");
            text.Append(',').Append(column);
        }
        text.Append('\n');
    }

    static string Number(decimal value) => value.ToString(CultureInfo.InvariantCulture);

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Magnitude in hundredths, as a whole number: 5.64 is "564".</summary>
    static string Hundredths(decimal magnitude) =>
        ((long)Math.Round(magnitude * 100m, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture);
}
