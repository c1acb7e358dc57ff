/*
 * Drives the client's shop calls through a registry on loopback and compares both the loading
 * states they report and the data they bring. Call makes a fresh ClientHarness for one request,
 * runs the coroutine and returns the reports in a list; States strips a list down to its states.
 * Outcome maps a call's name to the call, which lets two theories send the same five calls to
 * different addresses. Those addresses are the shared SQLite registry, a relay that records or
 * swaps requests, a server that stays silent, or a closed port.
 */
using System.Collections;
using Nightglass.Engine;
using Nightglass.Registry.Api;
using Nightglass.Registry.Tests.Support;
using Nightglass.RegistryService.Storage;

namespace Nightglass.Registry.Tests.Client;

/// <summary>The client's price, order-form, coupon and constellation calls against the real registry on loopback.</summary>
public class ShopCallTests(RegistryServers servers) : IClassFixture<RegistryServers>
{
    /// <summary>
    /// The price, choose-best, coupon and constellation calls report these three states, in this
    /// order, before their outcome. The gift call reports its outcome alone, so its tests expect a
    /// single state.
    /// </summary>
    static readonly LoadingState[] Progress = [LoadingState.REQUESTED, LoadingState.SUCCESS_CALL, LoadingState.PARSING];

    /// <summary>
    /// Ends in a slash, as the expected addresses below append "order/..." to it directly.
    /// </summary>
    string BaseUrl => servers[RegistryServers.Sqlite].BaseUrl;

    /// <summary>
    /// Takes the call as a function from callback to coroutine, so that the harness can supply the
    /// callback that gathers reports and then run what comes back.
    /// </summary>
    static List<CallBackResponse<T>> Call<T>(string baseUrl, Func<Action<CallBackResponse<T>>, IEnumerator> call, double timeoutSeconds = RegistryEndpoints.DefaultTimeoutSeconds)
    {
        // The harness lives for one call only, so a base address or time-out given here does not
        // carry over to the next.
        using var client = new ClientHarness(baseUrl, timeoutSeconds);
        return client.Collect<T>(callback => client.Run(call(callback)));
    }

    /// <summary>
    /// Makes a real request on each use. The code is in the last report, because progress reports
    /// come before it.
    /// </summary>
    string Coupon() => Call<string>(BaseUrl, APIManager.GetCouponCode).Last().Data!;

    [Fact]
    public void Prices_arrive_in_the_currency_asked_for_and_follow_the_coupon()
    {
        // The coupon has to come from the registry first, since the discounted price depends on a
        // code it has issued.
        string coupon = Coupon();
        var plain = Call<int[]>(BaseUrl, cb => APIManager.GetPriceFor(1, 2, "", cb));
        var discounted = Call<int[]>(BaseUrl, cb => APIManager.GetPriceFor(1, 2, coupon, cb));
        var yen = Call<int[]>(BaseUrl, cb => APIManager.GetPriceFor(2, 10, "", cb));

        Assert.Equal([.. Progress, LoadingState.SUCCESS_PARSE], plain.Select(r => r.LoadingState));
        // The online star costs $24, €23 at 0.95; a fifth off leaves €18. The gift card's $29 is ¥4400 in steps of 100.
        Assert.Equal([1, 23, 23], plain.Last().Data!);
        // The first element repeats the gift's index, the second is the full price and the third
        // the price to pay. Here 24 × 0.95 = 22.8 is shown as 23, and a fifth off gives 18.24 from
        // the unrounded price or 18.4 from the rounded one, so 18 holds either way.
        Assert.Equal([1, 23, 18], discounted.Last().Data!);
        Assert.Equal([2, 4400, 4400], yen.Last().Data!);
    }

