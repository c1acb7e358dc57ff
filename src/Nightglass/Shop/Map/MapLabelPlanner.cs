using System.Numerics;

namespace Nightglass.Shop.Map;

/// <summary>
/// Chooses the names to show for a view: countries whose shape has room for their name, then the largest places in
/// view down to a size that grows with the zoom, skipping any name that would overlap one already placed.
/// </summary>
public sealed class MapLabelPlanner(CountryMap countries, Gazetteer gazetteer)
{
    // Projected once: planning runs on every frame the map moves.
    readonly Vector2[] cityWorld = gazetteer.Cities.Select(c => WebMercator.ToWorld(c.Latitude, c.Longitude)).ToArray();
    readonly CountryShape[] bySize = countries.Countries.OrderByDescending(c => c.LabelSize).ToArray();

    /// <summary>Font sizes in view units, as the names are drawn: a name planned smaller than drawn would overlap its neighbours.</summary>
    public float CountryFontSize { get; set; } = 15f;
    public float CityFontSize { get; set; } = 13f;
    public int MaxLabels { get; set; } = 60;

    /// <summary>Width of a name as drawn, by the interface font's own measure.</summary>
    static float Width(string name, float fontSize) => Engine.TextMetrics.Measure(name, fontSize).X;

    /// <summary>Smallest population labelled at a zoom: the capitals of the world at world zoom, towns when close.</summary>
    public static int PopulationThreshold(double zoom) => zoom switch
    {
        < 2.5 => 3_000_000,
        < 3.5 => 1_000_000,
        < 4.5 => 400_000,
        < 5.5 => 150_000,
        < 6.5 => 60_000,
        _ => 0,
    };

    public List<MapLabel> Plan(SlippyMapView view, int languageIndex, City? highlighted = null)
    {
        var placed = new List<MapLabel>();
        var size = view.ViewportSize;
        double scale = view.Scale;
        if (highlighted != null) TryPlace(placed, CityLabel(view, highlighted), size);
        foreach (var country in bySize)
        {
            if (placed.Count >= MaxLabels) break;
            string name = country.Name(languageIndex);
            float width = Width(name, CountryFontSize);
            if (country.LabelSize * scale < width * 1.2f) continue;
            var at = view.WorldToView(country.LabelPoint.X, country.LabelPoint.Y);
            TryPlace(placed, new MapLabel(name, at, new Vector2(width, CountryFontSize * 1.2f), true, null), size);
        }
        int threshold = PopulationThreshold(view.Zoom);
        for (int i = 0; i < cityWorld.Length; i++)
        {
            var city = gazetteer.Cities[i];
            if (placed.Count >= MaxLabels || city.Population < threshold) break;
            if (city == highlighted) continue;
            var world = cityWorld[i];
            if (!view.InView(view.WorldToView(world.X, world.Y))) continue;
            TryPlace(placed, CityLabel(view, city), size);
        }
        return placed;
    }

    MapLabel CityLabel(SlippyMapView view, City city)
    {
        // The name sits just above the place's dot; its box covers both, so a click on either picks the place.
        var at = view.GeoToView(city.Latitude, city.Longitude) - new Vector2(0, CityFontSize * 0.7f);
        float width = Width(city.Name, CityFontSize) + CityFontSize;
        return new MapLabel(city.Name, at, new Vector2(width, CityFontSize * 1.9f), false, city);
    }

    static void TryPlace(List<MapLabel> placed, MapLabel label, Vector2 viewport)
    {
        var half = label.Size / 2;
        var p = label.ViewPosition;
        if (p.X - half.X < 0 || p.Y - half.Y < 0 || p.X + half.X > viewport.X || p.Y + half.Y > viewport.Y) return;
        foreach (var other in placed)
        {
            var d = Vector2.Abs(other.ViewPosition - p);
            var room = (other.Size + label.Size) / 2;
            if (d.X < room.X && d.Y < room.Y) return;
        }
        placed.Add(label);
    }
}
