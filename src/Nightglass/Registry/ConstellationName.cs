using System.Globalization;
using Nightglass.I18n;

namespace Nightglass.Registry;

/// <summary>A constellation named by the registry, shown in the interface language when the language map knows it.</summary>
public static class ConstellationName
{
    const string Suffix = "_Name";

    /// <summary>
    /// The interface language's name for the registry's English (or Latin) constellation name, matched without regard
    /// to case or accents ("bootes" is Boötes); any other text is shown as the registry wrote it.
    /// </summary>
    public static string Localise(string? registryName)
    {
        string name = (registryName ?? "").Trim();
        if (name.Length == 0) return registryName ?? "";
        if (Res.TextsOf(Res.Language.ENGLISH) == null) Res.LoadLanguageMap();
        if (Res.TextsOf(Res.Language.ENGLISH) is not { } english) return registryName ?? "";
        foreach (var (id, text) in english)
        {
            if (!id.EndsWith(Suffix, StringComparison.Ordinal)) continue;
            if (Same(text, name) || Same(id[..^Suffix.Length], name)) return Res.GetString(id);
        }
        return registryName ?? "";
    }

    static bool Same(string a, string b) =>
        string.Compare(a, b, CultureInfo.InvariantCulture, CompareOptions.IgnoreCase | CompareOptions.IgnoreNonSpace) == 0;
}
