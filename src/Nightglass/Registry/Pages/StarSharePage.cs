using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.I18n;

namespace Nightglass.Registry.Pages;

/// <summary>The star's share card over the sky: its name, code, coordinates and date, with the app's link, and the share button.</summary>
public sealed class StarSharePage : OverlayPage
{
    public override string Title => "StarShare";
    public override Analytics.ScreenID AnalyticsTrackID => Analytics.ScreenID.ShareStar;

    public UiText CodeLabelTxt { get; private set; } = null!;
    public UiText CodeTxt { get; private set; } = null!;
    public UiText CoordinatesTxt { get; private set; } = null!;
    public UiText StarDateTxt { get; private set; } = null!;
    public GameObject BackBtn { get; private set; } = null!;
    public GameObject ShareBtn { get; private set; } = null!;
    public UiText LinkTxt { get; private set; } = null!;
    /// <summary>What the share button posts: the card alone, drawn off screen.</summary>
    public StarSharePicture Picture { get; private set; } = null!;


    protected override void BuildOverlay(UiRect content)
    {
        var card = UiKit.Row(content.Transform, "Card", 400, 800, 70);
        UiKit.Panel(card, UiPalette.Panel with { A = 0.97f }, 48);
        UiKit.Label(UiKit.Row(card.Transform, "Header", 40, 90, 50), "shareStarPreview_header", 48, color: UiPalette.TextDim).BestFit(26);
        CodeLabelTxt = UiKit.Text(UiKit.Row(card.Transform, "CodeLabelTxt", 140, 170, 50), "", 60).BestFit(28);
        CodeTxt = UiKit.Text(UiKit.Row(card.Transform, "CodeTxt", 320, 70, 50), "", 44, color: UiPalette.Accent);
        UiKit.Label(UiKit.Row(card.Transform, "CoordinatesLabel", 400, 50, 50), "shareStarPreview_label_Coordinates", 30, color: UiPalette.TextDim);
        CoordinatesTxt = UiKit.Text(UiKit.Row(card.Transform, "CoordinatesTxt", 450, 95, 50), "", 36).BestFit(20);
        StarDateTxt = UiKit.Text(UiKit.Row(card.Transform, "StarDateTxt", 545, 55, 50), "", 36);
        UiKit.Label(UiKit.Row(card.Transform, "DownloadLink", 600, 95, 50), "shareStarPreview_label_downloadLink", 30, color: UiPalette.TextDim).BestFit(20);
        // The line above ends in a colon: the link it announces follows.
        LinkTxt = UiKit.Text(UiKit.Row(card.Transform, "LinkTxt", 695, 60, 50), "", 30, color: UiPalette.Accent).BestFit(18);
        Picture = StarSharePicture.Create();

        var back = UiKit.Node(content.Transform, "BTN_Back", new(0, 1), new(120, 120), new(50, -85), new(0, 1));
        UiKit.IconButton(back, IconShape.Back, () => { if (Element.IsShown) Element.Pop(); }, "BTN_CloseStarShare");
        BackBtn = back.GameObject;
        var share = UiKit.Row(content.Transform, "BTN_ShareStarCard", 1230, 130, 200);
        UiKit.Button(share, "shareStarPreview_button_share", () => { if (Element.IsShown) ShareStarPressed(); }, "BTN_ShareStarCard");
        ShareBtn = share.GameObject;
    }

    void ShareStarPressed() => ShareStarClicked?.Invoke();

    /// <summary>Raised by the share button.</summary>
    public event Action? ShareStarClicked;

    /// <summary>Raised as the card opens, so it can be filled for the star of the moment.</summary>
    public event Action? Opening;

    protected override void OnOverlayShown() => Opening?.Invoke();

    /// <summary>Fills the card for a star; the name goes into its translated sentence.</summary>
    public void Bind(SavedStar star)
    {
        CodeLabelTxt.Text = Res.GetString("shareStarPreview_Header").Replace("{name}", star.Name ?? "", StringComparison.Ordinal);
        CodeTxt.Text = star.Code ?? "";
        CoordinatesTxt.Text = star.Coord ?? "";
        StarDateTxt.Text = star.StarDate ?? "";
        LinkTxt.Text = StarSharePicture.LinkText();
        Picture.Bind(star, CodeLabelTxt.Text);
    }
}
