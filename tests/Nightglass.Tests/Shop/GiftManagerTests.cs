/*
 * Tests how the shop turns registry replies into prices, labels and order addresses for its three
 * products. A test sets the language and the fake's answers, starts the shop, and steps frames so
 * that requests go out and the cards are set up one per frame. Where no answer function is set,
 * the calls stay open and are answered by hand, late, malformed or after the language or the
 * network has changed. What counts afterwards is the product's stored Price and GiftURL and the
 * label of the page being shown.
 */
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Shop;
using static Nightglass.I18n.Res;

namespace Nightglass.Tests.Shop;

/// <summary>Prices and order addresses: the currency of the language, the coupon, replies in any order and failures.</summary>
public sealed class GiftManagerTests : IDisposable
{
    readonly ShopScene s = new();

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Builds a reply of product, full amount and amount to pay, with different values per product
    /// and currency. Product 2 in currency 4 without a coupon gives [2, 124, 92], so the label must
    /// read 92.
    /// </summary>
    static int[] Amounts(int gift, int currency, string coupon) => [gift, 100 + gift * 10 + currency, (coupon.Length > 0 ? 50 : 90) + gift];

    [Theory]
    [InlineData(Language.GERMAN, 2, "€")]
    [InlineData(Language.HINDI, 1, "$")]
    [InlineData(Language.JAPANESE, 10, "¥")]
    [InlineData(Language.DANISH, 4, "kr")]
    public void PricesComeInTheLanguagesCurrency(Language language, int currency, string symbol)
    {
        // The language is set before the shop starts, because the first price requests already
        // carry its currency.
        SetLanguage(language);
        s.Registry.Prices = Amounts;
        var gifts = s.StartShop();
        s.App.Host.Step(5);
        Assert.Equal(3, s.Calls("getPrices").Count());
        Assert.All(s.Calls("getPrices"), c => Assert.Equal(currency, c.Args[1]));
        Assert.Equal(symbol + "90", gifts.PriceLabel);
        Assert.Equal(GiftManager.BuyLabelKey, gifts.BuyButtonKey);
        gifts.PageChanged(2);
        Assert.Equal(symbol + "92", gifts.PriceLabel);
        // The details view has to move with the page, so its price, text and picture are checked
        // against product 2 as well.
        Assert.Equal(symbol + "92", gifts.Details.PriceLabel);
        Assert.Equal("GiftPack3_LongDescription", gifts.Details.DescriptionKey);
        Assert.Equal(2, gifts.Details.PictureGroup);
    }

    [Fact]
    public void TheSecondAmountIsThePriceAndTheShownPageFollowsItsReply()
    {
        var gifts = s.StartShop();
        s.App.Host.Step(5);
        gifts.PageChanged(1);
        // No price has been answered yet, so the button shows the key for a missing price instead
        // of the buy label.
        Assert.Equal(GiftManager.NoPriceLabelKey, gifts.BuyButtonKey);
        int shown = 0;
        gifts.PageShown += () => shown++;
        var call = s.Calls("getPrices").Single(c => (int)c.Args[0] == 1);
        s.Registry.Answer(call, new[] { 1, 99, 79 });
        s.App.Host.Step();
        Assert.Equal("$79", gifts.PriceLabel);
        // The reply belongs to the page in view, so the page is shown again exactly once.
        Assert.Equal(1, shown);
        Assert.Equal("79", gifts.Gifts[1].Price);
    }

    [Fact]
    public void RepliesBeforeTheCardsAreSetUpAreKept()
    {
        s.Registry.Prices = Amounts;
        s.Registry.Urls = (gift, _) => $"http://127.0.0.1:9/order/{gift}?x=1";
        var gifts = s.StartShop();
        // The replies are handled in the first frame, while the cards are set up one per frame.
        s.App.Host.Step(1);
        // One frame is too few for the three cards, so replies arriving now have to be kept until
        // their cards exist.
        Assert.False(gifts.Initialized);
        s.App.Host.Step(5);
        Assert.True(gifts.Initialized);
        Assert.Equal(["90", "91", "92"], gifts.Gifts.Select(g => g.Price));
        Assert.Equal("http://127.0.0.1:9/order/2?x=1", gifts.Gifts[2].GiftURL);
        Assert.Equal("$90", gifts.PriceLabel);
    }

