/*
 * Follows the coupon from the stored preferences through the registry to prices, order addresses
 * and the browser. A test stores a coupon or sets the registry's answers first, then starts the
 * shop and steps the host so that requests and replies get through. With Registry.Coupon set the
 * voucher request is answered by itself; without it the request stays open until the test calls
 * Answer, which lets the waiting state be examined. Calls, opened links and log lines are all
 * recorded in the shared ShopScene.
 */
using Nightglass.Engine;
using Nightglass.Shop;

namespace Nightglass.Tests.Shop;

/// <summary>The month's coupon: kept to the month's end, renewed after it, sent with prices and addresses but never for the gift card.</summary>
public sealed class CouponTests : IDisposable
{
    /// <summary>
    /// The fixed date makes a coupon stored for January 2024 current and one for December 2023 out
    /// of date.
    /// </summary>
    readonly ShopScene s = new(new DateTime(2024, 1, 3, 20, 0, 0));

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Call it before StartShop, which acts on the stored coupon. Year and month belong together:
    /// by the month alone, 12 would look later than 1 although December 2023 has passed.
    /// </summary>
    static void Store(string code, int year, int month)
    {
        Prefs.SetString(GiftManager.CouponCodeKey, code);
        Prefs.SetInt(GiftManager.CouponYearKey, year);
        Prefs.SetInt(GiftManager.CouponMonthKey, month);
    }

    [Fact]
    public void ACouponOfThisMonthIsUsedWithoutAskingAndTheGiftCardStaysUndiscounted()
    {
        Store("NIGHT-JAN", 2024, 1);
        var gifts = s.StartShop();
        s.App.Host.Step(5);
        Assert.Empty(s.Calls("getFacebookVoucher"));
        Assert.Equal("NIGHT-JAN", gifts.CouponCode);
        Assert.True(gifts.RequestDone);
        // In getPrices the product is argument 0 and the coupon argument 2; prices may be asked
        // for more than once, hence Distinct. In getOrderform the coupon is argument 1.
        var withCoupon = s.Calls("getPrices").Where(c => (string)c.Args[2] == "NIGHT-JAN").Select(c => (int)c.Args[0]).Distinct().Order();
        Assert.Equal([0, 1], withCoupon);
        Assert.All(s.Calls("getPrices").Where(c => (int)c.Args[0] == 2), c => Assert.Equal("", c.Args[2]));
        // One address for both discounted products (the coupon type), and the gift card's own without the coupon.
        Assert.Contains(s.Calls("getOrderform"), c => (int)c.Args[0] == GiftManager.CouponGiftType && (string)c.Args[1] == "NIGHT-JAN");
        Assert.Contains(s.Calls("getOrderform"), c => (int)c.Args[0] == 2 && (string)c.Args[1] == "");
    }

    [Fact]
    public void ADecemberCouponIsRenewedInJanuaryAndThePricesFollow()
    {
        Store("NIGHT-DEC", 2023, 12);
        // The price shows whether a coupon went along: 60 with one, 90 without.
        s.Registry.Prices = (gift, _, coupon) => [gift, 100, coupon.Length > 0 ? 60 : 90];
        var gifts = s.StartShop();
        s.App.Host.Step(5);
        var voucher = Assert.Single(s.Calls("getFacebookVoucher"));
        // While the reply is pending the old code is already dropped, so the full price is shown.
        Assert.False(gifts.RequestDone);
        Assert.Equal("", gifts.CouponCode);
        Assert.Equal("$90", gifts.PriceLabel);
        string? applied = null;
        // The handler must be in place before the answer, or the event would pass unnoticed.
        gifts.CouponApplied += code => applied = code;
        s.Registry.Answer(voucher, "NIGHT-JAN");
        s.App.Host.Step(2);
        Assert.True(gifts.RequestDone);
        Assert.Equal("NIGHT-JAN", applied);
        Assert.Equal("NIGHT-JAN", Prefs.GetString(GiftManager.CouponCodeKey));
        // The new code is stored with the current year and month, so the next start in January
        // need not ask again.
        Assert.Equal((2024, 1), (Prefs.GetInt(GiftManager.CouponYearKey), Prefs.GetInt(GiftManager.CouponMonthKey)));
        Assert.Equal("$60", gifts.PriceLabel);
        // Page 2 is the gift card, which goes back to the full price although a coupon is now
        // held.
        gifts.PageChanged(2);
        Assert.Equal("$90", gifts.PriceLabel);
    }

