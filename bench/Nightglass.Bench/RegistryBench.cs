/*
 * Starts a registry on a temporary SQLite file and measures it in two ways, printing one line for
 * each. Lookups goes through the app's own APIManager, one star at a time, with frames stepped by
 * hand. Load then bypasses the app and posts forms straight to the service from many concurrent
 * tasks, where Form picks the request from a running number and Send decides whether the answer
 * counts as a success. Both draw on the star codes listed from the store at the start, which must
 * not be empty because the codes are indexed modulo their count.
 */
using System.Diagnostics;
using System.Globalization;
using Nightglass.Engine;
using Nightglass.Registry;
using Nightglass.Registry.Api;
using Nightglass.RegistryService;
using Nightglass.RegistryService.Storage;

namespace Nightglass.Bench;

/// <summary>
/// The registry under load and the lookup as the app makes it. Load: concurrent loopback clients for a while on the
/// SQLite default (a fresh, seeded file), a mix of star lookups (a tenth of them unknown codes), prices, order forms,
/// coupons and constellation lists; requests per second, latency percentiles, errors. Lookup: from the client's
/// call to the parsed <see cref="SavedStar"/> in its callback, with frames stepped at 60 per second as the window
/// does, for stars the app has not looked up before.
/// </summary>
public static class RegistryBench
{
    const int LookupTrials = 50;
    const double FrameSeconds = 1.0 / 60;

    public static int Run(string[] args)
    {
        int clients = Option(args, "--clients", 200);
        int seconds = Option(args, "--seconds", 30);
        string directory = Directory.CreateTempSubdirectory("nightglass-registry-bench-").FullName;
        try
        {
            // Port 0 lets the system choose a free port, so the address has to be taken from
            // BaseUrl afterwards.
            using var registry = RegistryServer.StartAsync(new RegistryServerOptions { Urls = "http://127.0.0.1:0", SqlitePath = Path.Combine(directory, "registry.db") })
                .GetAwaiter().GetResult();
            var codes = registry.Store.ListStarsAsync().GetAwaiter().GetResult().Select(s => s.Code).ToArray();
            // Lookups come first, while the service is otherwise idle, so that the load does not
            // colour their latency.
            Lookups(registry.BaseUrl, codes);
            Load(registry.BaseUrl, codes, clients, TimeSpan.FromSeconds(seconds)).GetAwaiter().GetResult();
            return 0;
        }
        finally
        {
            // The server is already disposed here, but pooled connections can still hold the
            // database file open, and on Windows an open file would make the deletion fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(directory, recursive: true);
        }
    }

