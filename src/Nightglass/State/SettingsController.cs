/*
 * Turns on-off user settings into texts in Prefs and tells the rest of the program when one
 * changes. Awake seeds missing keys through InitValues, which has to happen before the getters can
 * be relied on to give the defaults. From then on a setter goes through Write, which stores the
 * text and raises that setting's event, while a getter goes through Read. The three CallBack
 * methods carry news the other way: device code reports what happened, the stored setting is
 * corrected where needed, and a separate callback event passes the outcome on. The events and
 * accessors are static, so callers need no instance.
 */
using Nightglass.Engine;

namespace Nightglass.State;

/// <summary>
/// The fourteen persisted settings as "TRUE"/"FALSE" texts in the preference store, with one change event each.
/// Nothing caches a value: every getter reads the store, so whoever writes it is seen by everyone.
/// </summary>
public sealed class SettingsController : Component
{
    public const string PPK_ShowStars = "PPK_ShowStars";
    public const string PPK_ShowConstellationLines = "PPK_ShowConstellationLines";
    public const string PPK_ShowConstellationImages = "PPK_ShowConstellationImages";
    /// <summary>
    /// The stored text differs from the constant's name. Changing it would orphan the values
    /// already saved, and InitValues would then seed the default, true, under the new key.
    /// </summary>
    public const string PPK_ShowLandmarks = "PPK_EnableLandmarks";
    public const string PPK_ShowPlanets = "PPK_ShowPlanets";
    public const string PPK_ShowMoon = "PPK_ShowMoon";
    public const string PPK_ShowHorizon = "PPK_ShowHorizon";
    public const string PPK_EnableNightMode = "PPK_EnableNightMode";
    public const string PPK_EnableARControls = "PPK_EnableARControls";
    public const string PPK_EnableCamera = "PPK_EnableCamera";
    public const string PPK_EnableGPS = "PPK_EnableGPS";
    public const string PPK_EnablePushNotifications = "PPK_EnablePushNotifications";
    public const string PPK_ShowMilkyWay = "PPK_ShowMilkyWay";
    public const string PPK_ShowDeepSky = "PPK_ShowDeepSky";

    const string True = "TRUE";
    const string False = "FALSE";

    /// <summary>Defaults in the order they are written at start-up.</summary>
    static readonly (string key, bool value)[] defaults =
    {
        (PPK_ShowStars, true), (PPK_ShowHorizon, false), (PPK_ShowConstellationLines, true),
        (PPK_ShowConstellationImages, true), (PPK_ShowLandmarks, true), (PPK_ShowPlanets, true), (PPK_ShowMoon, true),
        (PPK_EnableARControls, true), (PPK_EnableCamera, false), (PPK_EnableGPS, true),
        (PPK_EnablePushNotifications, true), (PPK_EnableNightMode, false), (PPK_ShowMilkyWay, true), (PPK_ShowDeepSky, true),
    };

    /// <summary>Development switch: wipes the whole preference store when the component is created.</summary>
    public bool ClearPlayerPlefs { get; set; }

    /// <summary>
    /// Static events keep their subscribers alive, so a component must remove its handler when
    /// destroyed, as CameraBackground does in OnDestroy.
    /// </summary>
    public static event SettingsAction? StarAction;
    public static event SettingsAction? ConstellationLinesAction;
    public static event SettingsAction? ConstellationImageAction;
    public static event SettingsAction? LandmarksAction;
    public static event SettingsAction? PlanetsAction;
    public static event SettingsAction? MoonAction;
    public static event SettingsAction? HorizonAction;
    public static event SettingsAction? NightModeAction;
    public static event SettingsAction? GyroAction;
    public static event SettingsAction? CameraAction;
    public static event SettingsAction? GPSAction;
    public static event SettingsAction? PushNotAction;
    public static event SettingsAction? MilkyWayAction;
    public static event SettingsAction? DeepSkyAction;
    /// <summary>
    /// These three carry a reported outcome rather than a user's choice, so a handler here can hear
    /// true without any setting having been written.
    /// </summary>
    public static event SettingsAction? GPSCallbackAction;
    public static event SettingsAction? CameraCallBackAction;
    public static event SettingsAction? GyroCallbackAction;

    protected override void Awake()
    {
        // The wipe has to come before the seeding; the other way round it would erase the fresh
        // defaults. The switch only matters if set before Awake runs.
        if (ClearPlayerPlefs) Prefs.DeleteAll();
        InitValues();
    }

    public static void InitValues()
    {
        // Only absent keys are written, so a saved "FALSE" for the stars survives although their
        // default is true, and running this again changes nothing. It bypasses Write, so seeding
        // raises no events. A new setting needs an entry in the defaults, or its key is never
        // seeded.
        foreach (var (key, value) in defaults)
            if (!Prefs.HasKey(key)) Prefs.SetString(key, BoolStr(value));
    }

    public static string BoolStr(bool value) => value ? True : False;

    /// <summary>
    /// The match is exact and case-sensitive: "TRUE" gives true, while "True", "1", an empty text
    /// or null gives false.
    /// </summary>
    static bool Read(string key) => string.Equals(Prefs.GetString(key), True, StringComparison.Ordinal);

