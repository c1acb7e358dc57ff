using System.Globalization;

namespace Nightglass.I18n;

/// <summary>
/// The device's system language. On the desktop it is the user's locale: LC_ALL, then LC_MESSAGES, then LANG
/// (the first one set wins, as for any POSIX program), else the .NET current UI culture.
/// </summary>
public static class DeviceLocale
{
    static readonly string[] localeVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    static readonly Dictionary<string, SystemLanguage> languagesByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = SystemLanguage.English, ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch, ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German, ["el"] = SystemLanguage.Greek, ["hi"] = SystemLanguage.Hindi,
        ["hu"] = SystemLanguage.Hungarian, ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean, ["no"] = SystemLanguage.Norwegian, ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ru"] = SystemLanguage.Russian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
    };

    /// <summary>Reads the system language now; tests replace it with a fixed answer.</summary>
    public static Func<SystemLanguage> Current { get; set; } = ReadDesktop;

    /// <summary>Environment lookup behind <see cref="ReadDesktop"/>; tests replace it.</summary>
    internal static Func<string, string?> Environment { get; set; } = System.Environment.GetEnvironmentVariable;

    public static SystemLanguage ReadDesktop()
    {
        foreach (string variable in localeVariables)
        {
            string? value = Environment(variable);
            if (!string.IsNullOrEmpty(value)) return FromLocaleName(value);
        }
        return FromLocaleName(CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>
    /// The language of a POSIX locale ("zh_TW.UTF-8", "nb_NO@euro") or a culture name ("zh-Hant-HK", "pt-BR").
    /// Chinese is traditional with the Hant script or a Taiwan, Hong Kong or Macau region, simplified with the Hans
    /// script or a mainland or Singapore region, and plain Chinese otherwise. "C", "POSIX" and an empty name are English.
    /// </summary>
    public static SystemLanguage FromLocaleName(string locale)
    {
        string name = locale.Split('.', '@')[0];
        if (name.Length == 0 || name is "C" or "POSIX") return SystemLanguage.English;
        string[] parts = name.Split('_', '-');
        string code = parts[0];
        if (code.Equals("zh", StringComparison.OrdinalIgnoreCase)) return ChineseVariant(parts.Skip(1));
        return languagesByCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
    }

    static SystemLanguage ChineseVariant(IEnumerable<string> subtags)
    {
        foreach (string tag in subtags.Select(t => t.ToUpperInvariant()))
        {
            if (tag is "HANT" or "TW" or "HK" or "MO") return SystemLanguage.ChineseTraditional;
            if (tag is "HANS" or "CN" or "SG") return SystemLanguage.ChineseSimplified;
        }
        return SystemLanguage.Chinese;
    }

    /// <summary>Back to the desktop reading.</summary>
    internal static void ResetForTests()
    {
        Current = ReadDesktop;
        Environment = System.Environment.GetEnvironmentVariable;
    }
}
