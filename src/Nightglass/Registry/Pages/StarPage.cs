using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Registry.Pages;

/// <summary>
/// The star page: the current star's particulars, its three exits (its page on the registry's site, the online star
/// map, the saved-stars button), and the ways to it in the sky (guidance, focus) and to share it.
/// Children by index: 0 the star-saved pop-up, 1 the share card, 2 the guidance page, 3 the removed pop-up, 4 the removal confirmation,
/// 5 the map.
/// </summary>
public sealed class StarPage : StackPage
{
    public const string PageTitle = KeepsakeManager.StarDetailsTitle;

    public override string Title => PageTitle;
    public override Analytics.ScreenID AnalyticsTrackID => Analytics.ScreenID.StarInfo;
    public override string HeaderId => "starInfo_header";

    public SavedStarDetailPage Details { get; private set; } = null!;
    public StarSavedPopup SavedPopup { get; private set; } = null!;
    public StarSharePage ShareCard { get; private set; } = null!;
    public NavigationPage Navigation { get; private set; } = null!;
    public StarArchivedPopup ArchivedPopup { get; private set; } = null!;
    public ArchiveConfirmationPopup Confirmation { get; private set; } = null!;
    public StarMapPage Map { get; private set; } = null!;
    public const int MapChild = 5;
    public UiText KeepsakeOptionHeader { get; private set; } = null!;
    /// <summary>The saved-stars button's icon: 0 adds an archived star back, 1 takes an active one out.</summary>
    public UiImage KeepsakeIcon { get; private set; } = null!;
    public int KeepsakeIconIndex { get; private set; } = 1;

    public void SetKeepsakeIcon(int icon)
    {
        KeepsakeIconIndex = icon;
        KeepsakeIcon.Texture = Icons.Get(icon == 0 ? IconShape.StarPlus : IconShape.StarMinus);
    }

    protected override void BuildContent(UiRect content)
    {
        AddBackButton(content, "BTN_Back");
        Details = GameObject.AddComponent<SavedStarDetailPage>();
        var name = UiKit.Text(UiKit.Row(content.Transform, "Name", 200, 130, 70), "", 76).BestFit(34);
        var code = UiKit.Text(UiKit.Row(content.Transform, "Code", 330, 60, 70), "", 42, color: UiPalette.Accent);
        Details.StarName = name;
        Details.Code = code;
        // Six particulars, each on its own row.
        Details.RightAscension = Particular(content, "rightAscension", 400);
        Details.Declination = Particular(content, "declination", 470);
        Details.Magnitude = Particular(content, "magnitude", 540);
        Details.Constellation = Particular(content, "constellation", 610);
        Details.StarDate = Particular(content, "starDate", 680);
        Details.Occasion = Particular(content, "occasion", 750);

        var menu = MenuManager.Manager!;
        Option(content, "BTN_OpenStarPage", 825, "starPage_option_open_header", "starPage_option_open_description", () => Details.OpenStarPage());
        Option(content, "BTN_OpenOMSPage", 1000, "starPage_option_navigate_header", "starPage_option_navigate_description", () => Details.OpenOMSPage());
        KeepsakeOptionHeader = Option(content, "BTN_Keepsake", 1175, "starPage_option_show_header", "starPage_option_show_description", Details.BtnKeepsake);
        var icon = UiKit.Node(KeepsakeOptionHeader.Transform.Parent!, "KeepsakeIcon", new Vector2(1, 0.5f), new Vector2(96, 96), new Vector2(-36, 0), new Vector2(1, 0.5f));
        KeepsakeIcon = UiKit.Image(icon, Icons.Get(IconShape.StarMinus), UiPalette.Accent);

        // Two rows of two: the ways to the star in the sky, then the map and the share.
        UiKit.Button(Cell(content, "BTN_NavigateToStar", 1365, 0), "starPage_button_guide", menu.BTN_NavigateToStar, "BTN_NavigateToStar", fontSize: 36);
        UiKit.Button(Cell(content, "BTN_FocusOnStar", 1365, 1), "starPage_button_focus", menu.BTN_FocusOnStar, "BTN_FocusOnStar", UiPalette.PanelLight, 36);
        UiKit.Button(Cell(content, "BTN_ShowOnMap", 1470, 0), "starPage_button_map", () => { if (Element.IsShown) menu.BTN_ShowOnMap(); }, "BTN_ShowOnMap", UiPalette.PanelLight, 36);
        UiKit.Button(Cell(content, "BTN_OpenStarShare", 1470, 1), "shareStarPreview_button_share", () => { if (Element.IsShown) ShareCard.Element.Show(); }, "BTN_OpenStarShare", UiPalette.PanelLight, 36);

        var pages = ShellLayout.Instance!.Pages.Transform;
        var popups = ShellLayout.Instance.Popups.Transform;
        SavedPopup = Create<StarSavedPopup>(popups);
        ShareCard = Create<StarSharePage>(pages);
        Navigation = Create<NavigationPage>(pages);
        ArchivedPopup = Create<StarArchivedPopup>(popups);
        Confirmation = Create<ArchiveConfirmationPopup>(popups);
        Map = Create<StarMapPage>(pages);
        Map.StarSource = () => Details.DisplayedStar;
        Element.Children = new[] { SavedPopup.Element, ShareCard.Element, Navigation.Element, ArchivedPopup.Element, Confirmation.Element, Map.Element };
    }

