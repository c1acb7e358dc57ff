/*
 * Keeps switches, settings store and language menu in step. The switches and the dropdown have to
 * be in place before Start, which pairs each setting type with its setter and current value, then
 * applies those values and hooks up the presses. From then on control runs two ways: a press flips
 * the switch and calls the setter, while the store's device callbacks only flip the switch.
 * Choosing a language goes through the dropdown's index into its list of names.
 */
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.State;

namespace Nightglass.Settings;

/// <summary>
/// Binds the settings screen's switches to the settings store and its language menu to the language: a press toggles
/// the switch and writes the setting; a device facility that turns itself off flips its switch back without writing;
/// a chosen language re-translates every registered text at once.
/// </summary>
public sealed class SettingsUIController : SingletonBehaviour<SettingsUIController>
{
    public delegate void HandlerDel(bool value);

    /// <summary>
    /// Start is a copy of the setting taken when InitActions ran, not a live view; it goes stale
    /// after the first press.
    /// </summary>
    readonly Dictionary<SettingsType, (HandlerDel Handler, bool Start)> actions = new();
    readonly Dictionary<SettingsType, CustomButton> callbackButtons = new();
    /// <summary>
    /// Guards the subscriptions to the SettingsController callbacks, so that a repeated Start adds
    /// no second one and OnDestroy removes only what was added.
    /// </summary>
    bool subscribed;

    public static SettingsUIController? Controller => Instance;

    public IReadOnlyDictionary<SettingsType, (HandlerDel Handler, bool Start)> Actions => actions;
    public IReadOnlyDictionary<SettingsType, CustomButton> CallbackButtons => callbackButtons;
    public List<CustomButton> Switches { get; } = new();
    public Dropdown? languageDropDown { get; set; }
    public UiText? MenuHeader { get; set; }

    /// <summary>Asked to fetch the shop's prices again after a language change (the gift shop installs it).</summary>
    public static Action? UpdateGifts { get; set; }

