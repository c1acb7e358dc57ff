/*
 * Posts forms to the registry's root endpoint and checks the replies, once for each store kind the
 * fixture offers. A test takes its running registry from the shared fixture by store name, sends
 * name and value pairs, and reads the JSON that the reply's dump wrapper carries. The data methods
 * cross their cases with the store kinds, so one added case runs on each store. The registries are
 * shared within the class, so a test must leave the seed star LPR805246 in place for the others.
 */
using System.Text.Json;
using Nightglass.Registry.Tests.Support;
using Nightglass.RegistryService.Storage;
using static Nightglass.Registry.Tests.Support.RegistryHttp;

namespace Nightglass.Registry.Tests;

/// <summary>The registry endpoint alone, over HTTP on loopback, on each store.</summary>
public class ServiceMethodTests(RegistryServers servers) : IClassFixture<RegistryServers>
{
    public static TheoryData<string> Stores => RegistryServers.Kinds();

    /// <summary>
    /// Looks at the connection string alone and opens no connection.
    /// </summary>
    [PostgresFact]
    public void PostgreSQL_is_started_by_the_test_command() => Assert.NotNull(RegistryServers.PostgresConnectionString);

    [Theory, MemberData(nameof(Stores))]
    public async Task The_example_star_is_found_with_absolute_page_addresses(string store)
    {
        var registry = servers[store];
        var (status, json) = await CallAsync(registry.BaseUrl, ("method", "getStarInformation"), ("code", "LPR805246"));

        Assert.Equal(200, status);
        Assert.False(string.IsNullOrEmpty(json.GetProperty("id").GetString()));
        var result = json.GetProperty("result");
        Assert.Equal("LPR805246", result.GetProperty("code").GetString());
        Assert.Equal("Stella Aurora", result.GetProperty("name").GetString());
        // The sign before the degrees is required, also for northern stars, and the minute and
        // second marks are the prime characters, not quotes.
        Assert.Matches(@"^\d+h \d+m [\d.]+s [+-]\d+° \d+′ [\d.]+″ dec [\d.]+ mag$", result.GetProperty("coordinates").GetString());
        // BaseUrl ends in a slash. The reply must carry a full address, though a star's page is
        // stored as a path such as /star/LPR805246.
        Assert.Equal(registry.BaseUrl + "star/LPR805246", result.GetProperty("star_page_url").GetString());
        Assert.StartsWith(registry.BaseUrl + "occasion/", result.GetProperty("occasion_uri").GetString());
        // The member's name is passed as the message, so a failure tells which of the four was
        // empty.
        foreach (string member in new[] { "bv", "constellation", "star_date", "occasion" })
            Assert.False(string.IsNullOrEmpty(result.GetProperty(member).GetString()), member);
    }

    [Theory, MemberData(nameof(Stores))]
    public async Task Codes_are_found_whatever_their_case(string store)
    {
        // The reply holds the code as stored, in upper case, and not as it was asked for.
        var (_, json) = await CallAsync(servers[store].BaseUrl, ("method", "getStarInformation"), ("code", "lpr805246"));
        Assert.Equal("LPR805246", json.GetProperty("result").GetProperty("code").GetString());
    }

    /// <summary>
    /// Near misses of a real code as well as SQL fragments. The rows ending in _ and % would find
    /// LPR805246 if the lookup used LIKE, and the one with a trailing space would if codes were
    /// trimmed. An empty code is present but unknown, unlike an absent field, which BadForms
    /// expects to be a 400.
    /// </summary>
    public static TheoryData<string, string> UnknownCodes()
    {
        var data = new TheoryData<string, string>();
        foreach (string store in RegistryServers.Kinds())
            foreach (string code in new[] { "ZZZ000000", "", "LPR80524", "LPR805246 ", "LPR805246' OR '1'='1", "'; DROP TABLE stars; --", "LPR80524_", "LPR80524%", "星星星123456" })
                data.Add(store, code);
        return data;
    }

    [Theory, MemberData(nameof(UnknownCodes))]
    public async Task Unknown_and_SQL_looking_codes_get_the_not_found_reply_and_change_nothing(string store, string code)
    {
        var registry = servers[store];
        var (status, json) = await CallAsync(registry.BaseUrl, ("method", "getStarInformation"), ("code", code));

        // An unknown star is an ordinary answer here: the HTTP status stays 200 and the error
        // member tells the outcome.
        Assert.Equal(200, status);
        Assert.Equal("star not found", json.GetProperty("error").GetString());
        Assert.False(json.TryGetProperty("result", out _));
        // Asks the store directly, so it shows that the table and the seed star outlived the DROP
        // TABLE and OR rows.
        Assert.NotNull(await registry.Store.FindStarAsync("LPR805246"));
    }

