using System.Globalization;
using System.Text;

namespace Nightglass.Selection.Search;

/// <summary>
/// The form names and queries are compared in: lower case, accents of Latin and Greek letters dropped, compatibility
/// forms (full-width letters, ligatures) unfolded, runs of spaces and hyphens made one space. Marks of other scripts
/// are letters to their readers (Devanagari vowel signs, kana voicing) and stay.
/// </summary>
public static class SearchText
{
    public static string Fold(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        string decomposed = text.Normalize(NormalizationForm.FormKD);
        var folded = new StringBuilder(decomposed.Length);
        char previousBase = ' ';
        bool space = true;
        foreach (char raw in decomposed)
        {
            var category = CharUnicodeInfo.GetUnicodeCategory(raw);
            if (category == UnicodeCategory.NonSpacingMark && previousBase < '\u0400') continue;
            if (char.IsWhiteSpace(raw) || raw is '-' or '_' or '\u2010' or '\u2011' or '\u2013' or '.' or ',')
            {
                if (!space) folded.Append(' ');
                space = true;
                continue;
            }
            char c = char.ToLowerInvariant(raw);
            if (c == 'ß') folded.Append("ss");
            else folded.Append(c == 'ς' ? 'σ' : c); // a final sigma reads as any other sigma
            if (category != UnicodeCategory.NonSpacingMark) previousBase = raw;
            space = false;
        }
        if (folded.Length > 0 && folded[^1] == ' ') folded.Length--;
        return folded.ToString().Normalize(NormalizationForm.FormC);
    }

    /// <summary>The Latin names of the Greek letters a Bayer designation starts with ("α" → "alpha").</summary>
    public static readonly IReadOnlyDictionary<char, string> GreekLetterNames = new Dictionary<char, string>
    {
        ['α'] = "alpha", ['β'] = "beta", ['γ'] = "gamma", ['δ'] = "delta", ['ε'] = "epsilon", ['ζ'] = "zeta",
        ['η'] = "eta", ['θ'] = "theta", ['ι'] = "iota", ['κ'] = "kappa", ['λ'] = "lambda", ['μ'] = "mu",
        ['ν'] = "nu", ['ξ'] = "xi", ['ο'] = "omicron", ['π'] = "pi", ['ρ'] = "rho", ['σ'] = "sigma",
        ['τ'] = "tau", ['υ'] = "upsilon", ['φ'] = "phi", ['χ'] = "chi", ['ψ'] = "psi", ['ω'] = "omega",
    };
}
