using System.Globalization;
using System.Text;

namespace Nightglass.Engine;

/// <summary>
/// Outside text quoted in a message: at most <see cref="MaxChars"/> characters, with control characters escaped, so
/// a garbage file or a megabyte token cannot flood the log or drive the terminal.
/// </summary>
public static class Echo
{
    public const int MaxChars = 200;

    public static string Of(string? text, int maxChars = MaxChars)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var echo = new StringBuilder(Math.Min(text.Length, maxChars) + 16);
        int shown = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (shown >= maxChars)
            {
                echo.Append(CultureInfo.InvariantCulture, $"… ({text.Length - i} more characters)");
                break;
            }
            char c = text[i];
            switch (c)
            {
                case '\n': echo.Append("\\n"); break;
                case '\r': echo.Append("\\r"); break;
                case '\t': echo.Append("\\t"); break;
                default:
                    // C0, DEL, C1 and the bidirectional overrides: all can rewrite what a terminal shows.
                    if (char.IsControl(c) || c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069')
                        echo.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    else if (char.IsSurrogate(c) && !(char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) && !(char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(text[i - 1])))
                        echo.Append('\uFFFD');
                    else echo.Append(c);
                    break;
            }
            shown++;
        }
        return echo.ToString();
    }
}
