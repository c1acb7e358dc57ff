using Nightglass.Engine;
using Nightglass.I18n;

namespace Nightglass.Tests.I18n;

/// <summary>Small language maps written inline, and label components for the tests of this folder.</summary>
static class LanguageMapFixture
{
    /// <summary>Makes the next map load read <paramref name="text"/> instead of the shipped asset.</summary>
    public static void Use(string text)
    {
        Res.LoadMapAsset = () => new TextAsset("LanguageMap_xl", text);
        Res.LoadLanguageMap();
    }

    public const string EnglishGerman =
        "ID;ENGLISH;GERMAN\n" +
        "menu_main_title;Menu;Menü\n" +
        "menu_register_title;Find my star;Meinen Stern finden\n" +
        "settings_header;Settings;\n" +
        "starInfo_header;Star details;Sterndetails\n" +
        "shareStarPreview_Header;This star is named {name};Dieser Stern heißt {name}\n";

    public static TextMesh Label(string name = "Label") => new GameObject(name).AddComponent<TextMesh>();
}

/// <summary>A screen-space label stand-in that records its best-fit settings.</summary>
sealed class FakeBestFitLabel : Component, IBestFitTextLabel
{
    public string Text { get; set; } = "";
    public bool ResizeTextForBestFit { get; set; }
    public int ResizeTextMinSize { get; set; }
    public int ResizeTextMaxSize { get; set; }
}