    protected override void Start()
    {
        // Must come before InitControls, which skips a switch whose type has no entry in the
        // actions.
        InitActions();
        InitControls();
        if (subscribed) return;
        subscribed = true;
        SettingsController.GPSCallbackAction += GPS_CallBack;
        SettingsController.CameraCallBackAction += Camera_CallBack;
        SettingsController.GyroCallbackAction += Gyro_CallBack;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!subscribed) return;
        SettingsController.GPSCallbackAction -= GPS_CallBack;
        SettingsController.CameraCallBackAction -= Camera_CallBack;
        SettingsController.GyroCallbackAction -= Gyro_CallBack;
    }

    public void InitActions()
    {
        actions.Clear();
        actions[SettingsType.SHOW_STARS] = (SettingsController.SetShowStars, SettingsController.IsShowStars);
        actions[SettingsType.SHOW_CONSTELLATION_LINES] = (SettingsController.SetShowConstellationLines, SettingsController.IsShowConstellationLines);
        actions[SettingsType.SHOW_CONSTELLATION_IMAGES] = (SettingsController.SetShowConstellationImages, SettingsController.IsShowConstellationImages);
        actions[SettingsType.SHOW_LANDMARKS] = (SettingsController.SetShowLandmarks, SettingsController.IsShowLandmarks);
        actions[SettingsType.SHOW_PLANETS] = (SettingsController.SetShowPlanets, SettingsController.IsShowPlanets);
        actions[SettingsType.SHOW_MOON] = (SettingsController.SetShowMoon, SettingsController.IsShowMoon);
        actions[SettingsType.SHOW_HORIZON] = (SettingsController.SetShowHorizon, SettingsController.IsShowHorizon);
        actions[SettingsType.ENABLE_NIGHTMODE] = (SettingsController.SetEnableNightMode, SettingsController.IsEnableNightMode);
        actions[SettingsType.ENABLE_ARCONTROLS] = (SettingsController.SetEnableARControls, SettingsController.IsEnableARControls);
        actions[SettingsType.ENABLE_CAMERA] = (SettingsController.SetEnableCamera, SettingsController.IsEnableCamera);
        actions[SettingsType.ENABLE_GPS] = (SettingsController.SetEnableGPS, SettingsController.IsEnableGPS);
        actions[SettingsType.ENABLE_PUSHNOTIFS] = (SettingsController.SetEnablePushNotifications, SettingsController.IsEnablePushNotifications);
        actions[SettingsType.SHOW_MILKY_WAY] = (SettingsController.SetShowMilkyWay, SettingsController.IsShowMilkyWay);
        actions[SettingsType.SHOW_DEEP_SKY] = (SettingsController.SetShowDeepSky, SettingsController.IsShowDeepSky);
    }

    /// <summary>
    /// Can be run again: handlers are removed before they are added, and the callback buttons are
    /// rebuilt. Run InitActions first to show fresh values.
    /// </summary>
    public void InitControls()
    {
        if (languageDropDown is { } dropdown)
        {
            // Languages that share a name become one entry, and the names are sorted by the
            // current culture, so an index is a place in this list and not a Language value.
            var names = Enum.GetValues<Res.Language>().Where(l => l != Res.Language.UNDEFINED)
                .Select(CurrencyConverter.GetLanguage).Distinct().OrderBy(n => n, StringComparer.CurrentCulture).ToList();
            dropdown.SetOptions(names);
            // Set without notifying, so that showing the current language does not count as
            // choosing it.
            dropdown.SetValueWithoutNotify(names.IndexOf(CurrencyConverter.GetLanguage(Res.GetCurrentLanguage())));
            dropdown.ValueChanged -= ChangeLanguage;
            dropdown.ValueChanged += ChangeLanguage;
        }
        callbackButtons.Clear();
        foreach (var button in Switches)
        {
            if (!actions.TryGetValue(button.SettingType, out var action)) continue;
            button.IsEnabled = action.Start;
            button.Apply();
            // Removal works because OnPress returns the same delegate for the same button; a new
            // lambda each time would leave the old one attached, and one press would toggle twice.
            button.Btn.Clicked -= OnPress(button);
            button.Btn.Clicked += OnPress(button);
            if (button.SettingType is SettingsType.ENABLE_ARCONTROLS or SettingsType.ENABLE_GPS or SettingsType.ENABLE_CAMERA)
                callbackButtons[button.SettingType] = button;
        }
    }

    readonly Dictionary<CustomButton, Action> pressHandlers = new();

    Action OnPress(CustomButton button)
    {
        if (!pressHandlers.TryGetValue(button, out var handler))
            pressHandlers[button] = handler = () =>
            {
                // The switch flips first, so the setter receives the new state: from off,
                // IsEnabled becomes true and the handler gets true.
                button.UpdateState();
                actions[button.SettingType].Handler(button.IsEnabled);
            };
        return handler;
    }

    public void ChangeLanguage(int index)
    {
        // An index outside the options, such as -1 for no selection, is ignored.
        if (languageDropDown is not { } dropdown || index < 0 || index >= dropdown.Options.Count) return;
        Res.SetLanguage(CurrencyConverter.GetLanguage(dropdown.Options[index]));
        UpdateGifts?.Invoke();
        if (MenuHeader != null) MenuHeader.Text = "";
    }

    public void GPS_CallBack(bool value) => Follow(SettingsType.ENABLE_GPS, value);
    public void Camera_CallBack(bool value) => Follow(SettingsType.ENABLE_CAMERA, value);
    public void Gyro_CallBack(bool value) => Follow(SettingsType.ENABLE_ARCONTROLS, value);

    /// <summary>
    /// Flips the switch only when it differs, and never calls the setter. With GPS shown on, a
    /// callback of false turns it off; a callback of true changes nothing, so an echo of the user's
    /// own press is harmless.
    /// </summary>
    void Follow(SettingsType type, bool value)
    {
        if (callbackButtons.TryGetValue(type, out var button) && button.IsEnabled != value) button.UpdateState();
    }
}
