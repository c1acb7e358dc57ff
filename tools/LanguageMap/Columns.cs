namespace Nightglass.Tools.LanguageMap;

/// <summary>One language column: the enumerator name written in the header and the file code of its data.</summary>
public sealed record Column(string Enumerator, string Code)
{
    public bool IsEnglish => Code == "en";
}

public static class Columns
{
    /// <summary>The interface languages in the order of their enumeration values.</summary>
    public static readonly IReadOnlyList<Column> All = new Column[]
    {
        new("ENGLISH", "en"), new("GERMAN", "de"), new("SPANISH", "es"), new("DUTCH", "nl"), new("ITALIAN", "it"),
        new("FRENCH", "fr"), new("PORTUGUESE", "pt"), new("DANISH", "da"), new("NORWEGIAN", "no"), new("SWEDISH", "sv"),
        new("FINNISH", "fi"), new("POLISH", "pl"), new("RUSSIAN", "ru"), new("TURKISH", "tr"), new("HINDI", "hi"),
        new("JAPANESE", "ja"), new("PORTUGUESE_BRAZILIAN", "pt_br"), new("KOREAN", "ko"), new("CHINESE", "zh"),
        new("CHINESE_TAIWANESE", "zh_tw"),
    };
}
