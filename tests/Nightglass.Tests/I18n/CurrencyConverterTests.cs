/*
 * Fixes the tables behind CurrencyConverter: language to display name and back, language to shop
 * currency, and currency to symbol. GetLanguage is overloaded and works in both directions, so one
 * test checks the round trip. The last test pins the numeric values of the Currency enumeration,
 * which must not shift when members are added or reordered.
 */
using Nightglass.I18n;
using static Nightglass.I18n.Res;

namespace Nightglass.Tests.I18n;

public class CurrencyConverterTests
{
    /// <summary>
    /// Some pairs are easy to "correct" by mistake: Hindi and Brazilian Portuguese use USD although
    /// INR and BRL exist, and CHINESE_TAIWANESE uses CNY although TWD exists.
    /// </summary>
    [Theory]
    [InlineData(Language.UNDEFINED, "English", Currency.USD)]
    [InlineData(Language.ENGLISH, "English", Currency.USD)]
    [InlineData(Language.GERMAN, "Deutsch", Currency.EUR)]
    [InlineData(Language.SPANISH, "Español", Currency.EUR)]
    [InlineData(Language.DUTCH, "Nederlands", Currency.EUR)]
    [InlineData(Language.ITALIAN, "Italiano", Currency.EUR)]
    [InlineData(Language.FRENCH, "Français", Currency.EUR)]
    [InlineData(Language.PORTUGUESE, "Português", Currency.EUR)]
    [InlineData(Language.DANISH, "Dansk", Currency.DKK)]
    [InlineData(Language.NORWEGIAN, "Norsk", Currency.NOK)]
    [InlineData(Language.SWEDISH, "Svenska", Currency.SEK)]
    [InlineData(Language.FINNISH, "Suomi", Currency.EUR)]
    [InlineData(Language.POLISH, "Polszczyzna", Currency.PLN)]
    [InlineData(Language.RUSSIAN, "Русский", Currency.RUB)]
    [InlineData(Language.TURKISH, "Türkçe", Currency.TRY)]
    [InlineData(Language.HINDI, "हिन्दी", Currency.USD)]
    [InlineData(Language.JAPANESE, "日本語", Currency.JPY)]
    [InlineData(Language.PORTUGUESE_BRAZILIAN, "Português Brasileiro", Currency.USD)]
    [InlineData(Language.KOREAN, "한국어", Currency.KRW)]
    [InlineData(Language.CHINESE, "汉语", Currency.CNY)]
    [InlineData(Language.CHINESE_TAIWANESE, "福佬話", Currency.CNY)]
    public void Each_language_has_its_display_name_and_shop_currency(Language language, string displayName, Currency currency)
    {
        Assert.Equal(displayName, CurrencyConverter.GetLanguage(language));
        Assert.Equal(currency, CurrencyConverter.GetCurrency(language));
        // UNDEFINED and ENGLISH share the name "English", so the way back can give only one of
        // them, and that is ENGLISH.
        Assert.Equal(language == Language.UNDEFINED ? Language.ENGLISH : language, CurrencyConverter.GetLanguage(displayName));
    }

    /// <summary>
    /// A symbol doesn't identify its currency: "kr" stands for three and "¥" for two. The value 18
    /// belongs to no member, lying in the gap between KRW at 17 and TWD at 19, and shows that an
    /// undeclared number gets the dollar sign instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(Currency.EUR, "€")]
    [InlineData(Currency.GBP, "£")]
    [InlineData(Currency.DKK, "kr")]
    [InlineData(Currency.NOK, "kr")]
    [InlineData(Currency.SEK, "kr")]
    [InlineData(Currency.TRY, "₺")]
    [InlineData(Currency.PLN, "zł")]
    [InlineData(Currency.RUB, "₽")]
    [InlineData(Currency.JPY, "¥")]
    [InlineData(Currency.CNY, "¥")]
    [InlineData(Currency.INR, "₹")]
    [InlineData(Currency.BRL, "R$")]
    [InlineData(Currency.KRW, "₩")]
    [InlineData(Currency.TWD, "NT$")]
    [InlineData(Currency.USD, "$")]
    [InlineData(Currency.AUD, "$")]
    [InlineData(Currency.CAD, "$")]
    [InlineData(Currency.HKD, "$")]
    [InlineData(Currency.UNDEFINED, "$")]
    [InlineData((Currency)18, "$")]
    public void Each_currency_has_its_symbol_and_the_rest_the_dollar_sign(Currency currency, string symbol)
    {
        Assert.Equal(symbol, CurrencyConverter.GetCurrencySymbol(currency));
    }

    /// <summary>
    /// Names must match exactly: "deutsch" fails on its case and "Portugués" on its accent, as the
    /// known name is "Português".
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("")]
    [InlineData("deutsch")]
    [InlineData("Portugués")]
    public void An_unknown_display_name_gives_English(string displayName)
    {
        Assert.Equal(Language.ENGLISH, CurrencyConverter.GetLanguage(displayName));
    }

    [Fact]
    public void The_currencies_keep_the_numbers_sent_with_price_requests()
    {
        var expected = new Dictionary<Currency, int>
        {
            [Currency.UNDEFINED] = -1, [Currency.USD] = 1, [Currency.EUR] = 2, [Currency.GBP] = 3, [Currency.DKK] = 4,
            [Currency.NOK] = 5, [Currency.SEK] = 6, [Currency.TRY] = 7, [Currency.PLN] = 8, [Currency.RUB] = 9, [Currency.JPY] = 10,
            [Currency.INR] = 11, [Currency.BRL] = 12, [Currency.AUD] = 13, [Currency.CAD] = 14, [Currency.HKD] = 15,
            [Currency.CNY] = 16, [Currency.KRW] = 17, [Currency.TWD] = 19,
        };
        // The count catches a currency added without a number here; the loop below catches one
        // whose number has changed.
        Assert.Equal(expected.Count, Enum.GetValues<Currency>().Length);
        foreach (var (currency, value) in expected) Assert.Equal(value, (int)currency);
    }
}
