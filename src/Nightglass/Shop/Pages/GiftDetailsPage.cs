/*
 * Presents the product that the gift manager currently holds as its details. BuildContent lays out
 * empty texts and a gallery of two pages, and OnShown fills them from the manager at each showing,
 * so the same widgets serve whichever product was picked. Buying is left to the manager's web
 * view.
 */
using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Shell;

namespace Nightglass.Shop.Pages;

/// <summary>The shown product in detail: both its pictures, its long description, the price and the buy button.</summary>
public sealed class GiftDetailsPage : StackPage
{
    public override string Title => "GiftDetails";
    public override bool ClaimScreen => true;

    readonly List<(UiImage First, UiImage Second)> galleries = new();
    ScrollPagination gallery = null!;
    /// <summary>
    /// Created in BuildContent, which has to run before OnShown writes to them.
    /// </summary>
    UiImage first = null!, second = null!;
    UiText title = null!, description = null!, price = null!;

    protected override void BuildContent(UiRect content)
    {
        ShopWidgets.Back(content, () => Element.IsShown);
        title = UiKit.Text(UiKit.Row(content.Transform, "Title", 90, 110, 180), "", 60).BestFit(32);
        var viewport = UiKit.Node(content.Transform, "Gallery", new Vector2(0.5f, 1), new Vector2(980, 600), new Vector2(0, -230), new Vector2(0.5f, 1));
        var dots = UiKit.Node(content.Transform, "GalleryDots", new Vector2(0.5f, 1), new Vector2(300, 40), new Vector2(0, -850), new Vector2(0.5f, 1));
        gallery = ScrollPagination.Create(viewport, dots);
        first = UiKit.Image(UiKit.Node(gallery.AddPage("Picture1").Transform, "Image").Stretch(10), null);
        second = UiKit.Image(UiKit.Node(gallery.AddPage("Picture2").Transform, "Image").Stretch(10), null);
        description = UiKit.Text(UiKit.Row(content.Transform, "Description", 900, 360), "", 36, TextAnchor.UpperLeft, UiPalette.TextDim).BestFit(22);
        price = UiKit.Text(UiKit.Row(content.Transform, "Price", 1270, 80), "", 60, TextAnchor.MiddleCenter, UiPalette.Accent);
        // The manager is looked up at the click, not when the page is built; without one the click
        // does nothing.
        UiKit.Button(UiKit.Row(content.Transform, "BTN_BuyDetails", 1360, 120, 140), "buyStarDetails_button_buy", () => GiftManager.Instance?.ShowWebview(), "BTN_BuyDetails");
    }

    protected override void OnShown()
    {
        // Without a manager the page keeps the contents it had, which are empty texts before the
        // first filling.
        if (GiftManager.Instance is not { } gifts) return;
        var details = gifts.Details;
        // Title and description are string keys resolved at each showing, whereas the price comes
        // as finished text.
        title.Text = Res.GetString(details.TitleKey);
        description.Text = Res.GetString(details.DescriptionKey);
        price.Text = details.PriceLabel;
        first.Texture = ShopWidgets.Picture(details.PictureGroup, 1);
        second.Texture = ShopWidgets.Picture(details.PictureGroup, 2);
        // The gallery may still stand on the second picture from an earlier showing, so it jumps
        // back to the first without a visible slide.
        gallery.GoTo(0, animate: false);
    }
}
