using System.Numerics;
using Nightglass.Engine;
using Nightglass.Settings;
using Nightglass.Shell;
using Nightglass.Sky.Visuals;
using Nightglass.State;
using Nightglass.Tests.Shell;
using Nightglass.View;

namespace Nightglass.Tests.Settings;

/// <summary>Each sky switch of the settings screen, flipped as a user does it, changes what the sky draws, and back.</summary>
public class SettingsSwitchSkyTests
{
    /// <summary>Stands for the night filter, which tints the whole frame rather than drawing a renderer of its own.</summary>
    static readonly object NightFilter = new();

    // "Landmark stars" turned off came back on as soon as the settings closed.
    [Theory]
    [InlineData(SettingsType.SHOW_STARS)]
    [InlineData(SettingsType.SHOW_CONSTELLATION_LINES)]
    [InlineData(SettingsType.SHOW_CONSTELLATION_IMAGES)]
    [InlineData(SettingsType.SHOW_LANDMARKS)]
    [InlineData(SettingsType.SHOW_PLANETS)]
    [InlineData(SettingsType.SHOW_MOON)]
    [InlineData(SettingsType.SHOW_HORIZON)]
    [InlineData(SettingsType.ENABLE_NIGHTMODE)]
    [InlineData(SettingsType.SHOW_MILKY_WAY)]
    [InlineData(SettingsType.SHOW_DEEP_SKY)]
    public void Flipping_a_sky_switch_changes_what_is_drawn_and_flipping_it_back_restores_it(SettingsType type)
    {
        using var rig = new ShellRig();
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        // The view is turned by code, not by the (still) device.
        SettingsController.SetEnableARControls(false);
        rig.Steps.Seconds(0.5);
        // The same way through the settings with no press, so that only the switch differs.
        Flip(rig, null);
        var (before, starsBefore) = Drawn(rig);

        Flip(rig, type);
        var (flipped, starsFlipped) = Drawn(rig);
        var changed = new HashSet<object>(before);
        changed.SymmetricExceptWith(flipped);
        bool starsChanged = MathF.Abs(starsFlipped - starsBefore) > 0.2f * starsBefore;
        float least = 0.1f;
        Assert.True(starsChanged || changed.Any(item => item is string || item == NightFilter || (item is Renderer r && r.Color.A >= least)),
            $"{type} changed nothing that can be seen: {string.Join(", ", Names(changed))}");

        Flip(rig, type);
        var (restored, starsRestored) = Drawn(rig);
        Assert.True(before.SetEquals(restored), $"{type} flipped back leaves {string.Join(", ", Names(Difference(before, restored)))} changed");
        Assert.InRange(starsRestored, starsBefore * 0.97, starsBefore * 1.03);
    }

    /// <summary>Looking at the centre of the constellation picture nearest to 30° up.</summary>
    static (float azimuth, float altitude) PictureView()
    {
        var picture = Nightglass.Sky.Constellations.ConstellationManager.Instance!.ImageList.MinBy(p => MathF.Abs(Vector3.Normalize(p.Transform.Position).Y - 0.5f))!;
        var at = picture.Transform.Position;
        return (MathF.Atan2(at.X, at.Z) * 180f / MathF.PI, MathF.Asin(at.Y / at.Length()) * 180f / MathF.PI);
    }

    static HashSet<object> Difference(HashSet<object> a, HashSet<object> b)
    {
        var d = new HashSet<object>(a);
        d.SymmetricExceptWith(b);
        return d;
    }

    static IEnumerable<string> Names(IEnumerable<object> items) =>
        items.Take(5).Select(o => o switch { Renderer r => r.GameObject.Name, string name => name, _ => "night filter" });

    /// <summary>Opens the settings from the sky, presses the switch and goes back to the sky.</summary>
    static void Flip(ShellRig rig, SettingsType? type)
    {
        rig.Click(rig.Menu.Layout.CentreButton.Button);
        rig.UntilState(MenuState.MAIN_MENU, 300).Settle();
        rig.Click(rig.Button("BTN_OpenSettings"));
        rig.Steps.Seconds(1.5);
        if (type != null)
        {
            var page = (SettingsPage)rig.Menu.Pages.Settings;
            var toggle = page.Controller.Switches.Single(s => s.SettingType == type);
            page.List.Reveal(toggle.GetComponent<UiRect>()!);
            rig.App.Host.Step();
            rig.Click(toggle.Btn);
        }
        rig.Key(Key.Escape);
        rig.Steps.Seconds(1);
        rig.Key(Key.Escape);
        rig.UntilState(MenuState.SKY_VIEW, 300).Settle();
        // The same view every time, whatever the menus did to it: one with a picture in the middle, where pictures show, 30° up.
        var (azimuth, altitude) = PictureView();
        SOCamManager.Instance!.SetView(azimuth, altitude);
        rig.Steps.Seconds(3);
        Nightglass.Sky.SkyManager.Instance!.UpdateVisual();
    }

    /// <summary>
    /// What the sky draws: its renderers (not the interface's), the landmark names that can be read, and the night
    /// filter when it is on; and apart, the number of star sprites, which come and go a few at a time as the chambers
    /// follow the turning sky, and so do faded names at the edge of the view.
    /// </summary>
    static (HashSet<object> Drawn, int Stars) Drawn(ShellRig rig)
    {
        var drawn = new HashSet<object>();
        int stars = 0;
        foreach (var r in rig.App.Host.World.FindAll<Renderer>())
        {
            if (r is UiGraphic || !r.IsDrawn) continue;
            if (r is SpriteRenderer) stars++;
            else if (r is TextMesh { GameObject.Name: "Label" } name) { if (name.Color.A >= 0.1f) drawn.Add("name " + name.Text); }
            else drawn.Add(r);
        }
        if (rig.App.Host.World.FindAll<NightModeManager>().Any(n => n.Filter.Enabled)) drawn.Add(NightFilter);
        return (drawn, stars);
    }
}
