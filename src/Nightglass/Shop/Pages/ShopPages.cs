using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Settings;
using Nightglass.Shell;
using Nightglass.Shop.ChooseBest;
using Nightglass.Shop.Place;

namespace Nightglass.Shop.Pages;

/// <summary>
/// The shop in the menu layer: the gift catalogue, the order page, the choose-best order with its pages, and the
/// "my place" page. Entering the choose-best state opens its first page; the pages lead on to one another.
/// </summary>
public sealed class ShopPages : SingletonBehaviour<ShopPages>
{
    public GiftDetailsPage Details { get; private set; } = null!;
    public GiftGalleryPage Gallery { get; private set; } = null!;
    /// <summary>The product carousel, once the shell's placeholder gave way to it.</summary>
    public GiftsPage? Gifts => MenuManager.Manager?.Pages.Gifts as GiftsPage;
    public DiscountPopup Discount { get; private set; } = null!;
    public ChooseLocationPage Location { get; private set; } = null!;
    public ChooseDatePage Date { get; private set; } = null!;
    public ConstellationSelectionPage Selection { get; private set; } = null!;
    public OrderSummaryPage Summary { get; private set; } = null!;
    public MyPlacePage MyPlace { get; private set; } = null!;

    /// <summary>Builds the shop under the shell's page layer; call once the menu's layout exists.</summary>
    public static ShopPages Build(ShellLayout layout, IShopRegistry registry)
    {
        var obj = new GameObject("Shop");
        obj.AddComponent<WebViewManager>();
        var gifts = obj.AddComponent(new GiftManager { Registry = registry });
        SettingsUIController.UpdateGifts = gifts.UpdateGifts;
        var order = obj.AddComponent(new OrderContainer { Registry = registry });
        var pages = obj.AddComponent<ShopPages>();
        var under = layout.Pages.Transform;
        pages.Details = StackPage.Create<GiftDetailsPage>(under);
        pages.Gallery = StackPage.Create<GiftGalleryPage>(under);
        pages.Discount = StackPage.Create<DiscountPopup>(layout.Popups.Transform);
        pages.Location = StackPage.Create<ChooseLocationPage>(under);
        pages.Date = StackPage.Create<ChooseDatePage>(under);
        pages.Selection = StackPage.Create<ConstellationSelectionPage>(under);
        pages.Summary = StackPage.Create<OrderSummaryPage>(under);
        pages.MyPlace = StackPage.Create<MyPlacePage>(under);
        SettingsPage.OpenMyPlace = pages.OpenMyPlace;
        var maps = obj.AddComponent(new MapManager { Order = order });
        maps.AddMap(pages.Location.Map);
        maps.AddMap(pages.Summary.Preview);
        pages.Location.Chosen += (_, _, _) => pages.Date.Element.Show();
        // The order's pages make way for the sky; the summary later opens over the selection.
        pages.Date.Chosen += () =>
        {
            StackElement.PopAllElements();
            pages.Selection.Element.Show();
        };
        order.SummaryRequested += () => pages.Summary.Element.Show();
        // The selection's hint stays aside while the summary lies over it, and comes back with the sky.
        pages.Summary.Element.ShownChanged += shown => pages.Selection.Cover(shown);
        return pages;
    }

    protected override void Start() => MenuManager.OnMenuStateChanged += MenuStateChanged;

    /// <summary>The "my place" page, from the settings screen.</summary>
    public void OpenMyPlace() => MyPlace.Element.Show();

    protected override void OnDestroy()
    {
        MenuManager.OnMenuStateChanged -= MenuStateChanged;
        base.OnDestroy();
    }

    void MenuStateChanged(MenuState state)
    {
        if (state != MenuState.CHOOSE_BEST || IsDestroyed) return;
        Location.Element.Show();
        MapManager.Instance?.EnableMap(0);
    }
}
