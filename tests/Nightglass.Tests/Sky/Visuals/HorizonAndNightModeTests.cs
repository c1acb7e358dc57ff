/*
 * Checks the horizon's line, ground and compass letters, and the red night-mode filter, against
 * the settings that switch them. HorizonSky builds a rig with the horizon setting already chosen,
 * attaches a HorizonController and runs a frame, after which the tests inspect or rescale its
 * objects. The night-mode tests attach a NightModeManager to the rig's camera and look up the
 * filter that is active for that camera.
 */
using Nightglass.Common;
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Settings;
using Nightglass.Sky.Visuals;
using Nightglass.State;
using Nightglass.View;

namespace Nightglass.Tests.Sky.Visuals;

public class HorizonAndNightModeTests
{
    /// <summary>
    /// The setting is written before the controller is added, so the controller starts up under it.
    /// The caller owns the returned rig and must dispose it.
    /// </summary>
    static (SkyRig rig, HorizonController horizon) HorizonSky(bool shown)
    {
        var rig = new SkyRig();
        SettingsController.SetShowHorizon(shown);
        var horizon = new GameObject("Horizon").AddComponent<HorizonController>();
        rig.Sky.HorizonController = horizon;
        rig.Steps.Frames(1);
        return (rig, horizon);
    }

    [Fact]
    public void The_horizon_is_a_level_circle_on_the_sky_sphere_with_the_four_compass_letters()
    {
        var (rig, horizon) = HorizonSky(shown: true);
        using var _ = rig;
        var line = horizon.HorizonLine!;
        Assert.Equal(100, line.Points.Count);
        Assert.True(line.Loop);
        // Every point lies at height zero and 4700 units from the origin, which makes the loop a
        // level circle around the observer.
        Assert.All(line.Points, p => Assert.True(MathF.Abs(p.Y) < 1e-3f && MathF.Abs(p.Length() - 4700f) < 0.01f, $"point {p}"));
        Assert.Equal(horizon.HorizonLineTexture, line.Texture);
        Assert.Equal(horizon.HorizonColourEmission, line.Color);

        // North is +Z and east is +X. The letters stand at 5170, beyond the line's 4700, and 60
        // units above the horizon.
        var letters = new[] { (horizon.lNorth, "N", new Vector3(0, 60, 5170)), (horizon.lSouth, "S", new Vector3(0, 60, -5170)),
            (horizon.lWest, "W", new Vector3(-5170, 60, 0)), (horizon.lEast, "E", new Vector3(5170, 60, 0)) };
        foreach (var (letter, title, position) in letters)
        {
            Assert.Equal(title + " Label", letter!.Name);
            Assert.Equal(title, letter.GetComponent<TextMesh>()!.Text);
            Assert.True(Vector3.Distance(position, letter.Transform.Position) < 0.01f, $"{title} at {letter.Transform.Position}");
            Assert.True(Vector3.Dot(letter.Transform.Forward, Vector3.Normalize(-position)) > 0.999f, $"{title} does not face the observer");
            // The letter's forward axis points at the observer and its X scale is negative; the
            // two are checked together because turning or rescaling a letter must preserve both.
            Assert.True(letter.Transform.LocalScale.X < 0f, $"{title} is not mirrored");
            Assert.True(letter.ActiveSelf);
        }
    }

    // The horizon drew only a thin line, and stars, lines and names carried on below it as if there were no ground.
    [Fact]
    public void The_horizon_lays_ground_over_the_sky_below_it_under_its_line_and_letters()
    {
        var (rig, horizon) = HorizonSky(shown: true);
        using var _ = rig;
        var ground = horizon.Ground!;
        Assert.True(ground.IsDrawn);
        var positions = ground.Mesh!.Positions;
        // Ground beyond the far clip plane would be cut away, and ground above height zero would
        // hide sky that should be visible.
        Assert.All(positions, p => Assert.True(p.Y <= 1e-3f && p.Length() < SkyViewValues.FarClip, $"ground point {p}"));
        Assert.Contains(positions, p => MathF.Abs(p.Y) < 1e-3f);
        // Together with the previous check, this proves the ground runs from the horizon down to
        // within about 2.6 degrees of straight below the observer.
        Assert.Contains(positions, p => p.Y < -0.999f * p.Length());
        Assert.True(ground.Color.A > 0.9f, "the ground is nearly opaque");

        // A higher sorting order is drawn later and so on top. The ground has to come after all of
        // these sky layers but before the line and the letters.
        int[] covered = { RenderOrder.ConstellationPictures, RenderOrder.ConstellationLines, RenderOrder.Stars, RenderOrder.StarModelFlare,
            RenderOrder.ConstellationLabels, RenderOrder.LandmarkLabels, RenderOrder.SavedStarLabels };
        Assert.All(covered, order => Assert.True(ground.SortingOrder > order, $"order {order} is drawn over the ground"));
        Assert.True(horizon.HorizonLine!.SortingOrder > ground.SortingOrder, "the line lies on the ground");
        Assert.True(horizon.lSouth!.GetComponent<TextMesh>()!.SortingOrder > ground.SortingOrder, "the letters lie on the ground");

        // The ground must follow the switch too; left drawn, it would go on hiding the lower sky
        // after the horizon is turned off.
        horizon.ShowHorizon(false);
        Assert.False(ground.IsDrawn);
        horizon.ShowHorizon(true);
        Assert.True(ground.IsDrawn);
    }

