using System.Globalization;

namespace Nightglass.I18n;

/// <summary>Numbers and dates written as readers of the interface language write them.</summary>
public static class LanguageCulture
{
    /// <summary>The culture whose conventions a language's readers expect (English: the United States' month-first dates).</summary>
    public static CultureInfo For(Res.Language language) => CultureInfo.GetCultureInfo(language switch
    {
        Res.Language.GERMAN => "de-DE",
        Res.Language.SPANISH => "es-ES",
        Res.Language.DUTCH => "nl-NL",
        Res.Language.ITALIAN => "it-IT",
        Res.Language.FRENCH => "fr-FR",
        Res.Language.PORTUGUESE => "pt-PT",
        Res.Language.DANISH => "da-DK",
        Res.Language.NORWEGIAN => "nb-NO",
        Res.Language.SWEDISH => "sv-SE",
        Res.Language.FINNISH => "fi-FI",
        Res.Language.POLISH => "pl-PL",
        Res.Language.RUSSIAN => "ru-RU",
        Res.Language.TURKISH => "tr-TR",
        Res.Language.HINDI => "hi-IN",
        Res.Language.JAPANESE => "ja-JP",
        Res.Language.PORTUGUESE_BRAZILIAN => "pt-BR",
        Res.Language.KOREAN => "ko-KR",
        Res.Language.CHINESE => "zh-CN",
        Res.Language.CHINESE_TAIWANESE => "zh-TW",
        _ => "en-US",
    });

    public static CultureInfo Current => For(Res.GetCurrentLanguage());

    /// <summary>A day written out with its month's name and without the weekday: "2. Januar 2027", "January 2, 2027", "2027年1月2日".</summary>
    public static string LongDate(DateTime day, Res.Language language)
    {
        var culture = For(language);
        return day.ToString(WithoutWeekday(culture.DateTimeFormat.LongDatePattern), culture);
    }

    /// <summary>Reads a registry date ("2024-06-15") and writes it in the language's form; any other text stays as it is.</summary>
    public static string RegistryDate(string? text, Res.Language language)
    {
        if (string.IsNullOrWhiteSpace(text)) return "";
        return DateTime.TryParseExact(text.Trim(), ["yyyy-MM-dd", "yyyy-M-d"], CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            ? LongDate(day, language)
            : text.Trim();
    }

    /// <summary>The long date pattern with its weekday (and the separator that follows or leads it) taken out.</summary>
    static string WithoutWeekday(string pattern)
    {
        int at = pattern.IndexOf("dddd", StringComparison.Ordinal);
        if (at < 0) return pattern;
        string rest = pattern.Remove(at, 4);
        // The weekday's separator: ", " after it at the start ("dddd, d. MMMM yyyy"), or before it at the end ("yyyy年M月d日 dddd").
        rest = at == 0 ? rest.TrimStart(',', ' ') : rest.TrimEnd(',', ' ');
        // Danish says "lørdag den 2. januar": without the weekday the "den" goes too.
        if (rest.StartsWith("'den' ", StringComparison.Ordinal)) rest = rest[6..];
        return rest.Trim();
    }
}
