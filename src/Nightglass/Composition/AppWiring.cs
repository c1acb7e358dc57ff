using Nightglass.Analytics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Registry;
using Nightglass.Registry.Api;
using Nightglass.Registry.Pages;
using Nightglass.Selection;
using Nightglass.Selection.Search;
using Nightglass.Services;
using Nightglass.Services.Share;
using Nightglass.Services.SystemLinks;
using Nightglass.Settings;
using Nightglass.Shell;
using Nightglass.Shop;
using Nightglass.Sky;
using Nightglass.State;

namespace Nightglass.Composition;

/// <summary>
/// Every hook and address by which the app's subsystems reach the host and each other. A host composes one record and
/// <see cref="Install"/> puts each value in place; hooks that scene objects fill in when their scene is built are in
/// <see cref="SceneHooks"/>. Installing a fresh record and clearing those is the whole reset between test worlds.
/// </summary>
public sealed record AppWiring
{
    /// <summary>Opens web pages and mail drafts outside the app; none opens nothing.</summary>
    public ISystemLauncher Launcher { get; init; } = new NoLauncher();

    /// <summary>Where shared pictures go.</summary>
    public IShareSheet ShareSheet { get; init; } = new NoShareSheet();

    /// <summary>How the shell opens a web address: the app's one opener, with its address checks.</summary>
    public Action<string> OpenUrl { get; init; } = address => SystemLink.OpenInBrowser(address);

    /// <summary>Switches the window to full screen and back; none where the host has no window.</summary>
    public Action? ToggleFullScreen { get; init; }

    /// <summary>Puts the features' pages and tools into the menu's layout as the menu is built.</summary>
    public Action<MenuManager> MenuFeatures { get; init; } = Composition.MenuFeatures.Build;

    /// <summary>The sky's camera, as the share's snapshot switches its layers.</summary>
    public Func<Camera?> SkyCamera { get; init; } = () => View.SOCamManager.CAM;

    /// <summary>The time zone of a place (degrees north, east), for the sky's clock.</summary>
    public Func<double, double, TimeZoneInfo> TimeZoneAt { get; init; } = Shop.Map.MapData.ZoneAt;

    /// <summary>Where the language manager reports the device and settings languages.</summary>
    public Action<string, string> UserProperty { get; init; } = AnalyticsLog.SetUserProperty;

    /// <summary>Whether the shop's order web view is on screen, which holds the review prompt back.</summary>
    public Func<bool> WebViewShown { get; init; } = () => WebViewManager.Webview is { WebviewDisplayed: true };

    /// <summary>Where analytics events are written.</summary>
    public IAnalyticsSink AnalyticsSink { get; init; } = NullAnalyticsSink.Instance;

    /// <summary>Shows a pushed message on the desktop; none shows nothing.</summary>
    public IPushNotifier? PushNotifier { get; init; }

    /// <summary>Holds the screensaver off while the sky is shown; none leaves the screen to the system.</summary>
    public IScreenSaverInhibitor? ScreenSaverInhibitor { get; init; }

    /// <summary>The registry API the client talks to.</summary>
    public string RegistryBaseUrl { get; init; } = RegistryEndpoints.DefaultBaseUrl;

    /// <summary>The registry's public website for the menu's link; empty means the registry's own pages.</summary>
    public string WebsiteAddress { get; init; } = "";

    /// <summary>The shop's order pages before the registry gives its own; none means the registry's own pages.</summary>
    public string? ShopWebsite { get; init; }

    /// <summary>The registry's page on the social network.</summary>
    public string SocialNetworkPage { get; init; } = ShopAddresses.DefaultSocialNetworkPage;

    /// <summary>The online star map's base address; none means the one of the registry in use.</summary>
    public string? StarMapBaseUrl { get; init; }

    /// <summary>A code of the registry's form for the register page's example.</summary>
    public string ExampleCode { get; init; } = RegistrationCode.ExampleCode;

    /// <summary>The record installed last.</summary>
    public static AppWiring Installed { get; private set; } = new();

    static bool anyInstalled;

    /// <summary>Installs the plain record unless a host installed its own: scenes built without a host's composition (tests, tools) still get every feature.</summary>
    public static void EnsureInstalled()
    {
        if (!anyInstalled) Installed.Install();
    }

