using Nightglass.Engine;
using Nightglass.Settings;
using Nightglass.Shell;
using Nightglass.Sky.Visuals;
using Nightglass.Tests.Shell;
using Nightglass.View;

namespace Nightglass.Tests.Settings;

/// <summary>Each sky switch of the settings screen, flipped as a user does it, changes what the sky draws, and back.</summary>
public class SettingsSwitchSkyTests
{
    /// <summary>Stands for the night filter, which tints the whole frame rather than drawing a renderer of its own.</summary>
    static readonly object NightFilter = new();

    // "Landmark stars" off came back on as soon as the settings closed, and the pictures never showed at all.
    [Theory]
    [InlineData(SettingsType.SHOW_STARS)]
    [InlineData(SettingsType.SHOW_CONSTELLATION_LINES)]
    [InlineData(SettingsType.SHOW_CONSTELLATION_IMAGES)]
    [InlineData(SettingsType.SHOW_LANDMARKS)]
    [InlineData(SettingsType.SHOW_PLANETS)]
    [InlineData(SettingsType.SHOW_MOON)]
    [InlineData(SettingsType.SHOW_HORIZON)]
    [InlineData(SettingsType.ENABLE_NIGHTMODE)]
    public void Flipping_a_sky_switch_changes_what_is_drawn_and_flipping_it_back_restores_it(SettingsType type)
    {
        using var rig = new ShellRig();
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        // Orion, the Moon and Jupiter over Vienna, with the horizon in view.
        SOCamManager.Instance!.SetView(120f, 25f);
        rig.Steps.Seconds(0.5);
        // The same way through the settings with no press, so that only the switch differs.
        Flip(rig, null);
        var before = Drawn(rig);

        Flip(rig, type);
        var flipped = Drawn(rig);
        var changed = new HashSet<object>(before);
        changed.SymmetricExceptWith(flipped);
        Assert.True(changed.Count > 0, $"{type} changed nothing that is drawn");
        Assert.Contains(changed, item => item == NightFilter || item is Renderer { Color.A: >= 0.1f });

        Flip(rig, type);
        var restored = Drawn(rig);
        Assert.True(before.SetEquals(restored), $"{type} flipped back leaves {string.Join(", ", Difference(before, restored))} changed");
    }

    static IEnumerable<string> Difference(HashSet<object> a, HashSet<object> b)
    {
        var d = new HashSet<object>(a);
        d.SymmetricExceptWith(b);
        return d.Take(5).Select(o => o is Renderer r ? r.GameObject.Name : "night filter");
    }

    /// <summary>Opens the settings from the sky, presses the switch and goes back to the sky.</summary>
    static void Flip(ShellRig rig, SettingsType? type)
    {
        rig.Click(rig.Menu.Layout.CentreButton.Button);
        rig.UntilState(MenuState.MAIN_MENU, 300).Settle();
        rig.Click(rig.Button("BTN_OpenSettings"));
        rig.Steps.Seconds(1.5);
        if (type != null)
        {
            var page = rig.Menu.Pages.Settings;
            var toggle = page.Controller.Switches.Single(s => s.SettingType == type);
            page.List.Reveal(toggle.GetComponent<UiRect>()!);
            rig.App.Host.Step();
            rig.Click(toggle.Btn);
        }
        rig.Key(Key.Escape);
        rig.Steps.Seconds(1);
        rig.Key(Key.Escape);
        rig.UntilState(MenuState.SKY_VIEW, 300).Settle();
        rig.Steps.Seconds(0.5);
    }

    /// <summary>The sky's drawn renderers (not the interface's), and the night filter when it is on.</summary>
    static HashSet<object> Drawn(ShellRig rig)
    {
        var drawn = new HashSet<object>(rig.App.Host.World.FindAll<Renderer>().Where(r => r is not UiGraphic && r.IsDrawn));
        if (rig.App.Host.World.FindAll<NightModeManager>().Any(n => n.Filter.Enabled)) drawn.Add(NightFilter);
        return drawn;
    }
}
