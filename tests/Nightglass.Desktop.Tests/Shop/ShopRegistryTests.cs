/*
 * Drives a GiftManager on a headless host against a registry server started for each test on
 * loopback with its own SQLite file, checking prices, gift addresses and the coupon.
 * InitializeAsync has to finish first, because it points the static endpoints at that server. A
 * test then creates the shop, and StepUntil alternates frames with short sleeps until the replies
 * show in its state. Two nested transports stand in for Web.Transport to delay or garble replies.
 * Transport, endpoints and app wiring are static, so teardown puts them back for the next test.
 */
using Nightglass.Composition;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Registry.Api;
using Nightglass.RegistryService;
using Nightglass.RegistryService.Storage;
using Nightglass.Shop;
using static Nightglass.I18n.Res;

namespace Nightglass.Desktop.Tests.Shop;

/// <summary>The gift shop against the real registry service over loopback: prices per currency, the coupon, late and misshapen replies.</summary>
public sealed class ShopRegistryTests : IAsyncLifetime, IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("nightglass-shop-").FullName;
    RunningRegistry registry = null!;
    readonly HeadlessHost host = new();
    /// <summary>
    /// Read while the instance is built, before a test body swaps Web.Transport, so Dispose can
    /// restore it.
    /// </summary>
    readonly IWebTransport realTransport = Web.Transport;

    public async Task InitializeAsync()
    {
        // Port 0 lets the system pick a free port, so the address is known only from BaseUrl once
        // the server has started.
        registry = await RegistryServer.StartAsync(new RegistryServerOptions { Urls = "http://127.0.0.1:0", SqlitePath = Path.Combine(folder, "registry.db") });
        RegistryEndpoints.Use(registry.BaseUrl);
        ShopAddresses.RegistryWebsite = registry.BaseUrl;
        new GameObject("WebView").AddComponent<WebViewManager>();
    }

    /// <summary>
    /// xUnit awaits this before calling Dispose, so the server is shut down before the folder with
    /// its database is deleted.
    /// </summary>
    public async Task DisposeAsync() => await registry.DisposeAsync();

    public void Dispose()
    {
        host.Dispose();
        Web.Transport = realTransport;
        AppWiring.ResetForTests();
        RegistryEndpoints.ResetForTests();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Steps frames until the condition holds; the replies come from another thread, so frames are spaced a little.</summary>
    void StepUntil(Func<bool> condition, string what)
    {
        // With the 2 ms sleeps, 1500 frames give replies at least three seconds to arrive.
        for (int frame = 0; frame < 1500; frame++)
        {
            if (condition()) return;
            host.Step();
            Thread.Sleep(2);
        }
        Assert.Fail($"no {what} after 1500 frames");
    }

    GiftManager Shop() => new GameObject("Shop").AddComponent(new GiftManager { Registry = RegistryShopApi.Shared });

    [Theory]
    [InlineData(Language.ENGLISH, 1)]
    [InlineData(Language.GERMAN, 2)]
    [InlineData(Language.JAPANESE, 10)]
    [InlineData(Language.KOREAN, 17)]
    [InlineData(Language.SWEDISH, 6)]
    public void EveryGiftHasItsPriceInTheLanguagesCurrency(Language language, int currency)
    {
        SetLanguage(language);
        var gifts = Shop();
        // A gift's address is the bare base URL until its own reply is in, so waiting for prices
        // alone could end too early.
        StepUntil(() => gifts.Gifts.All(g => g.Price.Length > 0) && gifts.Gifts.All(g => g.GiftURL != registry.BaseUrl), "prices and addresses");
        for (int i = 0; i < GiftManager.GiftCount; i++)
            Assert.Equal(PriceList.Price(PriceList.GiftTypes[i], currency).ToString(), gifts.Gifts[i].Price);
        string symbol = I18n.CurrencyConverter.GetCurrencySymbol((I18n.Currency)currency);
        Assert.Equal(symbol + gifts.Gifts[0].Price, gifts.PriceLabel);
        Assert.All(gifts.Gifts, g => Assert.StartsWith(registry.BaseUrl, g.GiftURL));
        Assert.Contains("utm_campaign=nuv-gift-card", gifts.Gifts[2].GiftURL);
    }

    [Fact]
    public void TheCouponLowersTheDiscountedGiftsAndTheirAddressesCarryIt()
    {
        var gifts = Shop();
        StepUntil(() => gifts.Gifts.All(g => g.Price.Length > 0), "list prices");
        gifts.GetCouponCode();
        StepUntil(() => gifts.RequestDone && gifts.CouponCode.Length > 0, "a coupon");
        string coupon = gifts.CouponCode;
        // $39 and $24 with a fifth off.
        int[] expected = [31, 19];
        // 39 × 0.8 = 31.2 gives 31 and 24 × 0.8 = 19.2 gives 19. The list prices are already
        // filled in, so the wait must name the new values.
        StepUntil(() => gifts.Gifts[0].Price == expected[0].ToString() && gifts.Gifts[1].Price == expected[1].ToString()
            && gifts.Gifts[0].GiftURL.Contains(coupon), "discounted prices and the coupon's address");
        // The third gift is not discounted: it keeps its list price and an address without the
        // coupon.
        Assert.Equal("29", gifts.Gifts[2].Price);
        Assert.DoesNotContain(coupon, gifts.Gifts[2].GiftURL);
        Assert.Equal(coupon, Prefs.GetString(GiftManager.CouponCodeKey));
    }

    /// <summary>Holds back every reply until released, to make replies arrive after the page is on screen.</summary>
    sealed class HeldTransport(IWebTransport inner) : IWebTransport
    {
        /// <summary>
        /// Waiting replies resume on other threads, not inside the test's SetResult call; once
        /// released, later replies pass straight through.
        /// </summary>
        public readonly TaskCompletionSource Release = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public async Task<WebResult> PostAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout)
        {
            var result = await inner.PostAsync(url, fields, timeout);
            await Release.Task;
            return result;
        }
    }

    [Fact]
    public void APriceThatArrivesAfterThePageIsShownAppearsAtOnce()
    {
        var held = new HeldTransport(realTransport);
        // Swapped in before the shop exists, so that its first requests are held too.
        Web.Transport = held;
        var gifts = Shop();
        StepUntil(() => gifts.Initialized, "cards set up");
        Assert.Equal(GiftManager.NoPriceLabelKey, gifts.BuyButtonKey);
        held.Release.SetResult();
        StepUntil(() => gifts.PriceLabel.Length > 0, "the shown page's price");
        Assert.Equal("$39", gifts.PriceLabel);
        Assert.Equal(GiftManager.BuyLabelKey, gifts.BuyButtonKey);
    }

    sealed class ScrambledTransport : IWebTransport
    {
        /// <summary>
        /// The status is a success, so only the body can make the call count as failed.
        /// </summary>
        public Task<WebResult> PostAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout) =>
            Task.FromResult(new WebResult(200, "<pre>string(7) \"&quot;nope&quot;\"</pre>", null));
    }

    [Fact]
    public void AReplyOfTheWrongShapeCountsAsFailed()
    {
        using var log = new LogCapture();
        Web.Transport = new ScrambledTransport();
        var gifts = Shop();
        // Prices are also empty before any reply, so the logged failures are what prove the
        // replies were handled.
        StepUntil(() => gifts.Initialized && log.Messages(LogLevel.Info).Count(m => m == "Call failed") >= 6, "six failed calls");
        Assert.All(gifts.Gifts, g => Assert.Equal("", g.Price));
        Assert.All(gifts.Gifts, g => Assert.Equal(registry.BaseUrl, g.GiftURL));
        Assert.Equal(GiftManager.NoPriceLabelKey, gifts.BuyButtonKey);
    }
}
