/*
 * Drives the search field and the time bar through the whole shell with simulated keys and clicks.
 * Each test builds its own ShellRig and waits for the sky view to settle before it reads
 * SkySearch.Instance or TimeBar.Instance, which are there only once the shell is running. Input
 * goes in through the rig, and the checks read the live objects: focus, open state, clock and
 * visibility.
 */
using Nightglass.Engine;
using Nightglass.Selection.Search;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.Sky.TimeTravel;
using Nightglass.Tests.Shell;

namespace Nightglass.Tests.Selection.Search;

/// <summary>The search field and the time bar among the shell's keys: Tab reaches them, Esc goes back one step.</summary>
public class SkySearchPanelTests
{
    [Fact]
    public void TabReachesTheSearchCtrlFOpensItAndEscClosesItBeforeLeavingTheSky()
    {
        using var rig = new ShellRig();
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        var search = SkySearch.Instance!;
        var seen = new List<string?>();
        // The focused operation is sampled after each of eight presses instead of being checked at
        // a fixed stop, so the two buttons may come in either order as long as both turn up within
        // eight. A focused element that is not a UiButton adds null.
        for (int i = 0; i < 8; i++)
        {
            rig.Key(Key.Tab);
            seen.Add((UiFocus.Focused as UiButton)?.Operation);
        }
        Assert.Contains("BTN_Search", seen);
        Assert.Contains("BTN_TimeBar", seen);

        rig.Key(Key.F, Key.LeftControl);
        Assert.True(search.IsOpen);
        Assert.Same(search.Field, UiFocus.Focused);
        // While the field has the focus a slash is ordinary text, although the same key opens the
        // search further down.
        rig.Type("/x");
        Assert.Equal("/x", search.Field.Text);

        rig.Key(Key.Escape);
        Assert.False(search.IsOpen);
        Assert.Equal(MenuState.SKY_VIEW, MenuManager.CurrentMenuState);

        // "/" opens it too, and a page over the sky takes it away.
        rig.Type("/");
        rig.Steps.Frames(1);
        Assert.True(search.IsOpen);
        Assert.Equal("", search.Field.Text);
        rig.Menu.BTN_Main();
        rig.Settle();
        Assert.False(search.IsOpen);
        Assert.False(search.OpenButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheMainMenusTimeEntryShowsTheBarAndNowReturnsToTheLiveSky()
    {
        using var rig = new ShellRig();
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        rig.Menu.BTN_Main();
        rig.Settle();
        rig.Click(rig.Button("BTN_OpenTimeBar"));
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        var bar = TimeBar.Instance!;
        Assert.True(bar.Bar.GameObject.ActiveSelf);

        var clock = TimeManager.Manager!;
        var before = clock.CurrentTime;
        rig.Click(rig.Button("BTN_Time+1d"));
        Assert.False(clock.IsLive);
        // The clock runs on between the two readings, so the one-day jump is compared with two
        // seconds to spare.
        Assert.Equal(before.AddDays(1), clock.CurrentTime, TimeSpan.FromSeconds(2));
        // Hidden with T, the bar leaves a mark that the sky is not live.
        rig.Key(Key.T);
        rig.Steps.Frames(1);
        Assert.False(bar.Bar.GameObject.ActiveSelf);
        Assert.True(bar.Mark.GameObject.ActiveSelf);
        rig.Key(Key.T);
        rig.Steps.Frames(1);
        rig.Click(rig.Button("BTN_TimeNow"));
        Assert.True(clock.IsLive);
        rig.Steps.Frames(1);
        Assert.False(bar.Mark.GameObject.ActiveSelf);
    }
}
