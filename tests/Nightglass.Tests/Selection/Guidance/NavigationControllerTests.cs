/*
 * Tests the guidance that leads a user to a star: the controller's angle, distance and located
 * state, the marker in the sky, the screen overlay and the camera focus. Each test builds a
 * GuidanceSky, gives the controller a target with SetBody or FocusOnStar, turns the view with Look
 * and then steps frames, because the results are read only after a frame has recomputed them.
 * Expected directions come from projecting the target through the camera, so the guidance is
 * compared with what is really on screen.
 */
using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Selection;
using Nightglass.Selection.Guidance;
using Nightglass.Settings;
using Nightglass.Sky;
using Nightglass.State;
using Nightglass.View;

namespace Nightglass.Tests.Selection.Guidance;

public class NavigationControllerTests
{
    /// <summary>
    /// Smallest angle between two directions, 0 to 180. C#'s % keeps the sign, so 540 (360 + 180)
    /// is added before the second wrap: for 10 and 350, -340 + 540 = 200, less 180 gives 20. For
    /// 270 and -90 the result is 0, which lets the cases write either form.
    /// </summary>
    static float AngleDifference(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);

    [Fact]
    public void The_target_stands_where_the_fixture_puts_it()
    {
        // Guards the fixture itself. GuidanceSky derives the target's right ascension from the
        // current sidereal time, and the offsets in the other tests only mean something if the
        // star really stands at this azimuth and altitude.
        using var sky = new GuidanceSky();
        var (azimuth, altitude) = StarSetter.GetAzimuthAltitude(sky.Target.GetRightAscensionInHours(), sky.Target.GetDeclinationInDegrees());
        Assert.Equal(GuidanceSky.TargetAzimuth, azimuth, 0.5f);
        Assert.Equal(GuidanceSky.TargetAltitude, altitude, 0.5f);
    }

    /// <summary>
    /// Worked case: a view turned 50° to the left of the target has it on the right, so the arrow
    /// reads 90. Upside down the same offset gains half a turn, 90 + 180 = 270.
    /// </summary>
    [Theory]
    // View offset from the target (azimuth, altitude) → the arrow's angle: the target lies the other way.
    [InlineData(-50f, 0f, false, 90f)]
    [InlineData(50f, 0f, false, -90f)]
    [InlineData(0f, -40f, false, 0f)]
    [InlineData(0f, 40f, false, 180f)]
    [InlineData(-20f, -20f, false, 45f)]
    // Upside down the screen is turned, and so is the arrow.
    [InlineData(-50f, 0f, true, 270f)]
    [InlineData(0f, -40f, true, 180f)]
    public void The_arrow_angle_points_from_the_middle_of_the_view_toward_the_target(float azimuthOffset, float altitudeOffset, bool upsideDown, float expected)
    {
        using var sky = new GuidanceSky();
        sky.Controller.SetBody(sky.Target);
        sky.Look(azimuthOffset, altitudeOffset, upsideDown);
        sky.Rig.Steps.Frames(1);

        // Roughly the offset's direction (the sky's curvature bends it), and exactly where the target projects.
        Assert.True(AngleDifference(sky.Controller.Angle, expected) < 20f, $"angle {sky.Controller.Angle}, expected about {expected}");
        // The tight check: within 3° of the projected direction, where the hand-written value
        // above is allowed 20°.
        Assert.True(AngleDifference(sky.Controller.Angle, sky.ScreenAngleToTarget()) < 3f,
            $"angle {sky.Controller.Angle} but the target projects at {sky.ScreenAngleToTarget()} on screen");
    }

    [Theory]
    [InlineData(-50f, 0f)]
    [InlineData(0f, 40f)]
    [InlineData(-20f, -20f)]
    public void The_marker_in_the_sky_shows_while_guiding_and_points_to_the_target_on_screen(float azimuthOffset, float altitudeOffset)
    {
        using var sky = new GuidanceSky();
        var marker = sky.Controller.Marker!;
        Assert.False(marker.ActiveSelf);
        sky.Controller.SetBody(sky.Target);
        sky.Look(azimuthOffset, altitudeOffset);
        sky.Rig.Steps.Frames(20);
        Assert.True(marker.ActiveSelf);

        // The chevron stands off the middle on the side of the target: its projection from the middle is the target's direction.
        var chevron = marker.Transform.Children.Single();
        var p = sky.Camera.WorldToScreenPoint(chevron.Position);
        float angle = MathF.Atan2(p.X - sky.Camera.PixelWidth / 2f, p.Y - sky.Camera.PixelHeight / 2f) * 180f / MathF.PI;
        Assert.True(AngleDifference(angle, sky.ScreenAngleToTarget()) < 5f, $"marker at {angle}°, target at {sky.ScreenAngleToTarget()}°");
        // ActiveSelf above speaks only for the marker object; this asks the chevron's own renderer
        // whether it is drawn.
        Assert.True(chevron.GameObject.GetComponent<QuadRenderer>()!.IsDrawn);

        sky.Controller.ResetBody();
        // The marker is hidden by the next frame's update, so a frame has to pass between
        // ResetBody and the check.
        sky.Rig.Steps.Frames(1);
        Assert.False(marker.ActiveSelf);
    }

