namespace Nightglass.Tools.CatalogueBuilder;

/// <summary>A star on a figure line, numbered along the line from 1.</summary>
sealed record LineVertex(int Order, SourceStar Star);

sealed record FigureLine(int Id, int ConstellationId, string Code, List<LineVertex> Vertices);

sealed record CatalogueConstellation(int Id, string Code, string Name, string Genitive, SourceConstellation Source, List<FigureLine> Lines)
{
    /// <summary>The brightest star on the figure (lowest magnitude, then lowest number); 0 without lines.</summary>
    public int ReferenceHip => Lines.SelectMany(l => l.Vertices).Select(v => v.Star)
        .OrderBy(s => s.Magnitude).ThenBy(s => s.Hip).FirstOrDefault()?.Hip ?? 0;
}

/// <summary>A figure vertex with no catalogue star within the tolerance; it is left out of its line.</summary>
sealed record UnmatchedVertex(string Code, int LineId, int VertexIndex, decimal RaDegrees, decimal DecDegrees);

/// <summary>The catalogue as shipped: constellations with their figure lines, matched to the source stars.</summary>
sealed class Catalogue
{
    /// <summary>Faintest magnitude of the default star file: the naked-eye sky.</summary>
    public const decimal DefaultMagnitudeLimit = 6.5m;

    /// <summary>The source gives the nominative as the genitive of Crux.</summary>
    static readonly Dictionary<string, string> genitiveCorrections = new() { ["Cru"] = "Crucis" };

    public required List<SourceStar> Stars { get; init; }
    public required Dictionary<int, StarName> Names { get; init; }
    public required List<CatalogueConstellation> Constellations { get; init; }
    public required List<UnmatchedVertex> Unmatched { get; init; }
    /// <summary>Lines dropped because fewer than two of their vertices matched a star.</summary>
    public required List<(string Code, int Vertices)> DroppedLines { get; init; }

    public IEnumerable<FigureLine> Lines => Constellations.SelectMany(c => c.Lines);

    public CatalogueConstellation ByCode(string code) => Constellations.Single(c => c.Code == code);

    public static Catalogue Build(SourceData source)
    {
        var constellations = new List<CatalogueConstellation>();
        foreach (var group in source.Constellations.GroupBy(c => c.Code))
        {
            // Serpens comes in two halves with one code: one constellation, labelled where its first half is.
            var first = group.First();
            string genitive = genitiveCorrections.GetValueOrDefault(first.Code, first.Genitive);
            constellations.Add(new CatalogueConstellation(constellations.Count + 1, first.Code, CommonName(group.Select(c => c.Name)),
                genitive, first, new List<FigureLine>()));
        }

        var matcher = new FigureMatcher(source.Stars);
        var unmatched = new List<UnmatchedVertex>();
        var dropped = new List<(string, int)>();
        int nextLineId = 1;
        foreach (var figure in source.Figures)
        {
            var constellation = constellations.Single(c => c.Code == figure.Code);
            foreach (var polyline in figure.Polylines)
            {
                int lineId = nextLineId;
                var vertices = new List<LineVertex>();
                for (int i = 0; i < polyline.Count; i++)
                {
                    var (ra, dec) = polyline[i];
                    if (matcher.Match(ra, dec) is { } star) vertices.Add(new LineVertex(vertices.Count + 1, star));
                    else unmatched.Add(new UnmatchedVertex(figure.Code, lineId, i, ra, dec));
                }
                if (vertices.Count < 2)
                {
                    dropped.Add((figure.Code, polyline.Count));
                    continue;
                }
                constellation.Lines.Add(new FigureLine(lineId, constellation.Id, figure.Code, vertices));
                nextLineId++;
            }
        }

        return new Catalogue
        {
            Stars = source.Stars,
            Names = source.Names,
            Constellations = constellations,
            Unmatched = unmatched,
            DroppedLines = dropped,
        };
    }

    /// <summary>The words that all names share at their start: "Serpens Caput" and "Serpens Cauda" give "Serpens".</summary>
    static string CommonName(IEnumerable<string> names)
    {
        var split = names.Select(n => n.Split(' ')).ToList();
        var common = split[0].TakeWhile((word, i) => split.All(s => s.Length > i && s[i] == word));
        string name = string.Join(' ', common);
        return name.Length > 0 ? name : split[0][0];
    }
}
