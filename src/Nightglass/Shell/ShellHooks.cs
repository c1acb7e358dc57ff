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

    /// <summary>The hooks in use.</summary>
    public static ShellHooks Installed { get; set; } = new();
}
