/*
 * Starts registries in-process on free ports and checks how they behave around their store:
 * damaged files, file modes, handed-out addresses, health, outages and concurrent writes. Tests
 * that need a store take a ScratchStore of their own and start the server from its options; the
 * scratch store is declared first, so it is disposed after the server that uses it. Outage tests
 * put a relay or a closed port where the database should be and count the log lines gathered by
 * LogLines. StoreOutageLog is also tested alone, on a clock moved by hand.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Dapper;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Nightglass.Registry.Tests.Support;
using Nightglass.RegistryService;
using Nightglass.RegistryService.Storage;
using static Nightglass.Registry.Tests.Support.RegistryHttp;

namespace Nightglass.Registry.Tests;

/// <summary>The registry as a service that runs for real: its file, its addresses, its health, its outages and its writers under load.</summary>
public class OperationsTests
{
    /// <summary>
    /// One row for each kind of store that RegistryServers offers, so the theories fed from it
    /// repeat the same checks on each.
    /// </summary>
    public static TheoryData<string> Stores => RegistryServers.Kinds();

    /// <summary>
    /// The counts of log lines below look at this category alone, so lines from the web framework
    /// do not disturb them. It must match the name the service logs under.
    /// </summary>
    const string LogCategory = "Nightglass.Registry";

    [Theory]
    [InlineData("garbage")]
    [InlineData("stars page")]
    public async Task A_damaged_SQLite_file_is_kept_aside_and_a_new_one_seeded_with_a_warning_naming_both(string damage)
    {
        await using var scratch = await ScratchStore.CreateAsync(RegistryServers.Sqlite);
        string path = scratch.SqlitePath;
        // Bytes step by 37 and wrap at 256 (0, 37, 74 ... 222, 3), a fixed pattern without the
        // SQLite header, so the file cannot be opened as a database. The other case keeps a sound
        // header and breaks only where the stars are stored.
        if (damage == "garbage") await File.WriteAllBytesAsync(path, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37)).ToArray());
        else await OverwriteStarsPageAsync(path);
        // Taken before the server starts, because afterwards this path holds the new database.
        byte[] damaged = await File.ReadAllBytesAsync(path);
        var warnings = new List<string>();
        var options = scratch.Options();
        // The fixed clock makes the name of the set-aside file predictable: 03:04:05 on 2 January
        // 2027 becomes 20270102T030405Z.
        options.Clock = new ManualTimeProvider(DateTimeOffset.Parse("2027-01-02T03:04:05Z", CultureInfo.InvariantCulture));
        options.Warn = warnings.Add;

        await using var registry = await RegistryServer.StartAsync(options);
        var (status, json) = await CallAsync(registry.BaseUrl, ("method", "getStarInformation"), ("code", "LPR805246"));

        string aside = path + ".damaged-20270102T030405Z";
        Assert.Equal((200, "LPR805246"), (status, json.GetProperty("result").GetProperty("code").GetString()));
        // A full seed has 200 stars, so the new file was seeded completely and not just opened.
        Assert.Equal(200, (await registry.Store.ListStarsAsync()).Count);
        // The damaged file must survive byte for byte, so that something may still be recovered
        // from it.
        Assert.Equal(damaged, await File.ReadAllBytesAsync(aside));
        var warning = Assert.Single(warnings);
        Assert.Contains(path, warning);
        Assert.Contains(aside, warning);
    }

    /// <summary>Makes a seeded file whose stars table has a page of noise, as a failing disk leaves it.</summary>
    static async Task OverwriteStarsPageAsync(string path)
    {
        // Starting and disposing a registry is enough to create and seed the file. It must be
        // closed before its bytes are overwritten.
        await using (var registry = await RegistryServer.StartAsync(new RegistryServerOptions { Urls = "http://127.0.0.1:0", SqlitePath = path })) { }
        long pageSize, rootPage;
        // Without pooling the connection lets go of the file when it is disposed, before the raw
        // write below.
        await using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            await connection.OpenAsync();
            // Moves the write-ahead log into the main file and empties it. A newer copy of the
            // page left in the log would be read instead of the noise.
            await connection.ExecuteAsync("PRAGMA wal_checkpoint(TRUNCATE)");
            pageSize = await connection.ExecuteScalarAsync<long>("PRAGMA page_size");
            // The root page is where SQLite starts reading the table, so any read of the stars
            // meets the damage.
            rootPage = await connection.ExecuteScalarAsync<long>("SELECT rootpage FROM sqlite_master WHERE name = 'stars'");
        }
        await using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        // Pages are numbered from 1. With pages of 4096 bytes, for example, page 5 begins at byte
        // 16384.
        file.Position = (rootPage - 1) * pageSize;
        // Writes exactly one page, leaving the file's length and the other pages as they were.
        await file.WriteAsync(Enumerable.Repeat((byte)0x5A, (int)pageSize).ToArray());
    }

    [Fact]
    public async Task The_SQLite_folder_and_files_are_readable_by_their_owner_alone()
    {
        // Unix file modes do not exist on Windows, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        await using var scratch = await ScratchStore.CreateAsync(RegistryServers.Sqlite);
        // This folder does not exist yet, so the service has to create it, and its mode is checked
        // at the end.
        string folder = Path.Combine(scratch.Directory, "nested");
        string made = Path.Combine(folder, "registry.db");
        string existing = Path.Combine(scratch.Directory, "existing.db");
        // SQLite takes an empty file for an empty database, so the service can start on it.
        File.WriteAllBytes(existing, []);
        // Mode 644: others may read the file, and the service has to narrow that to 600 on a file
        // it did not create.
        File.SetUnixFileMode(existing, (UnixFileMode)0b110_100_100);

        foreach (string path in new[] { made, existing })
        {
            await using var registry = await RegistryServer.StartAsync(new RegistryServerOptions { Urls = "http://127.0.0.1:0", SqlitePath = path });
            // A write brings the -wal and -shm files into being. They are checked while the server
            // runs, since SQLite normally removes them when the last connection closes.
            await registry.Store.RegisterDeviceAsync("token-" + Path.GetFileName(path), 2, "en");
            foreach (string file in new[] { path, path + "-wal", path + "-shm" }.Where(File.Exists))
                Assert.Equal((file, UnixFileMode.UserRead | UnixFileMode.UserWrite), (file, File.GetUnixFileMode(file)));
        }
        // A folder needs the execute bit for its owner to enter it, hence 700 where the files have
        // 600.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }

    /// <summary>
    /// Three cases for each store: listening on any address, listening on loopback, and listening
    /// on any address with a public address configured.
    /// </summary>
    public static TheoryData<string, string, string?> PublicAddresses()
    {
        var data = new TheoryData<string, string, string?>();
        foreach (string store in RegistryServers.Kinds())
        {
            data.Add(store, "http://0.0.0.0:0", null);
            data.Add(store, "http://127.0.0.1:0", null);
            data.Add(store, "http://0.0.0.0:0", "https://stars.example.org/registry/");
        }
        return data;
    }

    [Theory, MemberData(nameof(PublicAddresses))]
    public async Task Every_address_handed_out_starts_with_the_configured_public_address_whatever_the_Host_header(string store, string urls, string? publicUrl)
    {
        await using var scratch = await ScratchStore.CreateAsync(store);
        var options = scratch.Options();
        options.Urls = urls;
        options.PublicUrl = publicUrl;
        await using var registry = await RegistryServer.StartAsync(options);
        int port = new Uri(registry.LocalUrl).Port;
        string expected = publicUrl ?? (urls.Contains("0.0.0.0") ? $"http://{Dns.GetHostName()}:{port}/" : registry.LocalUrl);

        async Task<JsonElement> CallWithHostAsync(params (string, string)[] fields)
        {
            // Sent to the local address, because the expected one may be a name that leads nowhere
            // from the test machine.
            using var request = new HttpRequestMessage(HttpMethod.Post, registry.LocalUrl) { Content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2))) };
            // An address built from the request's Host header would begin with this name and fail
            // the checks below.
            request.Headers.Host = "evil.example.com";
            using var response = await RegistryHttp.Client.SendAsync(request);
            return JsonDocument.Parse(WireDump.Json(await response.Content.ReadAsStringAsync())).RootElement.Clone();
        }
        var star = (await CallWithHostAsync(("method", "getStarInformation"), ("code", "LPR805246"))).GetProperty("result");
        var form = (await CallWithHostAsync(("method", "getOrderform"), ("language_id", "1"), ("gift_type", "giftpack"), ("occasion_id", "17"), ("constellation_id", "3"), ("star_date", "2026-12-24")))
            .GetProperty("result").GetProperty("url").GetString()!;

        Assert.Equal(expected, registry.BaseUrl);
        Assert.Equal(expected + "star/LPR805246", star.GetProperty("star_page_url").GetString());
        // The occasion address is stored as a path, so the registry has to complete it as well.
        Assert.StartsWith(expected, star.GetProperty("occasion_uri").GetString());
        Assert.StartsWith(expected + "order/giftpack?", form);
    }

    [Theory, MemberData(nameof(Stores))]
    public async Task Health_endpoints_answer_plainly_without_credentials(string store)
    {
        await using var scratch = await ScratchStore.CreateAsync(store);
        await using var registry = await RegistryServer.StartAsync(scratch.Options());

        // The bodies are compared whole, with their line feed. The path is part of the tuple below
        // so that a failure tells which endpoint it was.
        foreach (var (path, text) in new[] { ("healthz", "ok\n"), ("readyz", "ready\n") })
        {
            using var response = await RegistryHttp.Client.GetAsync(registry.LocalUrl + path);
            Assert.Equal((path, HttpStatusCode.OK, "text/plain"), (path, response.StatusCode, response.Content.Headers.ContentType?.MediaType));
            Assert.Equal(text, await response.Content.ReadAsStringAsync());
        }
    }

    [Fact]
    public async Task Without_its_database_the_service_comes_up_answers_503_with_a_reason_and_says_it_is_not_ready()
    {
        var lines = new LogLines();
        // Nothing listens on the port, so connecting fails, yet StartAsync must still return a
        // running server. The short retry delay fits several attempts into the test.
        await using var registry = await RegistryServer.StartAsync(new RegistryServerOptions
        {
            Urls = "http://127.0.0.1:0",
            PostgresConnectionString = $"Host=127.0.0.1;Port={new Uri(ClosedPort.BaseUrl()).Port};Timeout=2",
            LoggerProvider = lines,
            StoreRetryDelay = TimeSpan.FromMilliseconds(20),
        });

        // Uses the local address, as the other requests here do, since only the port on this
        // machine matters.
        var (status, json) = await CallAsync(registry.LocalUrl, ("method", "getStarInformation"), ("code", "LPR805246"));
        var (pushStatus, push) = await PostAsync(registry.LocalUrl + "api/user/index", ("push_token", "t"), ("device_type", "2"), ("language", "en"));
        var (pageStatus, _) = await GetAsync(registry.LocalUrl + "star/LPR805246");
        var (healthStatus, _) = await GetAsync(registry.LocalUrl + "healthz");
        var (readyStatus, ready) = await GetAsync(registry.LocalUrl + "readyz");
        // At one try per 20 ms, this leaves room for up to about fifteen more failures before the
        // log is counted.
        await Task.Delay(300);

        Assert.Equal((503, "the registry is starting: its database cannot be reached yet"), (status, json.GetProperty("error").GetString()));
        Assert.Equal(503, pushStatus);
        Assert.Equal("the registry is starting: its database cannot be reached yet", JsonDocument.Parse(push).RootElement.GetProperty("error").GetString());
        // The process is healthy while its store is away: healthz stays 200 and only readyz turns
        // to 503, so the two must not be merged.
        Assert.Equal((503, 200), (pageStatus, healthStatus));
        Assert.Equal((503, "not ready: the database cannot be reached yet\n"), (readyStatus, ready));
        // Several tries by now, told as one outage.
        Assert.Single(lines.Of(LogCategory, LogLevel.Error));
    }

    [PostgresFact]
    public async Task A_PostgreSQL_that_comes_up_later_is_migrated_and_used_without_a_restart()
    {
        await using var scratch = await ScratchStore.CreateAsync(RegistryServers.Postgres);
        // The relay starts closed, so to the service the database looks as if it had not come up
        // yet.
        using var relay = DatabaseRelay.ForPostgres(RegistryServers.PostgresConnectionString!, open: false);
        var lines = new LogLines();
        var options = scratch.Options();
        // The service gets the relay's address in its connection string, while the scratch
        // database itself stays reachable throughout.
        options.PostgresConnectionString = relay.Through(scratch.Postgres!);
        options.LoggerProvider = lines;
        options.StoreRetryDelay = TimeSpan.FromMilliseconds(20);
        await using var registry = await RegistryServer.StartAsync(options);
        // Confirms that the service really began without its store; otherwise the recovery below
        // would prove nothing.
        Assert.Equal(503, (await GetAsync(registry.LocalUrl + "readyz")).status);

        relay.Mend();
        // Polls for about ten seconds at most. If the store never becomes ready the loop just
        // ends, and the lookup below fails the test.
        for (int i = 0; i < 100 && (await GetAsync(registry.LocalUrl + "readyz")).status != 200; i++) await Task.Delay(100);

        var (status, json) = await CallAsync(registry.LocalUrl, ("method", "getStarInformation"), ("code", "LPR805246"));
        Assert.Equal((200, "LPR805246"), (status, json.GetProperty("result").GetProperty("code").GetString()));
        // The attempts that failed before the relay opened count as one outage, so they share a
        // single error line.
        Assert.Single(lines.Of(LogCategory, LogLevel.Error));
        Assert.Contains(lines.Of(LogCategory), line => line.StartsWith("The store works again", StringComparison.Ordinal));
    }

    [PostgresFact]
    public async Task An_outage_under_load_is_logged_once_when_it_starts_and_once_when_it_ends()
    {
        await using var scratch = await ScratchStore.CreateAsync(RegistryServers.Postgres);
        using var relay = DatabaseRelay.ForPostgres(RegistryServers.PostgresConnectionString!, open: true);
        var lines = new LogLines();
        var options = scratch.Options();
        options.PostgresConnectionString = relay.Through(scratch.Postgres!);
        options.LoggerProvider = lines;
        await using var registry = await RegistryServer.StartAsync(options);
        // Starts the lookups together and gives back only their status codes.
        Task<int[]> Lookups(int count) => Task.WhenAll(Enumerable.Range(0, count).Select(async _ =>
            (await CallAsync(registry.LocalUrl, ("method", "getStarInformation"), ("code", "LPR805246"))).status));
        // Shows that the relay passes traffic, so the first failure logged belongs to the cut that
        // follows.
        Assert.All(await Lookups(16), status => Assert.Equal(200, status));

        relay.Cut();
        // Two hundred failures must share one line. They have to be over within ten seconds, as a
        // longer outage earns a further line.
        var during = await Lookups(200);
        relay.Mend();
        int[] after = [];
        // The length test forces a first round, because All is true for an empty array. After that
        // it repeats until a round is all 200, for at most 50 rounds.
        for (int i = 0; i < 50 && !after.All(s => s == 200) || after.Length == 0; i++) after = await Lookups(16);

        Assert.All(during, status => Assert.Equal(503, status));
        Assert.All(after, status => Assert.Equal(200, status));
        var logged = lines.Of(LogCategory);
        // One line for the start and one for the end; the lookups that failed in between add
        // nothing.
        Assert.Equal(2, logged.Count);
        Assert.StartsWith("The store cannot be used", logged[0]);
        Assert.StartsWith("The store works again", logged[1]);
        // .NET begins each frame of a stack trace this way, so the outage lines must carry a
        // message without a trace.
        Assert.DoesNotContain(logged, line => line.Contains("   at ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_long_outage_is_logged_at_most_once_per_ten_seconds_with_the_count()
    {
        var clock = new ManualTimeProvider(DateTimeOffset.Parse("2027-01-02T00:00:00Z", CultureInfo.InvariantCulture));
        var lines = new LogLines();
        // Tested without a server, so that 25 seconds pass in an instant and the counts come out
        // exact.
        var outages = new StoreOutageLog(lines.CreateLogger(LogCategory), clock);
        var failure = new TimeoutException("connection timed out");

        // A success with no outage before it must write nothing.
        outages.Succeeded();
        // Sends 1000 failures in each of 25 seconds. The first is logged at once; the other 999,
        // the 9000 of seconds 1 to 9 and the first of second 10 make the 10000 of the next line.
        // Second 20 works out the same way, and the end counts all 25000.
        for (int second = 0; second < 25; second++)
        {
            for (int i = 0; i < 1000; i++) outages.Failed(failure);
            clock.Now += TimeSpan.FromSeconds(1);
        }
        outages.Succeeded();
        // The outage has already been closed, so a second success must not announce it again.
        outages.Succeeded();

        Assert.Equal(
            [
                "The store cannot be used: connection timed out",
                "The store is still unusable after 10 s: 10000 more failed calls (connection timed out)",
                "The store is still unusable after 20 s: 10000 more failed calls (connection timed out)",
                "The store works again after 25 s; 25000 calls failed meanwhile",
            ],
            lines.Of(LogCategory, LogLevel.Information));
    }

    [Theory, MemberData(nameof(Stores))]
    public async Task Concurrent_writers_of_two_services_on_one_store_are_all_stored_once(string store)
    {
        await using var scratch = await ScratchStore.CreateAsync(store);
        // Both services open the same store, so uniqueness has to hold in the store itself and not
        // just in one process's memory.
        await using var first = await RegistryServer.StartAsync(scratch.Options());
        await using var second = await RegistryServer.StartAsync(scratch.Options());
        string[] urls = [first.LocalUrl, second.LocalUrl];

        var registrations = await Task.WhenAll(Enumerable.Range(0, 400).Select(async i =>
        {
            // Requests come in pairs: 0 and 1 both register device-0, one at each service, so 400
            // requests carry 200 tokens.
            var (status, body) = await PostAsync(urls[i % 2] + "api/user/index", ("push_token", $"device-{i / 2}"), ("device_type", "2"), ("language", "en"));
            // The id falls back to 0 when a request fails, so that the status check below reports
            // it instead of a parsing error here.
            return (status, token: $"device-{i / 2}", id: status == 200 ? JsonDocument.Parse(body).RootElement.GetProperty("result").GetProperty("device_id").GetInt64() : 0);
        }));
        // Forty writes share four codes, ten to a code. Codes ending in 0 and 2 go through the
        // first service, those in 1 and 3 through the second.
        var stars = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => (i % 2 == 0 ? first : second).Store.AddStarAsync(new RegisteredStar
        {
            Code = $"RAC00000{i % 4}", Name = "Race " + i, Coordinates = "1h 0m 0.00s +1° 0′ 0.0″ dec 7.00 mag", Bv = "0.5",
        })));

        Assert.All(registrations, r => Assert.Equal(200, r.status));
        foreach (var sameToken in registrations.GroupBy(r => r.token))
        {
            Assert.Single(sameToken.Select(r => r.id).Distinct());
            // Read through the second service, also for devices that the first one may have
            // written.
            Assert.Equal(sameToken.First().id, (await second.Store.FindDeviceAsync(sameToken.Key))?.Id);
        }
        Assert.Equal(200, registrations.Select(r => r.id).Distinct().Count());
        // AddStarAsync returns true only to the write that stored the star, so four codes give
        // four trues among forty.
        Assert.Equal(4, stars.Count(added => added));
    }

    [Theory, MemberData(nameof(Stores))]
    public async Task A_write_that_fails_takes_back_only_itself_among_writes_made_at_the_same_moment(string store)
    {
        await using var scratch = await ScratchStore.CreateAsync(store);
        var lines = new LogLines();
        var options = scratch.Options();
        options.LoggerProvider = lines;
        await using var registry = await RegistryServer.StartAsync(options);

        var writes = Enumerable.Range(0, 120).Select(async i =>
        {
            // Every fifth has no name, which the schema refuses.
            var star = new RegisteredStar { Code = $"BAT{i:000000}", Name = i % 5 == 0 ? null! : "Batch " + i, Coordinates = "1h 0m 0.00s +1° 0′ 0.0″ dec 7.00 mag", Bv = "0.5" };
            // DbException is the base of both database drivers' errors, so one catch serves either
            // store. Anything else escapes and fails the test.
            try
            {
                return (i, added: await registry.Store.AddStarAsync(star));
            }
            catch (System.Data.Common.DbException)
            {
                return (i, added: false);
            }
        }).ToList();
        // The list has already started all 120 writes before this waits, so good and refused ones
        // are under way together.
        var results = await Task.WhenAll(writes);

        // Numbers 0, 5, 10 and so on up to 115 fail, 24 in all, and the other 96 must report
        // success. The number is in the tuple so that a failure names its write.
        Assert.All(results, r => Assert.Equal((r.i, r.i % 5 != 0), (r.i, r.added)));
        var stored = (await registry.Store.ListStarsAsync()).Where(s => s.Code.StartsWith("BAT", StringComparison.Ordinal)).Select(s => s.Code).Order().ToList();
        // Compares what the callers were told with what is stored. If a refused write undid its
        // neighbours, their codes would be missing here although they had reported success.
        Assert.Equal(results.Where(r => r.added).Select(r => $"BAT{r.i:000000}").Order(), stored);
        // A refused value is no outage of the store.
        Assert.Empty(lines.Of(LogCategory));
    }
}
