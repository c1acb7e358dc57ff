using Nightglass.Engine;

namespace Nightglass.Services.Share;

/// <summary>A star of the chart: right ascension in hours, declination in degrees, visual magnitude and colour.</summary>
public readonly record struct ChartStar(float RaHours, float DecDegrees, float Magnitude, Color Color);

/// <summary>
/// A small star chart around one point of the sky for share pictures: the stars and figure lines nearby in a gnomonic
/// projection, north up and east to the left as the sky is seen, with a ring round the centre. Drawn in software, so
/// it does not depend on where the sky view happens to look.
/// </summary>
public static class ShareSkyChart
{
    static readonly Color Top = new(0.05f, 0.07f, 0.19f), Bottom = new(0.01f, 0.02f, 0.06f);
    static readonly Color LineColor = new(0.55f, 0.7f, 1f, 0.55f);
    static readonly Color RingColor = new(0.96f, 0.76f, 0.32f);
    static readonly Color FigureColor = new(0.96f, 0.82f, 0.5f, 0.9f);
    static readonly Color ScaleColor = new(0.85f, 0.88f, 0.95f);

    /// <summary>
    /// The chart, <paramref name="fieldDegrees"/> wide, centred on the given point; stars and line ends behind the
    /// centre's hemisphere are left out.
    /// </summary>
    /// <param name="figure">Lines drawn brighter over the others: the figure the chart is about.</param>
    /// <param name="scaleDegrees">With a value, a bar at the bottom left as long as that many degrees at the centre.</param>
    public static Texture Draw(float centreRaHours, float centreDecDegrees, float fieldDegrees, int width, int height,
        IEnumerable<ChartStar> stars, IEnumerable<(ChartStar From, ChartStar To)> lines,
        IEnumerable<(ChartStar From, ChartStar To)>? figure = null, float? scaleDegrees = null)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var picture = new Texture("StarShareChart", width, height);
        var pixels = picture.Pixels;
        for (int y = 0; y < height; y++)
        {
            var row = Color.Lerp(Top, Bottom, y / (float)Math.Max(1, height - 1));
            for (int x = 0; x < width; x++) Put(pixels, width, height, x, y, row, 1f);
        }