    /// <summary>
    /// The limit grows with the field of view, so the same 12° offset changes from not located to
    /// located without the camera turning. The heard list is compared as a whole, which catches
    /// repeated events as well as missing ones.
    /// </summary>
    [Fact]
    public void Located_is_heard_only_on_changes_and_zooming_out_alone_can_locate_a_target()
    {
        using var sky = new GuidanceSky();
        var heard = new List<bool>();
        sky.Controller.OnTargetLocated += heard.Add;
        sky.Controller.SetBody(sky.Target);
        sky.Camera.FieldOfView = 60f;
        // 12° from the middle: 4700 × sin 12° ≈ 977 units, beyond 13.6 × 60 = 816 …
        sky.Look(0f, -12f);
        sky.Rig.Steps.Frames(3);
        Assert.False(sky.Controller.TargetLocated);
        Assert.Empty(heard);

        // … but within 13.6 × 75 = 1020 once the view is wider.
        sky.Camera.FieldOfView = 75f;
        sky.Rig.Steps.Frames(3);
        Assert.True(sky.Controller.TargetLocated);

        // Centring a target that is already located must raise nothing; only turning 120° away
        // adds the false. The initial unlocated state is not announced either.
        sky.Look(0f, 0f);
        sky.Rig.Steps.Frames(3);
        sky.Look(120f, 0f);
        sky.Rig.Steps.Frames(3);
        Assert.Equal(new[] { true, false }, heard);
    }

    /// <summary>
    /// The distance follows the sine of the angle off the middle, and sin 180° is 0, so by that
    /// measure alone a target straight behind would look perfectly centred. It has to be given the
    /// full sphere radius instead, which keeps it unlocated even with a wide view.
    /// </summary>
    [Fact]
    public void A_target_behind_the_viewer_is_at_the_far_end_of_the_scale_and_never_located()
    {
        using var sky = new GuidanceSky();
        sky.Controller.SetBody(sky.Target);
        sky.Camera.FieldOfView = 80f;
        sky.Look(180f, 0f);
        sky.Rig.Steps.Frames(2);

        Assert.Equal(SkyConstants.SkySphereRadius, sky.Controller.TargetDistance);
        Assert.False(sky.Controller.TargetLocated);
        var gradient = GuidanceValues.SpriteGradient();
        // At that far end the top colour is read at 0.6 on the gradient and the bottom colour one
        // GradientLength further on.
        Assert.Equal(gradient.Evaluate(0.6f), sky.Controller.TopColor);
        Assert.Equal(gradient.Evaluate(0.6f + GuidanceValues.GradientLength), sky.Controller.BottomColor);
    }