    [Fact]
    public async Task Gift_addresses_keep_their_port_and_query_and_lead_to_the_order_page()
    {
        string coupon = Coupon();
        var gift = Call<List<string>>(BaseUrl, cb => APIManager.GetGiftURL(2, "", cb));
        var withCoupon = Call<List<string>>(BaseUrl, cb => APIManager.GetGiftURL(3, coupon, cb));
        // Only this call names a constellation and a date. The gift calls send constellation 0 and
        // the device's own date.
        var chooseBest = Call<string>(BaseUrl, cb => APIManager.GetChooseBestURLFor(61, new DateTime(2019, 3, 7), cb));

        // The headless device clock reads 20 March 2026.
        var report = Assert.Single(gift);
        Assert.Equal(LoadingState.FINISHED, report.LoadingState);
        // Data holds the gift's index as text and then the address. Month and day carry no leading
        // zero, so 20 March is 2026-3-20.
        Assert.Equal(["2", $"{BaseUrl}order/giftcard?language_id=1&occasion_id=17&constellation_id=0&star_date=2026-3-20&utm_source=app&utm_medium=android&utm_campaign=nuv-gift-card"], report.Data);
        // The coupon code goes in after the star's date and before the utm fields; the whole
        // address is compared, so the order of the query counts.
        Assert.Equal($"{BaseUrl}order/coupon?language_id=1&occasion_id=17&constellation_id=0&star_date=2026-3-20&coupon_code={coupon}&utm_source=app&utm_medium=android&utm_campaign=coupon", Assert.Single(withCoupon).Data![1]);
        Assert.Equal([.. Progress, LoadingState.SUCCESS_PARSE], chooseBest.Select(r => r.LoadingState));
        // The choose-best address is a plain string, not a list, and carries the constellation and
        // date passed in.
        Assert.Equal($"{BaseUrl}order/giftpack?language_id=1&occasion_id=17&constellation_id=61&star_date=2019-3-7&utm_source=app&utm_medium=android&utm_campaign=nuv-gift-pack", chooseBest.Last().Data);
        // Fetching the address shows that the registry really serves the page, which comparing
        // text could not.
        Assert.Equal(200, (await RegistryHttp.GetAsync(report.Data![1])).status);
    }

    [Fact]
    public void The_coupon_and_the_constellations_arrive()
    {
        var coupon = Call<string>(BaseUrl, APIManager.GetCouponCode);
        var constellations = Call<Dictionary<string, int>>(BaseUrl, APIManager.GetConstellationsList);

        Assert.Equal([.. Progress, LoadingState.SUCCESS_PARSE], coupon.Select(r => r.LoadingState));
        // Twelve characters: NG, four digits, then six from A-Z and 2-9, so 0 and 1 cannot occur
        // in the tail.
        Assert.Matches("^NG[0-9]{4}[A-Z2-9]{6}$", coupon.Last().Data);
        var list = constellations.Last().Data!;
        Assert.Equal(88, list.Count);
        // The dictionary runs from name to id. Names are matched exactly, so Bootes must arrive
        // without a diaeresis.
        Assert.Equal((1, 9, 60), (list["Andromeda"], list["Bootes"], list["Orion"]));
        Assert.True(list.ContainsKey("Canis Major"));
    }

    [Fact]
    public async Task Requests_carry_the_form_in_order_and_nothing_else()
    {
        // The client talks to the relay's address, and the relay notes each request on its way to
        // the registry.
        await using var relay = await RegistryRelay.StartAsync(BaseUrl);
        Call<int[]>(relay.BaseUrl, cb => APIManager.GetPriceFor(0, 1, "", cb));
        Call<List<string>>(relay.BaseUrl, cb => APIManager.GetGiftURL(1, "", cb));
        // Gift 7 is not in the table, so this call must leave no trace: the list below has two
        // entries for three calls.
        Call<int[]>(relay.BaseUrl, cb => APIManager.GetPriceFor(7, 1, "", cb));

        // Bodies are compared as raw text, which fixes the order of the fields. An empty coupon is
        // still sent with a price request but left out of an order form.
        Assert.Equal(
            [
                ("application/x-www-form-urlencoded", "method=getPrices&gift_type=giftpack&currency=1&coupon_code=", false),
                ("application/x-www-form-urlencoded", "method=getOrderform&language_id=1&gift_type=onlinestar&occasion_id=17&constellation_id=0&star_date=2026-3-20", false),
            ],
            relay.Requests);
    }

