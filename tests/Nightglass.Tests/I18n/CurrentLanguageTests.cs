/*
 * Covers how the language is chosen, stored and read back through the static members of Res. That
 * state and Prefs are shared by the whole process, so the tests that touch them start with a new
 * AppHost. DeviceLanguage follows the device while nothing is stored, whereas SetLanguage, or a
 * first GetCurrentLanguage, writes a choice that later reads use. The last test pins the
 * enumeration numbers, because the stored value is the number itself.
 */
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Tests.Support;
using static Nightglass.I18n.Res;

namespace Nightglass.Tests.I18n;

public class CurrentLanguageTests
{
    [Fact]
    public void Reading_the_current_language_stores_English_when_nothing_is_stored()
    {
        using var app = new AppHost();
        Assert.False(UserChosenLanguage);

        // This read has a side effect: with nothing stored it writes ENGLISH, number 1, which then
        // counts as the user's choice. The check that no choice exists must therefore come first.
        Assert.Equal(Language.ENGLISH, GetCurrentLanguage());
        Assert.True(UserChosenLanguage);
        Assert.Equal(1, Prefs.GetInt("STRING_RESOURCES_CURRENT_LANGUAGE_KEY"));
    }

    [Fact]
    public void The_device_language_is_read_until_a_language_is_set_and_the_set_one_is_stored_by_value()
    {
        using var app = new AppHost();
        var device = SystemLanguage.Swedish;
        // The lambda captures the variable, so each later assignment to it changes the device's
        // answer.
        DeviceLocale.Current = () => device;

        Assert.Equal(Language.SWEDISH, DeviceLanguage);
        device = SystemLanguage.Greek;
        Assert.Equal(Language.ENGLISH, DeviceLanguage);
        // Unlike GetCurrentLanguage, reading DeviceLanguage stores nothing.
        Assert.False(UserChosenLanguage);

        SetLanguage(Language.CHINESE_TAIWANESE);
        device = SystemLanguage.Polish;
        Assert.Equal(Language.CHINESE_TAIWANESE, DeviceLanguage);
        Assert.Equal(404, Prefs.GetInt(PlayerPrefKey_CurrentLanguage));
    }

    [Fact]
    public void A_stored_language_survives_a_restart_of_the_process_state()
    {
        using var app = new AppHost();
        SetLanguage(Language.FINNISH);
        ResetForTests();

        Assert.Equal(Language.FINNISH, GetCurrentLanguage());
    }

    [Fact]
    public void The_enumerations_keep_the_stored_and_transmitted_numbers()
    {
        var languages = new Dictionary<Language, int>
        {
            [Language.UNDEFINED] = 0, [Language.ENGLISH] = 1, [Language.GERMAN] = 2, [Language.SPANISH] = 3, [Language.DUTCH] = 4,
            [Language.ITALIAN] = 5, [Language.FRENCH] = 6, [Language.PORTUGUESE] = 7, [Language.DANISH] = 8, [Language.NORWEGIAN] = 9,
            [Language.SWEDISH] = 10, [Language.FINNISH] = 11, [Language.POLISH] = 12, [Language.RUSSIAN] = 13, [Language.TURKISH] = 14,
            [Language.HINDI] = 17, [Language.JAPANESE] = 18, [Language.PORTUGUESE_BRAZILIAN] = 24, [Language.KOREAN] = 25,
            [Language.CHINESE] = 26, [Language.CHINESE_TAIWANESE] = 404,
        };
        Assert.Equal(languages.Count, Enum.GetValues<Language>().Length);
        foreach (var (language, value) in languages)
        {
            Assert.Equal(value, (int)language);
            // Language and LanguageAbbreviation are linked only by equal numbers, so a value
            // changed in one must change in the other.
            var abbreviation = (LanguageAbbreviation)value;
            Assert.True(Enum.IsDefined(abbreviation), $"{language} has no abbreviation");
        }
        Assert.Equal(languages.Count, Enum.GetValues<LanguageAbbreviation>().Length);
        Assert.Equal("pt_br", ((LanguageAbbreviation)24).ToString());
        Assert.Equal("UNDEFINED", ((LanguageAbbreviation)0).ToString());
    }
}
