/*
 * Checks how presses, drags and the wheel over the sky become a selection, a turned view or a
 * zoom. The constructor builds a small world in an AppHost: settings, clock, place, a nearly empty
 * catalogue, the dome, the camera rig and last the selection manager. The tests then feed
 * InputFrames and step the host, because a click or a drag exists only as a sequence of frames.
 * Results are read from SkySelectionManager's static members or from the camera rig, and since
 * static state outlives a test, Dispose resets it.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Selection;
using Nightglass.Settings;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.State;
using Nightglass.Tests.Support;
using Nightglass.View;

namespace Nightglass.Tests.Selection;

public class SkySelectionManagerTests : IDisposable
{
    // Two landmarks and one constellation label, placed for 2000-01-01 0h at 52° N 0° E.
    const string Landmarks = """
        [
          {"name": "Vega", "alt_name": "α Lyrae", "constellation_name": "Lyra", "right_ascension": "18h 36m 56s",
           "declination": "38° 47′ 1″", "magnitude": 0.03, "bv": 0.0, "distance": 25, "temperature": 9600, "wiki_link": "https://example.org/vega"},
          {"name": "Capella", "alt_name": "α Aurigae", "constellation_name": "Auriga", "right_ascension": "5h 16m 41s",
           "declination": "45° 59′ 53″", "magnitude": 0.08, "bv": 0.8, "distance": 43, "temperature": 4970, "wiki_link": "https://example.org/capella"}
        ]
        """;

    /// <summary>
    /// The fixed start time, together with the latitude and longitude set in the constructor,
    /// decides where a right ascension and declination land in the sky, so the same coordinates
    /// give the same direction on each run.
    /// </summary>
    readonly AppHost app = new(deviceTime: new DateTime(2000, 1, 1, 0, 0, 0));
    readonly SkyCameraRig rig;
    readonly SkySelectionManager selection;
    /// <summary>
    /// The 83.8 is the right ascension in degrees: 83.8 / 15 is about 5.59 hours, which agrees with
    /// the 5.6 hours used to place the label.
    /// </summary>
    readonly Constellation orion = new(60, 0, 83.8f, 5f, "Ori", "Orion");

    public SkySelectionManagerTests()
    {
        app.Add<SettingsController>("Settings");
        SettingsController.SetEnableARControls(false);
        app.Add<TimeManager>("Clock");
        new GameObject("Location").AddComponent(new Location { SetLatitude = 52f, SetLongitude = 0f });
        // The three tables hold a header and no rows, which leaves the landmarks as the only stars
        // a click can find.
        new GameObject("Catalogue").AddComponent(new StarManager
        {
            starPoints = new TextAsset("stars", "id,hip,bv,line,constellation,order,dec,mag,ra\n"),
            constellationCSV = new TextAsset("constellations", "id,genitive,rank,star,english,lines,dec,ra,code,vertices,name\n"),
            linePoints = new TextAsset("lines", "id,code,vertices,constellation\n"),
            landmarkStars = new TextAsset("landmarks", Landmarks),
        });
        // The camera looks out from inside the dome, so the collider has to face inwards for the
        // ray of a click to meet it.
        new GameObject("SkyDome").AddComponent(new SphereCollider { Radius = 4700f, InsideFacing = true });
        rig = new SkyCameraRig(withCompass: false);
        selection = app.Add<SkySelectionManager>("Selection");
        var label = new GameObject("OrionLabel");
        // The position is worked out once, from the current time and place, so the clock and the
        // location must exist before this line.
        label.Transform.Position = StarSetter.GetCoordinatesForCurrentTimePlace(5.6f, 5f);
        SkySelectionManager.ConstellationLabels = () => [(orion, label.Transform)];
        MenuManager.PublishMenuState(MenuState.SKY_VIEW);
        // These frames let the components start and take in the published sky state before a test
        // sends its first input.
        app.Host.Step(2);
    }

    public void Dispose()
    {
        // The selection and the label source are static and would otherwise carry over into the
        // next test.
        SkySelectionManager.ResetForTests();
        app.Dispose();
    }

    /// <summary>Points the view at a body and clicks the middle of the window.</summary>
    void ClickAt(float raHours, float decDegrees, float screenShare = 0.5f)
    {
        // Aiming the pivot puts the body in the middle of the window. The default share of 0.5
        // therefore clicks on the body itself, while another share moves the click straight up or
        // down from it.
        rig.Pivot.Transform.LookAt(StarSetter.GetCoordinatesForCurrentTimePlace(raHours, decDegrees));
        var point = new Vector2(rig.Camera.PixelWidth / 2f, rig.Camera.PixelHeight * screenShare);
        // A click takes two frames: one with the button held, then one at the same position with
        // the button up. The pick follows from the release, so callers can check the selection as
        // soon as this method returns.
        var down = new InputFrame { MousePosition = point };
        down.ButtonsHeld.Add(MouseButton.Left);
        app.Host.NextInput = down;
        app.Host.Step();
        app.Host.NextInput = new InputFrame { MousePosition = point };
        app.Host.Step();
    }

    [Fact]
    public void A_click_picks_the_nearest_landmark_in_the_next_frame()
    {
        ClickAt(18.6f, 38.8f);
        Assert.Equal("Vega", SkySelectionManager.SelectedLandmark?.Name);
        // Landmark and constellation exclude each other here: picking Vega must not leave Orion
        // selected as well.
        Assert.False(SkySelectionManager.HasSelectedConstellation);
    }

    [Fact]
    public void A_click_near_a_constellation_label_picks_the_constellation()
    {
        ClickAt(5.6f, 5f);
        Assert.Same(orion, SkySelectionManager.SelectedConstellation);
    }

    [Fact]
    public void With_landmarks_hidden_a_click_always_picks_a_constellation()
    {
        SettingsController.SetShowLandmarks(false);
        // The click aims at Vega, 13 hours of right ascension away from Orion's label. Orion is
        // still picked because it is the only label on offer, so distance alone does not rule a
        // constellation out.
        ClickAt(18.6f, 38.8f);
        Assert.Same(orion, SkySelectionManager.SelectedConstellation);
        Assert.Null(SkySelectionManager.SelectedLandmark);
    }

    [Theory]
    [InlineData(0.10f)]
    [InlineData(0.90f)]
    public void A_click_in_the_menu_strips_picks_nothing(float screenShare)
    {
        // One point lies a tenth of the height from the bottom and the other a tenth from the top,
        // while the view stays aimed at Vega. Only the position in the window can therefore
        // explain the missing pick.
        ClickAt(18.6f, 38.8f, screenShare);
        Assert.False(SkySelectionManager.HasSelection);
    }

    [Fact]
    public void In_the_choose_best_flow_the_lower_strip_is_a_fifth_and_the_ground_picks_nothing()
    {
        MenuManager.PublishMenuState(MenuState.CHOOSE_BEST);
        SkySelectionManager.SelectionMode = true;
        // A share of 0.18 falls just inside a lower strip that ends at 0.2, so a strip narrower
        // than 0.18 would let this click through.
        ClickAt(18.6f, 38.8f, 0.18f);
        Assert.False(SkySelectionManager.HasSelection);

        // Looking straight down: the ray meets the dome below the horizon.
        rig.Pivot.Transform.LookAt(new Vector3(0, -4700, 1));
        var point = new Vector2(500, 400);
        var down = new InputFrame { MousePosition = point };
        down.ButtonsHeld.Add(MouseButton.Left);
        app.Host.NextInput = down;
        app.Host.Step(2);
        Assert.False(SkySelectionManager.HasSelection);
    }

    /// <summary>Drags the mouse along a row of the window (a share of its height from the bottom); the pivot's turn, degrees.</summary>
    float DragAlong(float screenShare)
    {
        // One frame passes first, so that the starting rotation is read after earlier changes to
        // the view have been taken in.
        app.Host.Step();
        var start = rig.Pivot.Transform.Rotation;
        float y = rig.Camera.PixelHeight * screenShare;
        // Four held positions make three moves of 60 pixels; the first frame only sets down the
        // press.
        foreach (var x in new[] { 500f, 560f, 620f, 680f })
        {
            var frame = new InputFrame { MousePosition = new Vector2(x, y) };
            frame.ButtonsHeld.Add(MouseButton.Left);
            app.Host.NextInput = frame;
            app.Host.Step();
        }
        // Letting go ends the drag, so the next input from the same test begins with a fresh
        // press.
        app.Host.NextInput = new InputFrame { MousePosition = new Vector2(680, y) };
        app.Host.Step();
        return SOCamManager.AngleBetween(start, rig.Pivot.Transform.Rotation);
    }

    [Theory]
    // On a computer the whole window drags the sky, its top and bottom strips too.
    [InlineData(0.5f)]
    [InlineData(0.05f)]
    [InlineData(0.95f)]
    public void On_a_computer_a_drag_anywhere_over_the_sky_turns_the_view(float screenShare) =>
        Assert.True(DragAlong(screenShare) > 0.5f, $"a drag at {screenShare:P0} of the height did not turn the view");

    [Fact]
    public void While_a_date_slider_is_held_the_sky_neither_drags_nor_picks()
    {
        // The slider is not handed to the manager or the rig, so its hold reaches them through
        // shared state. That is why the release stands in a finally block: a failed check must not
        // leave the sky locked for later tests.
        var slider = new Nightglass.Shop.ChooseBest.CustomSlider(Nightglass.Shop.ChooseBest.SliderType.DAYS, new Nightglass.Shop.ChooseBest.DatePicker(), 1, 31);
        slider.OnDragHandler(true);
        try
        {
            Assert.Equal(0f, DragAlong(0.5f), 3);
            ClickAt(18.6f, 38.8f);
            Assert.False(SkySelectionManager.HasSelection);
        }
        finally
        {
            slider.OnDragHandler(false);
        }
        // The same drag turns the view once the slider is released, which shows that the hold was
        // what stopped it above.
        Assert.True(DragAlong(0.5f) > 0.5f);
    }

    [Fact]
    public void Holding_P_freezes_the_drag_but_not_the_click()
    {
        app.Host.Step();
        var start = rig.Pivot.Transform.Rotation;
        foreach (var x in new[] { 500f, 560f, 620f })
        {
            var frame = new InputFrame { MousePosition = new Vector2(x, 400) };
            frame.ButtonsHeld.Add(MouseButton.Left);
            frame.KeysHeld.Add(Key.P);
            app.Host.NextInput = frame;
            app.Host.Step();
        }
        Assert.Equal(start, rig.Pivot.Transform.Rotation);
        // The pointer has travelled 120 pixels with the button down, so this release ends a drag
        // and picks nothing, even though P kept the view from turning.
        app.Host.NextInput = new InputFrame { MousePosition = new Vector2(620, 400) };
        app.Host.Step();
        Assert.False(SkySelectionManager.HasSelection); // that was a drag

        // This time P is held through both press and release and the pointer stays in place, which
        // makes it a click.
        var press = new InputFrame { MousePosition = new Vector2(500, 400) };
        press.ButtonsHeld.Add(MouseButton.Left);
        press.KeysHeld.Add(Key.P);
        app.Host.NextInput = press;
        app.Host.Step();
        var release = new InputFrame { MousePosition = new Vector2(500, 400) };
        release.KeysHeld.Add(Key.P);
        app.Host.NextInput = release;
        app.Host.Step();
        Assert.True(SkySelectionManager.HasSelection);
    }

    // Pointer paths: press, the positions while held, then the release; a pick needs the release near the press.
    [Theory]
    [InlineData(new[] { 500f, 560f, 620f, 620f }, false)] // a drag
    [InlineData(new[] { 500f, 560f, 500f, 500f }, false)] // a drag that came back: still a drag
    [InlineData(new[] { 500f, 503f, 502f, 502f }, true)] // a shaky click
    [InlineData(new[] { 500f, 500f, 500f, 500f }, true)] // a slow click
    public void Only_a_press_released_in_place_picks(float[] xs, bool picks)
    {
        rig.Pivot.Transform.LookAt(StarSetter.GetCoordinatesForCurrentTimePlace(18.6f, 38.8f));
        app.Host.Step();
        // The last entry is the release position and the earlier ones are held frames. In {500,
        // 560, 500, 500} the net move is zero, yet the pointer strayed 60 pixels on the way, so
        // comparing only press and release would wrongly pick. The shaky click strays by just 3
        // pixels and still counts.
        for (int i = 0; i < xs.Length - 1; i++)
        {
            var held = new InputFrame { MousePosition = new Vector2(xs[i], 400) };
            held.ButtonsHeld.Add(MouseButton.Left);
            app.Host.NextInput = held;
            app.Host.Step();
            Assert.False(SkySelectionManager.HasSelection, "picked before the button came up");
        }
        app.Host.NextInput = new InputFrame { MousePosition = new Vector2(xs[^1], 400) };
        app.Host.Step();
        Assert.Equal(picks, SkySelectionManager.HasSelection);
    }

    [Fact]
    public void A_drag_with_the_button_held_turns_the_view()
    {
        // There is no release frame here, unlike in DragAlong: the view has to turn while the
        // button is still down.
        var start = rig.Pivot.Transform.Rotation;
        foreach (var x in new[] { 500f, 560f, 620f })
        {
            var frame = new InputFrame { MousePosition = new Vector2(x, 400) };
            frame.ButtonsHeld.Add(MouseButton.Left);
            app.Host.NextInput = frame;
            app.Host.Step();
        }
        Assert.NotEqual(start, rig.Pivot.Transform.Rotation);
    }

    [Fact]
    public void Leaving_the_sky_clears_the_selection()
    {
        ClickAt(18.6f, 38.8f);
        Assert.True(SkySelectionManager.HasSelection);
        MenuManager.PublishMenuState(MenuState.MAIN_MENU);
        // The state change is published first and the selection is checked a frame later, when the
        // manager has had a step to react.
        app.Host.Step();
        Assert.False(SkySelectionManager.HasSelection);
    }

    [Fact]
    public void The_wheel_zooms_through_the_camera()
    {
        float before = rig.Camera.FieldOfView;
        app.Host.NextInput = new InputFrame { MousePosition = new Vector2(500, 400), Scroll = 1 };
        app.Host.Step();
        // A scroll of 1 narrows the field of view by exactly one ZoomSpeed within the same frame,
        // without easing.
        Assert.Equal(before - SkyViewValues.ZoomSpeed, rig.Camera.FieldOfView);
    }
}
