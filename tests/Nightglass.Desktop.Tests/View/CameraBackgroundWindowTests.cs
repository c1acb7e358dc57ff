/*
 * Renders the sky view three times and counts the pixels that have the colour of a camera picture:
 * as a window frame, through the sky camera alone as a screenshot, and as a window frame after the
 * camera is switched off. The picture is a small one-colour PNG written to the temporary folder
 * and set as the camera device. All the work with the world happens inside render.Run, which hands
 * back three pictures; the counts are asserted after the world is gone. Device and wiring are
 * class-wide state, so they are reset even when a step fails.
 */
using Nightglass.Composition;
using Nightglass.Common;
using Nightglass.Desktop.Tests.Support;
using Nightglass.Engine;
using Nightglass.Settings;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.State;
using Nightglass.View;

namespace Nightglass.Desktop.Tests.View;

/// <summary>The camera background as the window draws it, from a picture file standing in for the camera.</summary>
[Collection(RenderCollection.Name)]
public sealed class CameraBackgroundWindowTests(RenderThread render)
{
    const int Width = 640, Height = 400;
    static readonly (byte R, byte G, byte B) Rust = (150, 60, 20);

    /// <summary>
    /// Looks at every fourth pixel in both directions. Each channel may be off by 6 of 255, which
    /// leaves room for rounding on the way through the PNG and the renderer.
    /// </summary>
    static int CountRust(Picture picture)
    {
        int count = 0;
        for (int y = 0; y < picture.Height; y += 4)
        for (int x = 0; x < picture.Width; x += 4)
        {
            var (r, g, b) = picture.At(x, y);
            if (Math.Abs(r - Rust.R) <= 6 && Math.Abs(g - Rust.G) <= 6 && Math.Abs(b - Rust.B) <= 6) count++;
        }
        return count;
    }

    [Fact]
    public void The_picture_fills_the_frame_behind_the_sky_but_not_a_screenshot_and_goes_when_switched_off()
    {
        // The GUID keeps runs at the same time from writing to one file.
        string file = Path.Combine(Path.GetTempPath(), $"nightglass-camera-{Guid.NewGuid():N}.png");
        var still = new Texture("still", 8, 6);
        for (int y = 0; y < 6; y++)
        for (int x = 0; x < 8; x++)
            still.SetPixel(x, y, new Color(Rust.R / 255f, Rust.G / 255f, Rust.B / 255f));
        PngEncoder.Save(still, file);
        // 160 × 100 = 16000 samples, so more than 8000 must show the picture.
        int samples = (Width / 4) * (Height / 4);
        try
        {
            var (withCamera, screenshot, switchedOff) = render.Run(session =>
            {
                using var host = new HeadlessHost(deviceTime: new DateTime(2026, 12, 23, 22, 0, 0), utcOffset: TimeSpan.FromHours(1));
                try
                {
                    // Camera and settings are in place before the start scene loads, so the
                    // program starts with them.
                    Devices.Camera = new CameraFileSource(file, NightglassApp.DecodePicture);
                    host.Store.SetString(SettingsController.PPK_EnableCamera, "TRUE");
                    host.Store.SetInt(MenuManager.FirstRunKey, 0);
                    host.World.Scenes.Load(new StartScene(new AppConfig()));
                    var steps = new SceneSteps(host);
                    steps.Until("the sky view is shown", () => MenuManager.CurrentMenuState == MenuState.SKY_VIEW, 3600);
                    steps.Until("the camera picture shows", () => CameraBackdrop.Current != null, 600);
                    // The splash fades out over the sky's first seconds.
                    host.StepSeconds(6);
                    var frame = new Picture(session.RenderFrame(host.World, Width, Height));
                    var shot = new Picture(session.RenderCamera(host.World, SOCamManager.CAM!, Width, Height));
                    SettingsController.SetEnableCamera(false);
                    // A few frames let the switch take effect before the last picture is drawn.
                    host.Step(5);
                    return (frame, shot, new Picture(session.RenderFrame(host.World, Width, Height)));
                }
                finally
                {
                    // The host goes first, while the wiring and the camera it ran with are still
                    // there. The using declaration disposes it once more on leaving, so Dispose
                    // has to bear a second call.
                    host.Dispose();
                    AppWiring.ResetForTests();
                    Devices.Camera = new CameraNone();
                }
            });
            // Stars, lines and labels are drawn over the picture, so most of the frame, not all of it, is the picture.
            Assert.True(CountRust(withCamera) > samples / 2, $"{CountRust(withCamera)} of {samples} samples show the picture");
            // Zero is exact: nothing else drawn in the sky view may come within the tolerance of
            // this colour.
            Assert.Equal(0, CountRust(screenshot));
            Assert.Equal(0, CountRust(switchedOff));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