    /// <summary>
    /// Fields are flat lists of name, value, name, value, and each case has one thing wrong with
    /// the exact reason expected. "18" is a whole number but no known currency, whereas "1e3" is
    /// not accepted as a whole number at all. "2019-2-30" has the right shape but names a day that
    /// does not exist; 2019-3-7, without leading zeros, is a valid date. An empty coupon_code
    /// counts as given.
    /// </summary>
    public static TheoryData<string, string[], string> BadForms()
    {
        var data = new TheoryData<string, string[], string>();
        var cases = new (string[] fields, string error)[]
        {
            ([], "missing field: method"),
            (["method", "launchRockets"], "unknown method"),
            (["method", "getStarInformation"], "missing field: code"),
            (["method", "getStarInformation", "code", "LPR805246", "code", "ABC123456"], "field code is given more than once"),
            (["method", "getPrices", "currency", "1", "coupon_code", ""], "missing field: gift_type"),
            (["method", "getPrices", "gift_type", "yacht", "currency", "1", "coupon_code", ""], "unknown gift type"),
            (["method", "getPrices", "gift_type", "giftpack", "coupon_code", ""], "missing field: currency"),
            (["method", "getPrices", "gift_type", "giftpack", "currency", "18", "coupon_code", ""], "unknown currency"),
            (["method", "getPrices", "gift_type", "giftpack", "currency", "1e3", "coupon_code", ""], "field currency must be a whole number from -2147483648 to 2147483647"),
            (["method", "getOrderform", "language_id", "1", "gift_type", "giftpack", "occasion_id", "17", "constellation_id", "0"], "missing field: star_date"),
            (["method", "getOrderform", "language_id", "1", "gift_type", "giftpack", "occasion_id", "17", "constellation_id", "0", "star_date", "2019-2-30"], "field star_date must be a date written year-month-day"),
            (["method", "getOrderform", "language_id", "x", "gift_type", "giftpack", "occasion_id", "17", "constellation_id", "0", "star_date", "2019-3-7"], "field language_id must be a whole number from 0 to 9999"),
        };
        foreach (string store in RegistryServers.Kinds())
            foreach (var (fields, error) in cases)
                data.Add(store, fields, error);
        return data;
    }

    [Theory, MemberData(nameof(BadForms))]
    public async Task Bad_and_missing_fields_are_refused_in_the_dump_wrapper(string store, string[] fields, string error)
    {
        // Turns the flat list back into pairs, so its length must be even. Pairs keep a repeated
        // name, which the case with two codes depends on; a dictionary could not hold both.
        var pairs = fields.Chunk(2).Select(p => (p[0], p[1])).ToArray();
        var (status, json) = await CallAsync(servers[store].BaseUrl, pairs);

        Assert.Equal(400, status);
        Assert.Equal(error, json.GetProperty("error").GetString());
    }

    /// <summary>
    /// Raw bodies with percent-encoded control characters: NUL (%00), escape (%1B) and delete
    /// (%7F). They sit in values, in a method name and in a field name; if names went unchecked,
    /// the "me%00thod" row would be answered with "missing field: method". The paths cover the root
    /// endpoint, the push API and an order page.
    /// </summary>
    public static TheoryData<string, string, string> BadBytes()
    {
        var data = new TheoryData<string, string, string>();
        foreach (string store in RegistryServers.Kinds())
            foreach (var (path, body) in new[]
            {
                ("", "method=getStarInformation&code=LPR%00805246"),
                ("", "method=getStar%00Information&code=LPR805246"),
                ("", "me%00thod=getFacebookVoucher"),
                ("", "method=getStarInformation&code=LPR805246%1B"),
                ("api/user/index", "push_token=abc%00def&device_type=2&language=en"),
                ("api/setting/get", "push_token=abc%7F"),
                ("order/giftpack", "star_name=Anna%00"),
            })
                data.Add(store, path, body);
        return data;
    }

