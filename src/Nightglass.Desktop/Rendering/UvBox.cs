namespace Nightglass.Desktop.Rendering;

/// <summary>
/// A rectangle of texture coordinates (u right, v down, 0 to 1): the part of a texture with any alpha at all, with a
/// texel of margin so that linear filtering at its edge still only meets transparent texels outside it.
/// </summary>
internal readonly record struct UvBox(float U0, float V0, float U1, float V1)
{
    public static readonly UvBox Whole = new(0, 0, 1, 1);
    public static readonly UvBox Empty = new(0, 0, 0, 0);

    public bool IsEmpty => U1 <= U0 || V1 <= V0;

    /// <summary>The box around every texel of an RGBA image whose alpha is not 0.</summary>
    public static UvBox Of(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) return Whole;
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (int y = 0; y < height; y++)
        {
            int row = y * width * 4;
            for (int x = 0; x < width; x++)
            {
                if (pixels[row + x * 4 + 3] == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                maxY = y;
            }
        }
        if (maxX < 0) return Empty;
        return new UvBox(Math.Max(0, minX - 1) / (float)width, Math.Max(0, minY - 1) / (float)height,
            Math.Min(width, maxX + 2) / (float)width, Math.Min(height, maxY + 2) / (float)height);
    }
}
