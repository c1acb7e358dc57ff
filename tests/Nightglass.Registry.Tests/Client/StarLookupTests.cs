/*
 * Looks up stars through the client and checks what reaches the app: the fields, the decoded name,
 * the position and the state that tells one kind of failure from another. Most tests put a star
 * straight into the registry's store with AddStarAsync and then fetch it by code through Lookup,
 * so data travels from store to service to client. The registry is shared by the whole class and
 * the added stars stay in it, so each test uses codes of its own. Failure tests point Lookup at a
 * relay, a silent server or a closed port instead.
 */
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Registry.Api;
using Nightglass.Registry.Tests.Support;
using Nightglass.RegistryService.Storage;

namespace Nightglass.Registry.Tests.Client;

/// <summary>The client's star lookup against the real registry on loopback.</summary>
public class StarLookupTests(RegistryServers servers) : IClassFixture<RegistryServers>
{
    Nightglass.RegistryService.RunningRegistry Registry => servers[RegistryServers.Sqlite];

    /// <summary>
    /// Without a base address the shared registry is used. GetStarInfo is simply called with the
    /// callback, not handed to client.Run as a coroutine like the shop calls.
    /// </summary>
    List<CallBackResponse<SavedStar>> Lookup(string code, string? baseUrl = null, double timeoutSeconds = RegistryEndpoints.DefaultTimeoutSeconds)
    {
        using var client = new ClientHarness(baseUrl ?? Registry.BaseUrl, timeoutSeconds);
        return client.Collect<SavedStar>(callback => APIManager.GetStarInfo(code, callback));
    }

    [Fact]
    public async Task A_registered_star_arrives_whole_once()
    {
        // Read straight from the store, so the client's answer is compared with the row itself and
        // not with a second reply.
        var stored = (await Registry.Store.FindStarAsync("LPR805246"))!;

        // The harness stays open to the end of the test, since OnlineStarMapUrl below is given
        // only a code and must be asked while the client is set up for this registry.
        using var client = new ClientHarness(Registry.BaseUrl);
        var report = Assert.Single(client.Collect<SavedStar>(callback => APIManager.GetStarInfo("LPR805246", callback)));

        Assert.Equal(LoadingState.FINISHED, report.LoadingState);
        Assert.True(report.HasSucceeded);
        var star = report.Data!;
        Assert.Equal(
            (stored.Id.ToString(), "LPR805246", stored.Coordinates, stored.Bv, "Stella Aurora", stored.Constellation, stored.StarDate, stored.Occasion),
            (star.ID, star.Code, star.Coord, star.bv, star.Name, star.Constellation, star.StarDate, star.Occasion));
        Assert.Equal(Registry.BaseUrl + "star/LPR805246", star.StarURL);
        // The stored path begins with a slash and the base address ends in one, so one of them is
        // dropped before joining.
        Assert.Equal(Registry.BaseUrl + stored.OccasionUri.TrimStart('/'), star.OccasionURL);
        Assert.False(star.IsArchived);
        Assert.Equal(200, (await RegistryHttp.GetAsync(star.StarURL!)).status);
        Assert.Equal(200, (await RegistryHttp.GetAsync(RegistryEndpoints.OnlineStarMapUrl(star.Code!))).status);
    }

    [Theory]
    [InlineData("ZZZ000000")]
    [InlineData("LPR805246' OR '1'='1")]
    public void An_unknown_code_gets_the_registrys_not_found_reply(string code)
    {
        // The second code contains a quote and a condition that is true for any row. It must be
        // looked up as plain text and so match nothing.
        var report = Assert.Single(Lookup(code));
        // FAILED_REQUEST means the registry answered with a refusal; FAILED_CALL means no answer
        // came, and FAILED_PARSE an answer that could not be used.
        Assert.Equal(LoadingState.FAILED_REQUEST, report.LoadingState);
        Assert.False(report.HasData);
    }

    /// <summary>
    /// Columns are code, stored name and shown name. "&amp;#x;" has no digits, so it loses only its
    /// "&amp;#". The limit of 100 applies after decoding and counts an emoji once: NAM000012 is
    /// stored as 900 characters and decodes to 200 UTF-16 units, yet passes.
    /// </summary>
    public static TheoryData<string, string, string> Names => new()
    {
        { "NAM000001", "Anna &#38; Ben", "Anna & Ben" },
        { "NAM000002", "Anna & Ben", "Anna & Ben" },
        { "NAM000003", "Anna &amp; Ben", "Anna & Ben" },
        { "NAM000004", "Star &#x; Light", "Star x; Light" },
        { "NAM000005", "Zoë &#8212; forever &#128171;", "Zoë — forever 💫" },
        { "NAM000006", "O'Neill <3 \"Skip\" \\ /", "O'Neill <3 \"Skip\" \\ /" },
        { "NAM000007", new string('星', 80), new string('星', 80) },
        { "NAM000008", "Eighty characters long: " + new string('x', 56), "Eighty characters long: " + new string('x', 56) },
        { "NAM000009", Long(100), Long(100) },
        { "NAM000011", new string('&', 100), new string('&', 100) },
        { "NAM000012", string.Concat(Enumerable.Repeat("&#128171;", 100)), string.Concat(Enumerable.Repeat("💫", 100)) },
    };

    [Theory, MemberData(nameof(Names))]
    public async Task Names_come_out_with_their_character_references_decoded(string code, string stored, string shown)
    {
        // AddStarAsync returns false for a code already stored and the result is not looked at
        // here, so a reused code would quietly test the older star.
        await Registry.Store.AddStarAsync(StarNamed(code, stored));

        var report = Assert.Single(Lookup(code));

        Assert.Equal(LoadingState.FINISHED, report.LoadingState);
        Assert.Equal(shown, report.Data!.Name);
    }

