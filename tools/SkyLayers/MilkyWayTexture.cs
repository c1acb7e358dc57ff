using System.Text.Json;
using StbImageWriteSharp;

namespace Nightglass.Tools.SkyLayers;

/// <summary>
/// The Milky Way's five nested brightness contours filled and summed on an equirectangular grid (column 0 at right
/// ascension 0 h, growing eastwards; row 0 at the north celestial pole), blurred so that the steps melt into a band.
/// </summary>
static class MilkyWayTexture
{
    public const int Width = 1024, Height = 512;
    /// <summary>Filled at this many times the written size, then averaged down.</summary>
    const int Oversample = 2;
    /// <summary>Blur radius in written pixels (about 1.4°), three box passes for a near-Gaussian.</summary>
    const int BlurRadius = 4;

    /// <summary>Cells of the coverage grid: 5° of right ascension and declination.</summary>
    public const int CellColumns = 72, CellRows = 36;

    /// <summary>
    /// The texture as PNG and which 5° cells hold any light, one text row per declination band from the north
    /// ("1" lit): the app builds its mesh over those cells only, so the dark three quarters of the sky cost nothing.
    /// </summary>
    public static (byte[] png, string coverage) Render(JsonElement collection)
    {
        int w = Width * Oversample, h = Height * Oversample;
        var light = new float[w * h];
        var levels = collection.GetProperty("features").EnumerateArray().ToList();
        foreach (var feature in levels)
        {
            var rings = new List<List<(double lon, double y)>>();
            foreach (var polygon in feature.GetProperty("geometry").GetProperty("coordinates").EnumerateArray())
            foreach (var ring in polygon.EnumerateArray())
                rings.Add(ring.EnumerateArray().Select(p => (p[0].GetDouble(), (90.0 - p[1].GetDouble()) / 180.0 * h)).ToList());
            Fill(rings, w, h, light, 1f / levels.Count);
        }
        var small = new float[Width * Height];
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float sum = 0f;
            for (int dy = 0; dy < Oversample; dy++)
            for (int dx = 0; dx < Oversample; dx++)
                sum += light[(y * Oversample + dy) * w + x * Oversample + dx];
            small[y * Width + x] = sum / (Oversample * Oversample);
        }
        for (int pass = 0; pass < 3; pass++) small = BoxBlur(small);
        var pixels = small.Select(v => (byte)Math.Clamp((int)MathF.Round(MathF.Pow(Math.Clamp(v, 0f, 1f), 0.8f) * 255f), 0, 255)).ToArray();
        using var buffer = new MemoryStream();
        new ImageWriter().WritePng(pixels, Width, Height, ColorComponents.Grey, buffer);
        var coverage = new System.Text.StringBuilder();
        for (int row = 0; row < CellRows; row++)
        {
            for (int column = 0; column < CellColumns; column++)
            {
                bool lit = false;
                // A cell's edge pixels belong to it too, so that the light's blurred border is never cut.
                for (int y = Math.Max(0, row * Height / CellRows - 1); y <= Math.Min(Height - 1, (row + 1) * Height / CellRows) && !lit; y++)
                for (int x = column * Width / CellColumns - 1; x <= (column + 1) * Width / CellColumns && !lit; x++)
                    lit = pixels[y * Width + (x + Width) % Width] > 0;
                coverage.Append(lit ? '1' : '0');
            }
            coverage.Append('\n');
        }
        return (buffer.ToArray(), coverage.ToString());
    }

    /// <summary>
    /// Even-odd fill down each column from the north pole, adding <paramref name="amount"/> inside. The band's edges
    /// run all the way round the sky; such a ring is closed over the north pole, so every column starts inside each
    /// of them. Column x holds right ascension (x + 0.5) / w × 360°.
    /// </summary>
    static void Fill(List<List<(double lon, double y)>> rings, int w, int h, float[] light, float amount)
    {
        var crossings = new List<double>[w];
        for (int x = 0; x < w; x++) crossings[x] = new List<double>();
        int wrapping = 0;
        foreach (var ring in rings)
        {
            double turned = 0;
            for (int i = 0; i < ring.Count; i++)
            {
                var a = ring[i];
                var b = ring[(i + 1) % ring.Count];
                double delta = b.lon - a.lon;
                delta -= 360.0 * Math.Round(delta / 360.0);
                turned += delta;
                if (delta == 0) continue;
                double from = Math.Min(a.lon, a.lon + delta), to = Math.Max(a.lon, a.lon + delta);
                // Every column whose right ascension, shifted by whole turns, falls in [from, to).
                int first = (int)Math.Ceiling(from / 360.0 * w - 0.5), last = (int)Math.Ceiling(to / 360.0 * w - 0.5) - 1;
                for (int c = first; c <= last; c++)
                {
                    double lon = (c + 0.5) / w * 360.0;
                    crossings[((c % w) + w) % w].Add(a.y + (lon - a.lon) / delta * (b.y - a.y));
                }
            }
            if (Math.Abs(turned) > 180.0) wrapping++;
        }
        for (int x = 0; x < w; x++)
        {
            var list = crossings[x];
            list.Sort();
            bool inside = wrapping % 2 == 1;
            double top = 0;
            foreach (double y in list.Append(h))
            {
                if (inside)
                    for (int row = Math.Max(0, (int)Math.Ceiling(top - 0.5)); row <= Math.Min(h - 1, (int)Math.Ceiling(y - 0.5) - 1); row++)
                        light[row * w + x] += amount;
                inside = !inside;
                top = y;
            }
        }
    }

    /// <summary>Box blur, wrapping round in right ascension and clamped at the poles.</summary>
    static float[] BoxBlur(float[] source)
    {
        var across = new float[source.Length];
        int n = 2 * BlurRadius + 1;
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float sum = 0f;
            for (int d = -BlurRadius; d <= BlurRadius; d++) sum += source[y * Width + (x + d + Width) % Width];
            across[y * Width + x] = sum / n;
        }
        var result = new float[source.Length];
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float sum = 0f;
            for (int d = -BlurRadius; d <= BlurRadius; d++) sum += across[Math.Clamp(y + d, 0, Height - 1) * Width + x];
            result[y * Width + x] = sum / n;
        }
        return result;
    }
}
