/*
 * Checks the city search over the shipped place list: which place comes first for a typed text,
 * how results are ordered and limited, and how names are normalized before comparison. The search
 * is taken once from the shared map data and reused, as the tests just query it.
 */
using Nightglass.Shop.Map;

namespace Nightglass.Tests.Shop.Map;

public sealed class CitySearchTests
{
    static readonly CitySearch search = MapData.Shared.Search;

    [Theory]
    [InlineData("Wien", "Vienna", "AT")]
    [InlineData("Vienna", "Vienna", "AT")]
    [InlineData("vien", "Vienna", "AT")]
    [InlineData("東京", "Tokyo", "JP")]
    [InlineData("東", "Tokyo", "JP")]
    [InlineData("Munchen", "Munich", "DE")]
    [InlineData("sao paulo", "São Paulo", "BR")]
    [InlineData("SYDNEY", "Sydney", "AU")]
    [InlineData("new york", "New York City", "US")]
    [InlineData("janeiro", "Rio de Janeiro", "BR")]
    [InlineData("Москва", "Moscow", "RU")]
    public void FindsThePlaceByAnyOfItsNames(string typed, string name, string country)
    {
        var found = search.Find(typed);
        Assert.True(found.Count > 0, $"nothing for '{typed}'");
        Assert.True(found[0].Name == name && found[0].CountryCode == country,
            $"'{typed}' found {string.Join("; ", found.Select(c => c.DisplayName))} first, not {name}, {country}");
    }

    [Fact]
    public void LargerPlacesComeFirstAndTheListIsBounded()
    {
        var found = search.Find("san", limit: 5);
        Assert.Equal(5, found.Count);
        // A smaller place may stand before a larger one if its own name begins with "san";
        // otherwise population must not rise down the list.
        for (int i = 1; i < found.Count; i++)
            Assert.True(found[i - 1].Population >= found[i].Population || CitySearch.Normalize(found[i - 1].Name).StartsWith("san"),
                $"{found[i - 1].DisplayName} before {found[i].DisplayName}");
        // Blank text finds nothing, instead of matching the whole list as an empty prefix would.
        Assert.Empty(search.Find(""));
        Assert.Empty(search.Find("   "));
        Assert.Empty(search.Find("qqqxxzz"));
    }

    [Theory]
    [InlineData("Zürich", "zurich")]
    [InlineData("  Saint-Étienne ", "saint etienne")]
    [InlineData("Straße", "strasse")]
    [InlineData("'s-Gravenhage", "s gravenhage")]
    public void NamesAreComparedWithoutCaseOrAccents(string text, string normalized) =>
        Assert.Equal(normalized, CitySearch.Normalize(text));
}
