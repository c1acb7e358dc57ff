using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Shop.Pages;

/// <summary>
/// Over the sky of the order's place and moment: a short hint at the bottom and nothing else in the way, so the
/// buyer can look around and tap a constellation. The menu turns the sky selection on while this page is on top.
/// </summary>
public sealed class ConstellationSelectionPage : StackPage
{
    public const string PageTitle = "ConstellationSelection";

    public override string Title => PageTitle;
    public override Analytics.ScreenID AnalyticsTrackID => Analytics.ScreenID.ChooseBestOverview;
    public override StackAnimationType Animation => StackAnimationType.FADE_IN_CENTRE;

    UiRect hintContent = null!;

    /// <summary>Hides the hint while another page lies over this one: half of it would stick out beside that page.</summary>
    public void Cover(bool covered) => hintContent.GameObject.SetActive(!covered);

    protected override void BuildContent(UiRect content)
    {
        hintContent = content;
        // The pop-up's dimmer and card would cover the sky: this page keeps only its hint.
        foreach (var graphic in Root.GameObject.GetComponentsInChildren<UiGraphic>(includeInactive: true).ToArray())
        {
            graphic.RaycastTarget = false;
            graphic.Color = graphic.Color.WithAlpha(0f);
        }
        Element.BackgroundFadeAmount = 0f;
        // The stack dims the sky under a page that stands in place; this page stands aside by the width the dimmer
        // fades over, and its hint stands back where it belongs, so the sky stays bright.
        content.Place(new Vector2(0.5f, 0), new Vector2(1000, 300 + StripHeight), new Vector2(-AsideUnits, StackPage.ContentBottom + 20));
        content.Pivot = new Vector2(0.5f, 0);
        var hint = UiKit.Node(content.Transform, "Hint").Stretch();
        UiKit.Panel(hint, UiPalette.Panel, 40).RaycastTarget = true;
        UiKit.Label(UiKit.Row(hint.Transform, "Title", 30, 80, 150), "chooseBest_find_title", 44).BestFit(28);
        UiKit.Label(UiKit.Row(hint.Transform, "Text", 125, 150, 150), "chooseBestPicker_descriptionNavigate", 32, TextAnchor.UpperCenter, UiPalette.TextDim).BestFit(20);
        ShopWidgets.Back(content, () => Element.IsShown).GetComponent<UiRect>()!.AnchoredPosition = new Vector2(20, -20);

        // Every constellation as a card, for a buyer who would rather pick from a list than find it in the sky.
        var viewport = UiKit.Node(hint.Transform, "ConstellationCards", new Vector2(0.5f, 0), new Vector2(940, StripHeight - 20), new Vector2(0, 30), new Vector2(0.5f, 0));
        viewport.GameObject.AddComponent<UiMask>();
        viewport.GameObject.AddComponent<UiImage>().Color = new Color(0, 0, 0, 0.001f);
        Strip = UiKit.Node(viewport.Transform, "Cards", new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f));
        Strip.Transform.LocalScale = new Vector3(CardScale, CardScale, 1);
        Cards = viewport.GameObject.AddComponent(new Info.ConstellationsCardManager
        {
            CardHolder = Strip.Transform, XYCardStartPosition = new Vector2(CardSize.X * 0.5f, 0f), XPositionStep = CardSize.X + 14f,
        });
        Cards.ConstellationChosen += constellation =>
            World.Current?.FindAll<Selection.SkySelectionManager>().FirstOrDefault()?.SelectCelestialBody(constellation);
        stripViewport = viewport;
    }

    /// <summary>Column units of the card strip's band; the cards are drawn larger than on the information page.</summary>
    const float StripHeight = 280f, CardScale = 1f;
    /// <summary>Cards wider and taller than the information page's, so that a long name in any language has two lines at the column's smallest readable size.</summary>
    static readonly Vector2 CardSize = new(220f, 250f), TitleSize = new(210f, 92f);

    UiRect stripViewport = null!;
    float stripX;

    public Info.ConstellationsCardManager Cards { get; private set; } = null!;
    public UiRect Strip { get; private set; } = null!;

    protected override void OnHidden() => Cards.DisableSelection();

    void FitCards()
    {
        foreach (var card in Cards.Cards)
        {
            card.GetComponent<UiRect>()!.SizeDelta = CardSize;
            foreach (var child in card.Transform.Children)
            {
                var rect = child.GameObject.GetComponent<UiRect>()!;
                if (child.GameObject.Name == "Title")
                {
                    rect.SizeDelta = TitleSize;
                    rect.AnchoredPosition = new Vector2(0f, TitleSize.Y * 0.5f + 6f);
                }
                else if (child.GameObject.Name == "Picture") rect.AnchoredPosition = new Vector2(0f, -70f);
            }
        }
    }

    /// <summary>The wheel over the strip moves it a card a notch.</summary>
    protected override void Update()
    {
        if (!Element.IsShown || Input.ScrollDelta == 0f || !stripViewport.ContainsScreenPoint(Input.MousePosition) || Cards.Cards.Count == 0) return;
        float width = (Cards.XYCardStartPosition.X + Cards.Cards.Count * Cards.XPositionStep) * CardScale;
        float min = Math.Min(0f, stripViewport.Size.X - width);
        stripX = Math.Clamp(stripX + Input.ScrollDelta * Cards.XPositionStep * CardScale, min, 0f);
        Strip.AnchoredPosition = new Vector2(stripX, 0);
    }

    static float AsideUnits => 100f * StackElement.UnitsPerDistance;

    // The sky comes back under the hint; the stack made the screen interface-only while the order's pages were open.
    protected override void OnShown()
    {
        Root.AnchoredPosition = new Vector2(AsideUnits, 0);
        MenuManager.EnableSoCamera(this, true);
        bool built = Cards.ConstellationCardsSet;
        Cards.RetrieveSetConstellationList();
        if (!built && Cards.ConstellationCardsSet) FitCards();
    }
}
