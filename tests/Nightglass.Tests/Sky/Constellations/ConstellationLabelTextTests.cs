/*
 * Checks that constellation labels and display names use the interface language, both when it is
 * set before the build and when it changes afterwards.
 */
using Nightglass.I18n;

namespace Nightglass.Tests.Sky.Constellations;

public class ConstellationLabelTextTests
{
    [Fact]
    public void Labels_and_display_names_follow_the_interface_language()
    {
        using var sky = new FigureSky();
        Res.SetLanguage(Res.Language.ENGLISH);
        sky.Build();
        // Name stays the same in each language, so it serves as the key; the labels are looked up
        // once and have to change their text in place, without a rebuild.
        var byName = sky.Manager.ConstLabelDict.ToDictionary(p => p.Key.Name);

        Assert.Equal("Ursa Major", byName["Ursa Major"].Value.Text);
        Assert.Equal("Ursa Major", byName["Ursa Major"].Key.GetTranslatedName);

        Res.SetLanguage(Res.Language.GERMAN);
        Assert.Equal("Großer Bär", byName["Ursa Major"].Value.Text);
        Assert.Equal("Großer Bär", byName["Ursa Major"].Key.GetTranslatedName);

        Res.SetLanguage(Res.Language.JAPANESE);
        Assert.Equal("オリオン座", byName["Orion"].Value.Text);
        Assert.Equal("オリオン座", byName["Orion"].Key.GetTranslatedName);
    }

    [Fact]
    public void Every_shipped_constellation_has_a_translated_label()
    {
        using var sky = new FigureSky();
        // Set before Build, so the labels are created in this language instead of being switched
        // to it.
        Res.SetLanguage(Res.Language.RUSSIAN);
        sky.Build();

        // Collects all the failures first, so one run names every constellation without a text.
        var untranslated = sky.Manager.ConstLabelDict.Where(p => string.IsNullOrEmpty(p.Value.Text)).Select(p => p.Key.Name).ToList();
        Assert.True(untranslated.Count == 0, "no label text for " + string.Join(", ", untranslated));
        Assert.Equal("Большая Медведица", sky.Manager.ConstLabelDict.Single(p => p.Key.Name == "Ursa Major").Value.Text);
    }
}
