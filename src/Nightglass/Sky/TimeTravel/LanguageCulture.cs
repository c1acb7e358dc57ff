/*
 * Turns a display language into a .NET culture in two steps, a fixed table of culture names and
 * then a lookup, so that the caller gets a usable culture even when the lookup fails.
 */
using System.Globalization;
using Nightglass.I18n;

namespace Nightglass.Sky.TimeTravel;

/// <summary>The culture whose date and time forms a language's readers expect.</summary>
public static class LanguageCulture
{
    public static CultureInfo Of(Res.Language language)
    {
        // A language without an arm of its own gets British forms, with the day before the month.
        string name = language switch
        {
            Res.Language.GERMAN => "de-DE", Res.Language.SPANISH => "es-ES", Res.Language.DUTCH => "nl-NL",
            Res.Language.ITALIAN => "it-IT", Res.Language.FRENCH => "fr-FR", Res.Language.PORTUGUESE => "pt-PT",
            Res.Language.DANISH => "da-DK", Res.Language.NORWEGIAN => "nb-NO", Res.Language.SWEDISH => "sv-SE",
            Res.Language.FINNISH => "fi-FI", Res.Language.POLISH => "pl-PL", Res.Language.RUSSIAN => "ru-RU",
            Res.Language.TURKISH => "tr-TR", Res.Language.HINDI => "hi-IN", Res.Language.JAPANESE => "ja-JP",
            Res.Language.PORTUGUESE_BRAZILIAN => "pt-BR", Res.Language.KOREAN => "ko-KR", Res.Language.CHINESE => "zh-CN",
            Res.Language.CHINESE_TAIWANESE => "zh-TW", _ => "en-GB",
        };
        try
        {
            // The returned instance is cached and read-only, so a caller must clone it before
            // changing a format.
            return CultureInfo.GetCultureInfo(name);
        }
        catch (CultureNotFoundException)
        {
            // Globalisation-invariant builds know no cultures.
            return CultureInfo.InvariantCulture;
        }
    }
}