    [Fact]
    public void A_gift_outside_the_table_fails_before_sending()
    {
        // Indexes 0 to 3 are used elsewhere in these tests, so 4 and -1 lie just outside on either
        // side. Even the price call gives one report here, with no REQUESTED before it.
        Assert.Equal(LoadingState.FAILED_CALL, Assert.Single(Call<int[]>(BaseUrl, cb => APIManager.GetPriceFor(4, 1, "", cb))).LoadingState);
        Assert.Equal(LoadingState.FAILED_CALL, Assert.Single(Call<List<string>>(BaseUrl, cb => APIManager.GetGiftURL(-1, "", cb))).LoadingState);
    }

    /// <summary>Each call, and the method whose reply it gets instead of its own.</summary>
    public static TheoryData<string, string> WrongShapes => new()
    {
        { "prices", "getConstellationsList" },
        { "gift", "getFacebookVoucher" },
        { "chooseBest", "getConstellationsList" },
        { "coupon", "getConstellationsList" },
        { "constellations", "getFacebookVoucher" },
    };

    [Theory, MemberData(nameof(WrongShapes))]
    public async Task A_reply_of_another_shape_is_reported_as_unreadable(string call, string answeredBy)
    {
        // Maps each of the other methods to the one that answers, so the test need not know which
        // method a call uses. For "prices", getPrices, getOrderform and getFacebookVoucher are all
        // answered by getConstellationsList.
        var swap = new[] { "getPrices", "getOrderform", "getFacebookVoucher", "getConstellationsList" }.Where(m => m != answeredBy).ToDictionary(m => m, _ => answeredBy);
        await using var relay = await RegistryRelay.StartAsync(BaseUrl, swap);
        using var log = new LogCapture();

        var states = Outcome(call, relay.BaseUrl);

        Assert.Equal(call == "gift" ? [LoadingState.FAILED_PARSE] : [.. Progress, LoadingState.FAILED_PARSE], states);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("ERROR, APIManager: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("prices")]
    [InlineData("gift")]
    [InlineData("chooseBest")]
    [InlineData("coupon")]
    [InlineData("constellations")]
    public void A_registry_that_never_answers_or_is_down_ends_every_call_as_failed(string call)
    {
        using var silent = new SilentServer();
        // SUCCESS_CALL comes before the reply is known, so it can still be followed by
        // FAILED_CALL.
        var failed = call == "gift" ? new[] { LoadingState.FAILED_CALL } : [LoadingState.REQUESTED, LoadingState.SUCCESS_CALL, LoadingState.FAILED_CALL];

        // The silent server would hold each call for the full default time-out, hence the quarter
        // of a second. A closed port refuses by itself and keeps the default.
        Assert.Equal(failed, Outcome(call, silent.BaseUrl, timeoutSeconds: 0.25));
        Assert.Equal(failed, Outcome(call, ClosedPort.BaseUrl()));
    }

    /// <summary>
    /// A name without an arm throws, so a new row in either theory needs one here too.
    /// </summary>
    static List<LoadingState> Outcome(string call, string baseUrl, double timeoutSeconds = RegistryEndpoints.DefaultTimeoutSeconds) => call switch
    {
        "prices" => States(Call<int[]>(baseUrl, cb => APIManager.GetPriceFor(0, 1, "", cb), timeoutSeconds)),
        "gift" => States(Call<List<string>>(baseUrl, cb => APIManager.GetGiftURL(0, "", cb), timeoutSeconds)),
        "chooseBest" => States(Call<string>(baseUrl, cb => APIManager.GetChooseBestURLFor(1, new DateTime(2019, 3, 7), cb), timeoutSeconds)),
        "coupon" => States(Call<string>(baseUrl, APIManager.GetCouponCode, timeoutSeconds)),
        "constellations" => States(Call<Dictionary<string, int>>(baseUrl, APIManager.GetConstellationsList, timeoutSeconds)),
        _ => throw new ArgumentOutOfRangeException(nameof(call)),
    };

    static List<LoadingState> States<T>(List<CallBackResponse<T>> reports) => reports.Select(r => r.LoadingState).ToList();
}
