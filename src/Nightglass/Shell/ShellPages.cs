using Nightglass.Engine;
using Nightglass.Shell.Pages;

namespace Nightglass.Shell;

/// <summary>
/// The stacked pages that exist from the start, created hidden under the column's page layer (pop-ups over the menu
/// bar). A subsystem that builds a page of its own swaps its placeholder here for it.
/// </summary>
public sealed class ShellPages
{
    public const string NoCodePopupTitle = "NoCodePopup";
    public const string StarNotFoundTitle = "StarNotFound";

    public StackPage StarPage { get; internal set; } = null!;
    public StackPage Keepsake { get; internal set; } = null!;
    public StackPage Gifts { get; private set; } = null!;
    public StackPage Information { get; private set; } = null!;
    public StackPage Settings { get; private set; } = null!;
    public StackPage NotFound { get; private set; } = null!;
    public StackPage NoCode { get; private set; } = null!;

    public IEnumerable<StackPage> All => new[] { StarPage, Keepsake, Gifts, Information, Settings, NotFound, NoCode };

    internal static ShellPages Build(MenuManager menu, ShellLayout layout)
    {
        var pages = layout.Pages.Transform;
        var popups = layout.Popups.Transform;
        var shell = new ShellPages
        {
            StarPage = StackPage.Create<StarPagePlaceholder>(pages),
            Keepsake = StackPage.Create<KeepsakePlaceholder>(pages),
            Gifts = ShellHooks.Installed.GiftsPage(pages),
            Information = StackPage.Create<InformationPlaceholder>(pages),
            Settings = ShellHooks.Installed.SettingsPage(pages),
            NotFound = StackPage.Create<StarNotFoundPage>(popups),
            NoCode = StackPage.Create<NoCodePopupPage>(popups),
        };
        return shell;
    }
}
