using System.Globalization;
using Nightglass.Common;
using Nightglass.Desktop.Hosting;
using Nightglass.Engine;
using Nightglass.Settings;
using Nightglass.Shell;
using Nightglass.State;
using Nightglass.View;

namespace Nightglass.Bench;

/// <summary>
/// Frame time of the sky at the default view with every visual setting on, split into update (engine and app code) and draw, at 1280×800 through
/// the window renderer. Under software GL the draw figure is the CPU rasteriser's. "--picture FILE" also writes the
/// frame as PNG.
/// </summary>
public static class FrameBench
{
    const int Width = 1280, Height = 800, WarmUpFrames = 120, MeasuredFrames = 300;

    public static int Run(string[] args)
    {
        bool deep = args.Contains("--deep");
        int pictureAt = Array.IndexOf(args, "--picture");
        string? picture = pictureAt >= 0 && pictureAt + 1 < args.Length ? args[pictureAt + 1] : null;
        using var session = new GraphicsSession(Width, Height);
        using var host = new HeadlessHost(deviceTime: new DateTime(2026, 12, 23, 22, 0, 0), utcOffset: TimeSpan.FromHours(1));
        host.Location.LastPosition = new GeoPosition(48.2f, 16.4f);
        // Everything on: the horizon and night mode are off by default.
        host.Store.SetString(SettingsController.PPK_ShowHorizon, "TRUE");
        host.Store.SetString(SettingsController.PPK_EnableNightMode, "TRUE");
        // A returning user: the first-run tutorial would cover the sky.
        host.Store.SetInt(MenuManager.FirstRunKey, 0);
        Screen.Width = Width;
        Screen.Height = Height;
        if (!SkyStart.Load(host, new AppConfig { DeepCatalogue = deep }))
        {
            Console.Error.WriteLine("The sky did not come up within a minute of frames");
            return 1;
        }
        host.Step(WarmUpFrames);
        var timings = session.Measure(() => host.Step(), host.World, MeasuredFrames, Width, Height);
        // The last measured frame, for comparing the look of two builds by eye.
        if (picture != null) PngEncoder.Save(session.RenderFrame(host.World, Width, Height), picture);
        var cam = SOCamManager.CAM!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(deep ? "deep" : "default")} catalogue, {Width}x{Height}, fov {cam.FieldOfView:0.#}°, {session.Adapter}"));
        Console.WriteLine(timings);
        // The view stands still: the frames after the measured ones should allocate nothing.
        var (updateBytes, drawBytes) = session.AllocatedPerFrame(() => host.Step(), host.World, 60, Width, Height);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"still frame allocates: update {updateBytes:0} B, draw {drawBytes:0} B"));
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"memory: managed heap {managed / 1048576.0:0.0} MB, resident {process.WorkingSet64 / 1048576.0:0.0} MB"));
        return 0;
    }
}
