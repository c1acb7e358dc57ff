/*
 * Lets the buyer leaf through the products and act on the one in view. GiftManager.giftIndex is
 * the shared selection: the carousel reports page changes to the manager, and the manager's
 * PageShown event runs Refresh, which updates the price, buy label and discount button below the
 * cards. Those controls exist once for all products, so they depend on that index being current.
 * The details and gallery pages read the same manager as they open, so it is told the product
 * before either is shown.
 */
using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Shell;

namespace Nightglass.Shop.Pages;

/// <summary>
/// The shop's product pages: a carousel of the three gifts with their pictures, the buy button with the price in the
/// interface language's currency, more information and, except for the gift card, the discount.
/// </summary>
public sealed class GiftsPage : StackPage
{
    public const string PageTitle = "GiftOverview";

    public override string Title => PageTitle;
    public override Analytics.ScreenID AnalyticsTrackID => Analytics.ScreenID.GiftMenu;
    public override string HeaderId => "buyStarOverview_header";
    public override bool ClaimScreen => true;

    ScrollPagination carousel = null!;
    UiText price = null!;
    RegisterText buyLabel = null!;
    UiRect discount = null!;

    /// <summary>
    /// Looked up at each use, so handlers cope with a missing manager by returning early.
    /// </summary>
    static GiftManager? Gifts => GiftManager.Instance;

    protected override void BuildContent(UiRect content)
    {
        ShopWidgets.Back(content, () => Element.IsShown);
        var viewport = UiKit.Node(content.Transform, "Carousel", new Vector2(0.5f, 1), new Vector2(1000, 860), new Vector2(0, -220), new Vector2(0.5f, 1));
        var dots = UiKit.Node(content.Transform, "Dots", new Vector2(0.5f, 1), new Vector2(600, 40), new Vector2(0, -1095), new Vector2(0.5f, 1));
        carousel = ScrollPagination.Create(viewport, dots);
        for (int i = 0; i < GiftManager.GiftCount; i++)
        {
            var page = carousel.AddPage("Gift" + i);
            var card = UiKit.Node(page.Transform, "Card").Stretch(20);
            UiKit.Panel(card, UiPalette.PanelLight, 40).RaycastTarget = false;
            var picture = UiKit.Node(card.Transform, "Picture", new Vector2(0.5f, 1), new Vector2(900, 540), new Vector2(0, -25), new Vector2(0.5f, 1));
            // Products count from 0 but their pictures from 1, so this is the product's first
            // picture.
            UiKit.Image(picture, ShopWidgets.Picture(i, 1));
            // The lambda needs its own copy: a for loop has one variable for all passes, so with
            // three products every button would otherwise ask for product 3, past the last index
            // of 2.
            int gift = i;
            var enlarge = UiKit.Node(picture.Transform, "BTN_GiftEnlarge", new Vector2(1, 0), new Vector2(110, 110), new Vector2(-20, 20), new Vector2(1, 0));
            UiKit.IconButton(enlarge, IconShape.Search, () => Enlarge(gift), "BTN_GiftEnlarge" + i);
            // Text keys count from 1: product 0 uses GiftPack1_Title.
            UiKit.Label(UiKit.Row(card.Transform, "Title", 575, 80, 40), string.Format("GiftPack{0}_Title", i + 1), 56).BestFit(32);
            var description = UiKit.Label(UiKit.Row(card.Transform, "Description", 660, 145, 50), string.Format("GiftPack{0}_ShortDescription", i + 1), 36, TextAnchor.UpperCenter, UiPalette.TextDim);
            description.BestFit(22);
        }
        carousel.PageChanged += page => Gifts?.PageChanged(page);

        price = UiKit.Text(UiKit.Row(content.Transform, "Price", 1145, 80), "", 64, TextAnchor.MiddleCenter, UiPalette.Accent);
        var buy = UiKit.Button(UiKit.Row(content.Transform, "BTN_Buy", 1235, 120, 140), GiftManager.BuyLabelKey, Buy, "BTN_Buy");
        // Kept so that Refresh can swap the button's text key when the product changes.
        buyLabel = buy.GameObject.GetComponentInChildren<RegisterText>()!;
        // The row is 1080 − 2 × 140 = 800 units wide, so two buttons of 390 leave a gap of 20.
        var more = UiKit.Row(content.Transform, "Actions", 1375, 100, 140);
        UiKit.Button(UiKit.Node(more.Transform, "BTN_GiftMoreInfo", new Vector2(0, 0.5f), new Vector2(390, 100), Vector2.Zero, new Vector2(0, 0.5f)),
            "buyStarOverview_button_moreInfo", OpenDetails, "BTN_GiftMoreInfo", UiPalette.PanelLight, 38);
        discount = UiKit.Node(more.Transform, "BTN_Discount", new Vector2(1, 0.5f), new Vector2(390, 100), Vector2.Zero, new Vector2(1, 0.5f));
        UiKit.Button(discount, "buyStarOverview_button_discount", Discount, "BTN_Discount", UiPalette.PanelLight, 38);

        // Dims the cards while the information card slides over them.
        var dim = UiKit.Panel(UiKit.Node(content.Transform, "GiftShopDim").Stretch(), UiPalette.Scrim, 0);
        // The panel stretches over the whole content, so it must not catch presses meant for the
        // controls under it.
        dim.RaycastTarget = false;
        var shopDim = GameObject.AddComponent<GiftShopDim>();
        shopDim.Dim = FadeMaterial.On(dim.GameObject, includeChildren: false);
        // Starts fully transparent, or the scrim would cover the page from the first showing.
        shopDim.Dim.SetOpacity(0f);
    }

