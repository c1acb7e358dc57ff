using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Shop.Place;
using Nightglass.State;

namespace Nightglass.Shop.Pages;

/// <summary>
/// Where the live sky is seen from: the same map and search as the order's, and the choice is kept as the
/// computer's location (a computer has no GPS). The configured place stays the fallback.
/// </summary>
public sealed class MyPlacePage : ChooseLocationPage
{
    public override string Title => "MyPlace";
    public override string HeaderId => "settings_myPlace";

    protected override string DescriptionId => "settings_myPlace_description";

    protected override void OnShown()
    {
        base.OnShown();
        // On a computer this page is where the current location comes from.
        LocationButton.GameObject.SetActive(false);
        Map.RemoveAllMarkers();
        if (Place.MyPlace.Current is { } mine)
        {
            Map.AddMarker(mine.Position.Latitude, mine.Position.Longitude);
            Map.SetZoom(4);
            Map.SetCenter(mine.Position.Latitude, mine.Position.Longitude);
            ShowChosen(mine.Name);
        }
        else if (Location.location is { } location)
        {
            Map.SetZoom(2);
            Map.SetCenter(location.GetLatitude(), location.GetLongitude());
        }
    }

    // A click keeps one marker: the place being chosen.
    protected override void Update()
    {
        base.Update();
        while (Map.Markers.Count > 1) Map.RemoveMarkerAt(0);
    }

    protected override void Confirm()
    {
        if (Map.Markers.LastOrDefault() is not { } marker) return;
        Place.MyPlace.Set(marker.Latitude, marker.Longitude, marker.City?.DisplayName ?? "");
        // The location switch is the user's: with it on, the place service now reports the chosen place; with it off,
        // the chosen place becomes the sky's fixed place.
        if (Location.location is { } location)
        {
            if (SettingsController.IsEnableGPS) location.SetEnableGPS(true);
            else (location.SetLatitude, location.SetLongitude) = ((float)marker.Latitude, (float)marker.Longitude);
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "The sky is shown for {0:0.#####}, {1:0.#####}",
                location.GetLatitude(), location.GetLongitude()));
        }
        SkyManager.ForceUpdateAll();
        if (Element.IsShown) Element.Pop();
    }
}
