namespace Nightglass.Desktop.Text;

/// <summary>Splits a text into lines at its line feeds and, when a width is given, between words or between ideographs.</summary>
internal static class LineBreaker
{
    public static List<string> Break(string text, Func<string, float> measure, float? maxWidth)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth is not { } width || measure(paragraph) <= width)
            {
                lines.Add(paragraph);
                continue;
            }
            string current = "";
            foreach (string token in Tokens(paragraph))
            {
                string candidate = current + token;
                if (current.Length == 0 || measure(candidate.TrimEnd()) <= width) current = candidate;
                else
                {
                    lines.Add(current.TrimEnd());
                    current = token.TrimStart();
                }
                // A token wider than the line is cut character by character.
                while (current.TrimEnd().Length > 1 && measure(current.TrimEnd()) > width)
                {
                    int fit = 1;
                    while (fit < current.Length && measure(current[..(fit + 1)]) <= width) fit++;
                    lines.Add(current[..fit]);
                    current = current[fit..];
                }
            }
            lines.Add(current.TrimEnd());
        }
        return lines;
    }

    /// <summary>Words with their trailing spaces; each ideograph or kana is a token of its own (Korean breaks at its spaces).</summary>
    static IEnumerable<string> Tokens(string text)
    {
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            bool space = text[i] == ' ';
            bool breaksAnywhere = IsBreakableAnywhere(text[i]);
            if (breaksAnywhere && i > start)
            {
                yield return text[start..i];
                start = i;
            }
            if (space || breaksAnywhere)
            {
                int end = i + 1;
                while (end < text.Length && text[end] == ' ') end++;
                yield return text[start..end];
                start = end;
                i = end - 1;
            }
        }
        if (start < text.Length) yield return text[start..];
    }

    static bool IsBreakableAnywhere(char c) => c is (>= '\u3000' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF');
}
