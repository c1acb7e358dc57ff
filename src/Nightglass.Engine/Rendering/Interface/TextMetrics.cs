using System.Numerics;

namespace Nightglass.Engine;

/// <summary>
/// Measures interface text, for best-fit sizes and for placing the caret. The window backend installs the real fonts;
/// without it a fixed advance of half the line height per character stands in, so headless layouts stay predictable.
/// </summary>
public static class TextMetrics
{
    static Func<string, float, float?, Vector2> measure = Approximate;
    static Func<string, float, int, float> caretX = (text, size, index) => 0.5f * size * Math.Clamp(index, 0, text.Length);

    /// <summary>Bumped when the measurer changes, so cached sizes are worked out again.</summary>
    public static int Version { get; private set; }

    /// <summary>Size in canvas units of <paramref name="text"/> at <paramref name="fontSize"/>, wrapped at the width when given.</summary>
    public static Vector2 Measure(string text, float fontSize, float? wrapWidth = null) => measure(text, fontSize, wrapWidth);

    /// <summary>Canvas units from the start of a one-line text to the caret before character <paramref name="index"/>.</summary>
    public static float CaretX(string text, float fontSize, int index) => caretX(text, fontSize, index);

    public static void Install(Func<string, float, float?, Vector2> measurer, Func<string, float, int, float> caret)
    {
        measure = measurer;
        caretX = caret;
        Version++;
    }

    /// <summary>Back to the estimate used where no fonts are loaded.</summary>
    public static void InstallApproximate() =>
        Install(Approximate, (text, size, index) => 0.5f * size * Math.Clamp(index, 0, text.Length));

    static Vector2 Approximate(string text, float fontSize, float? wrapWidth)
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
}