    [Fact]
    public void BuyingWhileACouponIsFetchedOpensTheOrderPageAfterTheReply()
    {
        Store("NIGHT-DEC", 2023, 12);
        s.Registry.Urls = (gift, coupon) => $"http://127.0.0.1:9/order/{gift}?coupon={coupon}";
        var gifts = s.StartShop();
        s.App.Host.Step(5);
        gifts.ShowWebview();
        s.App.Host.Step(3);
        // The purchase is held back, not lost: it waits for the coupon so that the opened address
        // can contain it.
        Assert.Empty(s.Links.Opened);
        s.Registry.Answer(s.Calls("getFacebookVoucher").Single(), "NIGHT-JAN");
        s.App.Host.Step(3);
        var opened = Assert.Single(s.Links.Opened);
        // The address is the one for gift number 3, not for product 0 or 1, under which the
        // discounted prices are asked for.
        Assert.Equal("http://127.0.0.1:9/order/3?coupon=NIGHT-JAN", opened);
        Assert.True(s.Log.Contains(LogLevel.Info, "Logging event: PRODUCT_WEB_NUV_GIFT_PACK"));
    }

    [Fact]
    public void AFailedCouponRequestStillLetsTheOrderPageOpen()
    {
        Store("NIGHT-DEC", 2023, 12);
        var gifts = s.StartShop();
        s.App.Host.Step(5);
        gifts.ShowWebview();
        // A failed reply ends the wait just as a good one does; the page opens without a coupon
        // instead of leaving the buyer stuck.
        s.Registry.Answer<string>(s.Calls("getFacebookVoucher").Single(), null, failed: true);
        s.App.Host.Step(3);
        Assert.Equal(["http://127.0.0.1:9/"], s.Links.Opened);
        Assert.Equal("", gifts.CouponCode);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AShareOpensTheNetworksShareAddressAndCountsWhenTheBrowserOpened(bool browserWorks, bool granted)
    {
        // Decides whether opening a link succeeds. It is the only thing that differs between the
        // two cases, so the coupon must depend on it.
        s.Links.Works = browserWorks;
        s.Registry.Coupon = "NIGHT-JAN";
        ShopAddresses.RegistryWebsite = "https://registry.example/";
        var gifts = s.StartShop();
        s.App.Host.Step(5);
        gifts.DiscountShare();
        s.App.Host.Step(2);
        Assert.Equal(granted, gifts.CouponCode == "NIGHT-JAN");
        Assert.Equal(granted, s.Log.Contains(LogLevel.Info, "Logging event: USER_HAS_SHARED_FACEBOOK"));
        if (granted)
        {
            var link = ShopAddresses.ShareLink();
            Assert.StartsWith("https://registry.example/", link);
            // The link travels as a value inside another address, so its colon, slashes and the
            // like have to be escaped.
            Assert.Equal(ShopAddresses.ShareDialog + Uri.EscapeDataString(link), Assert.Single(s.Links.Opened));
        }
        else Assert.True(s.Log.Contains(LogLevel.Info, "ShareLink Error: the browser could not be opened"));
    }

    // The registry's own pages run on this computer here: a friend could not open them, so nothing is shared.
    [Fact]
    public void AShareWithoutAPublicWebSiteOpensNothingAndGrantsNothing()
    {
        s.Registry.Coupon = "NIGHT-JAN";
        var gifts = s.StartShop();
        s.App.Host.Step(5);
        gifts.DiscountShare();
        s.App.Host.Step(2);
        Assert.Empty(s.Links.Opened);
        Assert.NotEqual("NIGHT-JAN", gifts.CouponCode);
        Assert.True(s.Log.Contains(LogLevel.Info, "ShareLink Error: no address to share"));
    }

    [Fact]
    public void ACancelledShareGrantsNothingAndALikeAsksForTheCouponFirst()
    {
        s.Registry.Coupon = "NIGHT-JAN";
        var gifts = s.StartShop();
        s.App.Host.Step(5);
        // The first argument marks the share as cancelled. It is logged with an empty error text,
        // and no voucher is requested.
        gifts.ShareCallback(new ShareResult(true, "", ""));
        Assert.True(s.Log.Contains(LogLevel.Info, "ShareLink Error: "));
        Assert.Empty(s.Calls("getFacebookVoucher"));
        gifts.DiscountLike();
        s.App.Host.Step(2);
        // The count was 0 after the cancelled share, so this one request belongs to the like.
        Assert.Single(s.Calls("getFacebookVoucher"));
        Assert.Equal([ShopAddresses.SocialNetworkPage], s.Links.Opened);
        Assert.Equal("NIGHT-JAN", gifts.CouponCode);
    }
}
