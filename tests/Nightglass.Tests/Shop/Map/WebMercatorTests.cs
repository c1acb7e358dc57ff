/*
 * Tests the map's projection on its own and then through a view. WebMercator turns latitude and
 * longitude into a world point, with x and y from 0 to 1 and y = 0 at the northern edge, and ToGeo
 * turns it back. SlippyMapView adds a centre, a zoom and a viewport, and its tests set the
 * viewport first, since view coordinates rest on all three.
 */
using System.Numerics;
using Nightglass.Shop.Map;

namespace Nightglass.Tests.Shop.Map;

public sealed class WebMercatorTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(48.2085, 16.3721)]
    [InlineData(-33.8679, 151.2073)]
    [InlineData(64.1355, -21.8954)]
    [InlineData(-54.8019, -68.3030)]
    [InlineData(85.0, 179.999)]
    [InlineData(-85.0, -179.999)]
    public void WorldPointsComeBackToTheirPlace(double lat, double lon)
    {
        var (x, y) = WebMercator.ToWorldPrecise(lat, lon);
        Assert.InRange(x, 0, 1);
        Assert.InRange(y, 0, 1);
        var (lat2, lon2) = WebMercator.ToGeo(x, y);
        Assert.True(Math.Abs(lat2 - lat) < 1e-9 && Math.Abs(lon2 - lon) < 1e-9, $"({lat}, {lon}) came back as ({lat2}, {lon2})");
    }

    [Fact]
    public void TheProjectionIsCutAtTheSquareWorld()
    {
        Assert.Equal(0, WebMercator.ToWorldPrecise(90, 0).Y, 9);
        Assert.Equal(1, WebMercator.ToWorldPrecise(-90, 0).Y, 9);
        Assert.Equal(WebMercator.MaxLatitude, WebMercator.ToGeo(0.5, 0).LatitudeDegrees, 6);
        // Beyond the date line a world point wraps round to the other side.
        Assert.Equal(-170, WebMercator.ToGeo(1 + 10 / 360.0, 0.5).LongitudeDegrees, 9);
    }

    [Theory]
    [InlineData(2, -33.8679, 151.2073)]
    [InlineData(8, 48.2085, 16.3721)]
    [InlineData(12, 35.6895, 139.6917)]
    public void ViewPointsComeBackToTheirPlaceAtEveryZoom(double zoom, double lat, double lon)
    {
        var view = new SlippyMapView();
        view.SetViewport(new Vector2(1280, 800));
        view.SetZoom(zoom);
        // The place lies 0.01° off the centre on both axes, so the trip there and back has an
        // offset to scale at each zoom.
        view.SetCenter(lat + 0.01, lon - 0.01);
        var at = view.GeoToView(lat, lon);
        var (lat2, lon2) = view.ViewToGeo(at);
        // Within a tenth of a view unit at this zoom.
        double tolerance = 360.0 / view.Scale * 0.1;
        // Scale is the world's width in view units, so 360 / Scale is the degrees of longitude in
        // one unit. Away from the equator a unit covers fewer degrees of latitude, which makes the
        // same tolerance looser there.
        Assert.True(Math.Abs(lat2 - lat) < tolerance && Math.Abs(lon2 - lon) < tolerance, $"zoom {zoom}: ({lat2}, {lon2})");
    }

    [Fact]
    public void ZoomingKeepsThePlaceUnderThePointer()
    {
        var view = new SlippyMapView();
        view.SetViewport(new Vector2(1280, 800));
        view.SetZoom(4);
        view.SetCenter(45, 10);
        var pointer = new Vector2(900, 300);
        var before = view.ViewToGeo(pointer);
        view.ZoomAt(pointer, 1.5);
        // Zoom steps are added: 4 + 1.5 = 5.5.
        Assert.Equal(5.5, view.Zoom, 9);
        var after = view.ViewToGeo(pointer);
        Assert.Equal(before.LatitudeDegrees, after.LatitudeDegrees, 6);
        Assert.Equal(before.LongitudeDegrees, after.LongitudeDegrees, 6);
    }

    [Fact]
    public void TheMapStopsAtThePolesAndWrapsRoundEastAndWest()
    {
        var view = new SlippyMapView();
        view.SetViewport(new Vector2(1280, 800));
        view.SetZoom(-3);
        Assert.Equal(view.MinZoom, view.Zoom, 9);
        Assert.True(view.Scale >= 1280 - 1e-6, $"at the smallest zoom the world is {view.Scale} wide for a 1280-unit view");
        view.SetZoom(30);
        Assert.Equal(SlippyMapView.MaxZoom, view.Zoom);
        view.SetZoom(3);
        view.Drag(new Vector2(0, -1e6f));
        // World y = 1 is the southern edge. However far the drag goes, that edge stops at the
        // bottom of the 800-unit view, so no empty space opens below it.
        Assert.Equal(800, view.WorldToView(0.5, 1).Y, 3);
        // One world width of drag brings the view back where it was.
        view.SetCenter(-30, 100);
        var before = view.Center;
        view.Drag(new Vector2((float)view.Scale, 0));
        Assert.Equal(before.LongitudeDegrees, view.Center.LongitudeDegrees, 6);
        // Centred on the date line, places just east and just west of it lie either side of the centre.
        view.SetCenter(-17, 180);
        var east = view.GeoToView(-17, -179.5);
        var west = view.GeoToView(-17, 179.5);
        // The centre is at 1280 / 2 = 640 and half a degree is Scale / 720 units. Taking the raw
        // difference, -179.5 - 180 = -359.5°, would put the eastern place nearly a whole world
        // away to the west.
        Assert.True(east.X > 640 && east.X < 700 && west.X < 640 && west.X > 580, $"either side of the date line: {west} and {east}");
        var (_, lon) = view.ViewToGeo(east);
        Assert.Equal(-179.5, lon, 4);
        view.SetCenter(double.NaN, 3);
        view.SetZoom(double.PositiveInfinity);
        Assert.True(double.IsFinite(view.CenterX) && double.IsFinite(view.Zoom));
    }
}
