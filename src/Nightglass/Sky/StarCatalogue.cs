using System.Globalization;
using Nightglass.Common;
using Nightglass.Engine;

using Nightglass.Sky.Stars;

namespace Nightglass.Sky;

/// <summary>
/// The catalogue tables and their reading: stars, constellations, figure lines and landmarks, then the linking of
/// line stars into lines and lines into constellations. A bad row is logged and skipped; the load always completes.
/// </summary>
public sealed class StarCatalogue
{
    /// <summary>Largest magnitude, in hundredths, either way: far beyond the Sun (−26.7) and any catalogue's faint end.</summary>
    const float MagnitudeLimit = 3000f;

    /// <summary>Base star size; catalogue stars get 0.8 to 2 times it by brightness.</summary>
    public float StartSize { get; set; } = 20f;

    /// <summary>Every catalogue star by ID, in file order.</summary>
    public Dictionary<int, MyStar> Stars { get; } = new();
    public List<Landmark> Landmarks { get; } = new();
    public List<Constellation> Constellations { get; } = new();
    public List<StarLine> ConstellationLines { get; } = new();

    /// <summary>Reads the four files in order, then links.</summary>
    public void Load(TextAsset? stars, TextAsset? constellations, TextAsset? lines, TextAsset? landmarks)
    {
        ReadStars(stars);
        ReadConstellations(constellations);
        ReadLines(lines);
        ReadLandmarks(landmarks);
        LinkStarsAndLinesToConstellations();
    }

    /// <summary>
    /// Star rows: ID, -, B−V (read for figure stars only), line ID, -, vertex order, Dec degrees, magnitude in hundredths, RA degrees.
    /// A row that lies on several lines occurs once per membership, each time with its own ID.
    /// </summary>
    public void ReadStars(TextAsset? file)
    {
        if (file == null) return;
        string[] rows = Utils.SplitText(file, '\n');
        var report = new CatalogueFileReport(file.Name);
        for (int i = 1; i < rows.Length - 1; i++)
        {
            try
            {
                var star = ParseStar(rows[i]);
                if (!Stars.TryAdd(star.ID, star)) throw new FormatException($"star ID {star.ID} is already in the table");
                report.Accepted();
            }
            catch (FormatException e)
            {
                report.Failed(string.Format(CultureInfo.InvariantCulture, "STAR LOADING ERROR | {0} | {1}", e.Message, i));
            }
        }
        report.Finish(rows);
    }

    MyStar ParseStar(string row)
    {
        string[] c = CatalogueText.Columns(row, 9);
        int id = CatalogueText.WholeNumber(c[0]);
        int lineId = CatalogueText.WholeNumber(c[3], -1);
        int lineOrder = CatalogueText.WholeNumber(c[5], -1);
        float decDegrees = CatalogueText.DecimalNumber(c[6], "declination", -90f, 90f);
        float magnitude = CatalogueText.DecimalNumber(c[7], "magnitude", -MagnitudeLimit, MagnitudeLimit);
        float raDegrees = CatalogueText.DecimalNumber(c[8], "right ascension", 0f, 360f);

        float k = Math.Clamp(1f - magnitude / 1000f, 0.4f, 1f);
        var color = StarColors.RandomCatalogueTint(magnitude);
        // Stars are drawn in their true colour (B−V, column 2) where the row has one: Betelgeuse is orange, Rigel
        // blue-white; plain stars keep the tint's varied alpha, figure stars are opaque.
        if (float.TryParse(c[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float bv) && float.IsFinite(bv))
            color = StarAppearance.BlackbodyColor(bv).WithAlpha(lineId >= 0 ? 1f : color.A);
        return new MyStar(id, lineId, lineOrder, raDegrees, decDegrees, magnitude, color, StartSize * 2f * k);
    }

    /// <summary>Constellation rows: ID, -, -, reference star ID, -, -, label Dec degrees, label RA degrees, code, -, name.</summary>
    public void ReadConstellations(TextAsset? file)
    {
        if (file == null) return;
        string[] rows = Utils.SplitText(file, '\n');
        var report = new CatalogueFileReport(file.Name);
        for (int i = 1; i < rows.Length - 1; i++)
        {
            try
            {
                string[] c = CatalogueText.Columns(rows[i], 11);
                Constellations.Add(new Constellation(
                    CatalogueText.WholeNumber(c[0]),
                    CatalogueText.WholeNumber(c[3]),
                    CatalogueText.DecimalNumber(c[7], "label right ascension", 0f, 360f),
                    CatalogueText.DecimalNumber(c[6], "label declination", -90f, 90f),
                    c[8],
                    c[10].Replace("\r", "")));
                report.Accepted();
            }
            catch (FormatException e)
            {
                report.Failed(string.Format(CultureInfo.InvariantCulture, "CONSTELLATION LOADING ERROR (line {2}) | {0} | {1}", e.Message, rows[i], i));
            }
        }
        report.Finish(rows);
    }

    /// <summary>Line rows: line ID, -, -, constellation ID. Each row is one empty figure line.</summary>
    public void ReadLines(TextAsset? file)
    {
        if (file == null) return;
        string[] rows = Utils.SplitText(file, '\n');
        var report = new CatalogueFileReport(file.Name);
        for (int i = 1; i < rows.Length - 1; i++)
        {
            try
            {
                string[] c = CatalogueText.Columns(rows[i], 4);
                // Whole numbers read leniently, but a row whose IDs are both unreadable is garbage, not a line.
                if (!int.TryParse(c[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out _) && !int.TryParse(c[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                    throw new FormatException($"neither the line ID '{c[0]}' nor the constellation ID '{c[3].TrimEnd()}' is a number");
                ConstellationLines.Add(new StarLine(CatalogueText.WholeNumber(c[0]), CatalogueText.WholeNumber(c[3])));
                report.Accepted();
            }
            catch (FormatException e)
            {
                report.Failed(string.Format(CultureInfo.InvariantCulture, "\nerror: {0}\nline:{1}", e.Message, rows[i]));
            }
        }
        report.Finish(rows);
    }

    /// <summary>
    /// The landmark file, a JSON array read whole: a file that is not well formed is reported and gives no landmarks,
    /// so the sky still comes up.
    /// </summary>
    public void ReadLandmarks(TextAsset? file)
    {
        if (file == null) return;
        try
        {
            Landmarks.AddRange(LandmarkFile.Parse(file.Text));
        }
        catch (FormatException e)
        {
            Log.Error("LANDMARK LOADING ERROR | the landmark file is not well formed, no landmarks are shown | " + e.Message);
        }
    }

    /// <summary>Adds every line star to the lines it belongs to, sorts each line and hands it to its constellation.</summary>
    public void LinkStarsAndLinesToConstellations()
    {
        foreach (var star in Stars.Values)
        {
            if (!star.PartOfLine) continue;
            foreach (var line in ConstellationLines)
                if (star.LineID.Contains(line.ID)) line.AddStar(star);
        }
        foreach (var line in ConstellationLines)
        {
            line.SortStars();
            foreach (var constellation in Constellations)
                if (constellation.ID == line.ConstellationID) constellation.AddLine(line);
        }
    }
}
