/*
 * Copies the current values of the settings store into analytics user properties, one call per
 * property, with the language sent last.
 */
using Nightglass.Analytics;
using Nightglass.I18n;
using Nightglass.State;

namespace Nightglass.Settings;

/// <summary>The settings as analytics user properties.</summary>
public static class SettingsAnalytics
{
    /// <summary>Each setting "true" or "false", then the language.</summary>
    public static void LogSettingsUpdate()
    {
        // Spelled out because bool.ToString() would give "True" and "False" with capitals, and the
        // properties would then carry different values.
        static string B(bool v) => v ? "true" : "false";
        // Holds the method as a delegate, so each line below pairs a property with its setting.
        // The values are read at the moment of the call; a setting changed afterwards needs
        // another call to be reported.
        var set = LanguageManager.SetUserProperty;
        set(AnalyticsLog.PRP_AR, B(SettingsController.IsEnableARControls));
        set(AnalyticsLog.PRP_CAMERA, B(SettingsController.IsEnableCamera));
        set(AnalyticsLog.PRP_GPS, B(SettingsController.IsEnableGPS));
        set(AnalyticsLog.PRP_NIGHT, B(SettingsController.IsEnableNightMode));
        set(AnalyticsLog.PRP_PUSH, B(SettingsController.IsEnablePushNotifications));
        set(AnalyticsLog.PRP_CONSTEL_IMAGES, B(SettingsController.IsShowConstellationImages));
        set(AnalyticsLog.PRP_CONSTEL_LINES, B(SettingsController.IsShowConstellationLines));
        set(AnalyticsLog.PRP_HORIZON, B(SettingsController.IsShowHorizon));
        set(AnalyticsLog.PRP_LANDMARKS, B(SettingsController.IsShowLandmarks));
        set(AnalyticsLog.PRP_MOON, B(SettingsController.IsShowMoon));
        set(AnalyticsLog.PRP_PLANETS, B(SettingsController.IsShowPlanets));
        set(AnalyticsLog.PRP_STARS, B(SettingsController.IsShowStars));
        LanguageManager.SetLanguageUserProperty(true);
    }
}
