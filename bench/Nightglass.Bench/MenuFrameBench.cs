/*
 * Prints two sets of figures, one after the other. The first steps a headless world that holds
 * only the menu scene, so no drawing is in its numbers; the second loads the start scene and
 * measures update and draw through a graphics session. Both depend on the static Screen size,
 * which is set before either begins, and reach the menu through the static MenuManager.Manager,
 * read only after a scene has loaded and been stepped. Before each reading the host steps for a
 * few seconds, to let opening animations finish.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Nightglass.Composition;
using Nightglass.Common;
using Nightglass.Desktop.Hosting;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Sky;

namespace Nightglass.Bench;

/// <summary>
/// The menu's cost at 1280×800: the interface's own update (the menu layer alone, the main menu open and the pointer
/// moving over its buttons), then the whole frame with the main menu open over the default sky, update and draw
/// separately, and the bytes each page allocates per frame once its opening animation has finished.
/// </summary>
public static class MenuFrameBench
{
    /// <summary>
    /// Frames is both the number of measured steps and the divisor of the averages. The warm-up
    /// replays the first 60 prepared inputs, so it must not fall below 60.
    /// </summary>
    const int Width = 1280, Height = 800, Frames = 300;

    public static int Run()
    {
        Screen.Width = Width;
        Screen.Height = Height;
        InterfaceAlone();
        WholeFrame();
        return 0;
    }

    static void InterfaceAlone()
    {
        using var host = new HeadlessHost();
        // Zero marks a returning user; otherwise the first-run tutorial would come up in place of
        // the menu.
        host.Store.SetInt(MenuManager.FirstRunKey, 0);
        host.World.Scenes.Load(new MenuScene());
        host.Step(5);
        var menu = MenuManager.Manager!;
        menu.SetMenuAndScreenState(MenuState.MAIN_MENU, ScreenState.SKY_AND_UI);
        host.StepSeconds(3);
        // Without this check a menu that stayed closed would still yield figures, only much too
        // good ones.
        if (!menu.AnimHandle.MainMenu.IsShown) throw new InvalidOperationException("the main menu did not open");
        // The centres are taken once, after the opening animation, when the buttons have reached
        // their places.
        var buttons = menu.AnimHandle.MainMenu.Buttons.Select(b => b.GetComponent<UiRect>()!.ScreenCenter()).ToArray();
        // Every frame a new pointer position over the menu: hover tints, hit tests and cursor requests all run.
        var inputs = Enumerable.Range(0, Frames).Select(i => new InputFrame { MousePosition = buttons[i % buttons.Length] + new Vector2(i % 7, 0) }).ToArray();
        // Untimed steps, so that first-use costs such as JIT compilation stay out of the figures.
        for (int i = 0; i < 60; i++) { host.NextInput = inputs[i]; host.Step(); }
        var times = new double[Frames];
        // This counter covers the current thread only. The inputs and the times array are
        // allocated before it is read, so they are not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            host.NextInput = inputs[i];
            long start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        // Taken before the report is formatted, whose strings would otherwise be counted.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"interface alone, main menu open, pointer moving: update {times.Average():F3} ms (p95 {FrameTimings.Percentile(times, 0.95):F3}), {allocated / (double)Frames:F0} bytes per frame"));

        foreach (var (name, open) in new (string, Action)[]
        {
            ("settings", menu.BTN_OpenSettings),
            ("star page", () => menu.Pages.StarPage.Element.Show()),
            ("saved stars", () => menu.Pages.Keepsake.Element.Show()),
            ("gifts", () => menu.Pages.Gifts.Element.Show()),
            ("information", () => menu.Pages.Information.Element.Show()),
            ("not found", () => menu.Pages.NotFound.Element.Show()),
            ("no code", () => menu.Pages.NoCode.Element.Show()),
        })
        {
            open();
            host.StepSeconds(3);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(120);
            long update = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} open: {update / 120.0:F0} bytes per frame of update (interface alone)"));
            // The page is closed and given two seconds to go, so that its closing does not run
            // into the next page's reading.
            StackElement.PopAllElements();
            host.StepSeconds(2);
        }
    }

    static void WholeFrame()
    {
        using var session = new GraphicsSession(Width, Height);
        // A fixed time, offset and position give the same sky on every run, which keeps figures
        // comparable.
        using var host = new HeadlessHost(deviceTime: new DateTime(2026, 12, 23, 22, 0, 0), utcOffset: TimeSpan.FromHours(1));
        host.Location.LastPosition = new GeoPosition(48.2f, 16.4f);
        host.Store.SetInt(MenuManager.FirstRunKey, 0);
        host.World.Scenes.Load(new StartScene(new AppConfig()));
        // The state is tested first, so Manager is touched only once the sky view is reached. The
        // wait is capped at 3600 frames.
        for (int i = 0; i < 3600 && !(MenuManager.CurrentMenuState == MenuState.SKY_VIEW && MenuManager.Manager!.AnimHandle.IsStatic); i++) host.Step();
        var menu = MenuManager.Manager!;
        host.StepSeconds(3);
        // The baseline for the menu figure below: same session, host and frame count, so the
        // difference between the two is what the open menu adds.
        long skyBefore = GC.GetAllocatedBytesForCurrentThread();
        var sky = session.Measure(() => host.Step(), host.World, Frames, Width, Height);
        long skyAllocated = GC.GetAllocatedBytesForCurrentThread() - skyBefore;
        Console.WriteLine($"the sky with the menu closed: {sky}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {skyAllocated / (double)Frames:F0} bytes per frame, update and draw together"));
        menu.BTN_Main();
        host.StepSeconds(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var timings = session.Measure(() => host.Step(), host.World, Frames, Width, Height);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"main menu over the default sky: {timings}");
        // The sky's own update and the measuring lists are in this figure too.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {allocated / (double)Frames:F0} bytes per frame, update and draw together"));

    }
}
