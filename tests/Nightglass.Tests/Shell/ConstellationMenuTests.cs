/*
 * Checks the opening and closing animation of the main menu: how long each button takes, and where
 * buttons and circles end up. The timing rule is tested alone as a pure function, and the
 * animation through a full rig, by noting the button places before opening and comparing them
 * after it has settled, then again after closing.
 */
using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Tests.Shell;

public class ConstellationMenuTests
{
    /// <summary>
    /// When showing, the time grows by 0.2 per index from 0.5: index 2 gives 0.9, while index 3
    /// would give 1.1 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0.5f)]
    [InlineData(1, true, 0.7f)]
    [InlineData(2, true, 0.9f)]
    [InlineData(3, true, 1f)]
    [InlineData(6, true, 1f)]
    [InlineData(1, false, 0.6f)]
    [InlineData(5, false, 1f)]
    public void Later_buttons_take_longer_up_to_a_second(int index, bool show, float seconds) =>
        Assert.Equal(seconds, ConstellationMenu.TimeForIndex(index, show), 4);

    [Fact]
    public void The_main_menu_settles_its_buttons_in_place_and_spreads_its_circles_then_takes_them_back()
    {
        using var rig = new ShellRig();
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        var menu = rig.Menu.AnimHandle.MainMenu.GetComponent<ConstellationMenu>()!;
        var rows = menu.ButtonHolder!.Transform.Children.Where(c => c.GameObject.GetComponent<UiButton>() != null).ToList();
        // Read before the menu has been opened, so these are the resting places the buttons must
        // return to.
        var places = rows.Select(r => r.LocalPosition).ToList();
        var circles = menu.CircleHolder!.Transform.Children.ToList();

        rig.Click(rig.Menu.Layout.CentreButton.Button);
        rig.UntilState(MenuState.MAIN_MENU, 5);
        rig.Steps.Seconds(0.1);
        // Partway: the last button is still smaller than the first.
        Assert.True(rows[^1].LocalScale.X < rows[0].LocalScale.X, $"last {rows[^1].LocalScale.X}, first {rows[0].LocalScale.X}");
        rig.Settle();
        for (int i = 0; i < rows.Count; i++)
        {
            Assert.Equal(1f, rows[i].LocalScale.X, 3);
            Assert.Equal(places[i].Y, rows[i].LocalPosition.Y, 1);
            // A dot product close to 1 means the button has no turn left from its animation.
            Assert.True(Quaternion.Dot(rows[i].LocalRotation, Quaternion.Identity) > 0.9999f);
            Assert.Equal(1f, FadeMaterial.On(rows[i].GameObject).Opacity, 3);
        }
        for (int i = 0; i < circles.Count; i++)
        {
            // Circle 0 stays at scale 0, circle 1 reaches 5.8, circle 2 reaches 11.6, and so on.
            Assert.Equal(i * 290f / 50f, circles[i].LocalScale.X, 2);
            Assert.Equal(ConstellationMenu.circleAlpha, FadeMaterial.On(circles[i].GameObject).Opacity, 3);
        }

        rig.Key(Key.Escape);
        rig.UntilState(MenuState.SKY_VIEW, 5).Settle();
        Assert.All(circles, c => Assert.Equal(0f, c.LocalScale.X, 3));
        Assert.All(rows, r => Assert.Equal(0f, r.LocalScale.X, 3));
    }
}