    [Theory, MemberData(nameof(BadBytes))]
    public async Task A_control_character_in_a_form_is_a_bad_request_with_a_plain_reason(string store, string path, string body)
    {
        // The body is sent as written, since building it from pairs would encode the percent signs
        // a second time.
        using var content = new StringContent(body, System.Text.Encoding.ASCII, "application/x-www-form-urlencoded");
        using var response = await RegistryHttp.Client.PostAsync(servers[store].BaseUrl + path, content);
        string reply = await response.Content.ReadAsStringAsync();

        Assert.Equal(400, (int)response.StatusCode);
        // Push addresses under api/ reply with plain JSON, the others with JSON inside the dump
        // wrapper, so the error is unpacked in two ways.
        string error = path.StartsWith("api/", StringComparison.Ordinal)
            ? JsonDocument.Parse(reply).RootElement.GetProperty("error").GetString()!
            : JsonDocument.Parse(WireDump.Json(reply)).RootElement.GetProperty("error").GetString()!;
        Assert.Equal("the form holds a control character or is not UTF-8", error);
    }

    [Theory, MemberData(nameof(Stores))]
    public async Task Oversize_bodies_and_forms_are_refused(string store)
    {
        string url = servers[store].BaseUrl;
        // The code value alone is 65,536 characters, so with the field names the body exceeds 64
        // KiB.
        var (bigStatus, bigBody) = await PostAsync(url, ("method", "getStarInformation"), ("code", new string('A', 64 * 1024)));
        Assert.Equal(413, bigStatus);
        // Even a refusal for size comes in the wrapper that a client of this endpoint parses.
        Assert.Equal("the request is too large", JsonDocument.Parse(WireDump.Json(bigBody)).RootElement.GetProperty("error").GetString());

        // 101 short fields come to well under 64 KiB, so it is their number that is refused,
        // although the method itself is valid.
        var many = Enumerable.Range(0, 100).Select(i => ("f" + i, "x")).Prepend(("method", "getFacebookVoucher")).ToArray();
        var (manyStatus, _) = await PostAsync(url, many);
        Assert.Equal(413, manyStatus);

        // The content would make sense as JSON, but the endpoint takes forms, so the media type
        // decides.
        using var notAForm = new StringContent("{\"method\":\"getFacebookVoucher\"}", System.Text.Encoding.UTF8, "application/json");
        using var response = await RegistryHttp.Client.PostAsync(url, notAForm);
        Assert.Equal(415, (int)response.StatusCode);
    }

    /// <summary>
    /// Reads currencies and gifts from the service's own price list, so a new entry is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string, int, string> PriceCases()
    {
        var data = new TheoryData<string, int, string>();
        foreach (string store in RegistryServers.Kinds())
            foreach (int currency in PriceList.Currencies.Keys)
                foreach (string gift in PriceList.GiftTypes)
                    data.Add(store, currency, gift);
        return data;
    }

    [Theory, MemberData(nameof(PriceCases))]
    public async Task Every_gift_has_a_price_in_every_currency_and_the_months_coupon_takes_its_share_off(string store, int currency, string gift)
    {
        string url = servers[store].BaseUrl;
        var (_, voucher) = await CallAsync(url, ("method", "getFacebookVoucher"));
        // The voucher's result is a string holding JSON, so it needs a parse of its own.
        string coupon = JsonDocument.Parse(voucher.GetProperty("result").GetString()!).RootElement.GetProperty("coupon_code").GetString()!;

        // The empty coupon gives the undiscounted price that the next two replies are measured
        // against.
        var (status, plain) = await CallAsync(url, ("method", "getPrices"), ("gift_type", gift), ("currency", currency.ToString()), ("coupon_code", ""));
        var (_, discounted) = await CallAsync(url, ("method", "getPrices"), ("gift_type", gift), ("currency", currency.ToString()), ("coupon_code", coupon));
        var (_, unknown) = await CallAsync(url, ("method", "getPrices"), ("gift_type", gift), ("currency", currency.ToString()), ("coupon_code", "NOT-A-COUPON"));

        Assert.Equal(200, status);
        int price = plain.GetProperty("result").GetProperty("price").GetInt32();
        Assert.True(price > 0);
        Assert.Equal(price, plain.GetProperty("result").GetProperty("price_to_pay").GetInt32());
        Assert.Equal(price, discounted.GetProperty("result").GetProperty("price").GetInt32());
        // The month's coupon takes a fifth off, rounded down, never below one unit.
        Assert.Equal(Math.Max(1, price * 4 / 5), discounted.GetProperty("result").GetProperty("price_to_pay").GetInt32());
        // Requires list prices of at least 2: a price of 1 would work out as max(1, 0) = 1, which
        // is no reduction.
        Assert.True(discounted.GetProperty("result").GetProperty("price_to_pay").GetInt32() < price);
        // An unknown coupon is no error; the full price is due.
        Assert.Equal(price, unknown.GetProperty("result").GetProperty("price_to_pay").GetInt32());
    }

