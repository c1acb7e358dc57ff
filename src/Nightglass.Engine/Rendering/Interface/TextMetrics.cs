using System.Numerics;

namespace Nightglass.Engine;

/// <summary>
/// Measures interface text, for best-fit sizes and for placing the caret. The window host installs the real fonts;
/// without them the approximate measurer stands in.
/// </summary>
public static class TextMetrics
{
    /// <summary>The measurer in use; a new one bumps <see cref="Version"/>.</summary>
    public static ITextMeasurer Measurer
    {
        get;
        set
        {
            field = value;
            Version++;
        }
    } = new ApproximateTextMeasurer();

    /// <summary>Bumped when the measurer changes, so cached sizes are worked out again.</summary>
    public static int Version { get; private set; }

    /// <summary>Size in canvas units of <paramref name="text"/> at <paramref name="fontSize"/>, wrapped at the width when given.</summary>
    public static Vector2 Measure(string text, float fontSize, float? wrapWidth = null) => Measurer.Measure(text, fontSize, wrapWidth);

    /// <summary>Canvas units from the start of a one-line text to the caret before character <paramref name="index"/>.</summary>
    public static float CaretX(string text, float fontSize, int index) => Measurer.CaretX(text, fontSize, index);
}
