/*
 * Follows trails through the menus and pages and retraces them, checking after each step both the
 * menu state and whether a page is still on the stack. OpenMenu and Back are the two moves the
 * tests share; the rest are clicks on named buttons. After a move a test waits for the expected
 * state and lets the animation settle, since the next click needs a control that is in place.
 */
using Nightglass.Engine;
using Nightglass.Registry.Pages;
using Nightglass.Shell;
using Nightglass.Tests.Registry.Pages;

namespace Nightglass.Tests.Shell;

/// <summary>
/// Back, by the page's visible back control or by Esc, goes exactly one level up: to the menu or page the user came
/// from, never further.
/// </summary>
public sealed class BackStepTests
{
    /// <summary>
    /// Used to open the star page by code and then to find the same star's row in the saved list,
    /// whose button name ends in this code.
    /// </summary>
    const string Code = "LPR805246";

    static void Back(ShellRig rig, bool byKey)
    {
        if (byKey) rig.Key(Key.Escape);
        else rig.Click(rig.VisibleButton("BTN_Back"));
    }

    /// <summary>
    /// Must be called from the sky view. Anything other than MAIN_MENU presses the left button, so
    /// SHOP_MENU is the only other menu that works here.
    /// </summary>
    static void OpenMenu(ShellRig rig, MenuState menu)
    {
        rig.Click(menu == MenuState.MAIN_MENU ? rig.Menu.Layout.CentreButton.Button : rig.Menu.Layout.LeftButton.Button);
        rig.UntilState(menu, 5).Settle();
    }

    /// <summary>
    /// The gift page is opened once from each menu, so going back to one fixed menu would fail one
    /// of the two rows.
    /// </summary>
    [Theory]
    [InlineData(MenuState.MAIN_MENU, "BTN_OpenKeepsake", MenuState.KEEPSAKE, false)]
    [InlineData(MenuState.MAIN_MENU, "BTN_OpenKeepsake", MenuState.KEEPSAKE, true)]
    [InlineData(MenuState.MAIN_MENU, "BTN_OpenGift", MenuState.GIFTS, false)]
    [InlineData(MenuState.SHOP_MENU, "BTN_OpenGift", MenuState.GIFTS, true)]
    [InlineData(MenuState.SHOP_MENU, "BTN_ChooseBest", MenuState.CHOOSE_BEST, false)]
    public void A_page_opened_from_a_menu_goes_back_to_that_menu(MenuState menu, string operation, MenuState page, bool byKey)
    {
        using var rig = new ShellRig();
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        OpenMenu(rig, menu);
        rig.Click(rig.Button(operation));
        rig.UntilState(page, 5).Settle();

        Back(rig, byKey);
        rig.UntilState(menu, 5).Settle();
        Assert.False(StackElement.HasStack);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_star_page_goes_back_to_the_sky_from_a_code_and_to_the_list_from_the_list(bool byKey)
    {
        var (rig, pages, _) = RegistryPagesTests.Start();
        // Start hands the rig over, so the test has to dispose it.
        using var _ = rig;
        RegistryPagesTests.OpenStarPage(rig, Code);
        Back(rig, byKey);
        rig.UntilState(MenuState.SKY_VIEW, 5).Settle();
        Assert.False(pages.StarPage.Element.IsShown);

        OpenMenu(rig, MenuState.MAIN_MENU);
        rig.Click(rig.Button("BTN_OpenKeepsake"));
        rig.UntilState(MenuState.KEEPSAKE, 5).Settle();
        // This time the star is opened from the saved list, so one step back must stop at the list
        // and a second at the main menu.
        rig.Click(rig.Button("BTN_ShowStar:" + Code));
        rig.UntilState(MenuState.STAR_PAGE, 10).Settle();
        Assert.True(pages.StarPage.Element.IsShown);

        Back(rig, byKey);
        rig.UntilState(MenuState.KEEPSAKE, 5).Settle();
        Assert.True(StackElement.CheckCurrentStackElement(pages.SavedStars.Title));
        Back(rig, byKey);
        rig.UntilState(MenuState.MAIN_MENU, 5).Settle();
        Assert.False(StackElement.HasStack);
    }

    [Theory]
    [InlineData("BTN_NavigateToStar", MenuState.NAVIGATE_TO_STAR)]
    [InlineData("BTN_FocusOnStar", MenuState.FOCUS_ON_STAR)]
    public void The_guidance_and_the_star_in_the_sky_have_a_visible_way_back_to_the_star_page(string operation, MenuState inSky)
    {
        var (rig, pages, _) = RegistryPagesTests.Start();
        using var _ = rig;
        RegistryPagesTests.OpenStarPage(rig, Code);
        rig.Click(rig.Button(operation));
        rig.UntilState(inSky, 5).Settle().Steps.Seconds(0.6);

        rig.Click(rig.VisibleButton("BTN_Back"));
        rig.UntilState(MenuState.STAR_PAGE, 5).Settle();
        Assert.True(pages.StarPage.Element.IsShown);
        // Being shown and being active are separate: the page must be switched on again as well as
        // marked as shown.
        Assert.True(pages.StarPage.GameObject.ActiveSelf);
    }
}
