using System.Numerics;
using Nightglass.Sky;
using Nightglass.Sky.Constellations;

namespace Nightglass.Tools.ConstellationArt;

/// <summary>A constellation's figure as sky-frame directions: the polylines drawn in the sky, in line order.</summary>
public sealed class Figure
{
    Figure(string name, List<List<Vector3>> polylines)
    {
        Name = name;
        Polylines = polylines;
        Layout = FigurePictureLayout.Fit(name, polylines.SelectMany(p => p).ToList(), SkyPictureMarginFraction, SkyPictureMinimumMargin);
    }

    /// <summary>Margin around the figure: a share of its extent, but at least room for the widest halo (about 4°).</summary>
    const float SkyPictureMarginFraction = 0.08f;
    const float SkyPictureMinimumMargin = 0.07f;

    public string Name { get; }
    public IReadOnlyList<List<Vector3>> Polylines { get; }
    public FigurePictureLayout Layout { get; }

    /// <summary>The figure's lines in the layout's plane coordinates.</summary>
    public List<List<Vector2>> PlaneLines()
    {
        var basis = Layout.Basis();
        return Polylines.Select(line => line.Select(d => FigurePictureLayout.ToPlane(basis, d)!.Value).ToList()).ToList();
    }

    /// <summary>
    /// The figures of every constellation with at least one drawable line. Only lines of two stars or more are drawn
    /// in the sky, so only those are drawn here.
    /// </summary>
    public static List<Figure> FromCatalogue(IEnumerable<Constellation> constellations)
    {
        var figures = new List<Figure>();
        foreach (var constellation in constellations)
        {
            constellation.FinaliseStars();
            var lines = constellation.Lines
                .Where(line => line.Stars.Count >= 2)
                .Select(line => line.Stars.Select(s => SkyFrame.Direction(s.GetRightAscensionInHours(), s.GetDeclinationInDegrees())).ToList())
                .ToList();
            if (lines.Count > 0) figures.Add(new Figure(constellation.Name, lines));
        }
        return figures;
    }
}
