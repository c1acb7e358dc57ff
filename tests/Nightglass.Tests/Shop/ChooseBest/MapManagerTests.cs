/*
 * Puts a picker and a preview map under one MapManager and follows a place from the device or a
 * click into the order. The constructor builds the location, clock, order and maps in that order
 * and waits until the location has started, since the first map opens at the place found there.
 * EnableMap switches between the maps by index, and the order, the markers and the sky's location
 * must then agree. The fake device's position and start status are set through the host.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Settings;
using Nightglass.Shop.ChooseBest;
using Nightglass.Shop.Map;
using Nightglass.Sky;
using Nightglass.State;

namespace Nightglass.Tests.Shop.ChooseBest;

/// <summary>The order's maps: a marker becomes the order's place, the preview stays still, and the location button waits for the service.</summary>
public sealed class MapManagerTests : IDisposable
{
    readonly ShopScene s = new();
    readonly Location location;
    readonly OrderContainer order;
    readonly MapManager maps;
    readonly MapWidget picker, preview;

    public MapManagerTests()
    {
        // Set before the Location exists, so its start finds this position. It differs from the
        // 51.48, 0 given below, which lets the tests tell the device's place from the preset one.
        s.App.Host.Location.LastPosition = new GeoPosition(48.21f, 16.37f);
        location = new GameObject("Location").AddComponent(new Location { SetLatitude = 51.48f, SetLongitude = 0f, MaxWait = 2 });
        new GameObject("Clock").AddComponent<TimeManager>();
        order = new GameObject("Order").AddComponent(new OrderContainer { Registry = s.Registry });
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        picker = Map(canvas, "Picker");
        preview = Map(canvas, "Preview");
        maps = new GameObject("Maps").AddComponent(new MapManager { Order = order });
        // The order of these calls gives the indices used by EnableMap: 0 is the picker, 1 the
        // preview.
        maps.AddMap(picker);
        maps.AddMap(preview);
        s.App.Steps.Until("location started", () => location.FinishedInit);
    }

    static MapWidget Map(Canvas canvas, string name)
    {
        var obj = new GameObject(name, canvas.Transform);
        obj.AddComponent<UiRect>().Stretch(20);
        return obj.AddComponent<MapWidget>();
    }

    public void Dispose() => s.Dispose();

    [Fact]
    public void TheMapOpensAtTheObserversPlaceAndAClickMovesTheOrderThere()
    {
        maps.EnableMap(0);
        s.App.Host.Step();
        Assert.True(order.HasLocation);
        Assert.Equal((48.21f, 16.37f), (order.Latitude, order.Longitude));
        Assert.Equal(MapManager.PlaceZoom, picker.View.Zoom, 6);
        Assert.Single(picker.Markers);
        Assert.False(preview.GameObject.ActiveSelf);

        // The place is turned into a view point and the click turns it back, so the results are
        // compared to two decimals only.
        picker.ClickAt(picker.View.GeoToView(-33.87, 151.21) + Vector2.Zero);
        // Still a single marker: the click replaces the one put there at opening.
        var marker = Assert.Single(picker.Markers);
        Assert.Equal(0.75f, marker.Scale);
        Assert.Same(marker, maps.CurrentMarker);
        Assert.Equal(-33.87f, order.Latitude, 2);
        Assert.Equal(151.21f, order.Longitude, 2);
        // The order's place also reaches the Location that the sky is drawn for.
        Assert.Equal(-33.87f, location.GetLatitude(), 2);

        maps.EnableMap(1);
        Assert.False(picker.GameObject.ActiveSelf);
        Assert.False(preview.TouchEnabled);
        // The preview was never clicked; its marker comes from the order's place when the map is
        // enabled.
        Assert.Equal(-33.87, Assert.Single(preview.Markers).Latitude, 2);
        maps.BackAction!();
        Assert.True(picker.GameObject.ActiveSelf);
        Assert.Equal(0, maps.LastMapEnabled);
    }

    [Theory]
    [InlineData(LocationStatus.Running, true, MapManager.GpsLabelKey)]
    [InlineData(LocationStatus.Failed, false, MapManager.GpsDisabledLabelKey)]
    public void WithGpsOffTheLocationButtonWaitsForTheService(LocationStatus outcome, bool enabled, string label)
    {
        // The label follows the setting only after the host has stepped, hence the two frames
        // before it is read.
        SettingsController.SetEnableGPS(false);
        s.App.Host.Step(2);
        Assert.Equal(MapManager.GpsDisabledLabelKey, maps.BtnLabel);
        // Has to be set before the button is used, because the service takes this status when it
        // starts.
        s.App.Host.Location.StatusOnStart = outcome;
        maps.EnableMap(0);
        maps.UseCurrentLocation();
        // Read without a step in between: the waiting label and the locked button must be there as
        // soon as the call returns.
        Assert.Equal(MapManager.WaitLabel, maps.BtnLabel);
        Assert.False(maps.LocationButtonInteractable);
        // The button comes back in both cases. Running turns the GPS setting on; Failed leaves it
        // off with the disabled label, so the user can try again.
        s.App.Steps.Until("button back", () => maps.LocationButtonInteractable, 400);
        Assert.Equal(enabled, SettingsController.IsEnableGPS);
        Assert.Equal(label, maps.BtnLabel);
        if (enabled)
        {
            s.App.Host.StepSeconds(0.5);
            Assert.Equal((48.21f, 16.37f), (order.Latitude, order.Longitude));
        }
    }
}
