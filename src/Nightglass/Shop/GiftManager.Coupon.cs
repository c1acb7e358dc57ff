using Nightglass.Analytics;
using Nightglass.Engine;
using Nightglass.Services.SystemLinks;

namespace Nightglass.Shop;

/// <summary>The month's coupon: earned by a share or a like, valid to the end of the calendar month it was received in.</summary>
public sealed partial class GiftManager
{
    public const string CouponCodeKey = "FBCounponCode";
    public const string CouponYearKey = "FBCouponYear";
    public const string CouponMonthKey = "FBCouponMonth";

    /// <summary>Raised when a coupon was received or confirmed, for the discount pop-up.</summary>
    public event Action<string>? CouponApplied;

    /// <summary>Whether the stored coupon was received in the device clock's current month.</summary>
    public static bool StoredCouponIsCurrent()
    {
        if (!Prefs.HasKey(CouponCodeKey) || Prefs.GetString(CouponCodeKey).Length == 0) return false;
        var now = ShopClock.Now;
        return Prefs.GetInt(CouponYearKey) == now.Year && Prefs.GetInt(CouponMonthKey) == now.Month;
    }

    /// <summary>Uses this month's stored coupon, or asks the registry for a new one; prices and addresses follow.</summary>
    public void GetCouponCode()
    {
        RequestDone = false;
        if (StoredCouponIsCurrent())
        {
            CouponCode = Prefs.GetString(CouponCodeKey);
            UpdatePrices();
            UpdateUrls();
            RequestDone = true;
            CouponApplied?.Invoke(CouponCode);
            return;
        }
        if (Registry is not { } registry)
        {
            RequestDone = true;
            return;
        }
        StartRoutine(registry.GetCouponCode(reply =>
        {
            if (reply.HasFailed) Log.Info("Call failed");
            else if (reply.Data is { Length: > 0 } code && code.Length <= 64 && code.All(c => !char.IsControl(c)))
            {
                CouponCode = code;
                Log.Info("result data is: " + code);
                var now = ShopClock.Now;
                Prefs.SetString(CouponCodeKey, code);
                Prefs.SetInt(CouponYearKey, now.Year);
                Prefs.SetInt(CouponMonthKey, now.Month);
                Prefs.Save();
                UpdatePrices();
                UpdateUrls();
                CouponApplied?.Invoke(code);
            }
            RequestDone = true;
        }));
    }

    /// <summary>
    /// The share button of the discount pop-up. A computer has no social-network kit: the network's share page opens
    /// in the browser for the app's link, and the share counts once the browser was opened.
    /// </summary>
    public void DiscountShare()
    {
        string link = ShopAddresses.ShareLink();
        if (ShopAddresses.WebAddress(link) == null)
        {
            ShareCallback(new ShareResult(false, "no address to share", ""));
            return;
        }
        bool opened = SystemLink.OpenInBrowser(ShopAddresses.ShareDialog + Uri.EscapeDataString(link));
        ShareCallback(opened ? new ShareResult(false, "", "") : new ShareResult(false, "the browser could not be opened", ""));
    }

    public void ShareCallback(ShareResult result)
    {
        if (result.Cancelled || result.Error.Length > 0)
        {
            Log.Info("ShareLink Error: " + result.Error);
            return;
        }
        if (result.PostId.Length > 0)
        {
            Log.Info(result.PostId);
            return;
        }
        AnalyticsLog.SetUserProperty("facebook_shared", "true");
        AnalyticsLog.LogEvent("USER_HAS_SHARED_FACEBOOK");
        GetCouponCode();
        if (Initialized) PageChanged(selectedGiftIndex);
    }

    /// <summary>The like button: the coupon is requested, then the registry's page on the network opens.</summary>
    public void DiscountLike()
    {
        GetCouponCode();
        SystemLink.OpenInBrowser(ShopAddresses.SocialNetworkPage);
    }
}

/// <summary>The outcome of a share: cancelled by the user, an error text, or the identifier of the post.</summary>
public sealed record ShareResult(bool Cancelled, string Error, string PostId);
