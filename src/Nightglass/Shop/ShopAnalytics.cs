using Nightglass.Services;

namespace Nightglass.Shop;

/// <summary>The shop's analytics: events and the screen of the order page.</summary>
internal static class ShopAnalytics
{
    public static void Web(string eventName, string screen)
    {
        AnalyticsLog.LogEvent(eventName);
        AnalyticsLog.LogEvent("screen " + screen);
    }
}
