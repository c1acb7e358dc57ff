using System.Numerics;

namespace Nightglass.Engine;

/// <summary>Measures interface text, for best-fit sizes and for placing the caret.</summary>
public interface ITextMeasurer
{
    /// <summary>Size in canvas units of <paramref name="text"/> at <paramref name="fontSize"/>, wrapped at the width when given.</summary>
    Vector2 Measure(string text, float fontSize, float? wrapWidth);

    /// <summary>Canvas units from the start of a one-line text to the caret before character <paramref name="index"/>.</summary>
    float CaretX(string text, float fontSize, int index);
}

/// <summary>A fixed advance of half the line height per character, so headless layouts stay predictable.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, float? wrapWidth)
    {
        if (text.Length == 0) return Vector2.Zero;
        float advance = 0.5f * fontSize;
        int lines = 1;
        float lineWidth = 0, widest = 0;
        foreach (char c in text)
        {
            if (c == '\n' || (wrapWidth is { } w && lineWidth + advance > w && lineWidth > 0))
            {
                widest = MathF.Max(widest, lineWidth);
                lineWidth = 0;
                lines++;
                if (c == '\n') continue;
            }
            lineWidth += advance;
        }
        return new Vector2(MathF.Max(widest, lineWidth), lines * fontSize);
    }

    public float CaretX(string text, float fontSize, int index) => 0.5f * fontSize * Math.Clamp(index, 0, text.Length);
}
