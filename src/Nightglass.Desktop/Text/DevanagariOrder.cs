using System.Text;

namespace Nightglass.Desktop.Text;

/// <summary>
/// The rasterizer draws characters in memory order, without the script's shaping rules. For Devanagari the one
/// rule that decides readability is the vowel sign I (ि), written after its consonant cluster but drawn before it;
/// this moves it in front of the cluster. Conjuncts still show their virama, which stays legible.
/// </summary>
internal static class DevanagariOrder
{
    const char VowelSignI = '\u093F';
    const char Virama = '\u094D';
    const char Nukta = '\u093C';

    public static string ForDisplay(string text)
    {
        if (text.IndexOf(VowelSignI) < 0) return text;
        var chars = new StringBuilder(text);
        for (int i = 0; i < chars.Length; i++)
        {
            if (chars[i] != VowelSignI) continue;
            int start = ClusterStart(chars, i);
            if (start == i) continue;
            chars.Remove(i, 1);
            chars.Insert(start, VowelSignI);
        }
        return chars.ToString();
    }

    /// <summary>First index of the consonant cluster (consonants joined by viramas, each with an optional nukta) ending before <paramref name="end"/>.</summary>
    static int ClusterStart(StringBuilder chars, int end)
    {
        int j = end - 1;
        if (j >= 0 && chars[j] == Nukta) j--;
        if (j < 0 || !IsConsonant(chars[j])) return end;
        while (j >= 2 && chars[j - 1] == Virama)
        {
            int previous = j - 2;
            if (previous >= 1 && chars[previous] == Nukta) previous--;
            if (!IsConsonant(chars[previous])) break;
            j = previous;
        }
        return j;
    }

    static bool IsConsonant(char c) => c is (>= '\u0915' and <= '\u0939') or (>= '\u0958' and <= '\u095F') or (>= '\u0978' and <= '\u097F');
}
