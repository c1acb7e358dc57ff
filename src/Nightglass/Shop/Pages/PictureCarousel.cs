using Nightglass.Common.Interface;
using Nightglass.Engine;

namespace Nightglass.Shop.Pages;

/// <summary>A carousel of one product's pictures; switching products swaps the pictures and returns to the first.</summary>
public sealed class PictureCarousel
{
    public const int PicturesPerGift = 2;

    readonly List<UiImage> images = new();

    public PictureCarousel(UiRect viewport, UiRect dots, string name)
    {
        Scroller = ScrollPagination.Create(viewport, dots);
        for (int i = 0; i < PicturesPerGift; i++)
            images.Add(UiKit.Image(UiKit.Node(Scroller.AddPage(name + (i + 1)).Transform, "Image").Stretch(10), null));
    }

    public ScrollPagination Scroller { get; }
    /// <summary>The product whose pictures are shown; −1 before the first.</summary>
    public int Group { get; private set; } = -1;
    public IReadOnlyList<UiImage> Images => images;

    public void Show(int group)
    {
        if (group < 0) return;
        if (group != Group)
        {
            Group = group;
            for (int i = 0; i < images.Count; i++) images[i].Texture = ShopWidgets.Picture(group, i + 1);
        }
        Scroller.GoTo(0, animate: false);
    }
}