    static UiText Particular(UiRect content, string key, float top)
    {
        var row = UiKit.Row(content.Transform, "Row_" + key, top, 70, 70);
        var labelRect = UiKit.Node(row.Transform, "Label").Stretch();
        labelRect.AnchorMax = new Vector2(0.36f, 1);
        UiKit.Label(labelRect, "starInfo_label_" + key, 32, TextAnchor.MiddleLeft, UiPalette.TextDim).BestFit(20);
        var valueRect = UiKit.Node(row.Transform, "Value");
        valueRect.AnchorMin = new Vector2(0.38f, 0);
        valueRect.AnchorMax = new Vector2(1, 1);
        valueRect.SizeDelta = Vector2.Zero;
        return UiKit.Text(valueRect, "", 36, TextAnchor.MiddleLeft).BestFit(20);
    }

    /// <summary>One of the exits: a pressable panel with a header and a line saying what it does.</summary>
    static UiText Option(UiRect content, string operation, float top, string headerId, string descriptionId, Action onClick)
    {
        // Room for a description of two lines at the smallest readable size.
        var row = UiKit.Row(content.Transform, operation, top, 170, 60);
        var background = UiKit.Panel(row, UiPalette.PanelLight, 36);
        // The panel is the press surface, so it has to take the pointer for the button to react
        // across the whole row.
        background.RaycastTarget = true;
        var button = row.GameObject.AddComponent<UiButton>();
        button.TargetGraphic = background;
        button.Operation = operation;
        button.Clicked += onClick;
        var header = UiKit.Label(UiKit.Row(row.Transform, "Header", 14, 60, 40), headerId, 44, TextAnchor.MiddleLeft).BestFit(24);
        UiKit.Label(UiKit.Row(row.Transform, "Description", 70, 90, 40), descriptionId, 28, TextAnchor.MiddleLeft, UiPalette.TextDim).BestFit(18);
        return header;
    }

    static UiRect Cell(UiRect content, string name, float top, int column)
    {
        var rect = UiKit.Node(content.Transform, name);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(465, 100);
        rect.AnchoredPosition = new Vector2(60 + column * 495, -top);
        return rect;
    }

    /// <summary>The pop-up that says a newly fetched star is saved, naming it.</summary>
    public void ShowSavedPopup(SavedStar? star)
    {
        // The name is written before the pop-up opens, so an earlier star's name does not show; a
        // null star leaves it blank.
        SavedPopup.StarName.Text = star?.Name ?? "";
        SavedPopup.Element.AnimationTime = 1f;
        Element.GoToChild(0);
    }
}
