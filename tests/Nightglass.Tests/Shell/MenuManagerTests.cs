/*
 * Checks the timing and order of MenuManager's static screen and menu states. Hiding the sky goes
 * through a delayed switch that needs a runner and passing frames, whereas bringing it back takes
 * one frame. The cases step the host by set times and record the announced states in a list.
 */
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Shell;

public class MenuManagerTests
{
    [Fact]
    public void The_interface_takes_over_a_quarter_second_late_and_the_sky_returns_next_frame()
    {
        using var app = new AppHost();
        var runner = app.Add<Runner>("Runner");
        var seen = new List<ScreenState>();
        MenuManager.OnScreenStateChanged += seen.Add;

        MenuManager.EnableSoCamera(runner, false);
        app.Steps
            .Seconds(0.2)
            .Assert("still the sky at 0.2 s", () => MenuManager.CurrentScreenState == ScreenState.SKY_AND_UI)
            .Seconds(0.07)
            .Assert("interface only after 0.25 s", () => MenuManager.CurrentScreenState == ScreenState.UI_ONLY)
            .Step("close the page", () => MenuManager.EnableSoCamera(runner, true))
            .Assert("not in the same frame", () => MenuManager.CurrentScreenState == ScreenState.UI_ONLY)
            .Frames(1)
            .Assert("sky on the next frame", () => MenuManager.CurrentScreenState == ScreenState.SKY_AND_UI);
        Assert.Equal(new[] { ScreenState.UI_ONLY, ScreenState.SKY_AND_UI }, seen);
    }

    [Fact]
    public void A_page_left_within_its_quarter_second_does_not_hide_the_sky_afterwards()
    {
        using var app = new AppHost();
        var runner = app.Add<Runner>("Runner");
        var seen = new List<ScreenState>();
        MenuManager.OnScreenStateChanged += seen.Add;

        MenuManager.EnableSoCamera(runner, false);
        app.Steps
            .Seconds(0.1)
            .Step("back to the sky", () => MenuManager.EnableSoCamera(runner, true))
            .Frames(1)
            .Assert("sky first", () => MenuManager.CurrentScreenState == ScreenState.SKY_AND_UI)
            .Seconds(0.5)
            .Assert("the older interface switch is dropped", () => MenuManager.CurrentScreenState == ScreenState.SKY_AND_UI)
            .Assert("only the sky was announced", () => seen.SequenceEqual(new[] { ScreenState.SKY_AND_UI }));
    }

    [Fact]
    public void Publishing_a_menu_state_sets_it_before_telling_subscribers()
    {
        using var app = new AppHost();
        MenuState? seenInside = null;
        // Reads the property and ignores the argument, so it sees the new state only if that was
        // set before the event was raised.
        MenuManager.OnMenuStateChanged += _ => seenInside = MenuManager.CurrentMenuState;

        Assert.Equal(MenuState.VOID, MenuManager.CurrentMenuState);
        MenuManager.PublishMenuState(MenuState.REGISTER);

        Assert.Equal(MenuState.REGISTER, seenInside);
        // The number behind REGISTER is fixed as well, so reordering the enum breaks this check.
        Assert.Equal(7, (int)MenuManager.CurrentMenuState);
    }
}
