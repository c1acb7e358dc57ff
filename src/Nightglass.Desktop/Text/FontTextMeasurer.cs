/*
 * Measures text at one fixed raster size and scales the result, so that sizes stay proportional to
 * fontSize.
 */
using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Desktop.Text;

/// <summary>Best-fit sizes and the caret's place, measured with the fonts that draw the text.</summary>
internal sealed class FontTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    const int MeasureRaster = 48;

    public Vector2 Measure(string text, float fontSize, float? wrapWidth)
    {
        if (text.Length == 0 || fontSize <= 0) return Vector2.Zero;
        var font = fonts.AtPixels(MeasureRaster);
        // Here fontSize is a line height: with a raster line of 60, size 30 gives 0.5, and a wrap
        // width of 200 becomes 400.
        float unit = fontSize / font.LineHeight;
        var block = TextBlock.Create(font, fonts.Shape(text), wrapWidth is { } w ? w / unit : null);
        return new Vector2(block.Width, block.Height) * unit;
    }

    public float CaretX(string text, float fontSize, int index)
    {
        if (index <= 0 || text.Length == 0 || fontSize <= 0) return 0;
        var font = fonts.AtPixels(MeasureRaster);
        // An index past the end gives the full width.
        return fonts.Shape(text).Advance(0, Math.Min(index, text.Length)) * font.Size * fontSize / font.LineHeight;
    }
}
