/*
 * Checks that a ColorFilter on the camera tints the whole finished frame, and that a screen
 * capture and the window show that same tinted frame. Each test builds a small scene in a headless
 * host inside render.Run, draws it at 200 by 200, and hands only pixel data back for the
 * assertions outside.
 */
using System.Numerics;
using Nightglass.Desktop.Tests.Support;
using Nightglass.Engine;

namespace Nightglass.Desktop.Tests.Rendering;

[Collection(RenderCollection.Name)]
public sealed class ColorFilterTests(RenderThread render)
{
    /// <summary>
    /// White times the filter gives 0.12 × 255 = 30.6, so 31, and 0.08 × 255 = 20.4, so 20; red
    /// stays at 255.
    /// </summary>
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
            // The component is added in both cases, so the false case shows that a disabled filter
            // leaves the frame alone.
            camera.GameObject.AddComponent(new ColorFilter { Color = new Color(1f, 0.12f, 0.08f) }).Enabled = filtered;
            var picture = new Picture(session.RenderFrame(host.World, 200, 200));
            // The first point lies on the sprite in the middle, the second on bare background,
            // which the filter must tint too: grey 128 becomes 128, 15, 10.
            return (picture.AtScreen(new Vector2(100, 100)), picture.AtScreen(new Vector2(5, 5)));
        });
        Assert.True(Near(centre, (r, g, b)), $"white sprite drawn as {centre}");
        Assert.True(Near(corner, filtered ? ((byte)128, (byte)15, (byte)10) : ((byte)128, (byte)128, (byte)128)), $"grey background drawn as {corner}");
    }

    [Fact]
    public void A_capture_of_the_screen_is_the_frame_as_shown_filter_included()
    {
        var (shown, captured) = render.Run(session =>
        {
            using var host = new HeadlessHost();
            var camera = Scenes.Camera(background: new Color(0.5f, 0.5f, 0.5f));
            Scenes.Sprite(new Vector3(0, 0, 100), 40f, Scenes.SoftDisc(), additive: true);
            camera.GameObject.AddComponent(new ColorFilter { Color = new Color(1f, 0.12f, 0.08f) });
            var frame = session.RenderFrame(host.World, 200, 200);
            // The capture follows RenderFrame within the same session and host, so it has a
            // finished frame to read. The arrays must match exactly, without the tolerance used
            // elsewhere.
            return (frame.Pixels, ScreenCapture.CaptureFrame().Pixels);
        });
        Assert.Equal(shown, captured);
    }

    [Fact]
    public void The_window_shows_the_same_frame_as_a_picture_of_it_filter_included()
    {
        var (picture, window) = render.Run(session =>
        {
            using var host = new HeadlessHost();
            var camera = Scenes.Camera(background: new Color(0.5f, 0.5f, 0.5f));
            // The sprite sits off centre, so a window image that is flipped or mirrored would not
            // match the picture.
            Scenes.Sprite(new Vector3(-20, 10, 100), 40f, Scenes.SoftDisc(), additive: true);
            camera.GameObject.AddComponent(new ColorFilter { Color = new Color(1f, 0.12f, 0.08f) });
            return (new Picture(session.RenderFrame(host.World, 200, 200)), new Picture(session.RenderToWindow(host.World, 200, 200)));
        });
        // Equal sizes come first, as the loop uses the picture's bounds to read from both; it
        // samples every fifth pixel each way.
        Assert.Equal((picture.Width, picture.Height), (window.Width, window.Height));
        for (int y = 0; y < picture.Height; y += 5)
        for (int x = 0; x < picture.Width; x += 5)
            Assert.True(Near(picture.At(x, y), window.At(x, y)), $"at ({x}, {y}) the window shows {window.At(x, y)}, the picture {picture.At(x, y)}");
    }

    /// <summary>
    /// Allows a difference of 3 per channel for rounding. Bytes are subtracted as int, so 128 - 130
    /// gives -2 and does not wrap.
    /// </summary>
    static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) <= 3 && Math.Abs(a.G - b.G) <= 3 && Math.Abs(a.B - b.B) <= 3;
}
