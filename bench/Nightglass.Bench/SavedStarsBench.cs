/*
 * Measures how the app behaves with many saved stars by running the same headless session twice,
 * first with none as a baseline and then with the requested number. Each session puts a new
 * in-memory store behind Prefs, seeds it, times the sky's start, reads the heap size, opens the
 * list, optionally scrolls it and saves one more star. Run subtracts the baseline's figures from
 * the heavy ones and prints them beside their targets. The order inside a session matters: seeding
 * comes before the start, and the heap is read before the list page is opened.
 */
using System.Diagnostics;
using System.Globalization;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Registry;
using Nightglass.Registry.Pages;
using Nightglass.Shell;

namespace Nightglass.Bench;

/// <summary>
/// A heavy profile: the sky's start, opening My stars, one more star's page, the memory per saved star and the frame
/// time while the list scrolls, with N saved stars against none.
/// </summary>
public static class SavedStarsBench
{
    public static int Run(string[] args)
    {
        // A missing or unreadable first argument gives 50,000 stars.
        int count = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out int n) ? n : 50_000;
        var empty = Measure(0, scroll: false);
        // Measure returns null when the sky never showed. It has already written the error by
        // then, so this only sets the exit code.
        if (empty == null) return 1;
        var heavy = Measure(count, scroll: true);
        if (heavy == null) return 1;
        // What remains after the empty app and the record texts are taken off is the cost of the
        // app's own structures. With 150 MB heavy, 40 MB empty and 50 MB of records, 50,000 stars
        // give 60,000,000 / 50,000 = 1,200 bytes each. The test on count avoids a division by
        // zero.
        double perStar = count > 0 ? (heavy.ManagedBytes - empty.ManagedBytes - heavy.RecordBytes) / count : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
            saved stars: {count}
            sky shown: {heavy.StartSeconds:0.00} s ({heavy.StartSeconds - empty.StartSeconds:+0.00;-0.00} s against none; target under +3 s)
            My stars open: {heavy.OpenSeconds:0.000} s (none: {empty.OpenSeconds:0.000} s; target under 0.5 s)
            a new star stored and its page shown: {heavy.AddMilliseconds:0.0} ms (target under 100 ms)
            managed memory beyond the records: {perStar:0} bytes per saved star (records {heavy.RecordBytes / Math.Max(1, count):0} bytes each; target under 2048)
            scrolling the list: {heavy.ScrollFps:0} frames a second, slowest frame {heavy.SlowestScrollMs:0.0} ms (target 60 fps)
            """));
        return 0;
    }

    sealed record Figures(double StartSeconds, double OpenSeconds, double AddMilliseconds, double ManagedBytes, double RecordBytes, double ScrollFps, double SlowestScrollMs);

    /// <summary>
    /// Runs one session and returns its figures, or null when the sky did not show. The host is
    /// disposed when the try block is left, before the finally block deletes the folder.
    /// </summary>
    static Figures? Measure(int count, bool scroll)
    {
        string folder = Directory.CreateTempSubdirectory("nightglass-saved-stars-bench").FullName;
        try
        {
            using var host = new HeadlessHost(deviceTime: new DateTime(2026, 12, 23, 22, 0, 0));
            host.Location.LastPosition = new GeoPosition(48.2f, 16.4f);
            Prefs.Store = new MemoryPreferenceStore();
            long recordBytes = Seed(count);
            Prefs.SetInt(MenuManager.FirstRunKey, 0);
            // Clears the garbage left by seeding, so that collecting it is less likely to fall
            // inside the timed start.
            GC.Collect();
            long start = Stopwatch.GetTimestamp();
            if (!SkyStart.Load(host, new AppConfig()))
            {
                Console.Error.WriteLine("The sky did not come up within a minute of frames");
                return null;
            }
            double startSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            host.Step(30);
            // The first collection queues finalizable objects, the wait lets their finalizers run,
            // and the next collection can free what they held. Without this the heap figure would
            // include dead objects from the start.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            double managed = GC.GetTotalMemory(forceFullCollection: true);

            var menu = MenuManager.Manager!;
            long open = Stopwatch.GetTimestamp();
            menu.BTN_OpenKeepsake();
            StepUntil(host, () => RegistryPages.Instance is { } pages && pages.SavedStars.Element.IsShown, "My stars");
            double openSeconds = Stopwatch.GetElapsedTime(open).TotalSeconds;

            double fps = 0, slowest = 0;
            // Without scrolling, or with fewer than two stars, both figures stay 0.
            if (scroll && KeepsakeManager.Instance!.SavedStars.Count > 1)
            {
                var list = RegistryPages.Instance!.SavedStars.List;
                int frames = 0;
                long scrollStart = Stopwatch.GetTimestamp();
                // Twenty pages of twelve frames make 240 frames. The page change is outside the
                // single-frame timer but inside the overall one, so its cost lowers the frame rate
                // without showing in the slowest frame.
                for (int page = 1; page <= 20; page++)
                {
                    list.GoToPage(page);
                    for (int f = 0; f < 12; f++)
                    {
                        long frame = Stopwatch.GetTimestamp();
                        host.Step();
                        slowest = Math.Max(slowest, Stopwatch.GetElapsedTime(frame).TotalMilliseconds);
                        frames++;
                    }
                }
                fps = frames / Stopwatch.GetElapsedTime(scrollStart).TotalSeconds;
            }

            var keepsake = KeepsakeManager.Instance!;
            // Seeding used the indexes 0 to count - 1, so count + 1 gives a code that is not
            // stored yet.
            var added = Star(count + 1, new Random(11));
            long add = Stopwatch.GetTimestamp();
            keepsake.SaveStar(added);
            host.Step();
            double addMs = Stopwatch.GetElapsedTime(add).TotalMilliseconds;
            return new Figures(startSeconds, openSeconds, addMs, managed, recordBytes, fps, slowest);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Saved stars spread over the sky, stored as the lookup stores them; returns the bytes the records take as texts.</summary>
    static long Seed(int count)
    {
        // A fixed seed gives the same stars on each run, which keeps results comparable.
        var random = new Random(7);
        long bytes = 0;
        for (int i = 0; i < count; i++)
        {
            var star = Star(i, random);
            string json = star.ToJson();
            Prefs.SetString(KeepsakeManager.StarIDKey(i), star.Code!);
            // Two entries per star: the numbered key leads to the code, and the code leads to the
            // record.
            Prefs.SetString(star.Code!, json);
            // A string's object header and its UTF-16 characters, for the record and the key.
            bytes += 2 * (22 + json.Length * 2L + 22 + star.Code!.Length * 2L);
        }
        Prefs.SetInt(KeepsakeManager.PPK_TOTAL_SAVED, count);
        return bytes;
    }

    /// <summary>
    /// Takes two numbers from random, right ascension first, so changing the order of the draws
    /// changes the stars produced.
    /// </summary>
    static SavedStar Star(int i, Random random)
    {
        // The arcsine spreads stars evenly over the sphere, where a uniform declination would
        // crowd them at the poles. A draw of 0.75 becomes 0.5 and so 30 degrees. A right ascension
        // of 5.51 hours is written below as 5h 30m 36.0s.
        double ra = random.NextDouble() * 24, dec = Math.Asin(random.NextDouble() * 2 - 1) * 180 / Math.PI;
        return new SavedStar
        {
            ID = "bench-" + i.ToString(CultureInfo.InvariantCulture),
            Code = $"BEN{i:D6}",
            Coord = string.Create(CultureInfo.InvariantCulture,
                $"{(int)ra}h {(int)(ra * 60 % 60)}m {ra * 3600 % 60:0.0}s {(dec < 0 ? '-' : '+')}{(int)Math.Abs(dec)}° {(int)(Math.Abs(dec) * 60 % 60)}′ {(int)(Math.Abs(dec) * 3600 % 60)}″ dec 12.5 mag"),
            bv = "0.65",
            Name = "Star " + i.ToString(CultureInfo.InvariantCulture),
        };
    }

    /// <summary>
    /// Tests the condition before each frame, so a condition that already holds costs no frame. The
    /// limit is real time, not the host's clock.
    /// </summary>
    static void StepUntil(HeadlessHost host, Func<bool> condition, string what)
    {
        long start = Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (Stopwatch.GetElapsedTime(start).TotalSeconds > 600) throw new TimeoutException("waited ten minutes for " + what);
            host.Step();
        }
    }
}