    [Theory, MemberData(nameof(Stores))]
    public async Task The_month_has_one_coupon(string store)
    {
        string url = servers[store].BaseUrl;
        var (_, first) = await CallAsync(url, ("method", "getFacebookVoucher"));
        var (_, second) = await CallAsync(url, ("method", "getFacebookVoucher"));

        string code = JsonDocument.Parse(first.GetProperty("result").GetString()!).RootElement.GetProperty("coupon_code").GetString()!;
        // Two letters, four digits, then six characters from a set without 0 and 1.
        Assert.Matches("^NG[0-9]{4}[A-Z2-9]{6}$", code);
        // Compares the replies as raw text, so the id and the other members must repeat too, not
        // just the coupon code.
        Assert.Equal(first.GetRawText(), second.GetRawText());
    }

    /// <summary>
    /// A null coupon means that the field is left out of the request, not sent empty.
    /// </summary>
    public static TheoryData<string, string, string?> OrderForms()
    {
        var data = new TheoryData<string, string, string?>();
        foreach (string store in RegistryServers.Kinds())
            foreach (string gift in PriceList.GiftTypes)
                foreach (string? coupon in new[] { null, "NG2612ABCDEF" })
                    data.Add(store, gift, coupon);
        return data;
    }

    [Theory, MemberData(nameof(OrderForms))]
    public async Task Order_forms_carry_the_order_in_their_query_and_lead_to_a_page(string store, string gift, string? coupon)
    {
        string url = servers[store].BaseUrl;
        // Sent in the same order in which the address is expected to list them.
        var fields = new List<(string, string)> { ("method", "getOrderform"), ("language_id", "2"), ("gift_type", gift), ("occasion_id", "17"), ("constellation_id", "61"), ("star_date", "2019-3-7") };
        if (coupon != null) fields.Add(("coupon_code", coupon));
        var (status, json) = await CallAsync(url, fields.ToArray());

        Assert.Equal(200, status);
        string address = json.GetProperty("result").GetProperty("url").GetString()!;
        // The comparison is exact, so order and spelling in the query count. The gift type moves
        // into the path, the method is dropped, the date keeps its unpadded form, and coupon_code
        // appears just when it was sent.
        string expected = $"{url}order/{gift}?language_id=2&occasion_id=17&constellation_id=61&star_date=2019-3-7" + (coupon != null ? "&coupon_code=" + coupon : "");
        Assert.Equal(expected, address);
        // Follows the address as a client would, which proves that the link is served and that the
        // page takes the date from the query.
        var (pageStatus, page) = await GetAsync(address);
        Assert.Equal(200, pageStatus);
        Assert.Contains("2019-3-7", page);
    }

    [Theory, MemberData(nameof(Stores))]
    public async Task The_constellation_list_has_the_88_with_no_space_in_the_reply(string store)
    {
        var (_, body) = await PostAsync(servers[store].BaseUrl, ("method", "getConstellationsList"));
        string json = WireDump.Json(body);
        var list = JsonDocument.Parse(json).RootElement.GetProperty("result");

        // Allows one space, the first in the body, and rejects a second. With no space at all
        // IndexOf gives -1 and the whole body is checked. Names such as Canis Major must therefore
        // travel in an encoded form and still read back with their space, as checked below.
        Assert.DoesNotContain(' ', body[(body.IndexOf(' ') + 1)..]);
        Assert.Equal(88, list.GetArrayLength());
        // An entry is an array of id and name, not an object, so position carries the meaning.
        Assert.Equal((1, "Andromeda"), (list[0][0].GetInt32(), list[0][1].GetString()));
        Assert.Contains(list.EnumerateArray(), entry => entry[1].GetString() == "Canis Major");
        Assert.Equal(88, list.EnumerateArray().Select(entry => entry[0].GetInt32()).Distinct().Count());
    }
}
