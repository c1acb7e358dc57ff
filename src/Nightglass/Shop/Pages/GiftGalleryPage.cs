/*
 * Shows the pictures of the product GiftManager holds when the page opens. It takes no product
 * itself: callers tell the manager which one to enlarge, then show this page.
 */
using System.Numerics;
using Nightglass.Analytics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Shop.Pages;

/// <summary>The shown product's pictures enlarged, one per page of a carousel over the whole column.</summary>
public sealed class GiftGalleryPage : StackPage
{
    public const string PageTitle = "GiftGallery";

    public override string Title => PageTitle;
    public override ScreenID AnalyticsTrackID => ScreenID.GiftGallery;
    public override bool ClaimScreen => true;

    public PictureCarousel Pictures { get; private set; } = null!;

    protected override void BuildContent(UiRect content)
    {
        ShopWidgets.Back(content, () => Element.IsShown);
        var viewport = UiKit.Node(content.Transform, "PLM2", new Vector2(0.5f, 0.5f), new Vector2(1060, 1300), new Vector2(0, 60));
        var dots = UiKit.Node(content.Transform, "GalleryDots", new Vector2(0.5f, 0), new Vector2(300, 40), new Vector2(0, ContentBottom + 20), new Vector2(0.5f, 0));
        Pictures = new PictureCarousel(viewport, dots, "Enlarged");
    }

    protected override void OnShown()
    {
        // A group shown before keeps its loaded textures, but the carousel still returns to the
        // first picture. Without a manager the old pictures stay.
        if (GiftManager.Instance is { } gifts) Pictures.Show(gifts.Details.PictureGroup);
    }
}
