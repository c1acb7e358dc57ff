using Nightglass.I18n;

namespace Nightglass.Desktop.Text;

/// <summary>The interface language as the shaper's language tag, worked out again only when the language changes.</summary>
internal static class ReadingLanguage
{
    static Res.Language last = Res.Language.UNDEFINED;
    static string tag = "";

    /// <summary>The stored language's tag; "" before a language is stored, so that reading it stores nothing.</summary>
    public static string Current()
    {
        var language = Res.UserChosenLanguage ? Res.GetCurrentLanguage() : Res.Language.UNDEFINED;
        if (language == last) return tag;
        last = language;
        return tag = TagOf(language);
    }

    public static string TagOf(Res.Language language) => language switch
    {
        Res.Language.UNDEFINED => "",
        Res.Language.CHINESE => "zh-Hans",
        Res.Language.CHINESE_TAIWANESE => "zh-Hant",
        Res.Language.PORTUGUESE_BRAZILIAN => "pt-BR",
        Res.Language.NORWEGIAN => "nb",
        _ => ((Res.LanguageAbbreviation)(int)language).ToString(),
    };
}
