/*
 * Starts registry services inside this process, loads them with registrations and then looks up
 * each acknowledged token in the store. Run reads the options, prepares a temporary directory and,
 * for PostgreSQL, a schema, and removes them in its finally block once the services are disposed.
 * Load warms up, runs the timed part and checks the result. A client sends its next request only
 * after the last one has ended, so the request rate follows from the latency. Clients share the
 * HttpClient and the bag of acknowledged tokens, but each has its own slot for latencies and
 * errors, which therefore need no lock.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Nightglass.RegistryService;

namespace Nightglass.Bench;

/// <summary>
/// Push registrations under load: concurrent loopback clients each registering a new device token as fast as the
/// service answers, for a while; requests per second, latency percentiles, the count past 1 s, errors, and then
/// whether every acknowledged registration is in the store. On SQLite by default (a fresh file); with --postgres
/// on a new schema of that server, behind --instances services that share it, the clients spread over them.
/// </summary>
public static class RegistryWritesBench
{
    /// <summary>
    /// Returns 0 once the load has run, whatever its figures, and 2 for a refused combination of
    /// options.
    /// </summary>
    public static int Run(string[] args)
    {
        int clients = Option(args, "--clients", 200);
        int seconds = Option(args, "--seconds", 30);
        int instances = Option(args, "--instances", 1);
        string? postgres = Text(args, "--postgres");
        string directory = Directory.CreateTempSubdirectory("nightglass-registry-writes-").FullName;
        // Stays null on SQLite, which tells the finally block that there is no schema to drop.
        string? schema = null;
        var registries = new List<RunningRegistry>();
        try
        {
            // Port 0 lets the system pick a free port, so several services can start from the same
            // options; the address in use is read back from BaseUrl.
            var options = new RegistryServerOptions { Urls = "http://127.0.0.1:0", SqlitePath = Path.Combine(directory, "registry.db") };
            if (postgres != null)
            {
                // The "N" format has no hyphens, so the name works in SQL without quotes.
                // SearchPath below makes unqualified table names resolve to this schema.
                schema = "bench_" + Guid.NewGuid().ToString("N");
                Postgres(postgres, $"CREATE SCHEMA {schema}");
                options.PostgresConnectionString = new Npgsql.NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ToString();
            }
            else if (instances > 1)
            {
                Console.Error.WriteLine("registry-writes: several instances need --postgres");
                return 2;
            }
            // Each service joins the list as soon as it runs, so if a later one fails to start,
            // the earlier ones are still disposed.
            for (int i = 0; i < instances; i++) registries.Add(RegistryServer.StartAsync(options).GetAwaiter().GetResult());
            string store = postgres != null ? $"PostgreSQL, {instances} instance{(instances > 1 ? "s" : "")}" : "SQLite";
            Load(registries, clients, TimeSpan.FromSeconds(seconds), store).GetAwaiter().GetResult();
            return 0;
        }
        finally
        {
            foreach (var registry in registries) registry.Dispose();
            if (schema != null) Postgres(postgres!, $"DROP SCHEMA {schema} CASCADE");
            // Pooled connections keep the database file open, which on Windows would make deleting
            // the directory fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(directory, recursive: true);
        }
    }

    static async Task Load(List<RunningRegistry> registries, int clients, TimeSpan duration, string store)
    {
        // With a connection allowed per client, no request queues in the handler and adds that
        // wait to its latency.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, UseCookies = false }) { Timeout = TimeSpan.FromSeconds(30) };
        // Round robin: 200 clients on 3 services split 67, 67 and 66.
        string Url(int client) => registries[client % registries.Count].BaseUrl + "api/user/index";
        // Warm the services (JIT, pools) before the clock runs.
        await Task.WhenAll(Enumerable.Range(0, clients).Select(i => Register(http, Url(i), $"warm-{i}")));

        var acknowledged = new ConcurrentBag<string>();
        var latencies = new List<double>[clients];
        var errors = new int[clients];
        var stop = DateTime.UtcNow + duration;
        var elapsed = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(client => Task.Run(async () =>
        {
            var mine = latencies[client] = new List<double>(4096);
            // The deadline is checked only between requests, so the last ones may end after it.
            // The rate is therefore divided by the measured time, not by the requested duration.
            for (int n = 0; DateTime.UtcNow < stop; n++)
            {
                // Client and counter make each token unique, so every request registers a new
                // device.
                string token = $"bench-{client}-{n}";
                long start = Stopwatch.GetTimestamp();
                bool ok = await Register(http, Url(client), token);
                // Failed requests are timed too; one that times out adds about 30,000 ms.
                mine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (ok) acknowledged.Add(token);
                else errors[client]++;
            }
        })));
        double seconds = elapsed.Elapsed.TotalSeconds;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        // Indexes the sorted latencies: of 1000, p 0.50 takes index 500. The Min keeps p = 1
        // inside the array.
        double Percentile(double p) => all[Math.Min(all.Length - 1, (int)(p * all.Length))];
        int slow = all.Count(ms => ms > 1000);

        var missing = 0;
        await Parallel.ForEachAsync(acknowledged, new ParallelOptions { MaxDegreeOfParallelism = 8 }, async (token, cancel) =>
        {
            // One store is enough to ask, since several services run only on a shared schema.
            // Lookups run in parallel, hence the interlocked count.
            if (await registries[0].Store.FindDeviceAsync(token, cancel) == null) Interlocked.Increment(ref missing);
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"registrations, {clients} clients for {seconds:0} s on {store}: {all.Length / seconds:0} requests/s, p50 {Percentile(0.50):0.00} ms, p99 {Percentile(0.99):0.00} ms, ") +
            string.Create(CultureInfo.InvariantCulture,
            $"max {all[^1]:0.0} ms, {slow} over 1 s, errors {errors.Sum()} of {all.Length}, acknowledged but not stored {missing} of {acknowledged.Count} ") +
            "(target p99 < 50 ms, none over 1 s, 0 errors, 0 lost)");
    }

    static async Task<bool> Register(HttpClient http, string url, string token)
    {
        try
        {
            using var content = new FormUrlEncodedContent([new("push_token", token), new("device_type", "2"), new("language", "en")]);
            using var response = await http.PostAsync(url, content);
            string body = await response.Content.ReadAsStringAsync();
            // A success status alone is not an acknowledgement; the body must also name a
            // device_id.
            return response.IsSuccessStatusCode && body.Contains("\"device_id\"", StringComparison.Ordinal);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            // A timeout arrives as TaskCanceledException and counts as an error. Other exception
            // types pass through and end the run.
            return false;
        }
    }

    static void Postgres(string connection, string statement)
    {
        using var admin = new Npgsql.NpgsqlConnection(connection);
        admin.Open();
        using var command = new Npgsql.NpgsqlCommand(statement, admin);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives the argument after the name, or null if the name is absent or last. It may be another
    /// option: "--clients --seconds 5" gives "--seconds" for --clients, which Option cannot parse
    /// and replaces by the fallback.
    /// </summary>
    static string? Text(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so "-5", "0" and a missing value all give the
    /// fallback.
    /// </summary>
    static int Option(string[] args, string name, int fallback) =>
        int.TryParse(Text(args, name), NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0 ? value : fallback;
}
