using System.Globalization;

namespace Nightglass.Desktop.Text;

/// <summary>
/// Splits a text into lines at its line feeds and, when a width is given, at the places its script allows: after
/// spaces, and in Chinese and Japanese between characters, except before closing marks and small kana or after
/// opening ones (kinsoku), never inside a katakana word and, in Japanese, not inside a short kanji compound.
/// Korean breaks at its spaces. A piece wider than the line is cut between grapheme clusters.
/// </summary>
internal static class LineBreaker
{
    /// <summary>A Japanese run of this many kanji or fewer is taken for one word.</summary>
    const int KanjiCompoundLength = 4;

    const string NoLineStart = "、。，．,.・：；:;？！?!ー々ゝゞヽヾ〻）)」』】〕〉》〙〗〟’”］｝]}‐゠–〜～…‥"
        + "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ％%";
    const string NoLineEnd = "（(「『【〔〈《〘〖〝‘“［｛[{￥$＄";

    /// <summary>The lines as texts (trailing spaces dropped), measuring each candidate with <paramref name="measure"/>.</summary>
    public static List<string> Break(string text, Func<string, float> measure, float? maxWidth) =>
        BreakRanges(text, (start, end) => measure(text[start..end]), maxWidth).Select(r => text[r.Start..r.End]).ToList();

    /// <summary>The lines as character ranges of <paramref name="text"/>, trailing spaces left out.</summary>
    public static List<(int Start, int End)> BreakRanges(string text, Func<int, int, float> measure, float? maxWidth)
    {
        var lines = new List<(int, int)>();
        int paragraph = 0;
        while (paragraph <= text.Length)
        {
            int feed = text.IndexOf('\n', paragraph);
            int end = feed < 0 ? text.Length : feed;
            BreakParagraph(text, paragraph, TrimEnd(text, paragraph, end), measure, maxWidth, lines);
            paragraph = end + 1;
        }
        return lines;
    }

    static void BreakParagraph(string text, int start, int end, Func<int, int, float> measure, float? maxWidth, List<(int, int)> lines)
    {
        if (maxWidth is not { } width || end - start == 0 || measure(start, end) <= width)
        {
            lines.Add((start, end));
            return;
        }
        int line = start, lineEnd = start;
        foreach (int stop in Opportunities(text, start, end))
        {
            int candidate = TrimEnd(text, line, stop);
            if (lineEnd > line && measure(line, candidate) > width)
            {
                lines.Add((line, lineEnd));
                line = SkipSpaces(text, lineEnd, end);
                candidate = TrimEnd(text, line, stop);
            }
            // A piece wider than the line is cut between grapheme clusters.
            while (candidate > line && measure(line, candidate) > width)
            {
                int fit = line + StringInfo.GetNextTextElementLength(text, line);
                while (fit < candidate && measure(line, fit + StringInfo.GetNextTextElementLength(text, fit)) <= width)
                    fit += StringInfo.GetNextTextElementLength(text, fit);
                if (fit >= candidate) break;
                lines.Add((line, fit));
                line = fit;
            }
            lineEnd = candidate;
        }
        lines.Add((line, TrimEnd(text, line, end)));
    }

    /// <summary>Indices in (start, end] at which a line may end, the paragraph's end last.</summary>
    internal static IEnumerable<int> Opportunities(string text, int start, int end)
    {
        bool japanese = ContainsKana(text, start, end);
        int previous = -1;
        for (int i = start; i < end; i += StringInfo.GetNextTextElementLength(text, i))
        {
            if (previous >= 0 && MayBreak(text, previous, i, start, end, japanese)) yield return i;
            previous = i;
        }
        yield return end;
    }

    static bool MayBreak(string text, int before, int at, int start, int end, bool japanese)
    {
        char a = text[before], b = text[at];
        if (b == ' ' || b == '\u00A0' || a == '\u00A0') return false;
        if (a == ' ') return true;
        bool wide = IsCjk(a) || IsCjk(b);
        if (!wide) return false;
        if (NoLineStart.Contains(b) || NoLineEnd.Contains(a)) return false;
        if (IsKatakana(a) && IsKatakana(b)) return false;
        if (japanese && IsKanji(a) && IsKanji(b) && KanjiRun(text, before, start, end) <= KanjiCompoundLength) return false;
        // Latin words and numbers inside Chinese or Japanese text stay whole.
        return true;
    }

    static int KanjiRun(string text, int inside, int start, int end)
    {
        int from = inside, to = inside;
        while (from > start && IsKanji(text[from - 1])) from--;
        while (to < end && IsKanji(text[to])) to++;
        return to - from;
    }

    static bool ContainsKana(string text, int start, int end)
    {
        for (int i = start; i < end; i++)
            if (text[i] is >= '\u3041' and <= '\u30FF') return true;
        return false;
    }

    static bool IsKanji(char c) => c is (>= '\u4E00' and <= '\u9FFF') or (>= '\u3400' and <= '\u4DBF') or (>= '\uF900' and <= '\uFAFF') or '々';

    static bool IsKatakana(char c) => c is (>= '\u30A1' and <= '\u30FA') or (>= '\u30FC' and <= '\u30FF') or (>= '\u31F0' and <= '\u31FF') or (>= '\uFF66' and <= '\uFF9F');

    /// <summary>Characters of the scripts that break between characters: ideographs, kana, their punctuation and full-width forms.</summary>
    static bool IsCjk(char c) => c is (>= '\u3000' and <= '\u30FF') or (>= '\u31F0' and <= '\u31FF') or (>= '\u3400' and <= '\u4DBF')
        or (>= '\u4E00' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF');

    static int TrimEnd(string text, int start, int end)
    {
        while (end > start && char.IsWhiteSpace(text[end - 1])) end--;
        return end;
    }

    static int SkipSpaces(string text, int start, int end)
    {
        while (start < end && text[start] == ' ') start++;
        return start;
    }
}
