/*
 * Pins down the search's text folding and ranking on small hand-made indexes, apart from any
 * catalogue. SearchText.Fold brings names and queries to one form, and Find then matches word
 * starts and orders the hits.
 */
using System.Numerics;
using Nightglass.Selection.Search;

namespace Nightglass.Tests.Selection.Search;

public class SkySearchIndexTests
{
    /// <summary>
    /// Folding drops case, Latin and Greek accents and extra spaces, turns ß into ss, a hyphen into
    /// a space and final ς into σ. Marks that belong to the letter must survive: the Hindi and
    /// Japanese rows would become other words without theirs.
    /// </summary>
    [Theory]
    [InlineData("Bételgeuse", "betelgeuse")]
    [InlineData("  ALPHA   Orionis ", "alpha orionis")]
    [InlineData("Ｏｒｉ", "ori")]
    [InlineData("Groß-Wagen", "gross wagen")]
    [InlineData("Σείριος", "σειριοσ")]
    [InlineData("α¹ Cen", "α1 cen")]
    [InlineData("ग्रह", "ग्रह")]
    [InlineData("Сириус", "сириус")]
    [InlineData("ベテルギウス", "ベテルギウス")]
    public void NamesAndQueriesFoldToOneForm(string text, string folded) => Assert.Equal(folded, SearchText.Fold(text));

    /// <summary>
    /// Given names replace the display name as search keys, so callers repeat it when it should be
    /// found too.
    /// </summary>
    static SearchEntry Entry(SearchKind kind, string name, float rank = 0, params string[] names) =>
        new(kind, name, "", names.Length > 0 ? names : [name], () => Vector3.UnitY, null, rank);

    [Fact]
    public void FindsByAnyWordStartAndRanksWholeNamesThenKindThenBrightness()
    {
        var index = new SkySearchIndex([
            Entry(SearchKind.Star, "Polaris", 2f),
            Entry(SearchKind.Star, "Pollux", 1.1f),
            Entry(SearchKind.Constellation, "Ursa Minor"),
            Entry(SearchKind.Star, "Kochab", 2.1f, "Kochab", "β UMi", "beta Ursae Minoris"),
            Entry(SearchKind.SavedStar, "Minor key", 0, "Minor key", "ABC123456"),
        ]);
        // Both match at the start of the name and are stars, so the smaller rank decides: 1.1
        // before 2.
        Assert.Equal(["Pollux", "Polaris"], index.Find("pol").Select(e => e.Name));
        // A name's start beats a later word's start; among equals a saved star comes first.
        Assert.Equal(["Minor key", "Ursa Minor", "Kochab"], index.Find("min").Select(e => e.Name));
        // Kochab is found through an alternative name, yet the result carries its display name.
        Assert.Equal("Kochab", Assert.Single(index.Find("β umi")).Name);
        Assert.Equal("Minor key", Assert.Single(index.Find("abc123")).Name);
        Assert.Empty(index.Find("zz"));
        // Blanks fold to nothing, which must match no entry rather than every one.
        Assert.Empty(index.Find("   "));
        Assert.Single(index.Find("p", limit: 1));
    }

    [Fact]
    public void AnExactNameComesBeforeLongerOnesAndAPastedPageCostsNoMoreThanAName()
    {
        // By rank alone Alcor Minor (1) would precede Alcor (4), so the order asserted here can
        // only come from the exact match.
        var index = new SkySearchIndex([Entry(SearchKind.Star, "Alcor Minor", 1), Entry(SearchKind.Star, "Alcor", 4)]);
        Assert.Equal("Alcor", index.Find("alcor")[0].Name);
        Assert.Empty(index.Find(new string('a', 1_000_000)));
    }
}
