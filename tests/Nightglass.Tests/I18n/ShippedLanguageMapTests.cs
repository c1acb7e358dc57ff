/*
 * Checks the real language map for completeness, genuine translation and intact formatting. The
 * IDs to look for are gathered from the label list, a list of direct lookups, the constellation
 * names and the landmark catalogue, and TextsOf gives one language's table to test them against.
 * Reading the tables rather than calling GetString matters, because GetString falls back to
 * English and would hide a gap. Only the last test goes through GetString, to show language choice
 * and lookup working together.
 */
using System.Text.Json;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Tests.Support;
using static Nightglass.I18n.Res;

namespace Nightglass.Tests.I18n;

/// <summary>The language map shipped in assets/Languages: every ID the app looks up, in every language.</summary>
public class ShippedLanguageMapTests
{
    /// <summary>The 88 IAU constellations under the names the catalogue uses, plus the two halves of Serpens.</summary>
    static readonly string[] constellations =
    {
        "Andromeda", "Antlia", "Apus", "Aquarius", "Aquila", "Ara", "Aries", "Auriga", "Boötes", "Caelum", "Camelopardalis",
        "Cancer", "Canes Venatici", "Canis Major", "Canis Minor", "Capricornus", "Carina", "Cassiopeia", "Centaurus", "Cepheus",
        "Cetus", "Chamaeleon", "Circinus", "Columba", "Coma Berenices", "Corona Austrina", "Corona Borealis", "Corvus", "Crater",
        "Crux", "Cygnus", "Delphinus", "Dorado", "Draco", "Equuleus", "Eridanus", "Fornax", "Gemini", "Grus", "Hercules",
        "Horologium", "Hydra", "Hydrus", "Indus", "Lacerta", "Leo", "Leo Minor", "Lepus", "Libra", "Lupus", "Lynx", "Lyra",
        "Mensa", "Microscopium", "Monoceros", "Musca", "Norma", "Octans", "Ophiuchus", "Orion", "Pavo", "Pegasus", "Perseus",
        "Phoenix", "Pictor", "Pisces", "Piscis Austrinus", "Puppis", "Pyxis", "Reticulum", "Sagitta", "Sagittarius", "Scorpius",
        "Sculptor", "Scutum", "Serpens", "Sextans", "Taurus", "Telescopium", "Triangulum", "Triangulum Australe", "Tucana",
        "Ursa Major", "Ursa Minor", "Vela", "Virgo", "Volans", "Vulpecula", "Serpens Caput", "Serpens Cauda",
    };

    /// <summary>IDs that other parts of the app look up directly, outside the label list.</summary>
    static readonly string[] directLookups =
    {
        "landmarkInfoPopup_header", "landmarkInfo_otherLandmarks", "Share_Link", "chooseBestLocation_GPS_Disabled",
        "starPage_button_map", "starMap_header", "starMap_north", "starMap_east",
    };

    /// <summary>
    /// UNDEFINED marks a failed parse and has no column, so it is left out; a language added to the
    /// enum is checked without further change here.
    /// </summary>
    static readonly Language[] languages = Enum.GetValues<Language>().Where(l => l != Language.UNDEFINED).ToArray();

    /// <summary>The landmark stars of the shipped catalogue, whose information cards read "NAME_Description".</summary>
    static IEnumerable<string> LandmarkNames()
    {
        var asset = Resources.LoadText("Catalogue/landmarks.json") ?? throw new InvalidOperationException("no landmark file");
        using var document = JsonDocument.Parse(asset.Text);
        // ToList reads the names before the using declaration disposes the document; a lazy query
        // would touch it afterwards and throw.
        return document.RootElement.EnumerateArray().Select(l => l.GetProperty("name").GetString()!).ToList();
    }

    /// <summary>
    /// A constellation needs two texts, "Orion_Name" and "Orion_Description" for example, while a
    /// landmark needs a description only.
    /// </summary>
    static IEnumerable<string> AllIds() => TextFieldNames.All.Concat(directLookups)
        .Concat(constellations.Select(c => c + "_Name")).Concat(constellations.Select(c => c + "_Description"))
        .Concat(LandmarkNames().Select(l => l + "_Description"));

