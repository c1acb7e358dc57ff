/*
 * Checks how a locale becomes a SystemLanguage: FromLocaleName reads a single name, and
 * ReadDesktop finds the name to use. ReadDesktop asks LC_ALL, LC_MESSAGES and LANG in that order
 * and then falls back on the current UI culture. The tests replace DeviceLocale.Environment, so
 * the variables of the machine running them have no influence.
 */
using System.Globalization;
using Nightglass.I18n;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.I18n;

public class DeviceLocaleTests
{
    /// <summary>
    /// Both "_" and "-" separate the parts, case is ignored, and an encoding after "." doesn't
    /// matter. For Chinese, a script outranks the region, so zh-Hant-CN is traditional although
    /// zh_CN is simplified. A language without a match gives Unknown, while C, POSIX and an empty
    /// name give English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", SystemLanguage.German)]
    [InlineData("en_GB.UTF-8", SystemLanguage.English)]
    [InlineData("fr_CA", SystemLanguage.French)]
    [InlineData("nb_NO.UTF-8", SystemLanguage.Norwegian)]
    [InlineData("nn_NO", SystemLanguage.Norwegian)]
    [InlineData("pt_BR.UTF-8", SystemLanguage.Portuguese)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK.Big5-HKSCS", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-CN", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_CN.GB18030", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("cs_CZ.UTF-8", SystemLanguage.Czech)]
    [InlineData("uk_UA", SystemLanguage.Ukrainian)]
    [InlineData("sr_RS@latin", SystemLanguage.Unknown)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("POSIX", SystemLanguage.English)]
    [InlineData("", SystemLanguage.English)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("KO_kr", SystemLanguage.Korean)]
    public void A_locale_name_gives_its_language(string locale, SystemLanguage expected)
    {
        Assert.Equal(expected, DeviceLocale.FromLocaleName(locale));
    }

    /// <summary>
    /// An empty variable counts as unset: the second row passes over LC_ALL and takes Italian from
    /// LC_MESSAGES.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "it_IT.UTF-8", "de_DE.UTF-8", SystemLanguage.French)]
    [InlineData("", "it_IT.UTF-8", "de_DE.UTF-8", SystemLanguage.Italian)]
    [InlineData(null, null, "de_DE.UTF-8", SystemLanguage.German)]
    public void LC_ALL_then_LC_MESSAGES_then_LANG_decide(string? lcAll, string? lcMessages, string? lang, SystemLanguage expected)
    {
        using var app = new AppHost();
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        DeviceLocale.Environment = name => environment.GetValueOrDefault(name);

        Assert.Equal(expected, DeviceLocale.ReadDesktop());
    }

    [Fact]
    public void Without_locale_variables_the_current_UI_culture_decides()
    {
        using var app = new AppHost();
        DeviceLocale.Environment = _ => null;
        // The culture outlives the test unless it is put back, so the finally block restores it
        // even when an assertion fails.
        var previous = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = new CultureInfo("sv-SE");
            Assert.Equal(SystemLanguage.Swedish, DeviceLocale.ReadDesktop());
            // The invariant culture belongs to no language and must give English, not Unknown.
            CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
            Assert.Equal(SystemLanguage.English, DeviceLocale.ReadDesktop());
        }
        finally
        {
            CultureInfo.CurrentUICulture = previous;
        }
    }
}
