/*
 * Checks the registry's seed data, store start-up, coupon expiry, outage replies and admin command
 * line. xUnit builds a new instance for each test case, so a SQLite test works in its own
 * temporary directory, which Dispose removes. Some tests start a registry on loopback and call it;
 * others open a store directly and run MigrateAsync before using it. Admin commands go through
 * Run, which parses the arguments, executes them on the given store and returns exit code and
 * output. A well-formed command that cannot be carried out ends in exit code 1, while an
 * unreadable one or a bad value throws ArgumentException.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Nightglass.Common;
using Nightglass.Registry.Tests.Support;
using Nightglass.RegistryService;
using Nightglass.RegistryService.Admin;
using Nightglass.RegistryService.Storage;

namespace Nightglass.Registry.Tests;

/// <summary>The seed set a new registry starts with, the schema's life across starts, and the admin commands.</summary>
public class SeedAndAdminTests : IDisposable
{
    /// <summary>
    /// Created per test case, so theory rows that name the same file, such as coupon.db or bad.db,
    /// still start with no database.
    /// </summary>
    readonly string directory = Directory.CreateTempSubdirectory("nightglass-registry-seed-").FullName;

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open after their stores are disposed,
        // and on Windows an open file would make the delete below fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(directory, recursive: true);
    }

    [Fact]
    public void Every_seed_star_is_a_catalogue_star_fainter_than_magnitude_6_and_reads_as_the_app_reads_it()
    {
        var seed = SeedSet.Embedded();
        // Skips the first line, then brings the columns to the units of a star's coordinate text:
        // right ascension from degrees to hours (82.5 / 15 = 5.5 h) and magnitude from hundredths
        // (652 becomes 6.52). Invariant culture keeps the decimal point from depending on the
        // machine's locale.
        var catalogue = File.ReadLines(Path.Combine(Repository.Root(), "assets", "Catalogue", "stars-deep.csv")).Skip(1)
            .Select(line => line.Split(','))
            .Select(f => (ra: double.Parse(f[8], CultureInfo.InvariantCulture) / 15, dec: double.Parse(f[6], CultureInfo.InvariantCulture), mag: int.Parse(f[7], CultureInfo.InvariantCulture) / 100.0, bv: f[2]))
            .ToList();
        // A set, so the count of 88 below also proves that no two constellations share a name.
        var constellations = seed.Constellations.Select(c => c.Name).ToHashSet();

        Assert.Equal(200, seed.Stars.Count);
        Assert.Equal(88, constellations.Count);
        // Compares as a sequence: the ids must run from 1 to 88 in that order, without gaps.
        Assert.Equal(Enumerable.Range(1, 88), seed.Constellations.Select(c => c.Id));
        // Other tests look this star up by its code, so removing it from the seed breaks them as
        // well.
        Assert.Equal("LPR805246", seed.Stars[0].Code);
        Assert.Equal(seed.Stars.Count, seed.Stars.Select(s => s.Code).Distinct().Count());
        foreach (var star in seed.Stars)
        {
            Assert.Matches("^[A-Z]{3}[0-9]{6}$", star.Code);
            Assert.Contains(star.Constellation, constellations);
            Utils.ParseCoordsToRADecMag(star.Coordinates, out double ra, out double dec, out double mag);
            // Within a hundredth of a second of time and a tenth of an arc second, as the text is written.
            var match = catalogue.Where(c => Math.Abs(c.ra - ra) < 0.01 / 3600 && Math.Abs(c.dec - dec) < 0.1 / 3600 && Math.Abs(c.mag - mag) < 0.006 && c.bv == star.Bv).ToList();
            // Exactly one match is required: none means the coordinates or colour index differ
            // from the catalogue, and two would leave open which star is meant. The magnitude
            // tolerance of 0.006 leaves room for rounding to hundredths, which shifts a value by
            // at most 0.005.
            Assert.True(match.Count == 1, $"{star.Code} at {star.Coordinates} matches {match.Count} catalogue stars");
            Assert.True(mag > 6, $"{star.Code}: magnitude {mag}");
        }
    }

    [Fact]
    public void Seed_names_come_in_several_scripts()
    {
        // Unicode block names as .NET regular expressions know them. One character from a block
        // anywhere in a name is enough to count its script as present, and six of the nine must
        // turn up.
        string[] scripts = [@"\p{IsCyrillic}", @"\p{IsGreek}", @"\p{IsHebrew}", @"\p{IsArabic}", @"\p{IsDevanagari}", @"\p{IsCJKUnifiedIdeographs}", @"\p{IsHangulSyllables}", @"\p{IsHiragana}", @"\p{IsThai}"];
        var names = SeedSet.Embedded().Stars.Select(s => s.Name).ToList();
        var present = scripts.Where(script => names.Any(name => Regex.IsMatch(name, script))).ToList();
        Assert.True(present.Count >= 6, "scripts present: " + string.Join(", ", present));
    }

    [Fact]
    public async Task A_new_database_is_seeded_once_and_keeps_its_changes_across_starts()
    {
        // Port 0 lets the system pick a free port, read back later through BaseUrl. The folder
        // "nested" does not exist yet, so starting the registry has to create it before SQLite can
        // open the file.
        var options = new RegistryServerOptions { Urls = "http://127.0.0.1:0", SqlitePath = Path.Combine(directory, "nested", "registry.db") };
        // The block disposes the first registry before the second one opens the same file.
        await using (var first = await RegistryServer.StartAsync(options))
        {
            Assert.Equal(200, (await first.Store.ListStarsAsync()).Count);
            // One star goes and one comes, so the count stays 200 after the restart. A second
            // seeding would bring LPR805246 back, which the two Contains checks below notice along
            // with the count.
            Assert.True(await first.Store.RemoveStarAsync("LPR805246"));
            Assert.True(await first.Store.AddStarAsync(new RegisteredStar { Code = "NEW000001", Name = "Kept", Coordinates = "1h 0m 0.00s +1° 0′ 0.0″ dec 7.00 mag", Bv = "0.5" }));
        }
        await using var second = await RegistryServer.StartAsync(options);

        var stars = await second.Store.ListStarsAsync();
        Assert.Equal(200, stars.Count);
        Assert.DoesNotContain(stars, s => s.Code == "LPR805246");
        Assert.Contains(stars, s => s.Code == "NEW000001");
        Assert.Equal(88, (await second.Store.ListConstellationsAsync()).Count);
    }

    [PostgresFact]
    public async Task Services_starting_together_on_a_new_PostgreSQL_database_migrate_and_seed_it_once()
    {
        // The "N" format gives 32 hex digits without hyphens, so the name can stand unquoted in
        // the SQL below, and the prefix makes it begin with a letter.
        string schema = "test_" + Guid.NewGuid().ToString("N");
        await using var admin = new Npgsql.NpgsqlConnection(RegistryServers.PostgresConnectionString);
        await admin.OpenAsync();
        await using (var create = new Npgsql.NpgsqlCommand($"CREATE SCHEMA {schema}", admin)) await create.ExecuteNonQueryAsync();
        try
        {
            // With the search path set, table names without a schema resolve inside the new
            // schema, so this run starts empty and shares nothing with other tests on the server.
            string connection = new Npgsql.NpgsqlConnectionStringBuilder(RegistryServers.PostgresConnectionString) { SearchPath = schema }.ToString();
            // ToList matters: a lazy sequence would open four new stores each time it is
            // enumerated, and the ones disposed below would not be the ones migrated.
            var stores = Enumerable.Range(0, 4).Select(_ => RegistryServer.OpenStore(new RegistryServerOptions { PostgresConnectionString = connection })).ToList();
            // Task.Run puts each call on a pool thread, so the migrations overlap even where
            // MigrateAsync does its work before its first real await.
            await Task.WhenAll(stores.Select(store => Task.Run(() => store.MigrateAsync())));

            // Four seedings that did not see each other would either collide on the codes or leave
            // more than 200 rows.
            Assert.Equal(200, (await stores[0].ListStarsAsync()).Count);
            foreach (var store in stores) await store.DisposeAsync();
        }
        finally
        {
            // Runs even when an assertion fails, on the admin connection opened first; CASCADE
            // drops the tables together with the schema.
            await using var drop = new Npgsql.NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", admin);
            await drop.ExecuteNonQueryAsync();
        }
    }

    [Fact]
    public async Task Services_starting_together_on_a_new_SQLite_file_migrate_and_seed_it_once()
    {
        string path = Path.Combine(directory, "together.db");
        // Four stores on one file stand for four processes that start at once and compete for
        // SQLite's single write lock.
        var stores = Enumerable.Range(0, 4).Select(_ => RegistryServer.OpenStore(new RegistryServerOptions { SqlitePath = path })).ToList();
        await Task.WhenAll(stores.Select(store => Task.Run(() => store.MigrateAsync())));

        Assert.Equal(200, (await stores[0].ListStarsAsync()).Count);
        foreach (var store in stores) await store.DisposeAsync();
    }

    /// <summary>
    /// The rows bracket the end of December's coupon. It still works at 13:59 UTC on 1 January and
    /// no longer at 14:01, so it outlives the UTC month by about 14 hours; the last zone to reach
    /// January, UTC-12, does so at 12:00 UTC. The final row is a month later still.
    /// </summary>
    [Theory]
    [InlineData("2026-12-31T23:30:00Z", true)]
    [InlineData("2027-01-01T13:59:00Z", true)]
    [InlineData("2027-01-01T14:01:00Z", false)]
    [InlineData("2027-02-01T05:00:00Z", false)]
    public async Task The_months_coupon_holds_until_its_month_has_ended_in_every_time_zone(string when, bool discounted)
    {
        // The service holds this same clock object, so setting Now moves time for the running
        // registry without a restart.
        var clock = new ManualTimeProvider(DateTimeOffset.Parse("2026-12-01T00:00:00Z", CultureInfo.InvariantCulture));
        await using var registry = await RegistryServer.StartAsync(new RegistryServerOptions { Urls = "http://127.0.0.1:0", SqlitePath = Path.Combine(directory, "coupon.db"), Clock = clock });
        var (_, voucher) = await RegistryHttp.CallAsync(registry.BaseUrl, ("method", "getFacebookVoucher"));
        // The result is a string that itself contains JSON, hence the second parse.
        string coupon = System.Text.Json.JsonDocument.Parse(voucher.GetProperty("result").GetString()!).RootElement.GetProperty("coupon_code").GetString()!;

        // Must come after the voucher call, because the coupon has to be December's; a clock moved
        // earlier would make the January rows ask for January's coupon.
        clock.Now = DateTimeOffset.Parse(when, CultureInfo.InvariantCulture);
        var (_, prices) = await RegistryHttp.CallAsync(registry.BaseUrl, ("method", "getPrices"), ("gift_type", "giftpack"), ("currency", "1"), ("coupon_code", coupon));

        var result = prices.GetProperty("result");
        // An expired coupon is not refused: the reply still holds both prices, and without a
        // discount they are equal.
        Assert.Equal(discounted, result.GetProperty("price_to_pay").GetInt32() < result.GetProperty("price").GetInt32());
    }

    [Fact]
    public async Task A_store_that_cannot_be_reached_is_reported_as_unavailable()
    {
        // Nothing is expected to listen on port 1, so connecting fails; Timeout=2 caps the wait at
        // two seconds should the attempt hang.
        var store = new PostgresRegistryStore("Host=127.0.0.1;Port=1;Timeout=2", SeedSet.Empty);
        // ListenAsync takes a store that is already built and must come up although the database
        // is unreachable, so that requests get a 503 and not a refused connection.
        await using var registry = await RegistryServer.ListenAsync(new RegistryServerOptions { Urls = "http://127.0.0.1:0" }, store);

        var (status, json) = await RegistryHttp.CallAsync(registry.BaseUrl, ("method", "getStarInformation"), ("code", "LPR805246"));
        var (pushStatus, push) = await RegistryHttp.PostAsync(registry.BaseUrl + "api/setting/get", ("push_token", "t"));

        Assert.Equal((503, "the registry is not available"), (status, json.GetProperty("error").GetString()));
        Assert.Equal(503, pushStatus);
        Assert.Contains("\"status\":503", push);
        // The health check answers for the process alone and stays 200 during the outage, while
        // the readiness check depends on the database and turns 503.
        Assert.Equal((200, "ok\n"), await RegistryHttp.GetAsync(registry.BaseUrl + "healthz"));
        Assert.Equal((503, "not ready: the database cannot be reached\n"), await RegistryHttp.GetAsync(registry.BaseUrl + "readyz"));
    }

    [Fact]
    public async Task Admin_commands_add_list_remove_and_queue()
    {
        // An empty seed leaves the listing with just the stars these commands add.
        await using var store = RegistryServer.OpenStore(new RegistryServerOptions { SqlitePath = Path.Combine(directory, "admin.db"), Seed = SeedSet.Empty });
        await store.MigrateAsync();

        // The code is given in lower case and must be stored in upper case.
        var (added, addOutput) = await Run(store, "add-star", "--code", "abc123456", "--name", "Anna & Ben", "--ra", "5.5", "--dec", "-0.5", "--mag", "6.8", "--occasion", "Wedding day");
        var (_, list) = await Run(store, "list-stars");
        // The same code in other letters, with the position as text this time, so the refusal
        // rests on the code alone.
        var (twice, _) = await Run(store, "add-star", "--code", "ABC123456", "--name", "Again", "--coordinates", "5h 30m 0.00s -0° 30′ 0.0″ dec 6.80 mag");

        Assert.Equal((0, 1), (added, twice));
        Assert.Contains("added ABC123456", addOutput);
        Assert.Contains("ABC123456\tAnna & Ben\t", list);
        var star = await store.FindStarAsync("ABC123456");
        // 5.5 hours become 5h 30m and -0.5 degrees become -0° 30′. The minus sign has to be
        // written although the whole degrees are zero, or the star would move to the other side of
        // the equator.
        Assert.Equal("5h 30m 0.00s -0° 30′ 0.0″ dec 6.80 mag", star!.Coordinates);
        // The store keeps paths relative to the service; the occasion's path is its text in lower
        // case with a hyphen for the space.
        Assert.Equal(("/star/ABC123456", "/occasion/wedding-day"), (star.StarPageUrl, star.OccasionUri));

        var device = await store.RegisterDeviceAsync("admin-token", 1, "en");
        var (queued, queueOutput) = await Run(store, "queue-message", "--token", "admin-token", "--title", "Hello", "--body", "Clear skies");
        var (noDevice, _) = await Run(store, "queue-message", "--device", "999", "--title", "Hello", "--body", "Clear skies");
        Assert.Equal((0, 1), (queued, noDevice));
        Assert.Contains($"for device {device.Id}", queueOutput);
        // Single also proves that the refused command for device 999 left nothing in this device's
        // queue.
        Assert.Equal("Clear skies", Assert.Single(await store.TakeMessagesAsync("admin-token")).Body);

        Assert.Equal(0, (await Run(store, "remove-star", "ABC123456")).code);
        // The second removal finds no such star and reports it through the exit code, not an
        // exception.
        Assert.Equal(1, (await Run(store, "remove-star", "ABC123456")).code);
    }

    /// <summary>
    /// Each row spoils one thing and gives the full message expected. An RA of 24 is refused
    /// because the range stops short of it, 24 h being 0 h again. NaN parses as a double and
    /// compares false with both limits, so a check for "below -90 or above 90" alone would let it
    /// through. The long names are one past the limit of 100.
    /// </summary>
    public static TheoryData<string[], string> BadCommands => new()
    {
        { ["add-star", "--code", "AB123456", "--name", "x", "--ra", "1", "--dec", "1", "--mag", "7"], "'AB123456' is not a registration code (three letters, six digits)" },
        { ["add-star", "--code", "ABC123456", "--ra", "1", "--dec", "1", "--mag", "7"], "--name is required" },
        { ["add-star", "--code", "ABC123456", "--name", "x", "--ra", "24", "--dec", "1", "--mag", "7"], "--ra must be a number from 0 to 23.999999" },
        { ["add-star", "--code", "ABC123456", "--name", "x", "--ra", "1", "--dec", "NaN", "--mag", "7"], "--dec must be a number from -90 to 90" },
        { ["add-star", "--code", "ABC123456", "--name", "x", "--coordinates", "somewhere"], "--coordinates must read like \"5h 35m 17.30s +12° 34′ 56.0″ dec 6.52 mag\"" },
        { ["add-star", "--code", "ABC123456", "--name", "line\nbreak", "--ra", "1", "--dec", "1", "--mag", "7"], "--name holds control characters" },
        { ["add-star", "--code", "ABC123456", "--name", new string('x', 101), "--ra", "1", "--dec", "1", "--mag", "7"], "--name is longer than 100 characters" },
        { ["add-star", "--code", "ABC123456", "--name", string.Concat(Enumerable.Repeat("é", 101)), "--ra", "1", "--dec", "1", "--mag", "7"], "--name is longer than 100 characters" },
        { ["remove-star"], "remove-star takes one code" },
        { ["queue-message", "--device", "x1", "--title", "t", "--body", "b"], "--device must be a device id" },
    };

    [Theory, MemberData(nameof(BadCommands))]
    public async Task Admin_commands_refuse_bad_values_with_a_reason(string[] args, string reason)
    {
        await using var store = RegistryServer.OpenStore(new RegistryServerOptions { SqlitePath = Path.Combine(directory, "bad.db"), Seed = SeedSet.Empty });
        await store.MigrateAsync();
        // ThrowsAsync wants exactly ArgumentException, so a derived type fails here. The message
        // is compared whole, so passing a parameter name to the exception would break it too, as
        // .NET appends that to Message.
        var e = await Assert.ThrowsAsync<ArgumentException>(() => Run(store, args));
        Assert.Equal(reason, e.Message);
        Assert.Empty(await store.ListStarsAsync());
    }

    /// <summary>
    /// Parse refuses these from the words alone, without a store. An option counts as repeated
    /// whichever way it is written, so "--database a.db" followed by "--database=b.db" is refused,
    /// and host options such as --urls obey the same rule. A misspelt option is answered with a
    /// similar known one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "rename-star" }, "unknown command 'rename-star'")]
    [InlineData(new[] { "list-stars", "--database" }, "--database needs a value")]
    [InlineData(new[] { "--urls", "a", "--urls", "b" }, "--urls is given twice")]
    [InlineData(new[] { "list-stars", "--database", "a.db", "--database=b.db" }, "--database is given twice")]
    [InlineData(new[] { "list-stars", "--datbase", "other.db" }, "unknown option '--datbase' (did you mean --database?)")]
    [InlineData(new[] { "add-star", "--code", "ABC123456", "--nmae", "x" }, "unknown option '--nmae' (did you mean --name?)")]
    public void Command_lines_that_cannot_be_read_are_refused(string[] args, string reason) =>
        Assert.Equal(reason, Assert.Throws<ArgumentException>(() => CommandArgs.Parse(args)).Message);

    [Fact]
    public void Store_options_stay_with_the_registry_and_host_options_go_to_the_host()
    {
        // Without a command word Name is null. Store options are taken out of HostArgs and read by
        // name without dashes, while --urls is passed on together with its value.
        var parsed = CommandArgs.Parse(["--urls", "http://127.0.0.1:6000", "--postgres", "Host=x", "--database=file.db"]);
        Assert.Null(parsed.Name);
        Assert.Equal(["--urls", "http://127.0.0.1:6000"], parsed.HostArgs);
        Assert.Equal(("Host=x", "file.db"), (parsed.Value("postgres"), parsed.Value("database")));
    }

    /// <summary>
    /// Takes the same path from words to result as a command line. Being async, it delivers a parse
    /// error through the returned task, where ThrowsAsync can see it.
    /// </summary>
    static async Task<(int code, string output)> Run(IRegistryStore store, params string[] args)
    {
        var output = new StringWriter();
        int code = await AdminCommands.RunAsync(CommandArgs.Parse(args), store, output);
        return (code, output.ToString());
    }
}
