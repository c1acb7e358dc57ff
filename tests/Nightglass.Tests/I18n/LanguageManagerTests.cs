/*
 * Exercises LanguageManager as a component: on creation it settles the language, copies its
 * settings into Res and becomes the single Instance. The language comes from the preferred one if
 * switched on, then from a stored choice that the language map has texts for, then from the device
 * through ChooseLanguage. Later tests cover what follows: the analytics properties, filling
 * placeholders in texts, and the registration of labels by text ID. Nearly all of this is static
 * state, so the tests that use it begin with an AppHost.
 */
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Tests.Support;
using static Nightglass.I18n.Res;

namespace Nightglass.Tests.I18n;

public class LanguageManagerTests
{
    /// <summary>
    /// Two rows may surprise: traditional Chinese gives CHINESE, not CHINESE_TAIWANESE, and Hindi
    /// gives ENGLISH although Language.HINDI exists. Both languages can still be set directly.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Chinese, Language.CHINESE)]
    [InlineData(SystemLanguage.ChineseSimplified, Language.CHINESE)]
    [InlineData(SystemLanguage.ChineseTraditional, Language.CHINESE)]
    [InlineData(SystemLanguage.Danish, Language.DANISH)]
    [InlineData(SystemLanguage.Dutch, Language.DUTCH)]
    [InlineData(SystemLanguage.Finnish, Language.FINNISH)]
    [InlineData(SystemLanguage.French, Language.FRENCH)]
    [InlineData(SystemLanguage.German, Language.GERMAN)]
    [InlineData(SystemLanguage.Italian, Language.ITALIAN)]
    [InlineData(SystemLanguage.Japanese, Language.JAPANESE)]
    [InlineData(SystemLanguage.Korean, Language.KOREAN)]
    [InlineData(SystemLanguage.Norwegian, Language.NORWEGIAN)]
    [InlineData(SystemLanguage.Polish, Language.POLISH)]
    [InlineData(SystemLanguage.Portuguese, Language.PORTUGUESE)]
    [InlineData(SystemLanguage.Russian, Language.RUSSIAN)]
    [InlineData(SystemLanguage.Spanish, Language.SPANISH)]
    [InlineData(SystemLanguage.Swedish, Language.SWEDISH)]
    [InlineData(SystemLanguage.Turkish, Language.TURKISH)]
    [InlineData(SystemLanguage.English, Language.ENGLISH)]
    [InlineData(SystemLanguage.Czech, Language.ENGLISH)]
    [InlineData(SystemLanguage.Greek, Language.ENGLISH)]
    [InlineData(SystemLanguage.Hindi, Language.ENGLISH)]
    [InlineData(SystemLanguage.Hungarian, Language.ENGLISH)]
    [InlineData(SystemLanguage.Ukrainian, Language.ENGLISH)]
    [InlineData(SystemLanguage.Unknown, Language.ENGLISH)]
    public void ChooseLanguage_maps_the_device_language(SystemLanguage device, Language expected)
    {
        Assert.Equal(expected, LanguageManager.ChooseLanguage(device));
    }

    static LanguageManager CreateManager(Action<LanguageManager>? configure = null)
    {
        var manager = new LanguageManager();
        // The settings must be made before AddComponent, because the manager reads them as it is
        // created.
        configure?.Invoke(manager);
        return new GameObject("LanguageManager").AddComponent(manager);
    }

    [Theory]
    [InlineData("cs_CZ.UTF-8", Language.ENGLISH)]
    [InlineData("zh_TW.UTF-8", Language.CHINESE)]
    [InlineData("de_AT.UTF-8", Language.GERMAN)]
    [InlineData("pt_BR.UTF-8", Language.PORTUGUESE)]
    [InlineData("nb_NO.UTF-8", Language.NORWEGIAN)]
    public void A_fresh_install_starts_in_the_language_of_the_users_locale_and_stores_it(string lang, Language expected)
    {
        using var app = new AppHost();
        // The other variables give null, so LANG alone decides. For zh_TW.UTF-8 the path is
        // ChineseTraditional, then CHINESE, whose number 26 is stored.
        DeviceLocale.Environment = name => name == "LANG" ? lang : null;

        CreateManager();

        Assert.Equal(expected, DeviceLanguage);
        Assert.Equal((int)expected, Prefs.GetInt(PlayerPrefKey_CurrentLanguage));
    }