    public void Install()
    {
        SystemLink.Launcher = Launcher;
        Sharing.Sheet = ShareSheet;
        MenuManager.OpenUrl = OpenUrl;
        ShellHooks.Installed = ShellWiring.Hooks(SkyCamera);
        ShellKeyboard.ToggleFullScreen = ToggleFullScreen;
        MenuManager.BuildFeatures = MenuFeatures;
        ShareManager.SkyCamera = SkyCamera;
        Sky.TimeTravel.TimeBar.ZoneAt = TimeZoneAt;
        LanguageManager.SetUserProperty = UserProperty;
        ReviewManager.IsWebViewShown = WebViewShown;
        if (!RegistryEndpoints.Use(RegistryBaseUrl)) RegistryEndpoints.Use(RegistryEndpoints.DefaultBaseUrl);
        MenuManager.WebsiteAddress = WebsiteAddress;
        ShopAddresses.RegistryWebsite = ShopWebsite;
        ShopAddresses.RegistryPages = () => RegistryEndpoints.WebSiteUrl;
        SkySearchSources.SavedStars = ShellWiring.SavedStarEntries;
        View.SOCamManager.ViewTurned = () => Sky.Chambers.ChamberManager.Instance?.AlertAllChambersSoon();
        View.TiltCompensatedCompass.Place = () => Location.location is { } place ? (place.FinishedInit, place.IsEnabled) : (false, false);
        ShopAddresses.SocialNetworkPage = SocialNetworkPage;
        SavedStarDetailPage.StarMapBaseUrl = StarMapBaseUrl;
        MenuAnimationHandler.ExampleCode = ExampleCode;
        Installed = this;
        anyInstalled = true;
    }

    /// <summary>A hook that a scene object sets when its scene is built: its name, whether it is set, and how it is cleared.</summary>
    public sealed record SceneHook(string Name, Func<bool> IsSet, Action Clear);

    /// <summary>Hooks filled in by the scenes, so that the reset clears them and the start check can name those left unset.</summary>
    public static readonly IReadOnlyList<SceneHook> SceneHooks =
    [
        new("MenuManager.RegistrationLookup", () => MenuManager.RegistrationLookup != null, () => MenuManager.RegistrationLookup = null),
        new("MenuAnimationHandler.Share", () => MenuAnimationHandler.Share != null, () => MenuAnimationHandler.Share = null),
        new("Sharing.StoreText", () => Sharing.StoreText() != Sharing.DefaultStoreLink, () => Sharing.StoreText = () => Sharing.DefaultStoreLink),
        new("SettingsUIController.UpdateGifts", () => SettingsUIController.UpdateGifts != null, () => SettingsUIController.UpdateGifts = null),
        new("SettingsPage.OpenMyPlace", () => SettingsPage.OpenMyPlace != null, () => SettingsPage.OpenMyPlace = null),
        new("SkySelectionManager.ConstellationLabels", () => true, () => SkySelectionManager.ConstellationLabels = () => []),
        new("SkySelectionManager.ConstellationInFocus", () => true, () => SkySelectionManager.ConstellationInFocus = () => null),
        new("SkySelectionManager.DeepSkyPick", () => true, () => SkySelectionManager.DeepSkyPick = (_, _, _) => false),
    ];

    /// <summary>The hooks still unset: host hooks the record left empty and scene hooks no scene filled in.</summary>
    public static IReadOnlyList<string> Unset()
    {
        var unset = new List<string>();
        if (Installed.ToggleFullScreen == null) unset.Add(nameof(ToggleFullScreen));
        if (Installed.PushNotifier == null) unset.Add(nameof(PushNotifier));
        if (Installed.Launcher is NoLauncher) unset.Add(nameof(Launcher));
        if (Installed.ShareSheet is NoShareSheet) unset.Add(nameof(ShareSheet));
        foreach (var hook in SceneHooks) if (!hook.IsSet()) unset.Add(hook.Name);
        return unset;
    }

    /// <summary>Logs every hook still unset, once the scenes are built; an unset hook is a feature that does nothing.</summary>
    public static void CheckAtStart()
    {
        foreach (string hook in Unset()) Log.Warning($"Hook {hook} is not set; what it serves does nothing");
    }

    /// <summary>
    /// A fresh record installed, every scene hook cleared and the class-wide state of each folder back at its start;
    /// the app never does this, tests do between worlds.
    /// </summary>
    public static void ResetForTests()
    {
        SettingsController.ClearHandlers();
        MenuManager.ResetForTests();
        SceneController.ResetForTests();
        StackElement.ResetForTests();
        SkySelectionManager.ResetForTests();
        Res.ResetForTests();
        ShareManager.ResetForTests();
        SystemLink.ResetForTests();
        RegistrationLookup.ResetForTests();
        RegistryEndpoints.ResetForTests();
        AnalyticsManager.ResetForTests();
        // After the folders' own resets, which put their test seams back to inert defaults.
        new AppWiring().Install();
        foreach (var hook in SceneHooks) hook.Clear();
    }
}
