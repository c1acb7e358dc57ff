using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Desktop.Tests.Support;

/// <summary>Reads a rendered picture: rows from the top as stored, or positions in the engine's bottom-left screen frame.</summary>
public sealed class Picture(Texture texture)
{
    public int Width => texture.Width;
    public int Height => texture.Height;

    public (byte R, byte G, byte B) At(int x, int rowFromTop)
    {
        int i = (rowFromTop * texture.Width + x) * 4;
        return (texture.Pixels[i], texture.Pixels[i + 1], texture.Pixels[i + 2]);
    }

    /// <summary>The pixel under an engine screen position (pixels from the bottom left).</summary>
    public (byte R, byte G, byte B) AtScreen(Vector2 screen) =>
        At(Math.Clamp((int)screen.X, 0, Width - 1), Math.Clamp(Height - 1 - (int)screen.Y, 0, Height - 1));

    public float Brightness(int x, int rowFromTop)
    {
        var (r, g, b) = At(x, rowFromTop);
        return (r + g + b) / (3f * 255f);
    }

    public bool IsAll(byte r, byte g, byte b)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
            if (At(x, y) != (r, g, b)) return false;
        return true;
    }

    /// <summary>Pixels brighter than <paramref name="threshold"/> inside a screen-space box (bottom-left origin), all when none given.</summary>
    /// <summary>Pixels whose strongest channel is above <paramref name="threshold"/>: an orange star's core is lit, not white.</summary>
    public int CountLit(float threshold, (int X0, int Y0, int X1, int Y1) screenBox)
    {
        var (x0, y0, x1, y1) = screenBox;
        int count = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
        {
            var (r, g, b) = At(x, Height - 1 - y);
            if (Math.Max(r, Math.Max(g, b)) / 255f > threshold) count++;
        }
        return count;
    }

    public int CountBright(float threshold, (int X0, int Y0, int X1, int Y1)? screenBox = null)
    {
        var (x0, y0, x1, y1) = screenBox ?? (0, 0, Width, Height);
        int count = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            if (Brightness(x, Height - 1 - y) > threshold) count++;
        return count;
    }

    /// <summary>Brightness-weighted centre of the pixels above <paramref name="threshold"/>, in engine screen coordinates.</summary>
    public Vector2? BrightCentre(float threshold = 0.2f)
    {
        double sx = 0, sy = 0, sw = 0;
        for (int row = 0; row < Height; row++)
        for (int x = 0; x < Width; x++)
        {
            float w = Brightness(x, row);
            if (w <= threshold) continue;
            sx += w * (x + 0.5);
            sy += w * (Height - row - 0.5);
            sw += w;
        }
        return sw == 0 ? null : new Vector2((float)(sx / sw), (float)(sy / sw));
    }
}
