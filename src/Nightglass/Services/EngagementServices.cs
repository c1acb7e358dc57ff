using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Services;

/// <summary>Starts analytics, push registration and the review prompt for the whole run, from the configuration.</summary>
public static class EngagementServices
{
    public static void Create(AppConfig config)
    {
        ScreenViews.Sink = ReportScreen;
        new GameObject("Analytics").AddComponentInactive(new AnalyticsManager
        {
            EnableAnalytics = AnalyticsManager.IsAllowed(config.Analytics),
            Sink = new AnalyticsFileSink(AnalyticsFileSink.DefaultPath(AppConfig.AppName)),
        });
        new GameObject("Push").AddComponentInactive(new PushNotificationManager
        {
            BaseUrl = config.PushBackEnd,
            Notifier = new PushDbusNotifier("Nightglass"),
        });
        var review = new GameObject("Review").AddComponentInactive(new ReviewManager
        {
            StorePage = config.StorePage,
            FeedbackAddress = config.FeedbackEmail,
        });
        ReviewCard.Create(review);
    }

    /// <summary>The shell's screen views by screen ID name ("Settings", "Nightsky"); a page's own name goes as it is.</summary>
    internal static void ReportScreen(string screen)
    {
        if (Enum.TryParse<ScreenID>(screen, out var id) && Enum.IsDefined(id) && !int.TryParse(screen, out _)) AnalyticsLog.LogScreenChange(id, "");
        else AnalyticsLog.LogScreenChange(screen, "");
    }

    /// <summary>Adds a component whose settings are in place before it wakes, then wakes the object.</summary>
    static T AddComponentInactive<T>(this GameObject obj, T component) where T : Component
    {
        obj.SetActive(false);
        obj.AddComponent(component);
        obj.SetActive(true);
        return component;
    }
}
