using Nightglass.Services;
using System.Text;
using Nightglass.Engine;

namespace Nightglass.I18n;

/// <summary>
/// The language map, the current language and the string lookup with its fallback to English.
/// The map is read lazily from one semicolon-separated asset that holds every language side by side.
/// </summary>
public static class Res
{
    /// <summary>The interface languages. The values are stored and sent to the push back end, so their gaps stay.</summary>
    public enum Language
    {
        UNDEFINED = 0,
        ENGLISH = 1,
        GERMAN = 2,
        SPANISH = 3,
        DUTCH = 4,
        ITALIAN = 5,
        FRENCH = 6,
        PORTUGUESE = 7,
        DANISH = 8,
        NORWEGIAN = 9,
        SWEDISH = 10,
        FINNISH = 11,
        POLISH = 12,
        RUSSIAN = 13,
        TURKISH = 14,
        HINDI = 17,
        JAPANESE = 18,
        PORTUGUESE_BRAZILIAN = 24,
        KOREAN = 25,
        CHINESE = 26,
        CHINESE_TAIWANESE = 404,
    }

    /// <summary>The same values as <see cref="Language"/> under the names sent as the push registration's language.</summary>
    public enum LanguageAbbreviation
    {
        UNDEFINED = 0,
        en = 1,
        de = 2,
        es = 3,
        nl = 4,
        it = 5,
        fr = 6,
        pt = 7,
        da = 8,
        no = 9,
        sv = 10,
        fi = 11,
        pl = 12,
        ru = 13,
        tr = 14,
        hi = 17,
        ja = 18,
        pt_br = 24,
        ko = 25,
        zh = 26,
        zh_tw = 404,
    }

    public const string PlayerPrefKey_CurrentLanguage = "STRING_RESOURCES_CURRENT_LANGUAGE_KEY";
    public const string LanguageMapAssetName = "Languages/LanguageMap_xl";

    const string EscapedSeparator = "/;";
    const string LineBreakMarker = "NEW_LINE";
    const string PlaceholderAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
    const int PlaceholderLength = 50;

    static readonly Dictionary<string, Language> languagesByName =
        Enum.GetValues<Language>().ToDictionary(l => l.ToString(), StringComparer.Ordinal);

    static Dictionary<Language, Dictionary<string, string>>? languageMap;
    static Language deviceLanguage = Language.UNDEFINED;

    /// <summary>Rows with a wrong number of cells are read anyway (copied from the language manager when it is created).</summary>
    public static bool TranslationIncomplete { get; set; }

    /// <summary>Raised by <see cref="SetLanguage"/> after the registered labels are refreshed: the solar-system bodies and
    /// the constellation figures re-label themselves on it while they exist.</summary>
    public static event Action? LanguageChanged;

    /// <summary>Where the map's text comes from; tests swap in a fixture.</summary>
    internal static Func<TextAsset?> LoadMapAsset { get; set; } = () => Resources.LoadText(LanguageMapAssetName);

    /// <summary>The language last set, or, before any, the device's language as the language manager maps it.</summary>
    public static Language DeviceLanguage =>
        deviceLanguage != Language.UNDEFINED ? deviceLanguage : LanguageManager.ChooseLanguage(DeviceLocale.Current());

    /// <summary>Whether a language is stored (the user's choice, or one applied at start-up).</summary>
    public static bool UserChosenLanguage => Prefs.HasKey(PlayerPrefKey_CurrentLanguage);

    /// <summary>The stored language; stores <see cref="Language.ENGLISH"/> first when none is stored.</summary>
    public static Language GetCurrentLanguage()
    {
        if (!Prefs.HasKey(PlayerPrefKey_CurrentLanguage)) Prefs.SetInt(PlayerPrefKey_CurrentLanguage, (int)Language.ENGLISH);
        return (Language)Prefs.GetInt(PlayerPrefKey_CurrentLanguage);
    }

    /// <summary>Makes a language current, stores it and refreshes every text that follows the language.</summary>
    public static void SetLanguage(Language language)
    {
        deviceLanguage = language;
        Prefs.SetInt(PlayerPrefKey_CurrentLanguage, (int)language);
        RegisterText.RefreshAll();
        LanguageChanged?.Invoke();
        BestSizeForLanguageFitter.UpdateAllFitters();
    }

    /// <summary>The current language's text for the ID, else the English text, else ""; never null.</summary>
    public static string GetString(string? stringID)
    {
        if (string.IsNullOrEmpty(stringID)) return "";
        if (languageMap == null || languageMap.Count == 0)
        {
            if (!LoadLanguageMap()) return "";
        }
        var map = languageMap!;
        var language = GetCurrentLanguage();
        if (!map.TryGetValue(language, out var texts))
        {
            Log.Error("Requested language not present in language_map: " + language);
            return "";
        }
        if (texts.TryGetValue(stringID, out var text)) return text;
        if (map.TryGetValue(Language.ENGLISH, out var english) && english.TryGetValue(stringID, out var fallback)) return fallback;
        Log.Warning("Res: could not find string ID " + stringID);
        return "";
    }

