/*
 * Fills one page from whichever product GiftManager currently holds. BuildContent lays out empty
 * texts and a carousel; OnShown then reads GiftManager.Details and writes the contents, so the
 * product must be chosen before the page is shown. The buttons read giftIndex at the moment of the
 * press, then open the web view, the discount pop-up or the enlarged gallery. Without a
 * GiftManager the texts stay as they were and these three buttons do nothing.
 */
using System.Numerics;
using Nightglass.Analytics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Shell;

namespace Nightglass.Shop.Pages;

/// <summary>The shown product in detail: both its pictures, its long description, the price and the buy button.</summary>
public sealed class GiftDetailsPage : StackPage
{
    public override string Title => "GiftDetails";
    public override ScreenID AnalyticsTrackID => ScreenID.GiftInfo;
    public override bool ClaimScreen => true;

    UiText title = null!, description = null!, price = null!;
    UiRect discount = null!;

    /// <summary>The inline gallery of the product's pictures.</summary>
    public PictureCarousel Pictures { get; private set; } = null!;

    protected override void BuildContent(UiRect content)
    {
        ShopWidgets.Back(content, () => Element.IsShown);
        title = UiKit.Text(UiKit.Row(content.Transform, "Title", 90, 110, 180), "", 60).BestFit(32);
        var viewport = UiKit.Node(content.Transform, "Gallery", new Vector2(0.5f, 1), new Vector2(980, 600), new Vector2(0, -230), new Vector2(0.5f, 1));
        var dots = UiKit.Node(content.Transform, "GalleryDots", new Vector2(0.5f, 1), new Vector2(300, 40), new Vector2(0, -850), new Vector2(0.5f, 1));
        Pictures = new PictureCarousel(viewport, dots, "Picture");
        // The button hangs on the viewport, not on a carousel page, so one button serves both
        // pictures.
        var enlarge = UiKit.Node(viewport.Transform, "BTN_GiftEnlarge", new Vector2(1, 0), new Vector2(110, 110), new Vector2(-20, 20), new Vector2(1, 0));
        UiKit.IconButton(enlarge, IconShape.Search, Enlarge, "BTN_DetailsEnlarge");
        description = UiKit.Text(UiKit.Row(content.Transform, "Description", 900, 360), "", 36, TextAnchor.UpperLeft, UiPalette.TextDim).BestFit(22);
        price = UiKit.Text(UiKit.Row(content.Transform, "Price", 1270, 80), "", 60, TextAnchor.MiddleCenter, UiPalette.Accent);
        // The row is 1080 − 2 × 140 = 800 units wide, so buttons of 400 and 390 leave a gap of 10.
        var actions = UiKit.Row(content.Transform, "Actions", 1360, 120, 140);
        UiKit.Button(UiKit.Node(actions.Transform, "BTN_BuyDetails", new Vector2(0, 0.5f), new Vector2(400, 120), Vector2.Zero, new Vector2(0, 0.5f)),
            "buyStarDetails_button_buy", Buy, "BTN_BuyDetails");
        discount = UiKit.Node(actions.Transform, "BTN_DiscountDetails", new Vector2(1, 0.5f), new Vector2(390, 120), Vector2.Zero, new Vector2(1, 0.5f));
        UiKit.Button(discount, "buyStarOverview_button_discount", Discount, "BTN_DiscountDetails", UiPalette.PanelLight, 38);
    }

    void Buy()
    {
        if (GiftManager.Instance is not { } gifts || !Element.IsShown) return;
        // The table is indexed by product, so it needs an entry for every value giftIndex can
        // take.
        Element.LogEvent(GiftManager.BuyInfoEvents[gifts.giftIndex]);
        GiftAnalytics.LogBuyEventMoreInfo();
        gifts.ShowWebview();
    }

    void Discount()
    {
        if (GiftManager.Instance is not { } gifts || !Element.IsShown) return;
        Element.LogEvent(GiftManager.DiscountInfoEvents[gifts.giftIndex]);
        GiftAnalytics.LogDiscountEventMoreInfo();
        ShopPages.Instance?.Discount.Element.Show();
    }

    void Enlarge()
    {
        if (GiftManager.Instance is not { } gifts || !Element.IsShown) return;
        // The manager is told first, because the gallery reads its Details as it is shown.
        gifts.Enlarge(gifts.giftIndex);
        ShopPages.Instance?.Gallery.Element.Show();
    }

    /// <summary>
    /// The dim belongs to the product overview, and leaving this page lifts it; with no overview
    /// page the call is skipped.
    /// </summary>
    protected override void OnHidden() => ShopPages.Instance?.Gifts?.Dim.HideDim();

    protected override void OnShown()
    {
        if (GiftManager.Instance is not { } gifts) return;
        var details = gifts.Details;
        // Keys are looked up at every showing, so a language change appears the next time the page
        // opens.
        title.Text = Res.GetString(details.TitleKey);
        description.Text = Res.GetString(details.DescriptionKey);
        price.Text = details.PriceLabel;
        Pictures.Show(details.PictureGroup);
        // The gift card is never discounted.
        discount.GameObject.SetActive(gifts.giftIndex != GiftManager.GiftCount - 1);
    }
}