    [Fact]
    public void Every_ID_has_a_text_in_every_one_of_the_twenty_languages()
    {
        using var app = new AppHost();
        Assert.True(LoadLanguageMap());
        // The fixed counts guard the lists themselves: an entry lost or doubled would otherwise
        // shrink the check without a failure. The 90 are 88 constellations and the two halves of
        // Serpens. Adding a label or a language means changing its number here.
        Assert.Equal(166, TextFieldNames.All.Distinct().Count());
        Assert.Equal(20, languages.Length);
        Assert.Equal(90, constellations.Distinct().Count());
        Assert.NotEmpty(LandmarkNames());

        // Gaps are collected over all languages before the assertion, so one run reports the full
        // count and the first 40 of them.
        var missing = new List<string>();
        foreach (var language in languages)
        {
            var texts = TextsOf(language);
            if (texts == null) { missing.Add($"{language}: no column"); continue; }
            // A blank text counts as missing, just as an absent ID does.
            missing.AddRange(AllIds().Where(id => !texts.TryGetValue(id, out var text) || string.IsNullOrWhiteSpace(text))
                .Select(id => $"{language}: {id}"));
        }
        Assert.True(missing.Count == 0, $"{missing.Count} missing texts:\n" + string.Join("\n", missing.Take(40)));
    }

    [Fact]
    public void Translations_are_not_copies_of_the_English_texts()
    {
        using var app = new AppHost();
        Assert.True(LoadLanguageMap());
        var english = TextsOf(Language.ENGLISH)!;
        // IDs whose English text is the app's name are left out, since that name is expected to
        // stay the same and would count as a copy.
        var interfaceIds = TextFieldNames.All.Where(id => english[id] != "Nightglass").ToList();

        foreach (var language in languages.Where(l => l != Language.ENGLISH))
        {
            var texts = TextsOf(language)!;
            int copied = interfaceIds.Count(id => texts[id] == english[id]);
            // Words such as "OK", "Mars" or "Version" are the same in many languages; a column copied from English is not.
            Assert.True(copied <= interfaceIds.Count / 5, $"{language}: {copied} of {interfaceIds.Count} interface texts equal the English ones");
            // Descriptions are whole sentences, so unlike the short interface texts not even one
            // may equal the English.
            int sameDescriptions = constellations.Count(c => texts[c + "_Description"] == english[c + "_Description"]);
            Assert.True(sameDescriptions == 0, $"{language}: {sameDescriptions} constellation descriptions equal the English ones");
        }
    }

    [Fact]
    public void Texts_keep_their_placeholders_line_breaks_and_escaped_semicolons()
    {
        using var app = new AppHost();
        Assert.True(LoadLanguageMap());

        foreach (var language in languages)
        {
            var texts = TextsOf(language)!;
            Assert.True(texts["shareStarPreview_Header"].Contains("{name}"), $"{language}: the share card title lost its placeholder");
            Assert.True(texts["about_content_description"].Contains('\n'), $"{language}: the about text lost its line break");
            // Escapes and quotes must be gone after parsing; a NEW_LINE found here would be shown
            // to the user as it stands.
            Assert.DoesNotContain(texts.Values, t => t.Contains("NEW_LINE") || t.Contains('"') || t.Contains('\r'));
            // Narrow or typographic spaces make a name differ from the same name typed by hand.
            Assert.DoesNotContain(texts.Values, t => t.Any(c => char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.SpaceSeparator && c != ' '));
        }
        // The semicolon is also the cell separator, so this text is whole only if the asset
        // escapes it and the parser restores it.
        Assert.Contains("Facebook ; vous", TextsOf(Language.FRENCH)!["getDiscount_description"]);
    }

    [Fact]
    public void Lookups_through_the_shipped_map_follow_the_language_and_fall_back_to_English()
    {
        using var app = new AppHost();
        // Nothing loads the map by hand here; the lookup has to work without that.
        SetLanguage(Language.JAPANESE);
        Assert.Equal("おおぐま座", GetString("Ursa Major_Name"));
        Assert.Equal("1月", GetString("january"));

        SetLanguage(Language.GERMAN);
        Assert.Equal("Großer Bär", GetString("Ursa Major_Name"));
        Assert.Equal("Nightglass", GetString("splash_screen_app_name"));
        Assert.StartsWith("Großer Bär: ein Sternbild des Nordhimmels.", GetString("Ursa Major_Description"));
    }
}