    static void Lookups(string baseUrl, string[] codes)
    {
        using var host = new HeadlessHost();
        RegistryEndpoints.Use(baseUrl);
        var clock = Stopwatch.StartNew();
        var milliseconds = new List<double>();
        for (int trial = 0; trial < LookupTrials; trial++)
        {
            SavedStar? star = null;
            long start = Stopwatch.GetTimestamp();
            // Steps of three spread the trials over the list: trials 0, 1 and 2 ask for codes 0, 3
            // and 6, and the last for 147, wrapping round on a shorter list.
            APIManager.GetStarInfo(codes[trial * 3 % codes.Length], response => star = response.Data);
            // The callback ends the wait by setting star. A reply whose Data is null leaves the
            // loop running until the 30-second limit throws.
            while (star == null)
            {
                // Frames at the display's pace: a reply waits for the next frame, as in the window.
                double next = clock.Elapsed.TotalSeconds + FrameSeconds;
                host.Step();
                // Sleeps only for what is left of the frame; a step that overran goes straight on.
                // The frame that brings the reply also sleeps out its rest before the loop ends,
                // so times come in steps of about 16.7 ms.
                double rest = next - clock.Elapsed.TotalSeconds;
                if (rest > 0) Thread.Sleep(TimeSpan.FromSeconds(rest));
                if (Stopwatch.GetElapsedTime(start).TotalSeconds > 30) throw new TimeoutException("a lookup took longer than 30 s");
            }
            milliseconds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        // The first lookup carries the one-time start-up costs and is reported apart. The other 49
        // are sorted, which makes index 24 the exact median.
        var warm = milliseconds.Skip(1).Order().ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"lookup to parsed star (60 frames/s): first {milliseconds[0]:0.0} ms; then median {warm[warm.Count / 2]:0.0} ms, max {warm[^1]:0.0} ms over {warm.Count} (target < 300 ms)"));
    }

    static async Task Load(string baseUrl, string[] codes, int clients, TimeSpan duration)
    {
        // One connection allowed per client, so that no request queues inside HttpClient and adds
        // its wait to the latency.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, UseCookies = false }) { Timeout = TimeSpan.FromSeconds(30) };
        // Warm the service (JIT, pools) before the clock runs.
        await Task.WhenAll(Enumerable.Range(0, clients).Select(i => Send(http, baseUrl, Form(i, codes))));

        var stop = DateTime.UtcNow + duration;
        var latencies = new List<double>[clients];
        var errors = new int[clients];
        var elapsed = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(client => Task.Run(async () =>
        {
            // Each client writes only to its own list and its own error slot, so the tasks need no
            // lock.
            var mine = latencies[client] = new List<double>(4096);
            // Clients share out the request numbers without overlap: of 200, client 3 sends 3,
            // 203, 403. As 200 is a multiple of 20, that client stays with one kind of request and
            // the mix arises across the clients. The deadline is checked before a request, not
            // during it.
            for (int n = client; DateTime.UtcNow < stop; n += clients)
            {
                long start = Stopwatch.GetTimestamp();
                bool ok = await Send(http, baseUrl, Form(n, codes));
                mine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (!ok) errors[client]++;
            }
        })));
        // The real elapsed time, not the requested duration, because requests begun before the
        // deadline still run to their end and are counted.
        double seconds = elapsed.Elapsed.TotalSeconds;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        // Takes the sorted value at rank p: with 1000 samples, 0.50 reads index 500. The cap keeps
        // a p of 1 inside the array.
        double Percentile(double p) => all[Math.Min(all.Length - 1, (int)(p * all.Length))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"load, {clients} clients for {seconds:0} s on SQLite: {all.Length / seconds:0} requests/s, p50 {Percentile(0.50):0.00} ms, p99 {Percentile(0.99):0.00} ms, max {all[^1]:0.0} ms, errors {errors.Sum()} of {all.Length} (target 0 errors, p99 < 50 ms)"));
    }

    /// <summary>The n-th request of the mix.</summary>
    static (string, string)[] Form(int n, string[] codes) => (n % 20) switch
    {
        < 12 => [("method", "getStarInformation"), ("code", codes[n * 7 % codes.Length])],
        < 14 => [("method", "getStarInformation"), ("code", "ZZZ" + (n % 1_000_000).ToString("000000", CultureInfo.InvariantCulture))],
        < 17 => [("method", "getPrices"), ("gift_type", PriceList.GiftTypes[n % 3]), ("currency", PriceList.Currencies.Keys.ElementAt(n % PriceList.Currencies.Count).ToString(CultureInfo.InvariantCulture)), ("coupon_code", "")],
        < 19 => [("method", "getOrderform"), ("language_id", "1"), ("gift_type", "giftpack"), ("occasion_id", "17"), ("constellation_id", (n % 88 + 1).ToString(CultureInfo.InvariantCulture)), ("star_date", "2026-12-24")],
        _ => n % 40 < 20 ? [("method", "getFacebookVoucher")] : [("method", "getConstellationsList")],
    };

    /// <summary>
    /// Success needs both a good status and a body that opens with the expected wrapper, so an
    /// error page sent with status 200 counts as an error. The body is read in full, which puts its
    /// transfer into the latency. Connection failures and the client's timeout become false; other
    /// exceptions end the run.
    /// </summary>
    static async Task<bool> Send(HttpClient http, string url, (string name, string value)[] fields)
    {
        try
        {
            using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.name, f.value)));
            using var response = await http.PostAsync(url, content);
            string body = await response.Content.ReadAsStringAsync();
            return response.IsSuccessStatusCode && body.StartsWith("<pre>string(", StringComparison.Ordinal);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            return false;
        }
    }

    /// <summary>
    /// Accepts plain digits above zero only: "--clients 50" gives 50, while "-5", "0", "1,000" or a
    /// missing value gives the fallback without a message.
    /// </summary>
    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0 ? value : fallback;
    }
}
