using Nightglass.Common.Interface;
using Nightglass.Engine;

namespace Nightglass.Registry.Pages;

/// <summary>The app's own picture: its name and what it does, over the live sky, shown while the square is captured.</summary>
public sealed class AppSharePanel : OverlayPage
{
    public override string Title => "AppShare";
    public override Analytics.ScreenID AnalyticsTrackID => Analytics.ScreenID.ShareApp;

    /// <summary>What the app share posts: the card over the sky, without the window's controls.</summary>
    public AppSharePicture Picture { get; private set; } = null!;

    protected override void BuildOverlay(UiRect content)
    {
        var card = UiKit.Row(content.Transform, "Card", 560, 640, 70);
        UiKit.Panel(card, UiPalette.Panel, 48);
        UiKit.Label(UiKit.Row(card.Transform, "Top", 50, 80, 50), "appShare_title_top", 40, color: UiPalette.TextDim).BestFit(22);
        UiKit.Label(UiKit.Row(card.Transform, "Name", 140, 150, 50), "appShare_name", 110, color: UiPalette.Accent).BestFit(50);
        UiKit.Label(UiKit.Row(card.Transform, "Bottom", 300, 80, 50), "appShare_title_bottom", 40).BestFit(22);
        UiKit.Label(UiKit.Row(card.Transform, "Description", 400, 200, 60), "appShare_description", 32, color: UiPalette.TextDim).BestFit(20);
        Picture = AppSharePicture.Create();
    }
}