    /// <summary>
    /// Found only after BuildContent has added the component; the details page uses it to lift the
    /// dim when it hides.
    /// </summary>
    public GiftShopDim Dim => GetComponent<GiftShopDim>()!;

    void Buy()
    {
        if (Gifts is not { } gifts) return;
        Element.LogEvent(GiftManager.BuyEvents[gifts.giftIndex]);
        GiftAnalytics.LogBuyEventOverview();
        gifts.ShowWebview();
    }

    void Discount()
    {
        if (Gifts is not { } gifts) return;
        Element.LogEvent(Analytics.AnalyticsLog.EVT_PRODUCT_DISCOUNT);
        // A second event besides the page's own, carrying the product's index as a parameter.
        Analytics.AnalyticsLog.LogEvent(Analytics.AnalyticsLog.EVT_DISCOUNT, new Analytics.AnalyticsParameter(Analytics.AnalyticsLog.PAR_GIFT_INDEX, gifts.giftIndex));
        ShopPages.Instance?.Discount.Element.Show();
    }

    /// <summary>A card's enlarge button: that product's pictures over the whole column.</summary>
    void Enlarge(int gift)
    {
        if (Gifts is not { } gifts || !Element.IsShown) return;
        // Brings the carousel to the card whose button was pressed, so the overview behind the
        // gallery shows the same product.
        if (gift != gifts.giftIndex) carousel.GoTo(gift);
        gifts.Enlarge(gift);
        ShopPages.Instance?.Gallery.Element.Show();
    }

    void OpenDetails()
    {
        if (Gifts is not { } gifts) return;
        Element.LogEvent(Analytics.AnalyticsLog.EVT_PRODUCT_INFORMATION);
        // Must come before Show, since the details page fills itself from the manager in OnShown.
        gifts.MoreInformation(gifts.giftIndex);
        ShopPages.Instance?.Details.Element.Show();
    }

    protected override void OnShown()
    {
        if (Gifts is { } gifts)
        {
            // Detaching first leaves a single subscription even if OnShown runs twice without
            // OnHidden between.
            gifts.PageShown -= Refresh;
            gifts.PageShown += Refresh;
            // Jumps without animation to the product chosen last; until the manager is initialized
            // its index is not used and the carousel stays where it is.
            if (gifts.Initialized) carousel.GoTo(gifts.giftIndex, animate: false);
        }
        // Called directly as well, because PageShown events raised while the page was hidden were
        // missed.
        Refresh();
    }

    protected override void OnHidden()
    {
        if (Gifts is { } gifts) gifts.PageShown -= Refresh;
    }

    /// <summary>The shown product's price and buy label; the discount is offered on every product but the gift card.</summary>
    void Refresh()
    {
        if (Gifts is not { } gifts) return;
        price.Text = gifts.PriceLabel;
        // The label is refreshed only when its key differs, so moving between products with the
        // same key leaves it alone.
        if (buyLabel.FieldName != gifts.BuyButtonKey) buyLabel.Refresh(gifts.BuyButtonKey);
        // The gift card is the last product: with three products the button is hidden at index 2
        // and shown at 0 and 1.
        discount.GameObject.SetActive(gifts.giftIndex != GiftManager.GiftCount - 1);
    }
}
