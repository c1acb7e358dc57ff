/*
 * Turns four JSON files of the source package into plain records for Catalogue.Build. Read hands
 * each file's bytes to its own reader; stars, constellations and figures are arrays of GeoJSON
 * features, while names are one object keyed by star number. Right ascensions are brought to 0 to
 * 360 degrees on the way in, so later code sees one range. Coordinates and magnitudes stay
 * decimal, which keeps the source's digits free of binary rounding.
 */
using System.Text.Json;

namespace Nightglass.Tools.CatalogueBuilder;

/// <summary>A star of the source catalogue. Right ascension in degrees 0 to 360, declination in degrees, magnitude visual.</summary>
sealed record SourceStar(int Hip, decimal Magnitude, string BV, decimal RaDegrees, decimal DecDegrees);

/// <summary>Names of a star: proper name, Bayer letter (may carry a digit, "α1") and constellation code.</summary>
sealed record StarName(string Name, string Bayer, string ConstellationCode);

/// <summary>A constellation feature of the source; Serpens comes as two features with one code.</summary>
sealed record SourceConstellation(string Code, string Name, string Genitive, string Rank, string English, decimal LabelRaDegrees, decimal LabelDecDegrees);

/// <summary>The figure of one constellation: polylines of (RA degrees 0 to 360, Dec degrees) vertices.</summary>
sealed record SourceFigure(string Code, List<List<(decimal RaDegrees, decimal DecDegrees)>> Polylines);

/// <summary>The source files read from the package, in their own order.</summary>
sealed class SourceData
{
    /// <summary>
    /// Order matters: it is the row order of the star tables, and it decides ties in FigureMatcher.
    /// </summary>
    public required List<SourceStar> Stars { get; init; }
    /// <summary>
    /// Keyed by Hipparcos number. A star may lack an entry, and its constellation column is then
    /// left empty.
    /// </summary>
    public required Dictionary<int, StarName> Names { get; init; }
    /// <summary>
    /// Build numbers constellations by first appearance in this list, and the first feature of a
    /// shared code supplies the label position, so reordering changes ids.
    /// </summary>
    public required List<SourceConstellation> Constellations { get; init; }
    /// <summary>
    /// Each code must also occur among the constellations, or Build throws; the order here sets the
    /// line ids.
    /// </summary>
    public required List<SourceFigure> Figures { get; init; }

    public static SourceData Read(SourcePackage package) => new()
    {
        Stars = ReadStars(package.Read("data/stars.8.json")),
        Names = ReadNames(package.Read("data/starnames.json")),
        Constellations = ReadConstellations(package.Read("data/constellations.json")),
        Figures = ReadFigures(package.Read("data/constellations.lines.json")),
    };

    /// <summary>The source gives right ascension as a longitude in −180 to 180 degrees.</summary>
    static decimal RightAscension(decimal longitude) => longitude < 0 ? longitude + 360m : longitude;

    /// <summary>
    /// Enumerates lazily over the document's memory, so callers must finish the loop before the
    /// document is disposed.
    /// </summary>
    static IEnumerable<JsonElement> Features(JsonDocument document) => document.RootElement.GetProperty("features").EnumerateArray();

    static List<SourceStar> ReadStars(byte[] json)
    {
        // Disposing the document on return is harmless to the result, because the records hold
        // only numbers and strings taken out of it.
        using var document = JsonDocument.Parse(json);
        var stars = new List<SourceStar>();
        foreach (var feature in Features(document))
        {
            var properties = feature.GetProperty("properties");
            var coordinates = feature.GetProperty("geometry").GetProperty("coordinates");
            // GeoJSON puts longitude first and latitude second: [-90, 10] becomes right ascension
            // 270, declination 10. A null "bv" becomes an empty string, but a missing property
            // throws, as does a missing id or magnitude.
            stars.Add(new SourceStar(
                feature.GetProperty("id").GetInt32(),
                properties.GetProperty("mag").GetDecimal(),
                properties.GetProperty("bv").GetString() ?? "",
                RightAscension(coordinates[0].GetDecimal()),
                coordinates[1].GetDecimal()));
        }
        return stars;
    }

    static Dictionary<int, StarName> ReadNames(byte[] json)
    {
        using var document = JsonDocument.Parse(json);
        var names = new Dictionary<int, StarName>();
        // Property names are always strings in JSON, hence the parse; a key that is not a whole
        // number throws. Assigning through the indexer lets a repeated key replace the earlier
        // entry.
        foreach (var entry in document.RootElement.EnumerateObject())
            names[int.Parse(entry.Name)] = new StarName(Text(entry.Value, "name"), Text(entry.Value, "bayer"), Text(entry.Value, "c"));
        return names;
    }

    static List<SourceConstellation> ReadConstellations(byte[] json)
    {
        using var document = JsonDocument.Parse(json);
        var constellations = new List<SourceConstellation>();
        foreach (var feature in Features(document))
        {
            var p = feature.GetProperty("properties");
            var label = feature.GetProperty("geometry").GetProperty("coordinates");
            // The descriptive texts may be absent and become empty, but the id and the label
            // position are required. The id is the code that ties figures and star names to this
            // constellation.
            constellations.Add(new SourceConstellation(feature.GetProperty("id").GetString()!, Text(p, "name"), Text(p, "gen"),
                Text(p, "rank"), Text(p, "en"), RightAscension(label[0].GetDecimal()), label[1].GetDecimal()));
        }
        return constellations;
    }

    static List<SourceFigure> ReadFigures(byte[] json)
    {
        using var document = JsonDocument.Parse(json);
        var figures = new List<SourceFigure>();
        foreach (var feature in Features(document))
        {
            var polylines = new List<List<(decimal, decimal)>>();
            // Coordinates nest one level deeper than for stars: a list of lines, each a list of
            // points. ToList reads the points while the document is still open.
            foreach (var polyline in feature.GetProperty("geometry").GetProperty("coordinates").EnumerateArray())
                polylines.Add(polyline.EnumerateArray().Select(v => (RightAscension(v[0].GetDecimal()), v[1].GetDecimal())).ToList());
            figures.Add(new SourceFigure(feature.GetProperty("id").GetString()!, polylines));
        }
        return figures;
    }

    /// <summary>
    /// Anything but a JSON string counts as absent, so a rank given as a number would come out
    /// empty. LandmarkRecord relies on the empty result to detect a star without a Bayer letter.
    /// </summary>
    static string Text(JsonElement element, string key) =>
        element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
}
