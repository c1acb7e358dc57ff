using Nightglass.Engine;

namespace Nightglass.Sky.Constellations;

/// <summary>The look of the figures: label colour and the texture across every figure line.</summary>
public static class ConstellationStyle
{
    /// <summary>A soft blue-grey: legible on the night background without outshining the stars it names.</summary>
    public static readonly Color LabelColor = new(0.72f, 0.80f, 0.95f);

    /// <summary>Rows of the line texture, across the line's width.</summary>
    const int GradientRows = 16;

    /// <summary>
    /// A texture one pixel along and <see cref="GradientRows"/> across the line: full in the middle, fading to nothing
    /// at both edges, so a line of a few pixels looks soft rather than cut out.
    /// </summary>
    public static Texture LineGradient()
    {
        var texture = new Texture("LineGradient", 1, GradientRows);
        for (int y = 0; y < GradientRows; y++)
        {
            float across = (y + 0.5f) / GradientRows * 2f - 1f;
            texture.SetPixel(0, y, Color.White.WithAlpha(1f - across * across));
        }
        return texture;
    }
}
