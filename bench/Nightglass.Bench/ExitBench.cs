using System.Diagnostics;
using System.Globalization;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Registry;
using Nightglass.Shell;

namespace Nightglass.Bench;

/// <summary>
/// Time to exit the way the window does (save the preferences, tear the world down) with many saved stars in the
/// sky. A desktop session kills a program that takes seconds to quit at logout.
/// </summary>
public static class ExitBench
{
    public static int Run(string[] args)
    {
        int count = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out int n) ? n : 10_000;
        string folder = Directory.CreateTempSubdirectory("nightglass-exit-bench").FullName;
        try
        {
            var host = new HeadlessHost(deviceTime: new DateTime(2026, 12, 23, 22, 0, 0));
            host.Location.LastPosition = new GeoPosition(48.2f, 16.4f);
            var store = new FilePreferenceStore(Path.Combine(folder, "preferences.json"));
            Prefs.Store = store;
            SeedSavedStars(count);
            // A returning user: the first-run tutorial would stand between the start and the sky.
            Prefs.SetInt(MenuManager.FirstRunKey, 0);
            if (!SkyStart.Load(host, new AppConfig()))
            {
                Console.Error.WriteLine("The sky did not come up within a minute of frames");
                return 1;
            }
            host.Step(60);
            int objects = host.World.Objects.Count;

            var watch = Stopwatch.StartNew();
            Prefs.Save();
            double saveSeconds = watch.Elapsed.TotalSeconds;
            host.Dispose();
            double totalSeconds = watch.Elapsed.TotalSeconds;

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"exit with {count} saved stars ({objects} scene objects): {totalSeconds:0.000} s (preferences saved in {saveSeconds:0.000} s, world torn down in {totalSeconds - saveSeconds:0.000} s)"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Saved stars spread over the sky, stored as the lookup stores them.</summary>
    static void SeedSavedStars(int count)
    {
        var random = new Random(7);
        for (int i = 0; i < count; i++)
        {
            string code = $"BEN{i:D6}";
            double ra = random.NextDouble() * 24, dec = Math.Asin(random.NextDouble() * 2 - 1) * 180 / Math.PI;
            var star = new SavedStar
            {
                ID = "bench-" + i.ToString(CultureInfo.InvariantCulture),
                Code = code,
                Coord = string.Create(CultureInfo.InvariantCulture,
                    $"{(int)ra}h {(int)(ra * 60 % 60)}m {ra * 3600 % 60:0.0}s {(dec < 0 ? '-' : '+')}{(int)Math.Abs(dec)}° {(int)(Math.Abs(dec) * 60 % 60)}′ {(int)(Math.Abs(dec) * 3600 % 60)}″ dec 12.5 mag"),
                bv = "0.65",
                Name = "Star " + i.ToString(CultureInfo.InvariantCulture),
            };
            Prefs.SetString(KeepsakeManager.StarIDKey(i), code);
            Prefs.SetString(code, star.ToJson());
        }
        Prefs.SetInt(KeepsakeManager.PPK_TOTAL_SAVED, count);
    }
}
