using Nightglass.Analytics;
using Nightglass.Common;
using Nightglass.Engine;

namespace Nightglass.Services;

/// <summary>Starts analytics, push registration and the review prompt for the whole run, from the configuration and the host's sink and notifier.</summary>
public static class EngagementServices
{
    public static void Create(AppConfig config, IAnalyticsSink sink, IPushNotifier? notifier, IScreenSaverInhibitor? inhibitor = null)
    {
        new GameObject("Analytics").AddComponentInactive(new AnalyticsManager
        {
            EnableAnalytics = AnalyticsManager.IsAllowed(config.Analytics),
            Sink = sink,
        });
        new GameObject("KeepAwake").AddComponentInactive(new SkyKeepAwake
        {
            Inhibitor = inhibitor,
        });
        new GameObject("Push").AddComponentInactive(new PushNotificationManager
        {
            BaseUrl = config.PushBackEnd,
            Notifier = notifier,
        });
        var review = new GameObject("Review").AddComponentInactive(new ReviewManager
        {
            StorePage = config.StorePage,
            FeedbackAddress = config.FeedbackEmail,
        });
        ReviewCard.Create(review);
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
