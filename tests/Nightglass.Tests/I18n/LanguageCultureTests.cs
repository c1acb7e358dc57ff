/*
 * Checks how dates and star coordinates from the registry are turned into text for a reader's
 * language. The date tests go through LanguageCulture with a Res.Language, while the star facts
 * take a CultureInfo directly. Each case is a pure call with no app running, so the expected
 * strings depend on the culture data alone.
 */
using System.Globalization;
using Nightglass.I18n;
using Nightglass.Registry;

namespace Nightglass.Tests.I18n;

/// <summary>Dates and star facts written as the interface language's readers write them.</summary>
public sealed class LanguageCultureTests
{
    [Theory]
    [InlineData(Res.Language.ENGLISH, "January 2, 2027")]
    [InlineData(Res.Language.GERMAN, "2. Januar 2027")]
    [InlineData(Res.Language.DANISH, "2. januar 2027")]
    [InlineData(Res.Language.POLISH, "2 stycznia 2027")]
    [InlineData(Res.Language.TURKISH, "2 Ocak 2027")]
    [InlineData(Res.Language.JAPANESE, "2027年1月2日")]
    [InlineData(Res.Language.KOREAN, "2027년 1월 2일")]
    [InlineData(Res.Language.CHINESE_TAIWANESE, "2027年1月2日")]
    public void A_day_is_written_out_in_the_language_without_its_weekday(Res.Language language, string expected) =>
        Assert.Equal(expected, LanguageCulture.LongDate(new DateTime(2027, 1, 2), language));

    [Fact]
    public void Every_language_writes_a_day_without_its_weekday_and_with_its_year()
    {
        foreach (var language in Enum.GetValues<Res.Language>().Where(l => l != Res.Language.UNDEFINED))
        {
            var culture = LanguageCulture.For(language);
            string text = LanguageCulture.LongDate(new DateTime(2027, 1, 2), language);
            Assert.Contains("2027", text);
            // 2 January 2027 is a Saturday, so this is the name a long date pattern with a weekday
            // would have put in.
            Assert.DoesNotContain(culture.DateTimeFormat.GetDayName(DayOfWeek.Saturday), text, StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>
    /// Month and day may lack their leading zero, and a blank text becomes empty. 2024-13-40 has
    /// the right shape but is no calendar day, so it comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("2024-06-15", Res.Language.GERMAN, "15. Juni 2024")]
    [InlineData("2024-6-5", Res.Language.ENGLISH, "June 5, 2024")]
    [InlineData("  ", Res.Language.GERMAN, "")]
    [InlineData("Midsummer 2024", Res.Language.GERMAN, "Midsummer 2024")]
    [InlineData("2024-13-40", Res.Language.GERMAN, "2024-13-40")]
    public void A_registry_date_is_rewritten_and_any_other_text_kept(string text, Res.Language language, string expected) =>
        Assert.Equal(expected, LanguageCulture.RegistryDate(text, language));

    /// <summary>
    /// Seconds of right ascension are rounded to one decimal, those of declination to whole ones,
    /// and the magnitude gets two decimals. 59.98s rounds to 60.0, which carries through 59m and
    /// 23h and wraps to 0h 00m 00.0s. The sign of -0° survives although the degrees are zero. Text
    /// that is no coordinate is kept whole as the first fact, with the other two empty.
    /// </summary>
    [Theory]
    [InlineData("9h 12m 17.54s +14° 59′ 45.6″ dec 6.49 mag", "en-US", "9h 12m 17.5s", "+14° 59′ 46″", "6.49")]
    [InlineData("9h 12m 17.54s +14° 59′ 45.6″ dec 6.49 mag", "de-DE", "9h 12m 17,5s", "+14° 59′ 46″", "6,49")]
    [InlineData("23h 59m 59.98s -0° 0′ 30″ dec 11 mag", "en-US", "0h 00m 00.0s", "−0° 00′ 30″", "11.00")]
    [InlineData("13h 25m 11.6s +54° 55′ 31″ dec 12.5 mag", "fr-FR", "13h 25m 11,6s", "+54° 55′ 31″", "12,50")]
    [InlineData("somewhere near Orion", "en-US", "somewhere near Orion", "", "")]
    [InlineData("", "en-US", "", "", "")]
    public void The_registry_coordinates_become_three_facts_in_the_readers_numbers(string coordinates, string culture, string ra, string dec, string magnitude) =>
        Assert.Equal(new StarFacts(ra, dec, magnitude), StarFacts.Of(coordinates, CultureInfo.GetCultureInfo(culture)));
}
