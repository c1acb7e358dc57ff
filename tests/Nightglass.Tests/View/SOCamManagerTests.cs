/*
 * Checks the sky camera's controller: its starting view, zoom states, dragging, wheel, preview
 * mode and the switching off under pages. Start builds a world with the settings and a
 * SkyCameraRig and runs one frame; each test then changes the camera, the pivot or the input,
 * usually steps the host, and reads the result. Much of what is read is static on SOCamManager,
 * while the drag and wheel tests call Zooming() and Movement() themselves, after the step that
 * delivers the input. Drag distances are measured against the rig's window height of 800 pixels.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Settings;
using Nightglass.Shell;
using Nightglass.State;
using Nightglass.Tests.Support;
using Nightglass.View;

namespace Nightglass.Tests.View;

public class SOCamManagerTests
{
    /// <summary>
    /// Returns after the first frame, when the controller has set its initial field of view. The
    /// caller owns the app and must dispose of it.
    /// </summary>
    static (AppHost app, SkyCameraRig rig) Start()
    {
        var app = new AppHost();
        app.Add<SettingsController>("Settings");
        var rig = new SkyCameraRig();
        app.Host.Step();
        return (app, rig);
    }

    [Fact]
    public void The_first_frame_sets_the_middle_of_the_zoom_range_whatever_the_scene_had()
    {
        var (app, rig) = Start();
        using var _ = app;
        Assert.True(SOCamManager.Initialized);
        Assert.Equal(SkyViewValues.MinZoom + (SkyViewValues.MaxZoom - SkyViewValues.MinZoom) / 2, rig.Camera.FieldOfView);
        Assert.Equal(SkyViewValues.MaxZoom - SkyViewValues.MinZoom, SOCamManager.ZoomRange);
    }

    [Fact]
    public void A_one_frame_zoom_goes_started_concluded_not_zooming_and_never_ongoing()
    {
        var (app, rig) = Start();
        using var _ = app;
        // Lets the start-up frames pass, so the states recorded below belong to the test's own
        // zoom.
        app.Host.Step(2);
        var states = new List<ZoomState>();
        // Changed once, before the first recorded frame. The second frame already finds the view
        // still and concludes the zoom, and that state lasts a single frame.
        rig.Camera.FieldOfView -= 5f;
        for (int i = 0; i < 4; i++)
        {
            app.Host.Step();
            states.Add(SOCamManager.CurrZoomState);
        }
        Assert.Equal(new[] { ZoomState.ZOOM_STARTED, ZoomState.ZOOM_CONCLUDED, ZoomState.NOT_ZOOMING, ZoomState.NOT_ZOOMING }, states);
    }

    [Fact]
    public void A_zoom_over_several_frames_is_ongoing_until_the_first_still_frame()
    {
        var (app, rig) = Start();
        using var _ = app;
        app.Host.Step(2);
        var states = new List<ZoomState>();
        for (int i = 0; i < 5; i++)
        {
            // The view changes before frames 0, 1 and 2 and rests from frame 3 on. Frame 3
            // therefore reports the conclusion, and only frame 4 is back to not zooming.
            if (i < 3) rig.Camera.FieldOfView -= 2f;
            app.Host.Step();
            states.Add(SOCamManager.CurrZoomState);
        }
        Assert.Equal(new[] { ZoomState.ZOOM_STARTED, ZoomState.ZOOM_ONGOING, ZoomState.ZOOM_ONGOING, ZoomState.ZOOM_CONCLUDED, ZoomState.NOT_ZOOMING }, states);
    }

    [Fact]
    public void A_field_of_view_out_of_range_is_clamped_next_frame_and_counts_as_a_zoom()
    {
        var (app, rig) = Start();
        using var _ = app;
        app.Host.Step();
        rig.Camera.FieldOfView = 500f;
        app.Host.Step();
        Assert.Equal(SkyViewValues.MaxZoom, rig.Camera.FieldOfView);
        // A zoom counts as movement too, even though the pivot has not turned.
        Assert.True(SOCamManager.IsZooming && SOCamManager.IsMoving);
    }

    [Theory]
    [InlineData(50f, true)]
    [InlineData(49.9f, false)]
    public void A_jump_of_fifty_degrees_is_skipped(float degrees, bool skipped)
    {
        var (app, rig) = Start();
        using var _ = app;
        app.Host.Step();
        // The pivot starts unturned, so the angle set here is the whole jump between two frames.
        // The limit is inclusive: 50° is skipped, 49.9° is not.
        rig.Pivot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        app.Host.Step();
        Assert.Equal(skipped, SOCamManager.Skipped);
        // The skip lasts one frame: once the view rests at its new direction there is no jump left
        // to report.
        app.Host.Step();
        Assert.False(SOCamManager.Skipped);
    }

    [Fact]
    public void Drag_totals_set_the_pivot_absolutely_and_carry_the_sky_with_the_pointer()
    {
        var (app, rig) = Start();
        using var _ = app;
        // Widest view: a drag across the full window height turns the view by the field of view.
        rig.Camera.FieldOfView = SkyViewValues.MaxZoom;
        app.Host.Step();
        rig.Controller.Zooming(); // rescales the drag speeds for the new field of view

        // The first frame with the button held only fixes where the drag begins; the 80 pixels of
        // the next frame are what turns the view.
        app.Host.NextInput = Held(new Vector2(500, 400));
        app.Host.Step();
        app.Host.NextInput = Held(new Vector2(500 + 80, 400)); // a tenth of the height
        app.Host.Step();
        rig.Controller.Movement();

        // Dragging right pulls the sky right: the view turns left (west of north) by 8 degrees.
        var forward = rig.Pivot.Transform.Forward;
        // The angle from north (+Z) toward east (+X), so a turn to the left comes out negative.
        float heading = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.Equal(-8f, heading, 2);

        rig.Pivot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f); // something else turned it
        app.Host.NextInput = new InputFrame { MousePosition = new Vector2(700, 300) }; // moved without the button
        app.Host.Step();
        // Movement writes the pivot's rotation from the drag totals instead of adding to what it
        // finds. The foreign turn about X is thus replaced, and the pointer's move without the
        // button has added nothing.
        rig.Controller.Movement(); // no drag: the pivot returns to the drag totals
        forward = rig.Pivot.Transform.Forward;
        Assert.Equal(-8f, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 2);
    }

    // Six window heights of drag at the widest view is 480 degrees of pitch: without a stop the view passes the pole.
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_long_vertical_drag_stops_short_of_the_pole_and_turns_back_at_once(float direction)
    {
        var (app, rig) = Start();
        using var _ = app;
        rig.Camera.FieldOfView = SkyViewValues.MaxZoom;
        app.Host.Step();
        rig.Controller.Zooming();
        var pointer = new Vector2(500, 400);
        app.Host.NextInput = Held(pointer);
        app.Host.Step();

        // Moves the held pointer by the given pixels, runs a frame, applies the drag and returns
        // the new altitude in degrees. The pointer is shared by all calls, so drags add up. The
        // check on Up catches a view that has gone over the pole, which the altitude alone would
        // not reveal.
        float Drag(float pixels)
        {
            pointer += new Vector2(0, pixels);
            app.Host.NextInput = Held(pointer);
            app.Host.Step();
            rig.Controller.Movement();
            Assert.True(rig.Pivot.Transform.Up.Y > 0f, $"the horizon flipped at altitude {Altitude()}");
            return Altitude();
        }
        // Rounding can push Forward.Y just past 1, where Asin would return NaN; the clamp prevents
        // that.
        float Altitude() => MathF.Asin(Math.Clamp(rig.Pivot.Transform.Forward.Y, -1f, 1f)) * 180f / MathF.PI;

        float altitude = 0f;
        // Small drags of 80 pixels, 8° each at this zoom, have the horizon checked all along the
        // way and not only at the end.
        for (int i = 0; i < 60; i++) altitude = Drag(direction * 80f);

        // The pointer's y grows upward, and pulling the sky up lowers the view.
        Assert.Equal(-direction * SkyViewValues.MaxDragAltitudeDegrees, altitude, 2);
        // A tenth of the height back is 8 degrees back, not 8 degrees of the overshoot unwound.
        Assert.Equal(-direction * (SkyViewValues.MaxDragAltitudeDegrees - 8f), Drag(-direction * 80f), 2);
    }

    /// <summary>
    /// The left button is what makes a pointer position part of a drag; a plain InputFrame carries
    /// a position without dragging.
    /// </summary>
    static InputFrame Held(Vector2 position)
    {
        var frame = new InputFrame { MousePosition = position };
        frame.ButtonsHeld.Add(MouseButton.Left);
        return frame;
    }

    [Fact]
    public void The_wheel_zooms_in_and_drag_speed_slows_toward_half_a_degree_zoomed_in()
    {
        var (app, rig) = Start();
        using var _ = app;
        float before = rig.Camera.FieldOfView;
        // A positive scroll narrows the view, by ZoomSpeed for each unit.
        app.Host.NextInput = new InputFrame { Scroll = 2 };
        app.Host.Step();
        rig.Controller.Zooming();
        Assert.Equal(before - 2 * SkyViewValues.ZoomSpeed, rig.Camera.FieldOfView);

        rig.Camera.FieldOfView = SkyViewValues.MinZoom;
        // Drag speed is recomputed from the current field of view, so at the narrowest view it
        // must arrive at exactly 0.5.
        rig.Controller.Zooming();
        Assert.Equal(0.5f, rig.Controller.SpeedH);
    }

    [Fact]
    public void Frustum_corners_lie_on_the_sky_sphere_in_their_order()
    {
        var (app, _) = Start();
        using var __ = app;
        app.Host.Step();
        // The signs of X and Y can stand for the screen corners only because the camera has not
        // been turned and looks along +Z.
        var corners = SOCamManager.RadiusFrustumCoords;
        Assert.Equal(4, corners.Count);
        foreach (var c in corners) Assert.Equal(4700f, c.Length(), 0);
        Assert.True(corners[0].X < 0 && corners[0].Y < 0, "bottom left");
        Assert.True(corners[1].X < 0 && corners[1].Y > 0, "top left");
        Assert.True(corners[2].X > 0 && corners[2].Y < 0, "bottom right");
        Assert.True(corners[3].X > 0 && corners[3].Y > 0, "top right");
    }

    [Fact]
    public void LookAt_only_moves_the_view_in_preview_mode()
    {
        var (app, rig) = Start();
        using var _ = app;
        var target = new Vector3(4700, 0, 0);
        // Without preview mode the call must be ignored, which the untouched pivot shows.
        SOCamManager.LookAt(target);
        Assert.Equal(Quaternion.Identity, rig.Pivot.Transform.Rotation);

        // Preview mode lasts only while a page is open, as the next test shows, so one is shown
        // first.
        new GameObject("Page").AddComponent<StackElement>().Show();
        SOCamManager.EnablePreviewMode(true);
        SOCamManager.LookAt(target);
        // Compares directions within a small distance, as the computed rotation need not be exact
        // to the last bit.
        Assert.True(Vector3.Distance(Vector3.UnitX, rig.Camera.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void Preview_mode_ends_by_itself_when_no_page_is_open()
    {
        var (app, _) = Start();
        using var __ = app;
        SOCamManager.EnablePreviewMode(true);
        // One frame without an open page is enough to end it.
        app.Host.Step();
        Assert.False(SOCamManager.PreviewMode);
    }

    // A portrait window's pages cover it whole: the sky is not drawn under them. A landscape window's pages fill only
    // the column, and the sky beside them stays drawn (dimmed), also after the window is turned.
    [Fact]
    public void A_full_screen_page_switches_the_camera_off_and_closing_it_on()
    {
        var (app, rig) = Start();
        using var _ = app;
        (Screen.Width, Screen.Height) = (800, 1200);
        try
        {
            // Only lends a component for the camera switching to run on.
            var menu = app.Add<Runner>("Runner");
            MenuManager.EnableSoCamera(menu, false);
            // Switching off is given 0.3 s, whereas the turns of the window and the switching on
            // below must show within one frame.
            app.Steps.Seconds(0.3).Assert("camera off", () => !rig.Camera.Enabled);
            (Screen.Width, Screen.Height) = (1280, 800);
            // No page was closed here; only the window's shape changed. The decision must
            // therefore be renewed while the page stays open.
            app.Steps.Frames(1).Assert("the sky beside the pages of a landscape window", () => rig.Camera.Enabled);
            (Screen.Width, Screen.Height) = (800, 1200);
            app.Steps.Frames(1).Assert("camera off again", () => !rig.Camera.Enabled);
            MenuManager.EnableSoCamera(menu, true);
            app.Steps.Frames(1).Assert("camera on", () => rig.Camera.Enabled);
        }
        finally
        {
            (Screen.Width, Screen.Height) = (1280, 800);
        }
    }
}