    /// <summary>Reads the language map asset afresh; false when it is missing or its header is malformed.</summary>
    public static bool LoadLanguageMap()
    {
        languageMap = new Dictionary<Language, Dictionary<string, string>>();
        var asset = LoadMapAsset();
        if (asset == null) return false;
        return ReadInto(languageMap, asset.Text);
    }

    /// <summary>The enumerator of that exact name, or <see cref="Language.UNDEFINED"/> with a log line.</summary>
    public static Language ParseToLanguage(string text)
    {
        if (languagesByName.TryGetValue(text, out var language)) return language;
        Log.Warning("Could not parse string " + text + " to Language enum: returning UNDEFINED");
        return Language.UNDEFINED;
    }

    /// <summary>Upper-case letters and digits drawn with a fresh generator.</summary>
    public static string RandomString(int length)
    {
        var random = new Random();
        var builder = new StringBuilder(length);
        for (int i = 0; i < length; i++) builder.Append(PlaceholderAlphabet[random.Next(PlaceholderAlphabet.Length)]);
        return builder.ToString();
    }

    static bool ReadInto(Dictionary<Language, Dictionary<string, string>> map, string text)
    {
        var lines = text.Split(new[] { "\r\n", "\n", "\r" }, StringSplitOptions.RemoveEmptyEntries);
        string placeholder = RandomString(PlaceholderLength);
        var columns = new List<Language>();
        foreach (string line in lines)
        {
            string[] cells = SplitCells(line, placeholder);
            if (map.Count == 0)
            {
                if (!ReadHeader(map, columns, cells)) return false;
                continue;
            }
            ReadRow(map, columns, cells);
        }
        return map.Count > 0;
    }

    static string[] SplitCells(string line, string placeholder)
    {
        string[] cells = line.Replace(EscapedSeparator, placeholder).Replace("\"", "").Split(';');
        for (int i = 0; i < cells.Length; i++)
            cells[i] = cells[i].Replace(placeholder, ";").Replace(LineBreakMarker, "\n");
        return cells;
    }

    static bool ReadHeader(Dictionary<Language, Dictionary<string, string>> map, List<Language> columns, string[] cells)
    {
        bool misspelt = false;
        for (int i = 1; i < cells.Length; i++)
        {
            if (cells[i].Length == 0) continue;
            var language = ParseToLanguage(cells[i].ToUpperInvariant());
            if (language == Language.UNDEFINED) misspelt = true;
            columns.Add(language);
        }
        if (misspelt)
        {
            Log.Error("LanguageMap CSV parsing error: one of the languages is not spelled correctly. Aborting file extraction.");
            return false;
        }
        foreach (var language in columns) map.TryAdd(language, new Dictionary<string, string>(StringComparer.Ordinal));
        if (map.Count == 0 || columns.Count == 0)
        {
            Log.Error("Unable to load LanguageMap CSV file. Check formatting of Assets/Languages/LanguageMap.csv");
            return false;
        }
        return true;
    }

    static void ReadRow(Dictionary<Language, Dictionary<string, string>> map, List<Language> columns, string[] cells)
    {
        if (cells.Length != columns.Count + 1 && !TranslationIncomplete) return;
        string id = cells[0];
        for (int i = 0; i < columns.Count; i++)
        {
            string cell = i + 1 < cells.Length ? cells[i + 1] : "";
            if (cell.Length > 0) map[columns[i]].TryAdd(id, cell);
        }
    }

    /// <summary>Whether the language map has a column for the language; true while no map can be read, since then no language has texts.</summary>
    public static bool HasColumn(Language language)
    {
        if ((languageMap == null || languageMap.Count == 0) && !LoadLanguageMap()) return true;
        return languageMap!.ContainsKey(language);
    }

    /// <summary>The texts read for a language, or null while the map has no column for it.</summary>
    internal static IReadOnlyDictionary<string, string>? TextsOf(Language language) =>
        languageMap != null && languageMap.TryGetValue(language, out var texts) ? texts : null;

    /// <summary>Forgets the map, the language last set and every replaced source of this folder; tests call it between worlds.</summary>
    internal static void ResetForTests()
    {
        DeviceLocale.ResetForTests();
        LanguageManager.SetUserProperty = AnalyticsLog.SetUserProperty;
        languageMap = null;
        deviceLanguage = Language.UNDEFINED;
        TranslationIncomplete = false;
        LanguageChanged = null;
        LoadMapAsset = () => Resources.LoadText(LanguageMapAssetName);
    }
}
