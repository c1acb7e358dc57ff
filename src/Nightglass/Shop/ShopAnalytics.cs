using Nightglass.Analytics;

namespace Nightglass.Shop;

/// <summary>The shop's analytics: the order page's event and screen.</summary>
internal static class ShopAnalytics
{
    public static void Web(string eventName, ScreenID screen)
    {
        AnalyticsLog.LogEvent(eventName);
        AnalyticsLog.LogScreenChange(screen, "");
    }
}
