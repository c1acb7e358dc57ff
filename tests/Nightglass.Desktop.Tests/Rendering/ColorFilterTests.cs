using System.Numerics;
using Nightglass.Desktop.Tests.Support;
using Nightglass.Engine;

namespace Nightglass.Desktop.Tests.Rendering;

[Collection(RenderCollection.Name)]
public sealed class ColorFilterTests(RenderThread render)
{
    [Theory]
    [InlineData(true, 255, 31, 20)]
    [InlineData(false, 255, 255, 255)]
    public void A_filter_on_the_camera_multiplies_the_finished_frame(bool filtered, byte r, byte g, byte b)
    {
        var (centre, corner) = render.Run(session =>
        {
            using var host = new HeadlessHost();
            var camera = Scenes.Camera(background: new Color(0.5f, 0.5f, 0.5f));
            Scenes.Sprite(new Vector3(0, 0, 100), 40f, Scenes.Solid(Color.White), additive: false);
            camera.GameObject.AddComponent(new ColorFilter { Color = new Color(1f, 0.12f, 0.08f) }).Enabled = filtered;
            var picture = new Picture(session.RenderFrame(host.World, 200, 200));
            return (picture.AtScreen(new Vector2(100, 100)), picture.AtScreen(new Vector2(5, 5)));
        });
        Assert.True(Near(centre, (r, g, b)), $"white sprite drawn as {centre}");
        Assert.True(Near(corner, filtered ? ((byte)128, (byte)15, (byte)10) : ((byte)128, (byte)128, (byte)128)), $"grey background drawn as {corner}");
    }

    static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) <= 3 && Math.Abs(a.G - b.G) <= 3 && Math.Abs(a.B - b.B) <= 3;
}
