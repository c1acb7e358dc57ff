using Nightglass.Engine;
using Nightglass.Shell.Pages;

namespace Nightglass.Shell;

/// <summary>
/// What the shell shows or asks of the features it does not own, so that it depends on none of them; the app's
/// wiring installs the features' own, and the defaults stand in with placeholders that do nothing.
/// </summary>
public sealed record ShellHooks
{
    /// <summary>Builds the shop's product page under the page layer.</summary>
    public Func<Transform, StackPage> GiftsPage { get; init; } = StackPage.Create<GiftsPlaceholder>;

    /// <summary>Builds the settings page under the page layer.</summary>
    public Func<Transform, StackPage> SettingsPage { get; init; } = StackPage.Create<SettingsPlaceholder>;

    /// <summary>Reports the settings to analytics as the menu starts.</summary>
    public Action ReportSettings { get; init; } = () => { };

    /// <summary>The sky's camera, whose picture shows behind a page while it is on.</summary>
    public Func<Camera?> SkyCamera { get; init; } = () => null;

    /// <summary>The code of the saved star whose card was chosen, which the register page then looks up.</summary>
    public Func<string?> KeepsakeCode { get; init; } = () => null;

    /// <summary>The registry's own website, for the menu's link when the configuration names none.</summary>
    public Func<string> RegistryWebsite { get; init; } = () => "";

    /// <summary>The sky search's box while it is open, which then holds the keyboard focus.</summary>
    public Func<Transform?> OpenSearchBox { get; init; } = () => null;

    /// <summary>Whether the search has put the sky in front, which then takes the keyboard focus.</summary>
    public Func<bool> SearchInFront { get; init; } = () => false;

    /// <summary>Lets the search take Esc first; true when it did.</summary>
    public Func<bool> SearchBack { get; init; } = () => false;

    /// <summary>Whether a tap on the sky picks a star (true) and whether it may only zoom (false, true), set each frame.</summary>
    public Action<bool, bool> SkySelection { get; init; } = (_, _) => { };

    /// <summary>Ends every glide of the sky camera to a target.</summary>
    public Action StopLookingAt { get; init; } = () => { };

    /// <summary>Starts loading the sky scene.</summary>
    public Action LoadSkyScene { get; init; } = () => { };

    /// <summary>Whether the sky scene has loaded.</summary>
    public Func<bool> SkySceneLoaded { get; init; } = () => true;

    /// <summary>Whether the sky has built its objects.</summary>
    public Func<bool> SkyReady { get; init; } = () => true;

    /// <summary>Whether the menu scene has begun loading, which starts the loading bar.</summary>
    public Func<bool> MenuSceneStarted { get; init; } = () => true;

    /// <summary>How far a loading step has come, 0 to 1.</summary>
    public Func<LoadingManager.LoadingSteps, float> LoadingProgress { get; init; } = _ => 0f;

    /// <summary>Puts the sky's clock back to now.</summary>
    public Action SkyToNow { get; init; } = () => { };

    /// <summary>Puts the sky's place back to the device's.</summary>
    public Action SkyToHere { get; init; } = () => { };

    /// <summary>Redraws the sky's layers after a change of what shows.</summary>
    public Action RefreshSky { get; init; } = () => { };

    /// <summary>Takes the previewed star's name off the sky.</summary>
    public Action ClearPreviewStar { get; init; } = () => { };

    /// <summary>Opens the sky's time bar.</summary>
    public Action OpenTimeBar { get; init; } = () => { };

    /// <summary>The hooks in use.</summary>
    public static ShellHooks Installed { get; set; } = new();
}