    [Fact]
    public void A_stored_choice_wins_over_the_device_language_and_the_preferred_language_wins_over_both()
    {
        using var app = new AppHost();
        DeviceLocale.Current = () => SystemLanguage.French;
        // Hindi proves where the language comes from: ChooseLanguage gives it for no device
        // language, so only the stored value can produce it.
        Prefs.SetInt(PlayerPrefKey_CurrentLanguage, (int)Language.HINDI);

        var first = CreateManager();
        Assert.Equal(Language.HINDI, DeviceLanguage);
        // The first manager has to be gone before another is created, or the new one would count
        // as a second manager and destroy its own object.
        GameObject.Destroy(first.GameObject);
        app.Host.Step();

        // Hindi is still stored and the device still says French, so Korean can come only from the
        // preferred language.
        CreateManager(m => { m.UsePreferredLanguage = true; m.PreferredLanguage = SystemLanguage.Korean; });
        Assert.Equal(Language.KOREAN, GetCurrentLanguage());
    }

    // A stored language with no column blanked every text at every start.
    [Theory]
    [InlineData((int)Language.FRENCH, SystemLanguage.German, Language.GERMAN)]
    [InlineData((int)Language.FRENCH, SystemLanguage.Italian, Language.ENGLISH)] // the device's language has no column either
    [InlineData(9999, SystemLanguage.German, Language.GERMAN)] // not a language at all
    public void A_stored_language_the_map_has_no_texts_for_counts_as_no_choice(int stored, SystemLanguage device, Language expected)
    {
        using var app = new AppHost();
        using var log = new LogCapture();
        // The map must be in place before the manager is created, since the stored language is
        // checked against its columns.
        LanguageMapFixture.Use(LanguageMapFixture.EnglishGerman);
        DeviceLocale.Current = () => device;
        Prefs.SetInt(PlayerPrefKey_CurrentLanguage, stored);

        CreateManager();

        // In the first row French has no column, so the German device decides. In the second,
        // Italian has none either, and English is the last resort.
        Assert.Equal(expected, GetCurrentLanguage());
        Assert.NotEqual("", GetString("menu_main_title"));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("has no texts in the language map", StringComparison.Ordinal));
    }

    [Fact]
    public void Creation_copies_the_incomplete_translation_switch_and_keeps_the_object_across_scenes()
    {
        using var app = new AppHost();
        var manager = CreateManager(m => m.TranslationIncomplete = true);

        Assert.True(TranslationIncomplete);
        Assert.True(manager.GameObject.KeepAcrossScenes);
        Assert.Same(manager, LanguageManager.Instance);
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object_and_leaves_the_language_alone()
    {
        using var app = new AppHost();
        DeviceLocale.Current = () => SystemLanguage.German;
        var first = CreateManager();
        // A different device language and empty Prefs make a wrong choice visible: if the second
        // manager picked a language, it would be stored and UserChosenLanguage would be true.
        DeviceLocale.Current = () => SystemLanguage.Italian;
        Prefs.DeleteAll();

        var second = CreateManager();
        // Destruction is complete only after a step, so IsDestroyed is checked after it.
        app.Host.Step();

        Assert.Same(first, LanguageManager.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(UserChosenLanguage);
    }

    [Fact]
    public void The_device_language_goes_to_analytics_on_the_first_frame_and_the_settings_language_on_request()
    {
        using var app = new AppHost();
        var sent = new List<(string name, string value)>();
        LanguageManager.SetUserProperty = (name, value) => sent.Add((name, value));
        DeviceLocale.Current = () => SystemLanguage.Dutch;

        CreateManager();
        // Creation itself sends nothing; the device language goes out with the first step.
        Assert.Empty(sent);
        app.Host.Step();
        SetLanguage(Language.PORTUGUESE_BRAZILIAN);
        LanguageManager.SetLanguageUserProperty(true);

        // Comparing the whole list also shows that SetLanguage sends nothing by itself, as only
        // the request adds the second entry.
        Assert.Equal(new[] { ("device_language", "nl"), ("settings_language", "pt_br") }, sent);
    }

    /// <summary>
    /// An undeclared number such as 15 is reported like UNDEFINED, in lower case, although the
    /// enumeration member is in capitals.
    /// </summary>
    [Theory]
    [InlineData(Language.ENGLISH, "en")]
    [InlineData(Language.NORWEGIAN, "no")]
    [InlineData(Language.HINDI, "hi")]
    [InlineData(Language.PORTUGUESE_BRAZILIAN, "pt_br")]
    [InlineData(Language.CHINESE_TAIWANESE, "zh_tw")]
    [InlineData(Language.UNDEFINED, "undefined")]
    [InlineData((Language)15, "undefined")]
    public void The_analytics_abbreviation_of_a_language(Language language, string expected)
    {
        Assert.Equal(expected, LanguageManager.AnalyticsAbbreviation(language));
    }

    /// <summary>
    /// Only letters make a placeholder, in either case: {name1} has a digit and {} is empty, so
    /// both stay. In the last row "$1 and $0" would be group references in a regex replacement and
    /// must come out literally.
    /// </summary>
    [Theory]
    [InlineData("For {name}, from {sender}", "Vega", "For Vega, from Vega")]
    [InlineData("Star {name1} and {name}", "Vega", "Star {name1} and Vega")]
    [InlineData("{} {Name} {NAME}", "x", "{} x x")]
    [InlineData("Cost {price}", "$1 and $0", "Cost $1 and $0")]
    public void A_binding_value_fills_every_brace_enclosed_run_of_letters(string text, string value, string expected)
    {
        using var app = new AppHost();
        // The text becomes a field of a semicolon-separated map, so a row here can't contain a
        // semicolon or a line break.
        LanguageMapFixture.Use("ID;ENGLISH\nkey;" + text + "\n");
        var label = LanguageMapFixture.Label();

        LanguageManager.SetBindingValue(label, "key", value);

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void Registering_a_label_sets_every_label_of_its_ID_and_a_swapped_label_leaves_its_old_list()
    {
        using var app = new AppHost();
        LanguageMapFixture.Use(LanguageMapFixture.EnglishGerman);
        var manager = CreateManager();
        var first = LanguageMapFixture.Label("first");
        var header = LanguageMapFixture.Label("header");
        manager.RegisterTextField(first, "menu_main_title");
        manager.RegisterTextField(header, "menu_main_title");
        // Overwriting both labels shows which of them the registrations below set again.
        first.Text = header.Text = "stale";

        manager.RegisterTextField(header, "menu_register_title");
        // Registering a third label writes "Menu" to each label listed under that ID, which
        // restores the first. Had the header stayed in its old list, it would lose "Find my star"
        // here.
        manager.RegisterTextField(LanguageMapFixture.Label("third"), "menu_main_title");

        Assert.Equal("Menu", first.Text);
        Assert.Equal("Find my star", header.Text);
    }

    [Fact]
    public void An_ID_outside_the_label_list_registers_nothing()
    {
        using var app = new AppHost();
        // The map does have a text for this ID, so the label stays empty because of the label
        // list, not for want of a translation.
        LanguageMapFixture.Use("ID;ENGLISH\nOrion_Name;Orion\n");
        var manager = CreateManager();
        var label = LanguageMapFixture.Label();

        manager.RegisterTextField(label, "Orion_Name");

        Assert.Equal("", label.Text);
    }
}
