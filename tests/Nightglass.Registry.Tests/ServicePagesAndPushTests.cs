/*
 * Exercises the registry's HTML pages and its push API over HTTP, once for each store kind. Tests
 * reach a running registry through the shared fixture and use its Store directly to add stars or
 * queue messages, then look at the outcome through pages or JSON replies. Since the class shares
 * these registries, tests use star codes and push tokens of their own. Push replies are plain
 * JSON, which PostJsonAsync parses, and their status member repeats the HTTP status.
 */
using System.Text.Json;
using Nightglass.Registry.Tests.Support;
using Nightglass.RegistryService.Storage;
using static Nightglass.Registry.Tests.Support.RegistryHttp;

namespace Nightglass.Registry.Tests;

/// <summary>The registry's own pages and its push back end, over HTTP on loopback, on each store.</summary>
public class ServicePagesAndPushTests(RegistryServers servers) : IClassFixture<RegistryServers>
{
    public static TheoryData<string> Stores => RegistryServers.Kinds();

    /// <summary>
    /// A complete record in which just code and name vary. The page paths begin with a slash and
    /// hold no host, as the store keeps them.
    /// </summary>
    static RegisteredStar Star(string code, string name) => new()
    {
        Code = code, Name = name, Coordinates = "5h 35m 17.30s -5° 23′ 28.0″ dec 6.52 mag", Bv = "0.120", Constellation = "Orion",
        StarDate = "2019-03-07", Occasion = "Birthday", StarPageUrl = "/star/" + code, OccasionUri = "/occasion/birthday",
    };

    [Theory, MemberData(nameof(Stores))]
    public async Task A_stars_pages_show_it_with_every_text_encoded(string store)
    {
        var registry = servers[store];
        // The name holds the characters HTML treats specially: angle brackets, single and double
        // quotes and the ampersand.
        await registry.Store.AddStarAsync(Star("HTM000001", "<script>alert('x')</script> & \"friends\""));

        var (status, page) = await GetAsync(registry.BaseUrl + "star/HTM000001");
        // The address uses lower case, so the map page has to find the star whatever the case of
        // its code.
        var (mapStatus, map) = await GetAsync(registry.BaseUrl + "oms/htm000001");

        Assert.Equal(200, status);
        Assert.Contains("&lt;script&gt;alert(&#39;x&#39;)&lt;/script&gt; &amp; &quot;friends&quot;", page);
        // Applies to the whole page, so adding a plain script element to the star page's own
        // markup would fail here too.
        Assert.DoesNotContain("<script>", page);
        Assert.Equal(200, mapStatus);
        Assert.Contains("<svg", map);
        Assert.Contains("<circle", map);
    }

    [Theory, MemberData(nameof(Stores))]
    public async Task Every_page_address_it_hands_out_leads_to_a_page(string store)
    {
        string url = servers[store].BaseUrl;
        // The empty path is the home page. Path and status are compared as a pair so that a
        // failure shows which address went wrong.
        foreach (string path in new[] { "", "gift/giftpack", "gift/onlinestar", "gift/giftcard", "order/giftcard?star_date=2019-3-7", "occasion/birthday", "star/LPR805246", "oms/LPR805246", "app" })
            Assert.Equal((path, 200), (path, (await GetAsync(url + path)).status));
        // The second path decodes to ' OR 1=1, which must be looked up as a code and not found.
        foreach (string path in new[] { "star/ZZZ000000", "oms/'%20OR%201=1", "gift/yacht" })
            Assert.Equal((path, 404), (path, (await GetAsync(url + path)).status));
    }

    [Theory, MemberData(nameof(Stores))]
    public async Task An_order_takes_a_name_a_certificate_carries_and_no_longer(string store)
    {
        string url = servers[store].BaseUrl + "order/giftpack";
        // This character takes two UTF-16 units, so the name has a string length of 200 and is
        // still accepted: the limit must not be measured with string.Length.
        var (fits, fitsPage) = await PostAsync(url, ("star_name", string.Concat(Enumerable.Repeat("💫", 100))));
        var (tooLong, tooLongPage) = await PostAsync(url, ("star_name", new string('x', 101)));

        Assert.Equal((200, 400), (fits, tooLong));
        Assert.Contains("at most 100 characters", tooLongPage);
        // The refusal must not repeat the overlong name back to the sender.
        Assert.DoesNotContain(new string('x', 101), tooLongPage);
        Assert.Contains("maxlength=\"100\"", (await GetAsync(url)).body);
    }

    [Theory, MemberData(nameof(Stores))]
    public async Task Stores_keep_any_text_as_given(string store)
    {
        var registry = servers[store];
        // Mixes a quote that would end an SQL string, the LIKE wildcards, a backslash and a
        // non-ASCII letter; the name must come back unchanged.
        string name = "Robert'); DROP TABLE stars; -- 星 %_ \\ \"";
        Assert.True(await registry.Store.AddStarAsync(Star("SQL000001", name)));
        // A second star under a taken code is refused with false and must not overwrite the first,
        // which the name check below confirms.
        Assert.False(await registry.Store.AddStarAsync(Star("SQL000001", "second")));

        Assert.Equal(name, (await registry.Store.FindStarAsync("SQL000001"))?.Name);
        Assert.True(await registry.Store.RemoveStarAsync("SQL000001"));
        Assert.Null(await registry.Store.FindStarAsync("SQL000001"));
        Assert.False(await registry.Store.RemoveStarAsync("SQL000001"));
        // Shows that the removal took one row and that the table is still there.
        Assert.NotNull(await registry.Store.FindStarAsync("LPR805246"));
    }

