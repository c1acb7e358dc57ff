using Nightglass.Common.Interface;
using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Registry.Pages;

/// <summary>The guidance's page: the star's name until it is found, then its code and name; the sky stays free to turn.</summary>
public sealed class NavigationPage : OverlayPage
{
    public override string Title => "PN_NavigateToStar";
    public override Analytics.ScreenID AnalyticsTrackID => Analytics.ScreenID.NavigateToStar;

    GameObject card = null!;

    public UiText HeaderLabel { get; private set; } = null!;
    public UiText TargetLabel { get; private set; } = null!;

    protected override void BuildOverlay(UiRect content)
    {
        var rect = UiKit.Row(content.Transform, "Labels", 60, 300, 60);
        card = rect.GameObject;
        UiKit.Panel(rect, UiPalette.Panel, 40);
        // Wide margins: the back button sits in the card's top left.
        HeaderLabel = UiKit.Text(UiKit.Row(rect.Transform, "HeaderLabel", 30, 110, 150), "", 64).BestFit(30);
        TargetLabel = UiKit.Text(UiKit.Row(rect.Transform, "TargetLabel", 140, 70, 40), "", 44, color: UiPalette.Accent).BestFit(24);
        UiKit.Label(UiKit.Row(rect.Transform, "Hint", 215, 60, 40), "starNavigation_hint", 32, color: UiPalette.TextDim).BestFit(20);
        // Outside the card: showing the star hides the card but keeps the way back to the star page.
        AddBackButton(content, "BTN_Back").GetComponent<UiRect>()!.AnchoredPosition = new(75, -75);
        // Ends the guidance at once and leaves it for the star page, as the right menu button does.
        var stop = UiKit.Node(rect.Transform, "BTN_StopGuidance", new Vector2(1, 1), new Vector2(90, 90), new Vector2(-20, -20), new Vector2(1, 1));
        UiKit.IconButton(stop, IconShape.Close, () => { if (Element.IsShown) Shell.MenuManager.Manager?.Back(); }, "BTN_StopGuidance");
        stop.GameObject.AddComponent<Selection.Guidance.DisableSelection>();
    }

    /// <summary>Guiding shows the labels and the hint; a focus on the star needs neither.</summary>
    public void SetGuiding(bool guiding) => card.SetActive(guiding);
}