    [Fact]
    public void The_overlay_shows_an_edge_arrow_then_the_located_symbol_and_goes_with_the_target()
    {
        using var sky = new GuidanceSky();
        var sprites = sky.Sprites;
        Assert.False(sprites.SpritesHolder.ActiveSelf);

        sky.Controller.SetBody(sky.Target);
        sky.Look(-70f, 0f);
        sky.Rig.Steps.Frames(2);
        Assert.True(sprites.SpritesHolder.ActiveSelf);
        Assert.True(sprites.NavigationSprite.ActiveSelf);
        Assert.False(sprites.LocatedSprite.ActiveSelf);
        // Off screen to the right: the arrow stands at the right edge, pointing outward toward the target.
        var arrow = sprites.NavigationSprite.GetComponent<UiRect>()!;
        var at = arrow.AnchoredPosition;
        // AnchoredPosition counts from the middle of the screen, so half the width is the right
        // edge and the arrow must stand within 80 pixels of it.
        Assert.True(at.X > sky.Camera.PixelWidth / 2f - 80f, $"arrow at {at}");
        var pointing = Vector3.Transform(Vector3.UnitY, sprites.NavigationSprite.Transform.LocalRotation);
        // The sprite's own up axis is the way it points. A dot product above 0.999 allows about
        // 2.5° between that and the line from the middle to the arrow.
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(pointing.X, pointing.Y)), Vector2.Normalize(at)) > 0.999f, $"arrow at {at} points along {pointing}");

        sky.Look(0f, 1f);
        sky.Rig.Steps.Frames(2);
        Assert.True(sprites.LocatedSprite.ActiveSelf);
        Assert.False(sprites.NavigationSprite.ActiveSelf);
        // The symbol rings the target where it projects.
        var target = sky.Camera.WorldToScreenPoint(NavigationController.TargetPositionOf(sky.Target));
        // Half the screen size is added to turn a position counted from the middle into the
        // corner-based coordinates of WorldToScreenPoint.
        var ring = sprites.LocatedSprite.GetComponent<UiRect>()!.AnchoredPosition + new Vector2(sky.Camera.PixelWidth, sky.Camera.PixelHeight) / 2f;
        Assert.True(Vector2.Distance(ring, new Vector2(target.X, target.Y)) < 1f, $"ring at {ring}, target at {target}");

        sky.Controller.ResetBody();
        sky.Rig.Steps.Frames(1);
        Assert.False(sprites.SpritesHolder.ActiveSelf);
    }

    /// <summary>
    /// At 20° off the middle the distance is 4700 × sin 20° ≈ 1607, well past the located limit of
    /// 816 at a field of view of 60. The target is thus on screen but not located, which is the
    /// case where the arrow stands 50 to 90 pixels nearer the middle than the target.
    /// </summary>
    [Fact]
    public void A_target_in_view_gets_the_arrow_just_short_of_it()
    {
        using var sky = new GuidanceSky();
        sky.Controller.SetBody(sky.Target);
        sky.Camera.FieldOfView = 60f;
        sky.Look(-20f, 0f);
        sky.Rig.Steps.Frames(2);

        var target = sky.Camera.WorldToScreenPoint(NavigationController.TargetPositionOf(sky.Target));
        var fromMiddle = new Vector2(target.X - sky.Camera.PixelWidth / 2f, target.Y - sky.Camera.PixelHeight / 2f);
        var arrow = sky.Sprites.NavigationSprite.GetComponent<UiRect>()!.AnchoredPosition;
        Assert.InRange(arrow.Length(), fromMiddle.Length() - 90f, fromMiddle.Length() - 50f);
    }

    [Fact]
    public void Focus_with_the_zoom_effect_pins_the_view_on_the_star_and_closes_in_from_the_widest_view()
    {
        // The star must be in the chambers, because the focus pins the view to its game object and
        // the test fetches that object from ACTIVE_POOL.
        using var sky = new GuidanceSky(savedStarInChambers: true);
        // Switched on first so that the focus has something to turn off and to remember in
        // ArControlsWereOn.
        SettingsController.SetEnableARControls(true);
        sky.Look(90f, 20f);
        sky.Rig.Steps.Frames(1);

        sky.Controller.FocusOnStar(sky.Target, withZoomEffect: true);
        // The first step runs inside the call: the widest view, already one step narrower.
        Assert.Equal(SOCamManager.MaxZoom - 2f, sky.Camera.FieldOfView);
        Assert.True(sky.Controller.ArControlsWereOn);
        Assert.False(SettingsController.IsEnableARControls);
        Assert.False(TimeManager.Manager!.updateTime);

        int frames = 0;
        // The cap of 100 ends the loop if the view never closes in; the frame count then fails the
        // range check instead of hanging the run.
        while (sky.Camera.FieldOfView > GuidanceValues.FocusFieldOfView && frames < 100)
        {
            sky.Rig.Steps.Frames(1);
            frames++;
        }
        Assert.InRange(frames, 27, 31);
        // It stops there, where the star is a point in its ring, rather than at the narrowest view.
        sky.Rig.Steps.Frames(10);
        Assert.Equal(GuidanceValues.FocusFieldOfView, sky.Camera.FieldOfView);
        var look = sky.Camera.GetComponent<LookAtObject>()!;
        var star = Nightglass.Sky.Chambers.ChamberManager.ACTIVE_POOL[sky.Target];
        Assert.Same(star.GameObject, look.target);
        // The star's position serves directly as its direction, with the viewer at the origin.
        // Rounding can lift the dot product just above 1, where Acos returns NaN, hence the clamp.
        float offAxis = MathF.Acos(Math.Clamp(Vector3.Dot(sky.Camera.Transform.Forward, Vector3.Normalize(star.Transform.Position)), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(offAxis < 0.5f, $"the view is {offAxis}° off the star");
    }

    [Fact]
    public void Focus_without_the_zoom_effect_uses_the_preview_field_of_view()
    {
        using var sky = new GuidanceSky(savedStarInChambers: true);
        // The counterpart of the zoom test: with the controls already off, ArControlsWereOn must
        // stay false.
        SettingsController.SetEnableARControls(false);
        sky.Controller.FocusOnStar(sky.Target, withZoomEffect: false);
        sky.Rig.Steps.Frames(2);
        Assert.Equal(GuidanceValues.DefaultFOVPreview, sky.Camera.FieldOfView);
        Assert.False(sky.Controller.ArControlsWereOn);
    }
}
