using System.Collections;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Registry.Pages;

/// <summary>
/// The saved-stars list: a card per saved star in a row that snaps card by card, with page dots and "n / N"; while it
/// is open the sky beside the column glides to the star of the card in view. Without saved stars it says so and
/// offers the code entry.
/// </summary>
public sealed class SavedStarsPage : StackPage
{
    public override string Title => KeepsakeManager.StarOverviewTitle;
    public override Analytics.ScreenID AnalyticsTrackID => Analytics.ScreenID.SavedList;
    public override string HeaderId => "myStarsOverview_header";

    SwipeRotation rotation = null!;
    KeepsakeManager? keepsake;
    CodeManager? codes;

    public PaginationSnapList List { get; private set; } = null!;
    public UiText Progress { get; private set; } = null!;
    public GameObject SavedPanel { get; private set; } = null!;
    public GameObject EmptyPanel { get; private set; } = null!;

    protected override void BuildContent(UiRect content)
    {
        AddBackButton(content, "BTN_Back");
        var saved = UiKit.Node(content.Transform, "PN_SavedStars").Stretch();
        SavedPanel = saved.GameObject;
        var cards = UiKit.Row(saved.Transform, "Cards", 240, 760, 0);
        var dots = UiKit.Row(saved.Transform, "ProgressHolder", 1030, 50, 0);
        Progress = UiKit.Text(UiKit.Row(saved.Transform, "ProgressLabel", 1100, 60, 60), "", 36, color: UiPalette.TextDim);
        rotation = saved.GameObject.AddComponent<SwipeRotation>();
        List = new PaginationSnapList(cards, dots);
        List.Rebuilt += scroller =>
        {
            rotation.Scroller = scroller;
            rotation.Cards.Clear();
        };

        var empty = UiKit.Node(content.Transform, "PN_NoSavedStars").Stretch();
        EmptyPanel = empty.GameObject;
        UiKit.Label(UiKit.Row(empty.Transform, "Description", 420, 260, 90), "myStarsOverview_empty", 44).BestFit(24);
        UiKit.Button(UiKit.Row(empty.Transform, "BTN_FindMyStar", 760, 130, 160), "myStarsOverview_button_find", () => MenuManager.Manager?.BTN_OpenRegister(), "BTN_FindMyStar");
    }

    /// <summary>Hands the list's parts to the saved-stars manager.</summary>
    public void Bind(KeepsakeManager manager, CodeManager? codes = null)
    {
        keepsake = manager;
        this.codes = codes;
        manager.StarHolder = List;
        manager.ProgressLabel = Progress;
        manager.PNSavedStars = SavedPanel;
        manager.PNNoSavedStars = EmptyPanel;
        manager.StarOverviewTemplate = Card;
        manager.DisplayLocalStars();
    }

    KeepsakeOverview Card(Transform parent, SavedStar star)
    {
        var rect = UiKit.Node(parent, "Card", new(0.5f, 0.5f), new(820, 700));
        UiKit.Panel(rect, UiPalette.PanelLight, 56).RaycastTarget = false;
        var card = rect.GameObject.AddComponent<KeepsakeOverview>();
        UiKit.Image(UiKit.Node(rect.Transform, "Star", new(0.5f, 1), new(150, 150), new(0, -150)), Icons.Get(IconShape.Star), UiPalette.Accent);
        card.StarTitle = UiKit.Text(UiKit.Row(rect.Transform, "StarTitle", 260, 170, 50), "", 64).BestFit(28);
        card.StarCode = UiKit.Text(UiKit.Row(rect.Transform, "StarCode", 440, 60, 50), "", 40, color: UiPalette.Accent);
        string code = star.Code ?? "";
        UiButton? show = null;
        show = UiKit.Button(UiKit.Row(rect.Transform, "BTN_ShowStar", 540, 120, 170), "myStarsOverview_button_show", () => Redirect(code, show!), "BTN_ShowStar:" + code);
        rotation.Cards.Add(rect);
        return card;
    }

    /// <summary>
    /// A card's button: the star is opened through the register page, as if its code had been typed, and the view
    /// turns onto it at once. The list leaves the stack for the star page, which the lookup opens.
    /// </summary>
    void Redirect(string code, UiButton button)
    {
        var menu = MenuManager.Manager;
        if (menu == null || keepsake == null) return;
        Element.LogEvent(Analytics.AnalyticsLog.EVT_PRESS_STAR);
        if (keepsake.GetSavedStar(code) is { } star) keepsake.SetCurrentStar(star);
        menu.FromKeepsake();
        menu.BTN_OpenRegister();
        keepsake.SetPreviewMode(false);
        codes?.FocusOnStar(false);
        button.GameObject.SetActive(false);
    }

    protected override void OnShown()
    {
        keepsake?.DisplayLocalStars();
        // The column stands at the window's edge, so the sky beside it can show the saved stars as the cards turn.
        StartRoutine(SkyBeside());
    }

    IEnumerator SkyBeside()
    {
        yield return new WaitForSeconds(MenuManager.UiOnlyDelay + 0.05f);
        if (!Element.IsShown) yield break;
        yield return MenuManager.SetScreenState(ScreenState.SKY_AND_UI);
        keepsake?.SetPreviewMode(true);
    }

    protected override void OnHidden() => keepsake?.SetPreviewMode(false);
}