    [Fact]
    public void With_the_horizon_setting_off_the_letters_are_hidden_too_and_the_setting_shows_them()
    {
        var (rig, horizon) = HorizonSky(shown: false);
        using var _ = rig;
        Assert.False(horizon.LineObject!.ActiveSelf);
        Assert.False(horizon.lNorth!.ActiveSelf || horizon.lEast!.ActiveSelf || horizon.lSouth!.ActiveSelf || horizon.lWest!.ActiveSelf);

        horizon.ShowHorizon(true);
        Assert.True(horizon.LineObject.ActiveSelf && horizon.lNorth.ActiveSelf && horizon.lWest!.ActiveSelf);
    }

    /// <summary>
    /// Height runs from 30 to 120 and scale from 0.6 to 1.6 between the two zoom limits, and a
    /// 120-degree view gets the same result as MaxZoom.
    /// </summary>
    [Theory]
    [InlineData(SkyViewValues.MinZoom, 30f, 0.6f)]
    [InlineData(SkyViewValues.MaxZoom, 120f, 1.6f)]
    [InlineData(120f, 120f, 1.6f)]
    public void The_letters_rise_and_grow_as_the_view_widens(float fieldOfView, float height, float scale)
    {
        var (rig, horizon) = HorizonSky(shown: true);
        using var _ = rig;
        horizon.UpdateHorizonScale(fieldOfView);
        var north = horizon.lNorth!.Transform;
        Assert.Equal(height, north.LocalPosition.Y, 3);
        // Only height and scale follow the zoom; the distance from the observer stays fixed.
        Assert.Equal(5170f, north.LocalPosition.Z, 2);
        // The minus sign keeps the mirroring when the scale is rewritten.
        Assert.Equal(-scale, north.LocalScale.X, 4);
        Assert.Equal(scale, north.LocalScale.Y, 4);
    }

    /// <summary>
    /// UpdateHorizonScale is deliberately not called here: the field of view widens by 20 degrees
    /// in four frames, and the change has to arrive through the rig's own updates.
    /// </summary>
    [Fact]
    public void A_zoom_gesture_reaches_the_horizon_through_the_chambers()
    {
        var (rig, horizon) = HorizonSky(shown: true);
        using var _ = rig;
        rig.Steps.Frames(1);
        for (int i = 0; i < 4; i++)
        {
            rig.Camera.Camera.FieldOfView += 5f;
            rig.Steps.Frames(1);
        }
        Assert.True(horizon.lNorth!.Transform.LocalScale.Y > 1.1f, $"scale {horizon.lNorth.Transform.LocalScale}");
    }

    [Fact]
    public void Night_mode_follows_its_setting_with_a_red_filter_over_the_whole_picture()
    {
        using var rig = new SkyRig();
        SettingsController.SetEnableNightMode(true);
        var camera = rig.Camera.Camera;
        var night = camera.GameObject.AddComponent<NightModeManager>();
        Assert.Same(night.Filter, ColorFilter.For(camera));
        Assert.Equal(ColorFilterMode.Multiply, night.Filter.Mode);
        var red = night.Filter.Color;
        // Multiplying by this colour keeps red whole and cuts green and blue to under a fifth, so
        // white turns deep red.
        Assert.True(red.R == 1f && red.G < 0.2f && red.B < 0.2f, $"filter colour {red}");

        // No frame is stepped in between, so the filter has to react to the setting change at
        // once.
        SettingsController.SetEnableNightMode(false);
        Assert.Null(ColorFilter.For(camera));
        SettingsController.SetEnableNightMode(true);
        Assert.NotNull(ColorFilter.For(camera));
    }

    [Fact]
    public void Night_mode_starts_off_when_its_setting_is_off()
    {
        using var rig = new SkyRig();
        var night = rig.Camera.Camera.GameObject.AddComponent<NightModeManager>();
        // The filter object exists even while night mode is off; it is merely disabled, and the
        // lookup by camera then returns null.
        Assert.False(night.Filter.Enabled);
        Assert.Null(ColorFilter.For(rig.Camera.Camera));
    }
}
