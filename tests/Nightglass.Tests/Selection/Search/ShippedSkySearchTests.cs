/*
 * Runs the search against the real catalogue, name table and translations, to catch data that does
 * not fit the index. BuildIndex needs a live AppHost, creates the StarManager, sets the language
 * and gathers the entries; the tests then query by name, designation, catalogue number or
 * translation. One index is built per test, in one interface language.
 */
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Selection.Search;
using Nightglass.Sky;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Selection.Search;

/// <summary>The search over the shipped catalogue, star names and language map, as the app builds it.</summary>
public class ShippedSkySearchTests
{
    /// <summary>
    /// The StarManager has to exist and the language has to be set before Gather, since the
    /// entries' display names come out in the language current at that moment.
    /// </summary>
    static SkySearchIndex BuildIndex(Res.Language language)
    {
        var obj = new GameObject("Catalogue");
        obj.AddComponent<StarManager>();
        Res.SetLanguage(language);
        string constellations = Resources.LoadText(StarManager.ConstellationFileName)!.Text;
        return new SkySearchIndex(SkySearchSources.Gather(StarNameTable.Load(), constellations));
    }

    /// <summary>
    /// The expected name need only be among the results, because a short query such as "Ori" can
    /// match several entries.
    /// </summary>
    [Theory]
    [InlineData("Betelgeuse", "Betelgeuse")]
    [InlineData("α Ori", "Betelgeuse")]
    [InlineData("alpha Orionis", "Betelgeuse")]
    [InlineData("58 Ori", "Betelgeuse")]
    [InlineData("HIP 27989", "Betelgeuse")]
    [InlineData("Beteigeuze", "Betelgeuse")]
    [InlineData("シリウス", "Sirius")]
    [InlineData("Ori", "Orion")]
    [InlineData("Grosser Bar", "Ursa Major")]
    [InlineData("M31", "Andromeda Galaxy")]
    [InlineData("messier 42", "Orion Nebula")]
    [InlineData("NGC 1952", "Crab Nebula")]
    public void FindsStarsAndConstellationsByNameDesignationNumberAndTranslation(string query, string expected)
    {
        using var host = new AppHost();
        var index = BuildIndex(Res.Language.ENGLISH);
        Assert.Contains(expected, index.Find(query).Select(e => e.Name));
    }

    [Fact]
    public void EveryConstellationNameOfEveryLanguageFindsItsConstellation()
    {
        using var host = new AppHost();
        var index = BuildIndex(Res.Language.ENGLISH);
        var missed = new List<string>();
        foreach (var language in Enum.GetValues<Res.Language>())
        {
            // Languages without loaded texts are skipped. The index was built in English, so it
            // has to carry the names of the others as well.
            if (Res.TextsOf(language) is not { } texts) continue;
            foreach (var constellation in StarManager.Manager!.Constellations)
                if (texts.TryGetValue(constellation.Name + "_Name", out var name)
                    && !index.Find(name, 50).Any(e => ReferenceEquals(e.Subject, constellation)))
                    missed.Add($"{language} {name}");
        }
        // Misses are collected rather than asserted one by one, so a single run lists up to 20 of
        // them.
        Assert.True(missed.Count == 0, "not found: " + string.Join(", ", missed.Take(20)));
    }

    [Fact]
    public void ShowsNamesInTheInterfaceLanguage()
    {
        using var host = new AppHost();
        var index = BuildIndex(Res.Language.GERMAN);
        Assert.Equal("Beteigeuze", index.Find("Betelgeuse")[0].Name);
        Assert.Equal(Res.GetString("Orion_Name"), index.Find("Orion").First(e => e.Kind == SearchKind.Constellation).Name);
    }
}
