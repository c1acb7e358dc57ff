using System.Globalization;
using Nightglass.Composition;
using Nightglass.Common;
using Nightglass.Desktop.Hosting;
using Nightglass.Engine;
using Nightglass.Settings;
using Nightglass.Shell;
using Nightglass.State;

namespace Nightglass.Bench;

/// <summary>
/// Frame time of the default sky at 1280×800 with a camera picture of the same size behind it (a still, so that the
/// cost is the drawing, not the decoding), and without it for comparison.
/// </summary>
public static class CameraFrameBench
{
    // The warm-up outlasts the splash, which fades out over the sky's first seconds.
    const int Width = 1280, Height = 800, WarmUpFrames = 420, MeasuredFrames = 300;

    public static int Run(string[] args)
    {
        using var session = new GraphicsSession(Width, Height);
        foreach (bool camera in new[] { false, true })
        {
            var timings = Measure(session, camera);
            if (timings == null) return 1;
            Console.WriteLine(camera ? "with the camera picture:" : "without it:");
            Console.WriteLine(timings);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"default catalogue, {Width}x{Height}, {session.Adapter}"));
        return 0;
    }

    static FrameTimings? Measure(GraphicsSession session, bool camera)
    {
        using var host = new HeadlessHost(deviceTime: new DateTime(2026, 12, 23, 22, 0, 0), utcOffset: TimeSpan.FromHours(1));
        // The file source needs a file to stand for the device; the picture itself is made here, not decoded.
        string file = Path.Combine(Path.GetTempPath(), $"nightglass-bench-camera-{Environment.ProcessId}.png");
        try
        {
            host.Location.LastPosition = new GeoPosition(48.2f, 16.4f);
            host.Store.SetInt(MenuManager.FirstRunKey, 0);
            if (camera)
            {
                var picture = Landscape();
                File.WriteAllBytes(file, []);
                Devices.Camera = new CameraFileSource(file, _ => picture);
                host.Store.SetString(SettingsController.PPK_EnableCamera, "TRUE");
            }
            Screen.Width = Width;
            Screen.Height = Height;
            SkyStart.Load(host, new AppConfig());
            host.Step(WarmUpFrames);
            if (MenuManager.CurrentMenuState != MenuState.SKY_VIEW || camera != (CameraBackdrop.Current != null))
            {
                Console.Error.WriteLine("The sky (or its camera picture) did not come up within a minute of frames");
                return null;
            }
            return session.Measure(() => host.Step(), host.World, MeasuredFrames, Width, Height);
        }
        finally
        {
            Devices.Camera = new CameraNone();
            File.Delete(file);
            host.Dispose();
            AppWiring.ResetForTests();
        }
    }

    /// <summary>A full-size picture: a sky-to-ground gradient.</summary>
    static Texture Landscape()
    {
        var texture = new Texture("bench-camera", Width, Height);
        for (int y = 0; y < Height; y++)
        {
            float t = y / (float)Height;
            var color = t < 0.6f ? new Color(0.1f + 0.3f * t, 0.15f + 0.4f * t, 0.35f + 0.4f * t) : new Color(0.12f, 0.16f, 0.1f);
            for (int x = 0; x < Width; x++) texture.SetPixel(x, y, color);
        }
        return texture;
    }
}
