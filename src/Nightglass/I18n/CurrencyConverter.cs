using static Nightglass.I18n.Res;

namespace Nightglass.I18n;

/// <summary>Per language: the shop currency, and the display name shown in the language menu.</summary>
public static class CurrencyConverter
{
    static readonly Dictionary<Language, (string displayName, Currency currency)> languages = new()
    {
        [Language.UNDEFINED] = ("English", Currency.USD),
        [Language.ENGLISH] = ("English", Currency.USD),
        [Language.GERMAN] = ("Deutsch", Currency.EUR),
        [Language.SPANISH] = ("Español", Currency.EUR),
        [Language.DUTCH] = ("Nederlands", Currency.EUR),
        [Language.ITALIAN] = ("Italiano", Currency.EUR),
        [Language.FRENCH] = ("Français", Currency.EUR),
        [Language.PORTUGUESE] = ("Português", Currency.EUR),
        [Language.DANISH] = ("Dansk", Currency.DKK),
        [Language.NORWEGIAN] = ("Norsk", Currency.NOK),
        [Language.SWEDISH] = ("Svenska", Currency.SEK),
        [Language.FINNISH] = ("Suomi", Currency.EUR),
        [Language.POLISH] = ("Polszczyzna", Currency.PLN),
        [Language.RUSSIAN] = ("Русский", Currency.RUB),
        [Language.TURKISH] = ("Türkçe", Currency.TRY),
        [Language.HINDI] = ("हिन्दी", Currency.USD),
        [Language.JAPANESE] = ("日本語", Currency.JPY),
        [Language.PORTUGUESE_BRAZILIAN] = ("Português Brasileiro", Currency.USD),
        [Language.KOREAN] = ("한국어", Currency.KRW),
        [Language.CHINESE] = ("汉语", Currency.CNY),
        [Language.CHINESE_TAIWANESE] = ("福佬話", Currency.CNY),
    };

    static readonly Dictionary<Currency, string> symbols = new()
    {
        [Currency.EUR] = "€", [Currency.GBP] = "£", [Currency.DKK] = "kr", [Currency.NOK] = "kr", [Currency.SEK] = "kr",
        [Currency.TRY] = "₺", [Currency.PLN] = "zł", [Currency.RUB] = "₽", [Currency.JPY] = "¥", [Currency.CNY] = "¥",
        [Currency.INR] = "₹", [Currency.BRL] = "R$", [Currency.KRW] = "₩", [Currency.TWD] = "NT$",
    };

    const string DollarSign = "$";

    /// <summary>The shop currency of a language; a value outside the language table gets the dollar.</summary>
    public static Currency GetCurrency(Language language) =>
        languages.TryGetValue(language, out var entry) ? entry.currency : Currency.USD;

    /// <summary>The symbol shown before a price; the dollar sign for every currency without its own.</summary>
    public static string GetCurrencySymbol(Currency currency) => symbols.GetValueOrDefault(currency, DollarSign);

    /// <summary>The language's name in itself; a value outside the table reads as English.</summary>
    public static string GetLanguage(Language language) =>
        languages.TryGetValue(language, out var entry) ? entry.displayName : "English";

    /// <summary>The language of a display name; "English" and every unknown name give <see cref="Language.ENGLISH"/>.</summary>
    public static Language GetLanguage(string displayName)
    {
        foreach (var (language, entry) in languages)
            if (language != Language.UNDEFINED && entry.displayName == displayName) return language;
        return Language.ENGLISH;
    }
}