    /// <summary>
    /// The setter passes the event's handler list as it stands at the call, null when nobody
    /// listens. There is no check for an unchanged value, so setting true twice notifies twice.
    /// </summary>
    static void Write(string key, bool value, SettingsAction? change)
    {
        // Storing comes first so that a handler calling a getter already sees the new value; if a
        // handler throws, the setting is still saved.
        Prefs.SetString(key, BoolStr(value));
        change?.Invoke(value);
    }

    public static bool IsShowStars => Read(PPK_ShowStars);
    public static bool IsShowConstellationLines => Read(PPK_ShowConstellationLines);
    public static bool IsShowConstellationImages => Read(PPK_ShowConstellationImages);
    public static bool IsShowLandmarks => Read(PPK_ShowLandmarks);
    public static bool IsShowPlanets => Read(PPK_ShowPlanets);
    public static bool IsShowMoon => Read(PPK_ShowMoon);
    public static bool IsShowHorizon => Read(PPK_ShowHorizon);
    public static bool IsEnableNightMode => Read(PPK_EnableNightMode);
    public static bool IsEnableARControls => Read(PPK_EnableARControls);
    public static bool IsEnableCamera => Read(PPK_EnableCamera);
    public static bool IsEnableGPS => Read(PPK_EnableGPS);
    public static bool IsEnablePushNotifications => Read(PPK_EnablePushNotifications);
    public static bool IsShowMilkyWay => Read(PPK_ShowMilkyWay);
    public static bool IsShowDeepSky => Read(PPK_ShowDeepSky);

    public static void SetShowStars(bool value) => Write(PPK_ShowStars, value, StarAction);
    public static void SetShowConstellationLines(bool value) => Write(PPK_ShowConstellationLines, value, ConstellationLinesAction);
    public static void SetShowConstellationImages(bool value) => Write(PPK_ShowConstellationImages, value, ConstellationImageAction);
    public static void SetShowLandmarks(bool value) => Write(PPK_ShowLandmarks, value, LandmarksAction);
    public static void SetShowPlanets(bool value) => Write(PPK_ShowPlanets, value, PlanetsAction);
    public static void SetShowMoon(bool value) => Write(PPK_ShowMoon, value, MoonAction);
    public static void SetShowHorizon(bool value) => Write(PPK_ShowHorizon, value, HorizonAction);
    public static void SetEnableNightMode(bool value) => Write(PPK_EnableNightMode, value, NightModeAction);
    /// <summary>
    /// SOCamManager listens to this event and makes the compass steer or be ignored accordingly.
    /// </summary>
    public static void SetEnableARControls(bool value) => Write(PPK_EnableARControls, value, GyroAction);
    public static void SetEnableCamera(bool value) => Write(PPK_EnableCamera, value, CameraAction);
    public static void SetEnableGPS(bool value) => Write(PPK_EnableGPS, value, GPSAction);
    public static void SetEnablePushNotifications(bool value) => Write(PPK_EnablePushNotifications, value, PushNotAction);
    public static void SetShowMilkyWay(bool value) => Write(PPK_ShowMilkyWay, value, MilkyWayAction);
    public static void SetShowDeepSky(bool value) => Write(PPK_ShowDeepSky, value, DeepSkyAction);

    /// <summary>Outcome of starting the location service; a failure switches the GPS setting off first.</summary>
    public static void GPSCallBack(bool value)
    {
        // On failure listeners get GPSAction(false) and then GPSCallbackAction(false), by which
        // time the setting already reads false. Success leaves the stored setting untouched.
        if (!value) SetEnableGPS(false);
        GPSCallbackAction?.Invoke(value);
    }

    /// <summary>Outcome of starting the attitude-driven view; a failure switches AR controls off first.</summary>
    public static void GyroCallBack(bool value)
    {
        if (!value) SetEnableARControls(false);
        GyroCallbackAction?.Invoke(value);
    }

    /// <summary>The camera background reports its state; its own change handler is not called back.</summary>
    public static void CameraCallBack(bool value)
    {
        // Writes the store directly because CameraBackground calls this at the end of switching
        // off. Going through SetEnableCamera would raise CameraAction, start another switch-off
        // and report again, without end.
        Prefs.SetString(PPK_EnableCamera, BoolStr(value));
        CameraCallBackAction?.Invoke(value);
    }

    /// <summary>Drops every handler; the app never does this, tests do between worlds.</summary>
    internal static void ClearHandlers()
    {
        // Only the declaring class may assign null to an event, hence this method. An event added
        // above must be added here too, or its handlers carry over into the next world.
        StarAction = ConstellationLinesAction = ConstellationImageAction = LandmarksAction = PlanetsAction = MoonAction = null;
        HorizonAction = NightModeAction = GyroAction = CameraAction = GPSAction = PushNotAction = null;
        GPSCallbackAction = CameraCallBackAction = GyroCallbackAction = null;
        MilkyWayAction = DeepSkyAction = null;
    }
}
