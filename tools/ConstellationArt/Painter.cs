using System.Numerics;

namespace Nightglass.Tools.ConstellationArt;

/// <summary>The two kinds of picture drawn of each figure.</summary>
public static class Painter
{
    public const int IconSize = 256;
    /// <summary>Information-page backgrounds: wider than any card that shows them in a 1280-pixel window.</summary>
    public const int BackgroundWidth = 768;
    public const int BackgroundHeight = 384;

    static readonly Glow IconLine = new(2.2f, 5f, 16f);
    static readonly Glow IconStar = new(4.5f, 7f, 16f);
    static readonly Glow BackgroundLine = new(2f, 4.5f, 20f);
    static readonly Glow BackgroundStar = new(4f, 7f, 20f);

    /// <summary>The menu and card icon: the figure fitted into a transparent square.</summary>
    public static Image Icon(Figure figure)
    {
        var canvas = new GlowCanvas(IconSize, IconSize);
        Draw(canvas, figure.PlaneLines(), Fit(figure, IconSize, IconSize, 0.14f), IconLine, IconStar);
        return Image.Transparent(canvas, Palette.Starlight);
    }

    /// <summary>The information page's background: the figure glowing over a night gradient with faint field stars.</summary>
    public static Image Background(Figure figure)
    {
        var canvas = new GlowCanvas(BackgroundWidth, BackgroundHeight);
        Draw(canvas, figure.PlaneLines(), Fit(figure, BackgroundWidth, BackgroundHeight, 0.12f), BackgroundLine, BackgroundStar);
        return Image.OverNight(canvas, Palette.Starlight, StarField.Seeded(figure.Name, BackgroundWidth, BackgroundHeight));
    }


    static void Draw(GlowCanvas canvas, List<List<Vector2>> lines, Func<Vector2, Vector2> toPixels, Glow line, Glow star)
    {
        foreach (var polyline in lines)
            for (int i = 1; i < polyline.Count; i++)
                canvas.Segment(toPixels(polyline[i - 1]), toPixels(polyline[i]), line);
        foreach (var vertex in lines.SelectMany(l => l).Distinct())
            canvas.Spot(toPixels(vertex), star);
    }

    /// <summary>Maps the figure's plane coordinates into a width × height box with a margin, keeping its proportions.</summary>
    static Func<Vector2, Vector2> Fit(Figure figure, int width, int height, float marginFraction)
    {
        var points = figure.PlaneLines().SelectMany(l => l).ToList();
        float minX = points.Min(p => p.X), maxX = points.Max(p => p.X);
        float minY = points.Min(p => p.Y), maxY = points.Max(p => p.Y);
        float usableWidth = width * (1f - 2f * marginFraction), usableHeight = height * (1f - 2f * marginFraction);
        float scale = MathF.Min(usableWidth / MathF.Max(maxX - minX, 1e-6f), usableHeight / MathF.Max(maxY - minY, 1e-6f));
        var centre = new Vector2((minX + maxX) / 2f, (minY + maxY) / 2f);
        return p => new Vector2(width / 2f + (p.X - centre.X) * scale, height / 2f - (p.Y - centre.Y) * scale);
    }
}
