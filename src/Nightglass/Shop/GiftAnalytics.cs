using Nightglass.Analytics;

namespace Nightglass.Shop;

/// <summary>The shop's buttons as analytics events, each naming the product chosen in the carousel.</summary>
public static class GiftAnalytics
{
    /// <summary>A buy button of the product carousel.</summary>
    public static void LogBuyEventOverview() => LogGiftEvent(AnalyticsLog.EVT_BUY_NOW, AnalyticsLog.EVT_BUY_NOW_PRODUCT_OVERVIEW);

    /// <summary>A buy button of the product's information card.</summary>
    public static void LogBuyEventMoreInfo() => LogGiftEvent(AnalyticsLog.EVT_BUY_NOW, AnalyticsLog.EVT_BUY_NOW_MORE_INFORMATION);

    /// <summary>A discount button of the product's information card.</summary>
    public static void LogDiscountEventMoreInfo() => LogGiftEvent(AnalyticsLog.EVT_DISCOUNT, AnalyticsLog.EVT_DISCOUNT_MORE_INFORMATION);

    /// <summary>The discount pop-up's like (true) or share button; a like is also kept as a user property.</summary>
    public static void LogFBEvent(bool a_like)
    {
        AnalyticsLog.LogEvent(AnalyticsLog.EVT_FB + (a_like ? "LIKE" : "SHARE"));
        if (a_like) AnalyticsLog.SetUserProperty(AnalyticsLog.PRP_FACEBOOK_LIKED, "true");
    }

    /// <summary>The event with the selected product's index, then the one that names the product.</summary>
    static void LogGiftEvent(string indexed, string namedPrefix)
    {
        var gifts = GiftManager.Instance;
        AnalyticsLog.LogEvent(indexed, new AnalyticsParameter(AnalyticsLog.PAR_GIFT_INDEX, gifts?.giftIndex ?? 0));
        AnalyticsLog.LogEvent(namedPrefix + (gifts?.GetGiftName() ?? ""));
    }
}
