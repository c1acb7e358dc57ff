using Nightglass.Services;
using System.Text.RegularExpressions;
using Nightglass.Common;
using Nightglass.Engine;
using static Nightglass.I18n.Res;

namespace Nightglass.I18n;

/// <summary>
/// Chooses the starting language, keeps the labels registered under each string ID of <see cref="TextFieldNames"/>
/// and fills placeholders. One instance, kept across scene loads.
/// </summary>
public sealed partial class LanguageManager : SingletonBehaviour<LanguageManager>
{
    static readonly Dictionary<SystemLanguage, Language> languagesBySystemLanguage = new()
    {
        [SystemLanguage.Chinese] = Language.CHINESE,
        [SystemLanguage.ChineseSimplified] = Language.CHINESE,
        [SystemLanguage.ChineseTraditional] = Language.CHINESE,
        [SystemLanguage.Danish] = Language.DANISH,
        [SystemLanguage.Dutch] = Language.DUTCH,
        [SystemLanguage.Finnish] = Language.FINNISH,
        [SystemLanguage.French] = Language.FRENCH,
        [SystemLanguage.German] = Language.GERMAN,
        [SystemLanguage.Italian] = Language.ITALIAN,
        [SystemLanguage.Japanese] = Language.JAPANESE,
        [SystemLanguage.Korean] = Language.KOREAN,
        [SystemLanguage.Norwegian] = Language.NORWEGIAN,
        [SystemLanguage.Polish] = Language.POLISH,
        [SystemLanguage.Portuguese] = Language.PORTUGUESE,
        [SystemLanguage.Russian] = Language.RUSSIAN,
        [SystemLanguage.Spanish] = Language.SPANISH,
        [SystemLanguage.Swedish] = Language.SWEDISH,
        [SystemLanguage.Turkish] = Language.TURKISH,
    };

    readonly Dictionary<string, List<ITextLabel>> labelsByField =
        TextFieldNames.All.ToDictionary(id => id, _ => new List<ITextLabel>(), StringComparer.Ordinal);

    /// <summary>Analytics user property sink (name, value); the app's wiring installs the analytics log's.</summary>
    public static Action<string, string> SetUserProperty { get; set; } = (_, _) => { };

    /// <summary>The device language to start in when <see cref="UsePreferredLanguage"/> is on (a scene value).</summary>
    public SystemLanguage PreferredLanguage { get; set; } = SystemLanguage.English;

    /// <summary>Start in <see cref="PreferredLanguage"/> at every start, whatever the stored choice.</summary>
    public bool UsePreferredLanguage { get; set; }

    /// <summary>Read language-map rows that have too few or too many cells.</summary>
    public bool TranslationIncomplete { get; set; }

    protected override void OnSingletonAwake()
    {
        Res.TranslationIncomplete = TranslationIncomplete;
        if (UsePreferredLanguage) SetLanguage(Usable(ChooseLanguage(PreferredLanguage)));
        else if (UserChosenLanguage && StoredLanguageIsUsable()) SetLanguage(GetCurrentLanguage());
        else SetLanguage(Usable(ChooseLanguage(DeviceLocale.Current())));
        GameObject.KeepAcrossScenes = true;
    }

    protected override void Start() => SetLanguageUserProperty(false);

    /// <summary>
    /// A stored language the map has no column for (an old or damaged preference file) would blank every text at
    /// every start; it is taken as no choice at all.
    /// </summary>
    static bool StoredLanguageIsUsable()
    {
        var stored = GetCurrentLanguage();
        if (stored != Language.UNDEFINED && HasColumn(stored)) return true;
        Log.Warning($"The stored language {stored} has no texts in the language map; the device's language is used");
        return false;
    }

    /// <summary>The language if the map has texts for it, else English.</summary>
    static Language Usable(Language language) => language != Language.UNDEFINED && HasColumn(language) ? language : Language.ENGLISH;

    /// <summary>The interface language for a device language; every language without a translation gives English.</summary>
    public static Language ChooseLanguage(SystemLanguage deviceLanguage) =>
        languagesBySystemLanguage.GetValueOrDefault(deviceLanguage, Language.ENGLISH);

    /// <summary>Sends the current language's abbreviation as "settings_language" (true) or "device_language" (false).</summary>
    public static void SetLanguageUserProperty(bool settingsLanguage) =>
        SetUserProperty(settingsLanguage ? "settings_language" : "device_language", AnalyticsAbbreviation(Res.DeviceLanguage));

    /// <summary>"en", "de", …, "pt_br", "zh_tw"; "undefined" for <see cref="Language.UNDEFINED"/> and unknown values.</summary>
    public static string AnalyticsAbbreviation(Language language)
    {
        var abbreviation = (LanguageAbbreviation)(int)language;
        return language != Language.UNDEFINED && Enum.IsDefined(abbreviation) ? abbreviation.ToString() : "undefined";
    }

    /// <summary>
    /// Lists the label under the ID (and under no other: a label shows one text) and sets every label of that ID.
    /// IDs outside <see cref="TextFieldNames"/> have no list, so nothing happens for them.
    /// </summary>
    public void RegisterTextField(ITextLabel label, string fieldName)
    {
        if (!labelsByField.TryGetValue(fieldName, out var labels)) return;
        foreach (var (id, others) in labelsByField)
            if (id != fieldName) others.Remove(label);
        if (!labels.Contains(label)) labels.Add(label);
        SetTextValue(labels, fieldName);
    }

    public static void SetTextValue(IEnumerable<ITextLabel> labels, string fieldName)
    {
        string text = GetString(fieldName);
        foreach (var label in labels) label.Text = text;
    }

    /// <summary>Shows the ID's text with every brace-enclosed run of ASCII letters ("{name}") replaced by the value.</summary>
    public static void SetBindingValue(ITextLabel label, string fieldName, string bindingValue) =>
        label.Text = Placeholder().Replace(GetString(fieldName), _ => bindingValue);


    [GeneratedRegex(@"\{[A-Za-z]+\}")]
    private static partial Regex Placeholder();
}
