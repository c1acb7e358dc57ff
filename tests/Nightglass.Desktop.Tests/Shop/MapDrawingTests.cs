using System.Numerics;
using Nightglass.Desktop.Tests.Support;
using Nightglass.Engine;
using Nightglass.Shop.Map;

namespace Nightglass.Desktop.Tests.Shop;

/// <summary>The map widget drawn through the window renderer: land where the countries are, sea elsewhere, pins on their places.</summary>
[Collection(RenderCollection.Name)]
public sealed class MapDrawingTests(RenderThread render)
{
    const int Width = 640, Height = 400;

    static MapWidget Map(HeadlessHost host)
    {
        Screen.Width = Width;
        Screen.Height = Height;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // Laid out on a tall reference column and scaled down, as the app's pages are.
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        canvas.FitInside = true;
        var page = new GameObject("Page", canvas.Transform);
        page.AddComponent<UiRect>().Place(new Vector2(1, 0.5f), new Vector2(1080, 1920));
        page.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);
        var obj = new GameObject("Map", page.Transform);
        // Inset from the frame, so that the clipping to the widget's rectangle shows, and pivoted at its top as the
        // pages' rows are.
        obj.AddComponent<UiRect>().Stretch(20f).Pivot = new Vector2(0.5f, 1f);
        var map = obj.AddComponent<MapWidget>();
        host.Step();
        return map;
    }

    /// <summary>Pixels per canvas unit of the test's canvas.</summary>
    const float ScaleFactor = Height / 1920f;

    static bool IsSea((byte R, byte G, byte B) p) => Math.Abs(p.R - MapStyle.Sea.R * 255) < 6 && Math.Abs(p.B - MapStyle.Sea.B * 255) < 6;

    [Theory]
    [InlineData("Sydney", -33.87, 151.21, 1.5, -30, 0)]
    [InlineData("Vienna", 48.21, 16.37, 4, 0, 30)]
    [InlineData("Tokyo", 35.69, 139.69, 9, -30, 0)]
    public void LandAndPinsDrawWhereTheyBelong(string place, double lat, double lon, double zoom, float inlandX, float inlandY)
    {
        var (picture, pin, sea, outside) = render.Run(session =>
        {
            using var host = new HeadlessHost();
            var map = Map(host);
            map.SetZoom(zoom);
            map.SetCenter(lat, lon);
            host.Step();
            var inland = map.ViewToScreen(map.View.GeoToView(lat, lon) + new Vector2(inlandX, inlandY) / ScaleFactor * 0.25f);
            map.AddMarker(lat, lon);
            host.Step();
            var picture = new Picture(session.RenderFrame(host.World, Width, Height));
            return (picture, map.ViewToScreen(map.View.GeoToView(lat, lon)), picture.AtScreen(inland), picture.AtScreen(new Vector2(5, 5)));
        });
        // The pin is red around a white centre.
        var pinColour = picture.AtScreen(pin + new Vector2(MapStyle.MarkerRadius * 0.6f * ScaleFactor, 0));
        Assert.True(pinColour.R > 200 && pinColour.G < 150, $"{place}: no pin at {pin}, colour {pinColour}");
        Assert.False(IsSea(sea), $"{place}: sea colour {sea} 30 units inland of the place, where land should be");
        // Nothing of the map outside its rectangle.
        Assert.Equal((0, 0, 0), (outside.R, outside.G, outside.B));
    }

    [Fact]
    public void WorldViewShowsSeaAndLand()
    {
        var (picture, corners) = render.Run(session =>
        {
            using var host = new HeadlessHost();
            var map = Map(host);
            host.Step();
            return (new Picture(session.RenderFrame(host.World, Width, Height)), map.GetComponent<UiRect>()!.ScreenCorners());
        });
        int sea = 0, land = 0;
        for (int y = (int)corners[0].Y + 4; y < (int)corners[2].Y - 4; y += 2)
        for (int x = (int)corners[0].X + 4; x < (int)corners[2].X - 4; x += 2)
            if (IsSea(picture.AtScreen(new Vector2(x, y)))) sea++;
            else land++;
        // About a third of the Mercator world is land.
        Assert.InRange(land / (double)(sea + land), 0.15, 0.5);
        if (Environment.GetEnvironmentVariable("NIGHTGLASS_PICTURES") is { Length: > 0 } dir)
            File.WriteAllBytes(Path.Combine(dir, "map-world.png"), PngEncoder.Encode(render.Run(session =>
            {
                using var host = new HeadlessHost();
                var map = Map(host);
                map.SetZoom(3.6);
                map.SetCenter(48, 10);
                host.Step();
                return session.RenderFrame(host.World, Width, Height);
            })));
    }
}