    [Theory, MemberData(nameof(Stores))]
    public async Task A_device_registers_once_keeps_its_setting_and_receives_its_queued_messages_once(string store)
    {
        var registry = servers[store];
        string api = registry.BaseUrl + "api/";
        // Includes the store's name and an SQL fragment, so the token also tests that such text is
        // stored as data.
        string token = "token-" + store + "-'; DROP TABLE devices; --";

        var (status, first) = await PostJsonAsync(api + "user/index", ("push_token", token), ("device_type", "1"), ("language", "pt_br"));
        Assert.Equal(200, status);
        Assert.Equal(200, first.GetProperty("status").GetInt32());
        long deviceId = first.GetProperty("result").GetProperty("device_id").GetInt64();
        // A new device starts with notifications switched on.
        Assert.Equal(1, first.GetProperty("result").GetProperty("settings").GetProperty("push_notification").GetInt32());

        Assert.Equal(200, (await PostJsonAsync(api + "setting/update", ("push_token", token), ("push_notification", "0"))).status);
        // Registering a known token again, even with another language, must return the same device
        // and leave the setting at 0; creating a fresh row would bring back the default of 1.
        var (_, again) = await PostJsonAsync(api + "user/index", ("push_token", token), ("device_type", "1"), ("language", "de"));
        Assert.Equal(deviceId, again.GetProperty("result").GetProperty("device_id").GetInt64());
        var (_, setting) = await PostJsonAsync(api + "setting/get", ("push_token", token));
        Assert.Equal(0, setting.GetProperty("result").GetProperty("push_notification").GetInt32());
        Assert.Equal(deviceId, setting.GetProperty("result").GetProperty("setting_id").GetInt64());

        // Queued straight in the store, keyed by device id, whereas the device polls by its token.
        await registry.Store.QueueMessageAsync(deviceId, "Nightglass", "Clear skies", "Tonight is a good night for Orion.");
        await registry.Store.QueueMessageAsync(deviceId, "Nightglass", "Second", "…");
        var (_, poll) = await PostJsonAsync(api + "message/poll", ("push_token", token));
        // The first poll takes the messages out of the queue, so the second finds an empty list
        // and not an error.
        var (_, empty) = await PostJsonAsync(api + "message/poll", ("push_token", token));

        // Compared as a sequence: messages arrive in the order they were queued.
        Assert.Equal(["Clear skies", "Second"], poll.GetProperty("result").EnumerateArray().Select(m => m.GetProperty("title").GetString()));
        Assert.Equal("Nightglass", poll.GetProperty("result")[0].GetProperty("sender").GetString());
        Assert.Equal(0, empty.GetProperty("result").GetArrayLength());
    }

    /// <summary>
    /// Unregistered tokens give 404 and bad fields 400. The setting/update row with token "t" and
    /// value 2 expects 400, so the fields must be checked before the token is looked up. A token of
    /// 300 characters is refused as a field, not reported as unknown.
    /// </summary>
    public static TheoryData<string, string, string[], int> PushErrors()
    {
        var data = new TheoryData<string, string, string[], int>();
        var cases = new (string path, string[] fields, int status)[]
        {
            ("setting/get", ["push_token", "never-registered"], 404),
            ("setting/update", ["push_token", "never-registered", "push_notification", "1"], 404),
            ("message/poll", ["push_token", "never-registered"], 404),
            ("user/index", ["device_type", "1", "language", "en"], 400),
            ("user/index", ["push_token", "t", "device_type", "one", "language", "en"], 400),
            ("setting/update", ["push_token", "t", "push_notification", "2"], 400),
            ("setting/get", ["push_token", new string('t', 300)], 400),
        };
        foreach (string store in RegistryServers.Kinds())
            foreach (var (path, fields, status) in cases)
                data.Add(store, path, fields, status);
        return data;
    }

    [Theory, MemberData(nameof(PushErrors))]
    public async Task Push_requests_with_unknown_tokens_or_bad_fields_are_refused_with_their_status(string store, string path, string[] fields, int expected)
    {
        var (status, json) = await PostJsonAsync(servers[store].BaseUrl + "api/" + path, fields.Chunk(2).Select(p => (p[0], p[1])).ToArray());
        Assert.Equal(expected, status);
        // The body repeats the HTTP status, so both have to change together.
        Assert.Equal(expected, json.GetProperty("status").GetInt32());
        Assert.False(string.IsNullOrEmpty(json.GetProperty("error").GetString()));
    }

    /// <summary>
    /// Parses the body directly because push replies have no dump wrapper. Clone copies the element
    /// out of its JsonDocument, so the result does not depend on the document's buffers.
    /// </summary>
    static async Task<(int status, JsonElement json)> PostJsonAsync(string url, params (string, string)[] fields)
    {
        var (status, body) = await PostAsync(url, fields);
        return (status, JsonDocument.Parse(body).RootElement.Clone());
    }
}