        var projection = new Projection(centreRaHours, centreDecDegrees, fieldDegrees, width, height);
        float unit = width / 960f;
        foreach (var (from, to) in lines)
            if (projection.Project(from) is { } a && projection.Project(to) is { } b)
                Segment(pixels, width, height, a, b, 1.6f * unit, LineColor);
        foreach (var (from, to) in figure ?? [])
            if (projection.Project(from) is { } a && projection.Project(to) is { } b)
                Segment(pixels, width, height, a, b, 3.2f * unit, FigureColor);
        foreach (var star in stars)
        {
            if (projection.Project(star) is not { } p) continue;
            float radius = Math.Clamp(4.6f - 0.62f * star.Magnitude, 0.9f, 6f) * unit;
            Disc(pixels, width, height, p, radius, star.Color, Math.Clamp(1.15f - 0.12f * star.Magnitude, 0.35f, 1f));
        }
        var centre = new System.Numerics.Vector2(width * 0.5f, height * 0.5f);
        Disc(pixels, width, height, centre, 5f * unit, Color.White, 1f);
        Ring(pixels, width, height, centre, 30f * unit, 3.2f * unit, RingColor);
        if (scaleDegrees is { } degrees && degrees > 0)
        {
            float length = ScaleBarPixels(fieldDegrees, width, degrees);
            var left = new System.Numerics.Vector2(ScaleBarMargin * unit, height - ScaleBarMargin * unit);
            var right = left + new System.Numerics.Vector2(length, 0);
            Segment(pixels, width, height, left, right, 3f * unit, ScaleColor);
            foreach (var end in new[] { left, right })
                Segment(pixels, width, height, end - new System.Numerics.Vector2(0, 10 * unit), end + new System.Numerics.Vector2(0, 10 * unit), 3f * unit, ScaleColor);
        }
        picture.MarkChanged();
        return picture;
    }

    /// <summary>Distance of the scale bar from the chart's left and bottom edges, in pixels of a 960-wide chart.</summary>
    public const float ScaleBarMargin = 40f;

    /// <summary>Pixels that <paramref name="degrees"/> span at the centre of a chart <paramref name="fieldDegrees"/> wide.</summary>
    public static float ScaleBarPixels(float fieldDegrees, int width, float degrees) =>
        (float)(width * 0.5 / Math.Tan(Math.Clamp(fieldDegrees, 1f, 120f) * 0.5 * Math.PI / 180.0) * Math.Tan(degrees * Math.PI / 180.0));

    readonly struct Projection(float raHours, float decDegrees, float fieldDegrees, int width, int height)
    {
        readonly double ra0 = raHours * 15.0 * Math.PI / 180.0, dec0 = decDegrees * Math.PI / 180.0;
        readonly double scale = width * 0.5 / Math.Tan(Math.Clamp(fieldDegrees, 1f, 120f) * 0.5 * Math.PI / 180.0);

        public System.Numerics.Vector2? Project(ChartStar star)
        {
            double ra = star.RaHours * 15.0 * Math.PI / 180.0, dec = star.DecDegrees * Math.PI / 180.0;
            double cosC = Math.Sin(dec0) * Math.Sin(dec) + Math.Cos(dec0) * Math.Cos(dec) * Math.Cos(ra - ra0);
            if (cosC <= 0.2) return null;
            double x = Math.Cos(dec) * Math.Sin(ra - ra0) / cosC;
            double y = (Math.Cos(dec0) * Math.Sin(dec) - Math.Sin(dec0) * Math.Cos(dec) * Math.Cos(ra - ra0)) / cosC;
            // East to the left, north up, rows from the top.
            return new System.Numerics.Vector2((float)(width * 0.5 - x * scale), (float)(height * 0.5 - y * scale));
        }
    }

    static void Disc(byte[] pixels, int width, int height, System.Numerics.Vector2 centre, float radius, Color color, float alpha)
    {
        int x0 = (int)MathF.Floor(centre.X - radius - 1), x1 = (int)MathF.Ceiling(centre.X + radius + 1);
        int y0 = (int)MathF.Floor(centre.Y - radius - 1), y1 = (int)MathF.Ceiling(centre.Y + radius + 1);
        for (int y = Math.Max(0, y0); y <= Math.Min(height - 1, y1); y++)
        for (int x = Math.Max(0, x0); x <= Math.Min(width - 1, x1); x++)
        {
            float d = System.Numerics.Vector2.Distance(new(x + 0.5f, y + 0.5f), centre);
            float cover = Math.Clamp(radius + 0.5f - d, 0f, 1f);
            if (cover > 0f) Put(pixels, width, height, x, y, color, cover * alpha);
        }
    }

    static void Ring(byte[] pixels, int width, int height, System.Numerics.Vector2 centre, float radius, float thickness, Color color)
    {
        float outer = radius + thickness;
        int x0 = (int)MathF.Floor(centre.X - outer - 1), x1 = (int)MathF.Ceiling(centre.X + outer + 1);
        int y0 = (int)MathF.Floor(centre.Y - outer - 1), y1 = (int)MathF.Ceiling(centre.Y + outer + 1);
        for (int y = Math.Max(0, y0); y <= Math.Min(height - 1, y1); y++)
        for (int x = Math.Max(0, x0); x <= Math.Min(width - 1, x1); x++)
        {
            float d = System.Numerics.Vector2.Distance(new(x + 0.5f, y + 0.5f), centre);
            float cover = Math.Clamp(thickness * 0.5f + 0.5f - MathF.Abs(d - radius - thickness * 0.5f), 0f, 1f);
            if (cover > 0f) Put(pixels, width, height, x, y, color, cover);
        }
    }

    static void Segment(byte[] pixels, int width, int height, System.Numerics.Vector2 a, System.Numerics.Vector2 b, float thickness, Color color)
    {
        float half = thickness * 0.5f;
        int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X) - half - 1), x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X) + half + 1);
        int y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y) - half - 1), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + half + 1);
        // A line leaving the chart far out is cut to the chart before its box is walked.
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(width - 1, x1); y1 = Math.Min(height - 1, y1);
        var ab = b - a;
        float length2 = MathF.Max(1e-6f, ab.LengthSquared());
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            var p = new System.Numerics.Vector2(x + 0.5f, y + 0.5f);
            float t = Math.Clamp(System.Numerics.Vector2.Dot(p - a, ab) / length2, 0f, 1f);
            float d = System.Numerics.Vector2.Distance(p, a + ab * t);
            float cover = Math.Clamp(half + 0.5f - d, 0f, 1f);
            if (cover > 0f) Put(pixels, width, height, x, y, color, cover * color.A);
        }
    }

    /// <summary>Blends a colour over one pixel (straight alpha); the picture stays opaque.</summary>
    static void Put(byte[] pixels, int width, int height, int x, int y, Color color, float alpha)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return;
        int i = (y * width + x) * 4;
        alpha = Math.Clamp(alpha, 0f, 1f);
        pixels[i] = Blend(pixels[i], color.R, alpha);
        pixels[i + 1] = Blend(pixels[i + 1], color.G, alpha);
        pixels[i + 2] = Blend(pixels[i + 2], color.B, alpha);
        pixels[i + 3] = 255;
    }

    static byte Blend(byte under, float over, float alpha) =>
        (byte)Math.Clamp(MathF.Round(under * (1f - alpha) + Math.Clamp(over, 0f, 1f) * 255f * alpha), 0f, 255f);
}
