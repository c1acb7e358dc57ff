/*
 * Times registration codes one after another in a single app session that talks to a registry
 * server started in the same process. Run starts the server, points the app's endpoints at it,
 * brings up the sky, then for each code returns to the register page, submits and steps frames
 * until the star page shows. The endpoints are static state, so they are set before the app starts
 * and put back at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Nightglass.Composition;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Registry;
using Nightglass.Registry.Api;
using Nightglass.Registry.Pages;
using Nightglass.RegistryService;
using Nightglass.RegistryService.Storage;
using Nightglass.Shell;
using Nightglass.Sky;

namespace Nightglass.Bench;

/// <summary>
/// A registration code from submit to the star page, through the whole app (menu, lookup, client, store, sky) against
/// the embedded registry on a loopback port, for stars not yet stored. The app runs headless at 60 frames a second of
/// its own clock, each frame as fast as it computes, so the figure is the work and the wire, not the frame pacing.
/// </summary>
public static class StarPageBench
{
    public static int Run(string[] args)
    {
        int trials = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out int n) ? n : 40;
        string folder = Directory.CreateTempSubdirectory("nightglass-star-page-bench").FullName;
        try
        {
            // Port 0 lets the system choose a free port, so the real address is known only from
            // BaseUrl after the start.
            using var registry = RegistryServer.StartAsync(new RegistryServerOptions { Urls = "http://127.0.0.1:0", SqlitePath = Path.Combine(folder, "registry.db") })
                .GetAwaiter().GetResult();
            RegistryEndpoints.Use(registry.BaseUrl);
            // Take yields fewer codes when the seed set holds fewer than the trials asked for.
            var codes = SeedSet.Embedded().Stars.Select(s => s.Code).Take(trials).ToArray();

            using var host = new HeadlessHost(deviceTime: new DateTime(2026, 12, 23, 22, 0, 0));
            host.Location.LastPosition = new GeoPosition(48.2f, 16.4f);
            Prefs.SetInt(MenuManager.FirstRunKey, 0);
            host.World.Scenes.Load(new StartScene(new AppConfig()));
            StepUntil(host, () => MenuManager.CurrentMenuState == MenuState.SKY_VIEW && RegistryPages.Instance is { IsBound: true }, "the sky and the pages");
            var menu = MenuManager.Manager!;
            var page = RegistryPages.Instance!.StarPage.Element;

            var milliseconds = new List<double>();
            foreach (string code in codes)
            {
                // Each trial starts from an empty page stack, and the clock starts only once the
                // register page is idle and its animation at rest, so earlier transitions are not
                // counted.
                StackElement.PopAllElements();
                menu.StartRoutine(menu.ShowRegister());
                StepUntil(host, () => MenuManager.CurrentMenuState == MenuState.REGISTER && !menu.isBusy && menu.AnimHandle.IsStatic, "the register page");
                menu.IFCodeRegistration.Text = code;
                long start = Stopwatch.GetTimestamp();
                menu.HandleRegistrationCode(code, true);
                StepUntil(host, () => MenuManager.CurrentMenuState == MenuState.STAR_PAGE && page.IsShown, "the star page of " + code);
                milliseconds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            // The first submit also pays for one-time work such as JIT compilation, so it is
            // reported apart. With 39 values left, the median is at index 19 and p95 at (int)37.05
            // = 37.
            var warm = milliseconds.Skip(1).OrderBy(m => m).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"submit to star page, star not yet stored: first {milliseconds[0]:0.0} ms; then median {warm[warm.Count / 2]:0.0} ms, p95 {warm[(int)(warm.Count * 0.95)]:0.0} ms, max {warm[^1]:0.0} ms over {warm.Count} (target < 300 ms); {KeepsakeManager.Instance!.TotalSavedCount()} stars stored"));
            return 0;
        }
        finally
        {
            // The host and the registry are already disposed here, since their scope is the try
            // block, so the database folder is deleted after the server has stopped.
            AppStaticsReset();
            Directory.Delete(folder, recursive: true);
        }
    }

    static void AppStaticsReset() => RegistryEndpoints.Use(RegistryEndpoints.DefaultBaseUrl);

    /// <summary>
    /// Steps frames until the condition holds, and throws after a minute of real time so that a
    /// lost reply cannot hang the run.
    /// </summary>
    static void StepUntil(HeadlessHost host, Func<bool> condition, string what)
    {
        long start = Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (Stopwatch.GetElapsedTime(start).TotalSeconds > 60) throw new TimeoutException("waited a minute for " + what);
            host.Step();
        }
    }
}
