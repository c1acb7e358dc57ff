using System.Collections;
using Nightglass.Analytics;
using Nightglass.Common.Interface;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Selection.Guidance;
using Nightglass.Services.Share;
using Nightglass.Shell;

namespace Nightglass.Registry.Pages;

/// <summary>
/// Puts the registered-star pages into the shell when the sky scene is built over the menu: the star page and the
/// saved-stars list take the placeholders' places, the code lookup answers the register page, the guidance follows
/// the menu into and out of its states, and the share menu's three buttons share.
/// </summary>
public sealed class RegistryPages : Component
{
    MenuManager menu = null!;
    KeepsakeManager keepsake = null!;
    CodeManager codes = null!;
    ShareManager share = null!;
    MenuState previous;

    public static RegistryPages? Instance { get; private set; }
    public bool IsBound { get; private set; }
    public StarPage StarPage { get; private set; } = null!;
    public SavedStarsPage SavedStars { get; private set; } = null!;
    public AppSharePanel AppShare { get; private set; } = null!;

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (IsBound)
        {
            MenuManager.OnMenuStateChanged -= OnMenuStateChanged;
            MenuManager.RegistrationLookup = null;
            MenuAnimationHandler.Share = null;
        }
    }

    protected override void Update()
    {
        if (IsBound) SetCaptions();
    }

    /// <summary>Takes the shell's placeholders' places and connects the pages to the menu and the registered-star components.</summary>
    public void Bind(MenuManager menu, RegistryScene.Components parts)
    {
        if (IsBound) return;
        (this.menu, keepsake, share, codes) = (menu, parts.Keepsake, parts.Share, parts.Codes);
        var lookup = parts.Lookup;
        var layout = menu.Layout;
        var pages = menu.Pages;
        StarPage = Replace<StarPage>(pages.StarPage, layout.Pages.Transform);
        pages.StarPage = StarPage;
        SavedStars = Replace<SavedStarsPage>(pages.Keepsake, layout.Pages.Transform);
        pages.Keepsake = SavedStars;
        AppShare = StackPage.Create<AppSharePanel>(layout.Pages.Transform);

        keepsake.StarDetailPage = StarPage.Details;
        keepsake.ConfirmationSE = StarPage.Confirmation.Element;
        SavedStars.Bind(keepsake, codes);
        StarPage.Details.KeepsakePressed = KeepsakeAction;
        StarPage.Details.OnDisplayed += star => SetKeepsakeButtons(star, true);
        keepsake.OnStarSaved += (star, onOverview) =>
        {
            // A store made from the list leaves the left button alone; one of another star changes nothing here.
            if (star.Code == StarPage.Details.DisplayedStar?.Code) SetKeepsakeButtons(star, onOverview || MenuManager.CurrentMenuState is not (MenuState.STAR_PAGE or MenuState.KEEPSAKE));
        };
        StarPage.Confirmation.Confirmed = Archive;
        StarPage.ShareCard.Opening += SetStarInformation;
        StarPage.ShareCard.ShareStarClicked += () =>
        {
            StarPage.ShareCard.Element.LogEvent(FromSavedList ? AnalyticsLog.EVT_STAR_SHARED_LIST : AnalyticsLog.EVT_STAR_SHARED_REGISTERED);
            share.StartRoutine(share.ShareCard(StarPage.ShareCard.Picture.Render, "star"));
        };

        codes.CodeIF = () => menu.IFCodeRegistration.Text;
        codes.HeaderLabel = StarPage.Navigation.HeaderLabel;
        codes.TargetLabel = StarPage.Navigation.TargetLabel;

        lookup.Menu = new ShellLookupMenu(menu, StarPage);
        MenuManager.RegistrationLookup = (_, code, classic) => lookup.HandleRegistrationCode(code, classic);
        MenuAnimationHandler.Share = Share;
        Sharing.StoreText = ShareText;
        share.HeaderText = layout.Header;
        share.ShareMenuObjects.Add(layout.Column.GameObject);

        previous = MenuManager.CurrentMenuState;
        MenuManager.OnMenuStateChanged += OnMenuStateChanged;
        IsBound = true;
    }

    /// <summary>The invitation with the app's link, or without a link the invitation alone (never a line left hanging).</summary>
    internal static string ShareText()
    {
        string link = Shop.ShopAddresses.ShareLink();
        return link.Length > 0 ? Res.GetString("shareStarPreview_label_downloadLink") + " " + link : Res.GetString("shareStarPreview_downloadLink");
    }

    /// <summary>Swaps a shell placeholder for the real page, which starts hidden in the same place.</summary>
    static T Replace<T>(StackPage placeholder, Transform parent) where T : StackPage, new()
    {
        var page = StackPage.Create<T>(parent);
        int index = placeholder.Transform.Parent?.Children.ToList().IndexOf(placeholder.Transform) ?? -1;
        if (index >= 0) page.Transform.SetSiblingIndex(index);
        GameObject.Destroy(placeholder.GameObject);
        return page;
    }

    void OnMenuStateChanged(MenuState state)
    {
        var left = previous;
        previous = state;
        if (left == MenuState.NAVIGATE_TO_STAR && state != MenuState.NAVIGATE_TO_STAR) codes.SetNavigation(false);
        if (left == MenuState.SHOW_ON_MAP && state != MenuState.SHOW_ON_MAP && StarPage.Map.Element.IsShown) StarPage.Map.Element.Pop();
        switch (state)
        {
            case MenuState.NAVIGATE_TO_STAR:
                StarPage.Navigation.SetGuiding(true);
                StarPage.Element.GoToChild(2);
                codes.SetNavigation(true);
                break;
            case MenuState.SHOW_ON_MAP:
                StarPage.Element.GoToChild(StarPage.MapChild);
                break;
            case MenuState.FOCUS_ON_STAR:
                StarPage.Navigation.SetGuiding(false);
                StarPage.Element.GoToChild(2);
                codes.FocusOnStar(true);
                if (NavigationController.Controller is { } controller) menu.SetARWasEnabled(controller.ArControlsWereOn);
                break;
            case MenuState.KEEPSAKE when left is MenuState.STAR_PAGE or MenuState.KEEPSAKE && StarPage.Element.IsShown:
                if (keepsake.GetSavedStar(RegistrationCode.Normalise(menu.IFCodeRegistration.Text)) is { } star) KeepsakeAction(star);
                // The question is a pop-up over the star page in the column; the sky beside it stays rather than going black.
                StartRoutine(KeepSkyBeside());
                break;
            case MenuState.STAR_PAGE:
                SetKeepsakeButtons(StarPage.Details.DisplayedStar, false);
                break;
        }
        SetCaptions();
    }

    /// <summary>
    /// On the star page the two round buttons say what they do: the left one takes the star out of the saved stars
    /// (after asking) or puts it back, the right one looks up another code.
    /// </summary>
    void SetCaptions()
    {
        var layout = menu.Layout;
        var star = StarPage.Details.DisplayedStar;
        // After a removal the star page is back on top while the menu is still in the saved-stars state.
        bool onStarPage = star != null && (MenuManager.CurrentMenuState == MenuState.STAR_PAGE
            || MenuManager.CurrentMenuState == MenuState.KEEPSAKE && StackElement.CurrentScreen == StarPage.Element);
        var captions = (onStarPage, star?.IsArchived == true, Res.GetCurrentLanguage());
        if (captions == shownCaptions) return;
        shownCaptions = captions;
        if (!onStarPage)
        {
            layout.LeftButton.SetCaption(null, true);
            layout.RightButton.SetCaption(null, false);
            return;
        }
        layout.LeftButton.SetCaption(Res.GetString(star!.IsArchived ? "starPage_button_restore" : "starPage_button_remove"), true);
        layout.RightButton.SetCaption(Res.GetString("menu_register_title"), false);
    }

    (bool, bool, Res.Language)? shownCaptions;

    /// <summary>The saved-stars button: an active star asks before leaving the list; an archived one comes back at once.</summary>
    void KeepsakeAction(SavedStar star)
    {
        if (star.IsArchived)
        {
            keepsake.UnarchiveStar(star);
            StarPage.Element.LogEvent(AnalyticsLog.EVT_SAVE_CODE);
            StarPage.ShowSavedPopup(star);
        }
        else
        {
            StarPage.Element.GoToChild(KeepsakeButtons.ArchiveConfirmationChild);
        }
        SetKeepsakeButtons(star, false);
        SetCaptions();
    }

    /// <summary>The saved-stars buttons follow the star: the star page's icon always, the left menu button's unless only the page is meant.</summary>
    void SetKeepsakeButtons(SavedStar? star, bool starPageOnly)
    {
        if (star == null) return;
        StarPage.SetKeepsakeIcon(KeepsakeButtons.DetailIcon(star));
        if (!starPageOnly) menu.Layout.LeftButton.SetIcon(KeepsakeButtons.LeftIcon(star));
    }

    /// <summary>Whether the star page was reached from the saved-stars list rather than from a typed code.</summary>
    bool FromSavedList => StackElement.STACK.Contains(SavedStars.Element);

    void Archive()
    {
        StarPage.Element.LogEvent(FromSavedList ? AnalyticsLog.EVT_ARCHIVE_LIST : AnalyticsLog.EVT_ARCHIVE_CODE);
        keepsake.ArchiveCurrentStar();
        keepsake.ConfirmationPopupPop();
        if (StarPage.Element.IsShown) StarPage.Element.GoToChild(3);
        SetKeepsakeButtons(StarPage.Details.DisplayedStar, false);
        SetCaptions();
    }

    void Share(string what)
    {
        switch (what)
        {
            case "app":
                StartRoutine(ShareApp());
                break;
            case "snapshot":
                share.ShareScreenshot();
                break;
            case "star":
                // From the menus the card shows the newest saved star, archived or not.
                var stars = keepsake.RetrieveLocalStars();
                if (stars.Count == 0)
                {
                    share.Confirmation.Show(Res.GetString("myStarsOverview_empty"));
                    return;
                }
                StarPage.ShareCard.Element.Show();
                break;
        }
    }

    /// <summary>
    /// Fills the share card as it opens: from the menus the newest saved star (archived ones too); on the star page or
    /// the saved-stars list the star of the code last looked up; on the sky the list's current star.
    /// </summary>
    public void SetStarInformation()
    {
        var stars = keepsake.RetrieveLocalStars();
        if (stars.Count == 0) return;
        var state = MenuManager.CurrentMenuState;
        if (state is MenuState.MAIN_MENU or MenuState.SHARE_MENU)
        {
            BindShareCard(stars[^1]);
            return;
        }
        string code = RegistrationCode.Normalise(RegistrationLookup.CurrentCode);
        var star = state switch
        {
            MenuState.STAR_PAGE or MenuState.KEEPSAKE => stars.FirstOrDefault(s => s.Code == code) ?? StarPage.Details.DisplayedStar,
            MenuState.SKY_VIEW => keepsake.CurrentStar,
            _ => null,
        };
        // Guiding to a star and coming back clears the current star; an empty card would be shared as an empty picture.
        BindShareCard(star ?? keepsake.CurrentStar ?? StarPage.Details.DisplayedStar ?? stars[^1]);
    }

    /// <summary>The share card for a star; it also becomes the current star and the sky's preview name.</summary>
    public void BindShareCard(SavedStar star)
    {
        keepsake.SetCurrentStar(star);
        Sky.SkyManager.Instance?.SkyVisualUpdates?.SetPreviewStarName(star.Name);
        StarPage.ShareCard.Bind(star);
    }

    IEnumerator KeepSkyBeside()
    {
        yield return new WaitForSeconds(MenuManager.UiOnlyDelay + 0.05f);
        if (MenuManager.CurrentMenuState == MenuState.KEEPSAKE) yield return MenuManager.SetScreenState(ScreenState.SKY_AND_UI);
    }

    IEnumerator ShareApp()
    {
        AppShare.Element.Show();
        yield return new WaitForSeconds(AppShare.Element.AnimationTime);
        yield return share.ShareCard(AppShare.Picture.Render, "app");
        if (AppShare.Element.IsShown) AppShare.Element.Pop();
    }
}
