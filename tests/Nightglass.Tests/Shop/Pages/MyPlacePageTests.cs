/*
 * Puts the place page on a canvas in a headless app and checks that its notice about missing map
 * data is visible exactly when the map has been given empty data.
 */
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Shop.Map;
using Nightglass.Shop.Pages;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Shop.Pages;

public sealed class MyPlacePageTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Missing_map_data_is_said_on_the_page_and_a_whole_map_shows_no_such_word(bool missing)
    {
        using var app = new AppHost();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<UiRect>();
        var page = StackPage.Create<MyPlacePage>(canvas.Transform);
        // Swapped before Show, so that the page opens on the empty map; the other case keeps the
        // data the page came with.
        if (missing) page.Map.Data = new MapData(CountryMap.Empty, CountryMap.Empty, new Gazetteer([]), TimeZoneTable.Empty);

        page.Element.Show();
        app.Steps.Seconds(1);

        Assert.Equal(missing, page.MapMissing.GameObject.ActiveInHierarchy);
        if (missing) Assert.Contains("map", page.MapMissing.Text, StringComparison.OrdinalIgnoreCase);
    }
}