    [Fact]
    public void FailedAndMisshapenRepliesLeaveTheProductAsItWas()
    {
        var gifts = s.StartShop();
        s.App.Host.Step(5);
        var calls = s.Calls("getPrices").ToArray();
        // Each reply below breaks a different rule: a failed call, a price for product 7 sent to
        // product 1, two numbers where three are needed, an address that is not a web page, and a
        // product number that cannot be parsed.
        s.Registry.Answer<int[]>(calls[0], null, failed: true);
        s.Registry.Answer(calls[1], new[] { 7, 1, 2 });
        s.Registry.Answer(calls[2], new[] { 2, 5 });
        var urls = s.Calls("getOrderform").ToArray();
        s.Registry.Answer<IReadOnlyList<string>>(urls[0], ["0", "javascript:alert(1)"]);
        s.Registry.Answer<IReadOnlyList<string>>(urls[1], ["x", "http://127.0.0.1:9/a?b"]);
        s.App.Host.Step(2);
        Assert.All(gifts.Gifts, g => Assert.Equal("", g.Price));
        // A refused address leaves the default in place, so there is still a page to open.
        Assert.All(gifts.Gifts, g => Assert.Equal("http://127.0.0.1:9/", g.GiftURL));
        Assert.Equal(GiftManager.NoPriceLabelKey, gifts.BuyButtonKey);
        Assert.True(s.Log.Contains(LogLevel.Info, "Call failed"));
        Assert.Equal(3, s.Log.Messages(LogLevel.Warning).Count(m => m.EndsWith("ignored")));
    }

    [Fact]
    public void OfflineNoPriceIsStoredOrShown()
    {
        var gifts = s.StartShop();
        s.App.Host.Step(5);
        // The network goes away after the request was sent, so a well-formed reply arrives while
        // the device is offline.
        s.App.Host.Platform.Reachability = NetworkReachability.NotReachable;
        s.Registry.Answer(s.Calls("getPrices").First(), new[] { 0, 1, 40 });
        s.App.Host.Step();
        Assert.Equal("", gifts.Gifts[0].Price);
        Assert.Equal(GiftManager.NoPriceLabelKey, gifts.BuyButtonKey);
    }

    [Fact]
    public void ALanguageChangeReRequestsEveryPriceInTheNewCurrency()
    {
        s.Registry.Prices = Amounts;
        var gifts = s.StartShop();
        // Connects the shop to the static hook that the language change calls below.
        Nightglass.Settings.SettingsUIController.UpdateGifts = gifts.UpdateGifts;
        s.App.Host.Step(5);
        // Drops the calls from the start, so the counts below cover the second round alone.
        s.Registry.Calls.Clear();
        // As the settings screen does on a language change.
        SetLanguage(Language.POLISH);
        Nightglass.Settings.SettingsUIController.UpdateGifts?.Invoke();
        s.App.Host.Step(2);
        Assert.Equal(3, s.Calls("getPrices").Count());
        Assert.All(s.Calls("getPrices"), c => Assert.Equal((int)Currency.PLN, c.Args[1]));
        Assert.Equal("zł90", gifts.PriceLabel);
        // Addresses are asked for again along with the prices, one for each product.
        Assert.Equal(3, s.Calls("getOrderform").Count());
    }

    [Fact]
    public void AReplyInTheOldCurrencyAfterALanguageChangeIsNotShown()
    {
        var gifts = s.StartShop();
        s.App.Host.Step(5);
        var dollars = s.Calls("getPrices").First();
        SetLanguage(Language.GERMAN);
        // This request was sent for dollars, but the language now calls for euros. Storing the 40
        // would show a dollar amount under a euro sign.
        s.Registry.Answer(dollars, new[] { 0, 1, 40 });
        s.App.Host.Step();
        Assert.Equal("", gifts.Gifts[0].Price);
    }
}
