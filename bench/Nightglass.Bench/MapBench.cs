using System.Globalization;
using System.Numerics;
using Nightglass.Desktop.Hosting;
using Nightglass.Engine;
using Nightglass.Shop.Map;

namespace Nightglass.Bench;

/// <summary>
/// The world map drawn full-window at 1280×800 through the window renderer, at world zoom and at city zoom, while the
/// pointer drags it (so every frame moves the view and re-plans its labels); then the map files' size on disk and
/// the memory that opening the map added. "--picture PREFIX" writes the last frame of each view.
/// </summary>
public static class MapBench
{
    const int Width = 1280, Height = 800, WarmUpFrames = 60, MeasuredFrames = 300;

    /// <summary>A full, compacting collection that hands free memory back, so that resident figures count what is held.</summary>
    static long Settle()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    static long Resident(System.Diagnostics.Process process)
    {
        process.Refresh();
        return process.WorkingSet64;
    }

    static void WarmFonts(HeadlessHost host, GraphicsSession session)
    {
        session.RenderFrame(host.World, Width, Height);
        var canvas = new GameObject("Fonts").AddComponent<Canvas>();
        foreach (var (text, size) in new[] { ("Wien Vienna Österreich", 13f), ("Germany Poland", 15f), ("+−", 30f) })
        {
            var label = new GameObject("Label", canvas.Transform);
            label.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(400, 40));
            label.AddComponent(new UiText { Text = text, FontSize = size });
        }
        host.Step();
        session.RenderFrame(host.World, Width, Height);
        GameObject.Destroy(canvas.GameObject);
        host.Step();
    }

    public static int Run(string[] args)
    {
        int pictureAt = Array.IndexOf(args, "--picture");
        string? picture = pictureAt >= 0 && pictureAt + 1 < args.Length ? args[pictureAt + 1] : null;
        using var session = new GraphicsSession(Width, Height);
        using var host = new HeadlessHost();
        Screen.Width = Width;
        Screen.Height = Height;
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        // First the renderer's start-up and the interface font at the map's label sizes, which the app's own pages
        // rasterise anyway: what is measured after that is what the map adds.
        Settle();
        long residentStart = Resident(process);
        WarmFonts(host, session);
        long managedBefore = Settle();
        long residentBefore = Resident(process);

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var obj = new GameObject("Map", canvas.Transform);
        obj.AddComponent<UiRect>().Stretch();
        var map = obj.AddComponent<MapWidget>();
        host.Step();

        foreach (var (name, zoom, lat, lon) in new[] { ("world", 2.3, 20.0, 10.0), ("city", 10.0, 48.2085, 16.3721) })
        {
            map.SetZoom(zoom);
            map.SetCenter(lat, lon);
            var centre = map.ViewToScreen(map.View.ViewportSize / 2);
            int frame = 0;
            void DragStep()
            {
                // A slow circle under a held button: the view moves on every frame.
                var at = centre + 60 * new Vector2(MathF.Cos(frame * 0.05f), MathF.Sin(frame * 0.05f));
                var input = new InputFrame { MousePosition = at };
                if (frame > 0) input.ButtonsHeld.Add(MouseButton.Left);
                host.NextInput = input;
                host.Step();
                frame++;
            }
            for (int i = 0; i < WarmUpFrames; i++)
            {
                DragStep();
                session.RenderFrame(host.World, Width, Height);
            }
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            var timings = session.Measure(DragStep, host.World, MeasuredFrames, Width, Height);
            double perFrame = (GC.GetTotalAllocatedBytes(precise: true) - allocated) / (double)MeasuredFrames / 1024.0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name} zoom {map.View.Zoom:0.#}, {map.Labels.Count} labels, {Width}x{Height}, {session.Adapter}: {timings}, {perFrame:0.0} KB allocated a frame"));
            host.NextInput = new InputFrame { MousePosition = centre };
            host.Step();
            if (picture != null) PngEncoder.Save(session.RenderFrame(host.World, Width, Height), $"{picture}-{name}.png");
        }

        long managedAfter = Settle();
        long residentAfter = Resident(process);
        long disk = new[] { CountryMap.WorldScale, CountryMap.DetailScale, Gazetteer.AssetName, TimeZoneTable.AssetName }
            .Sum(name => new FileInfo(Resources.PathOf(name)).Length);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"map files on disk {disk / 1048576.0:0.00} MB; opening the map added {(managedAfter - managedBefore) / 1048576.0:0.0} MB of managed heap and {(residentAfter - residentBefore) / 1048576.0:0.0} MB resident (the font at the labels' sizes, before it: {(residentBefore - residentStart) / 1048576.0:0.0} MB)"));
        return 0;
    }
}