    /// <summary>
    /// Each row has one defect: long names come with a good position, bad positions with a short
    /// name. 101 characters is one over the limit, and 101 emoji references fail the same way once
    /// decoded. 1e39 fits a double but overflows a float, 25h passes the 24-hour circle and 95°
    /// passes the pole.
    /// </summary>
    public static TheoryData<string, string, string> UnusableStars => new()
    {
        { "BAD000001", Long(101), "5h 35m 17.30s -5° 23′ 28.0″ dec 6.52 mag" },
        { "BAD000002", Long(4000), "5h 35m 17.30s -5° 23′ 28.0″ dec 6.52 mag" },
        { "BAD000003", string.Concat(Enumerable.Repeat("&#128171;", 101)), "5h 35m 17.30s -5° 23′ 28.0″ dec 6.52 mag" },
        { "BAD000004", "Lost", "NaN,1e39" },
        { "BAD000005", "Lost", "NaNh 0m 0s +1e39° 0′ 0″ dec 6.52 mag" },
        { "BAD000006", "Lost", "25h 0m 0.00s +10° 0′ 0.0″ dec 6.52 mag" },
        { "BAD000007", "Lost", "5h 0m 0.00s +95° 0′ 0.0″ dec 6.52 mag" },
        { "BAD000008", "Lost", "5h 0m 0.00s +10° 0′ 0.0″ dec Infinity mag" },
    };

    [Theory, MemberData(nameof(UnusableStars))]
    public async Task A_star_with_a_name_too_long_or_a_position_off_the_sky_is_refused_as_unreadable(string code, string name, string coordinates)
    {
        var star = StarNamed(code, name);
        star.Coordinates = coordinates;
        await Registry.Store.AddStarAsync(star);

        var report = Assert.Single(Lookup(code));

        // The state is FAILED_PARSE and not FAILED_REQUEST, so the registry did deliver the star
        // and the client turned it down.
        Assert.Equal(LoadingState.FAILED_PARSE, report.LoadingState);
        Assert.False(report.HasData);
    }

    [Fact]
    public async Task A_reference_without_its_semicolon_makes_the_reply_unreadable()
    {
        // A bare "&" is kept as text, but "&#" followed by digits must be closed by a semicolon.
        await Registry.Store.AddStarAsync(StarNamed("NAM000010", "Broken &#38 name"));
        Assert.Equal(LoadingState.FAILED_PARSE, Assert.Single(Lookup("NAM000010")).LoadingState);
    }

    [Fact]
    public async Task Coordinates_written_with_apostrophes_read_as_the_app_reads_them()
    {
        var star = StarNamed("APO000001", "Apostrophes");
        star.Coordinates = "5h 30m 0s +12° 34' 56'' dec 6.50 mag";
        await Registry.Store.AddStarAsync(star);

        var received = Assert.Single(Lookup("APO000001")).Data!;

        // The text itself arrives unchanged, apostrophes included; only parsing turns it into
        // numbers.
        Assert.Equal(star.Coordinates, received.Coord);
        Utils.ParseCoordsToRADecMag(received.Coord!, out double ra, out double dec, out double mag);
        // Right ascension stays in hours: 5h 30m is 5.5. Declination is 12 + 34/60 + 56/3600 =
        // 12.58222 degrees.
        Assert.Equal((5.5, 12.58222, 6.5), (ra, Math.Round(dec, 5), mag));
    }

    [Fact]
    public async Task A_reply_of_another_shape_is_reported_as_unreadable()
    {
        // Only the star lookup is swapped, so it receives a well-formed reply that holds
        // constellations instead of a star.
        await using var relay = await RegistryRelay.StartAsync(Registry.BaseUrl, new Dictionary<string, string> { ["getStarInformation"] = "getConstellationsList" });
        Assert.Equal(LoadingState.FAILED_PARSE, Assert.Single(Lookup("LPR805246", relay.BaseUrl)).LoadingState);
    }

    [Fact]
    public void A_registry_that_never_answers_is_given_up_after_the_time_out()
    {
        using var silent = new SilentServer();
        using var log = new LogCapture();
        Assert.Equal(LoadingState.FAILED_CALL, Assert.Single(Lookup("LPR805246", silent.BaseUrl, timeoutSeconds: 0.25)).LoadingState);
        // The whole message must match, including the time-out as it was passed in.
        Assert.Contains("ERROR, APIManager (www): Request timed out after 0.25 s", log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_registry_that_is_down_is_a_failed_call()
    {
        using var log = new LogCapture();
        // Ends in the same state as a time-out, so the log message is what tells the two apart.
        Assert.Equal(LoadingState.FAILED_CALL, Assert.Single(Lookup("LPR805246", ClosedPort.BaseUrl())).LoadingState);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("ERROR, APIManager (www): ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The phrase has 13 characters, so one repeat more than the whole division gives enough to cut
    /// from: for 100, 8 repeats make 104 characters, cut to 100.
    /// </summary>
    static string Long(int length) => string.Concat(Enumerable.Repeat("Grandma Rosa ", length / 13 + 1))[..length];

    /// <summary>
    /// Everything but code and name is valid, so a lookup that fails does so because of what the
    /// test changed.
    /// </summary>
    static RegisteredStar StarNamed(string code, string name) => new()
    {
        Code = code, Name = name, Coordinates = "5h 35m 17.30s -5° 23′ 28.0″ dec 6.52 mag", Bv = "0.120", Constellation = "Orion",
        StarDate = "2019-03-07", Occasion = "Birthday", StarPageUrl = "/star/" + code, OccasionUri = "/occasion/birthday",
    };
}
