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
        var columns = new List<Language>();
        var firstLineOf = new Dictionary<string, int>(StringComparer.Ordinal);
        int number = 0;
        for (int start = 0; start < text.Length;)
        {
            // Lines end at "\r\n", "\n" or "\r" only: other separators may stand inside a text.
            int end = text.AsSpan(start).IndexOfAny('\r', '\n');
            end = end < 0 ? text.Length : start + end;
            var line = text.AsSpan(start, end - start);
            start = end < text.Length && text[end] == '\r' && end + 1 < text.Length && text[end + 1] == '\n' ? end + 2 : end + 1;
            number++;
            if (line.IsEmpty) continue;
            var cells = SplitCells(line);
            if (map.Count == 0)
            {
                if (!ReadHeader(map, columns, cells)) return false;
                continue;
            }
            if (firstLineOf.TryGetValue(cells[0], out int first))
            {
                // The first row stays: a later copy is usually a paste that was meant to be renamed.
                Log.Warning($"Language map {LanguageMapAssetName} line {number}: the ID \"{Echo.Of(cells[0])}\" is already on line {first}; this row is ignored");
                continue;
            }
            if (ReadRow(map, columns, cells)) firstLineOf[cells[0]] = number;
        }
        return map.Count > 0;
    }

    /// <summary>
    /// One pass over a row: ";" ends a cell, "/;" is a semicolon inside one, "NEW_LINE" a line break, and double
    /// quotes (which spreadsheets add) are dropped.
    /// </summary>
    static List<string> SplitCells(ReadOnlySpan<char> line)
    {
        var cells = new List<string>(24);
        var cell = new StringBuilder(64);
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (line[i..].StartsWith(EscapedSeparator, StringComparison.Ordinal))
            {
                cell.Append(';');
                i += EscapedSeparator.Length - 1;
            }
            else if (line[i..].StartsWith(LineBreakMarker, StringComparison.Ordinal))
            {
                cell.Append('\n');
                i += LineBreakMarker.Length - 1;
            }
            else if (c == ';')
            {
                cells.Add(cell.ToString());
                cell.Clear();
            }
            else if (c != '"') cell.Append(c);
        }
        cells.Add(cell.ToString());
        return cells;
    }

    static bool ReadHeader(Dictionary<Language, Dictionary<string, string>> map, List<Language> columns, List<string> cells)
    {
        bool misspelt = false;
        for (int i = 1; i < cells.Count; i++)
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

    /// <summary>Takes in a row of texts; false when its cells do not match the header's languages.</summary>
    static bool ReadRow(Dictionary<Language, Dictionary<string, string>> map, List<Language> columns, List<string> cells)
    {
        if (cells.Count != columns.Count + 1 && !TranslationIncomplete) return false;
        string id = cells[0];
        for (int i = 0; i < columns.Count; i++)
        {
            string cell = i + 1 < cells.Count ? cells[i + 1] : "";
            if (cell.Length > 0) map[columns[i]].TryAdd(id, cell);
        }
        return true;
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
        LanguageManager.SetUserProperty = (_, _) => { };
        languageMap = null;
        deviceLanguage = Language.UNDEFINED;
        TranslationIncomplete = false;
        LanguageChanged = null;
        LoadMapAsset = () => Resources.LoadText(LanguageMapAssetName);
    }
}
