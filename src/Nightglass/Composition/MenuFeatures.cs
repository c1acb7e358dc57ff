using Nightglass.Engine;
using Nightglass.Info.Tutorial;
using Nightglass.Selection.Search;
using Nightglass.Shell;
using Nightglass.Shop;
using Nightglass.Shop.Pages;
using Nightglass.Sky.TimeTravel;

namespace Nightglass.Composition;

/// <summary>The features that live in the menu's layout: the sky's search and time bar, the shop and the tutorial.</summary>
public static class MenuFeatures
{
    public static void Build(MenuManager menu)
    {
        var layout = menu.Layout;
        var skyTools = layout.BuildSkyTools();
        SkySearch.Build(skyTools);
        TimeBar.Build(skyTools);
        ShopPages.Build(layout, RegistryShopApi.Shared);
        var tutorial = TutorialCardsManager.Create(layout.Overlays.Transform, menu);
        menu.AnimHandle.Tutorial = tutorial.Animation;
        menu.AnimHandle.TutorialPanel = tutorial.GetComponent<UiRect>();
    }
}
