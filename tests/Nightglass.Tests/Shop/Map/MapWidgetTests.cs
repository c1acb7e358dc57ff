/*
 * Plays pointer input into a map widget on a headless host and checks its markers, view and
 * labels. Press sends one frame of input and Click strings three together, so the widget sees the
 * same sequence of states as from a real mouse. Positions pass through two conversions: GeoToView
 * and ViewToGeo between the globe and the widget, ViewToScreen and ScreenToView between the widget
 * and the window. Markers are collected from the MarkerAdded event, and after a change of zoom,
 * centre or language the tests step a frame before they use labels or the pointer.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Shop.Map;

namespace Nightglass.Tests.Shop.Map;

/// <summary>The map widget under the pointer: clicks put markers on places, drags move, the wheel and buttons zoom.</summary>
public sealed class MapWidgetTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly MapWidget map;
    readonly List<MapMarker> added = new();

    public MapWidgetTests()
    {
        // A fixed screen size, set before the canvas is made, keeps the pixel positions in the
        // tests repeatable.
        Screen.Width = 1280;
        Screen.Height = 800;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var obj = new GameObject("Map", canvas.Transform);
        obj.AddComponent<UiRect>().Stretch(40);
        map = obj.AddComponent<MapWidget>();
        map.MarkerAdded += added.Add;
        // Runs one frame so that the widget is set up and laid out before a test uses its view.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Input lasts a single frame, and the button is up unless held is true, so a drag is a row of
    /// calls with held set.
    /// </summary>
    void Press(Vector2 screen, bool held)
    {
        var frame = new InputFrame { MousePosition = screen };
        if (held) frame.ButtonsHeld.Add(MouseButton.Left);
        host.NextInput = frame;
        host.Step();
    }

    /// <summary>
    /// Hovers first, then presses and releases at the same point; with no movement in between, the
    /// release counts as a click and not a drag.
    /// </summary>
    void Click(Vector2 screen)
    {
        Press(screen, false);
        Press(screen, true);
        Press(screen, false);
    }

    /// <summary>
    /// Places are sorted by falling population, so First returns the largest Sydney in Australia.
    /// </summary>
    static City Sydney => MapData.Shared.Gazetteer.Cities.First(c => c.Name == "Sydney" && c.CountryCode == "AU");

    [Fact]
    public void AClickOnAPlacePinsItsCoordinatesAtTheLargestZoom()
    {
        var sydney = Sydney;
        map.SetZoom(SlippyMapView.MaxZoom);
        // The centre is moved slightly off the city, so a marker wrongly placed at the centre of
        // the map would not pass.
        map.SetCenter(sydney.Latitude + 0.001, sydney.Longitude + 0.002);
        // The highlighted city is expected to have a label, which the Single below depends on.
        map.HighlightedCity = sydney;
        host.Step();
        var label = map.Labels.Single(l => l.City == sydney);
        // On the place's dot, below its name.
        Click(map.ViewToScreen(map.View.GeoToView(sydney.Latitude, sydney.Longitude)));
        var marker = Assert.Single(added);
        Assert.Same(sydney, marker.City);
        // The distance is measured in view units because a fixed difference in degrees would mean
        // a different distance at another zoom.
        var offset = map.View.GeoToView(marker.Latitude, marker.Longitude) - map.View.GeoToView(sydney.Latitude, sydney.Longitude);
        Assert.True(offset.Length() < 1f, $"marker {offset.Length()} view units from Sydney");
        // The label's clickable area reaches down to the dot, which is why a click there picks the
        // city.
        Assert.True(label.Contains(map.View.GeoToView(sydney.Latitude, sydney.Longitude)));
    }

    [Fact]
    public void AClickElsewherePinsTheSpotUnderThePointer()
    {
        map.SetZoom(SlippyMapView.MaxZoom);
        map.SetCenter(-20, 130);
        host.Step();
        // A point off the centre and with fractions, so that a conversion that rounds or ignores
        // the offset shows up.
        var spot = new Vector2(300.5f, 222.25f);
        Click(map.ViewToScreen(spot));
        var marker = Assert.Single(added);
        // No city belongs to this marker: away from a label it takes the bare coordinates.
        Assert.Null(marker.City);
        var at = map.View.GeoToView(marker.Latitude, marker.Longitude);
        Assert.True(Vector2.Distance(at, spot) < 1f, $"marker drawn at {at}, clicked at {spot}");
        Assert.Single(map.Markers);
    }

    [Fact]
    public void DraggingMovesTheMapWithoutPinningAndTheWheelZoomsAtThePointer()
    {
        map.SetZoom(4);
        map.SetCenter(45, 10);
        host.Step();
        var start = map.ViewToScreen(map.View.ViewportSize / 2);
        var grabbed = map.View.ViewToGeo(map.View.ViewportSize / 2);
        Press(start, false);
        Press(start, true);
        // The movement comes in two steps with the button held, so the map has to add up the moves
        // between frames.
        Press(start + new Vector2(40, 0), true);
        Press(start + new Vector2(120, -60), true);
        Press(start + new Vector2(120, -60), false);
        Assert.Empty(added);
        // The place that was grabbed followed the pointer.
        var grabbedNow = map.ScreenToView(start + new Vector2(120, -60))!.Value;
        // The point under the pointer at the end must be the place that was at the centre when the
        // drag began, to within 0.01 degrees.
        var (lat, lon) = map.View.ViewToGeo(grabbedNow);
        Assert.True(Math.Abs(lat - grabbed.LatitudeDegrees) < 0.01 && Math.Abs(lon - grabbed.LongitudeDegrees) < 0.01, $"grabbed place now at {lat}, {lon}");

        var pointer = start + new Vector2(-200, 100);
        var under = map.View.ViewToGeo(map.ScreenToView(pointer)!.Value);
        host.NextInput = new InputFrame { MousePosition = pointer, Scroll = 2 };
        host.Step();
        // Two wheel steps took the zoom from 4 to 5, so one step is half a level.
        Assert.Equal(5, map.View.Zoom, 6);
        var still = map.View.ViewToGeo(map.ScreenToView(pointer)!.Value);
        // Zooming keeps the place under the pointer fixed. The pointer is away from the centre, as
        // zooming about the centre would pass otherwise.
        Assert.Equal(under.LatitudeDegrees, still.LatitudeDegrees, 4);
    }

    [Fact]
    public void TheButtonsZoomAndAMapWithoutTouchControlIgnoresThePointer()
    {
        map.SetZoom(3);
        host.Step();
        var plus = map.GameObject.Transform.Children.Single(c => c.GameObject.Name == "ZoomIn").GameObject.GetComponent<UiRect>()!;
        var corners = plus.ScreenCorners();
        // The midpoint of two opposite corners is the middle of the button, wherever the layout
        // puts it.
        Click((corners[0] + corners[2]) / 2);
        Assert.Equal(4, map.View.Zoom, 6);
        // The button takes the click, so no marker appears on the map behind it.
        Assert.Empty(added);

        // With touch control off, neither the click nor the wheel may have an effect: no marker is
        // added and the zoom stays at 4.
        map.TouchEnabled = false;
        Click(map.ViewToScreen(new Vector2(200, 200)));
        host.NextInput = new InputFrame { MousePosition = map.ViewToScreen(new Vector2(200, 200)), Scroll = 3 };
        host.Step();
        Assert.Empty(added);
        Assert.Equal(4, map.View.Zoom, 6);
    }

    [Fact]
    public void LabelsFollowTheZoomAndTheLanguage()
    {
        map.SetZoom(2);
        map.SetCenter(30, 0);
        host.Step();
        Assert.Contains(map.Labels, l => l.IsCountry && l.Text == "Canada");
        // Country labels have no city and so do not match the pattern; the check concerns places
        // under a million, too small for zoom 2.
        Assert.DoesNotContain(map.Labels, l => l.City is { Population: < 1_000_000 });
        map.LanguageIndex = MapData.Shared.World.LanguageIndex("de");
        host.Step();
        Assert.Contains(map.Labels, l => l.IsCountry && l.Text == "Kanada");
        map.SetZoom(8);
        map.SetCenter(48.2, 16.37);
        host.Step();
        Assert.Contains(map.Labels, l => l.City is { Population: < 200_000 });
        // Compares every pair of labels. Two overlap when their centres are closer than half their
        // summed sizes on both axes: widths of 40 and 60 need 50 units between centres unless the
        // heights already keep them apart.
        foreach (var a in map.Labels)
        foreach (var b in map.Labels)
            if (a != b) Assert.False(Math.Abs(a.ViewPosition.X - b.ViewPosition.X) < (a.Size.X + b.Size.X) / 2 && Math.Abs(a.ViewPosition.Y - b.ViewPosition.Y) < (a.Size.Y + b.Size.Y) / 2, $"{a.Text} overlaps {b.Text}");
    }
}
