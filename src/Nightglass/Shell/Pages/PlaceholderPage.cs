/*
 * Gives pages without content of their own a title, a header and a way back. The base class builds
 * the shared back button, and the sealed classes supply only what differs between pages.
 * ShellHooks creates the gifts and settings ones by default, until the app's wiring installs other
 * builders.
 */
using Nightglass.Engine;

namespace Nightglass.Shell.Pages;

/// <summary>A page whose content another subsystem builds: the header and a back button, so it opens and closes.</summary>
public abstract class PlaceholderPage : StackPage
{
    protected override void BuildContent(UiRect content) => AddBackButton(content, "BTN_Back");
}

/// <summary>
/// Names its own analytics screen, which the other placeholders here leave to the inherited value.
/// </summary>
public sealed class StarPagePlaceholder : PlaceholderPage
{
    public override string Title => "StarOverview";
    public override Analytics.ScreenID AnalyticsTrackID => Analytics.ScreenID.RegisteredMenu;
    public override string HeaderId => "starInfo_header";
}

public sealed class KeepsakePlaceholder : PlaceholderPage
{
    public override string Title => "StarDetails";
    public override string HeaderId => "myStarsOverview_header";
    public override bool ClaimScreen => true;
}

public sealed class GiftsPlaceholder : PlaceholderPage
{
    public override string Title => "GiftOverview";
    public override string HeaderId => "buyStarOverview_header";
    public override bool ClaimScreen => true;
}

public sealed class InformationPlaceholder : PlaceholderPage
{
    public override string Title => "ConstellationInfo";
    public override string HeaderId => "constellationInfo_detailedDescription";
}

public sealed class SettingsPlaceholder : PlaceholderPage
{
    public override string Title => "SETTINGS_MENU";
    public override string HeaderId => "settings_header";
}
