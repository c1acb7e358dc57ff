/*
 * Checks how lines, names and pictures in the sky get their strength, width, size and colour from
 * their place in the view and from the zoom. Each test builds a rig, places objects by viewport
 * position through At, and reads their properties back after an update. Lines, pictures and most
 * names are updated by direct calls, while saved star names and the sky cutter change only as
 * frames are stepped. The menu state, published through MenuManager, switches pictures from fading
 * by distance to colouring by height.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Sky.Visuals;
using Nightglass.View;

namespace Nightglass.Tests.Sky.Visuals;

/// <summary>
/// Expected strengths follow one rule: 1 − distance / reach, measured in viewport units from the
/// centre (0.5, 0.5). The reach is 0.2 for lines and pictures and 0.4 for names, so at a distance
/// of 0.1 a line has 0.5 and a name 0.75.
/// </summary>
public class SkyVisualUpdatesTests
{
    /// <summary>A rig looking due south at 30°, at the middle of the zoom range (zoom factor 1).</summary>
    static SkyRig Rig()
    {
        var rig = new SkyRig();
        rig.Look(180f, 30f);
        // The frame runs before the rig is handed out, so objects placed through At use the camera
        // as it stands after the turn.
        rig.Steps.Frames(1);
        return rig;
    }

    /// <summary>The rig on a 1280 × 800 screen, the size the readability cases were seen at, optionally at <paramref name="fovDegrees"/>.</summary>
    static SkyRig ScreenRig(float? fovDegrees = null)
    {
        var rig = Rig();
        rig.Camera.Camera.PixelWidth = 1280;
        rig.Camera.Camera.PixelHeight = 800;
        // The field of view must be set before At is used: a world point placed earlier would land
        // elsewhere on the screen once the zoom changed.
        if (fovDegrees is { } fov) rig.Camera.Camera.FieldOfView = fov;
        return rig;
    }

    /// <summary>The world point at a viewport position, 4000 units in front of the camera.</summary>
    static Vector3 At(SkyRig rig, float x, float y) => rig.Camera.Camera.ViewportToWorldPoint(new Vector3(x, y, 4000f));

    static PolylineRenderer Line(SkyRig rig, params Vector3[] worldPoints)
    {
        var line = new GameObject("line").AddComponent(new PolylineRenderer { UseWorldSpace = true });
        line.SetPoints(worldPoints);
        return line;
    }

    /// <summary>A label of the landmarks' line height, which reads at every zoom without help at the centre of the view.</summary>
    static TextMesh Label(Vector3 position, string text = "")
    {
        var label = new GameObject("label").AddComponent(new TextMesh { Text = text, CharacterSize = SkyVisualUpdates.DefaultLandmarkLabelStyle.CharacterSize });
        label.Transform.Position = position;
        return label;
    }

    /// <summary>
    /// The factor is not clamped just outside the view: at x = 1.1 the distance is 0.6, giving −2
    /// for lines and −0.5 for names. At x = 1.3 the same rule would give −3 and −1, yet the result
    /// is 0, so points far enough outside are cut off. Callers have to cope with negative values.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1f, 1f)]
    [InlineData(0.6f, 0.5f, 0.5f, 0.75f)]
    [InlineData(0.5f, 0.3f, 0f, 0.5f)]
    [InlineData(1.1f, 0.5f, -2f, -0.5f)]
    [InlineData(1.3f, 0.5f, 0f, 0f)]
    public void The_display_factor_falls_with_the_distance_from_the_centre(float x, float y, float forLines, float forLabels)
    {
        using var rig = Rig();
        var point = At(rig, x, y);
        Assert.Equal(forLines, SkyVisualUpdates.GetDisplayFactorForPosition(point, true, false), 3);
        Assert.Equal(forLines, SkyVisualUpdates.GetDisplayFactorForPosition(point, false, true), 3);
        Assert.Equal(forLabels, SkyVisualUpdates.GetDisplayFactorForPosition(point, false, false), 3);
        // Behind the camera nothing shows.
        Assert.Equal(0f, SkyVisualUpdates.GetDisplayFactorForPosition(-point, true, false));
    }

    [Fact]
    public void A_line_whose_nearest_sample_is_a_tenth_from_the_centre_shows_at_half()
    {
        using var rig = Rig();
        var visuals = rig.Visuals;
        var near = Line(rig, At(rig, 0.6f, 0.5f), At(rig, 0.75f, 0.5f));
        var sameFigure = Line(rig, At(rig, 0.9f, 0.9f), At(rig, 0.95f, 0.9f));

        // The flag marks a line that touches an awake chamber. Only the first line is examined,
        // but its strength is given to the whole group, so the second line shows at half although
        // it lies far from the centre.
        visuals.UpdateLineGroup(new[] { (near, true), (sameFigure, false) });

        foreach (var line in new[] { near, sameFigure })
        {
            Assert.Equal(0.5f * visuals.MaxAlpha, line.Color.A, 3);
            // Width fits 7 × strength² × MaxLineWidth with a floor of 2 pixels: at half strength 7
            // × 0.25 = 1.75, and for the centred line below 7 × 1 × 4 = 28.
            Assert.Equal(MathF.Max(2f, 1.75f * visuals.MaxLineWidth), line.WidthPixels, 3);
        }
        Assert.Equal(0.5f * visuals.MaxLineWidth, visuals.LinesWidth, 3);

        visuals.MaxLineWidth = 4f;
        var centred = Line(rig, At(rig, 0.5f, 0.5f), At(rig, 0.52f, 0.5f));
        visuals.UpdateLineGroup(new[] { (centred, true) });
        Assert.Equal(28f, centred.WidthPixels, 2);
    }

    [Fact]
    public void Lines_that_touch_no_awake_chamber_are_not_examined_and_fade_out()
    {
        using var rig = Rig();
        var line = Line(rig, At(rig, 0.5f, 0.5f), At(rig, 0.55f, 0.5f));
        // With no line flagged, the group has nothing to take a strength from: alpha drops to 0
        // and the width to its floor, even though the line starts at the centre.
        rig.Visuals.UpdateLineGroup(new[] { (line, false) });
        Assert.Equal(0f, line.Color.A);
        Assert.Equal(2f, line.WidthPixels);
        // Sample points are made only for examined lines.
        Assert.Equal(0, line.Transform.ChildCount);
    }

    // Lines show only within the centre's reach; a highlighted figure shows fully while on screen.
    [Theory]
    [InlineData(0.80f, 0.85f, false, 0f)]
    [InlineData(0.80f, 0.85f, true, 1f)]
    [InlineData(0.58f, 0.60f, false, 0.6f)]
    [InlineData(0.58f, 0.60f, true, 1f)]
    [InlineData(1.05f, 1.15f, false, 0f)]
    [InlineData(1.05f, 1.15f, true, 0f)]
    public void A_figure_shows_only_near_the_centre_and_fully_when_highlighted(float fromX, float toX, bool highlighted, float strength)
    {
        using var rig = Rig();
        var visuals = rig.Visuals;
        var line = Line(rig, At(rig, fromX, 0.5f), At(rig, toX, 0.5f));
        visuals.UpdateLineGroup(new[] { (line, true) }, highlighted);
        // From x = 0.58 the nearest sample is 0.08 away, so 1 − 0.08 / 0.2 = 0.6. Highlighting
        // lifts any figure on screen to 1, but one starting at 1.05 stays at 0.
        Assert.Equal(strength * visuals.MaxAlpha, line.Color.A, 3);
    }

    /// <summary>
    /// At x = 0.88 the distance is 0.38, so 1 − 0.38 / 0.4 = 0.05. At 0.95 the rule would give a
    /// negative value, which must come out as alpha 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.7f, 0.5f)]
    [InlineData(0.88f, 0.05f)]
    [InlineData(0.95f, 0f)]
    public void A_label_fades_from_full_at_the_centre_to_nothing_at_its_reach(float x, float alphaShare)
    {
        using var rig = Rig();
        var label = Label(At(rig, x, 0.5f));
        rig.Visuals.UpdateLabels(new[] { label }, Color.White);
        Assert.Equal(alphaShare * rig.Visuals.MaxAlpha, label.Color.A, 3);
    }

    [Fact]
    public void Sample_points_lie_every_sixty_units_along_the_line_and_at_its_end()
    {
        using var rig = Rig();
        var start = new Vector3(0, 0, 4000);
        var line = Line(rig, start, start + new Vector3(100, 0, 0), start + new Vector3(100, 50, 0));
        rig.Visuals.UpdateLineGroup(new[] { (line, true) });
        // The samples are the line's child objects, in order along the path.
        var points = line.Transform.Children.Select(c => c.Position - start).ToList();
        // Spacing runs on around the corner: the third sample, at 120 units, uses the 100 of the
        // first leg and 20 of the second. The end at 150 is added although only 30 units remain.
        var expected = new[] { Vector3.Zero, new Vector3(60, 0, 0), new Vector3(100, 20, 0), new Vector3(100, 50, 0) };
        Assert.Equal(expected.Length, points.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], points[i]) < 0.01f, $"sample {i} at {points[i]}, expected {expected[i]}");
    }

    // At 60°–80° the names came out 5–8 pixels high at 1280 × 800.
    [Theory]
    [InlineData(80f, 0.5f, 0.5f)]
    [InlineData(80f, 0.62f, 0.5f)]
    [InlineData(60f, 0.5f, 0.72f)]
    [InlineData(5f, 0.6f, 0.6f)]
    public void A_shown_label_is_drawn_at_least_eleven_pixels_high(float fovDegrees, float x, float y)
    {
        using var rig = ScreenRig(fovDegrees);
        var label = Label(At(rig, x, y));
        label.CharacterSize = 50f;
        rig.Visuals.UpdateLabels(new[] { label }, Color.White);
        // All rows lie within 0.4 of the centre, so the name must be visible as well as large
        // enough.
        Assert.True(label.Color.A > 0f);
        float pixels = LabelSizing.Pixels(label, label.Transform.LocalScale);
        Assert.True(pixels >= LabelSizing.MinimumPixels - 0.01f, $"{pixels:0.0} px high at {fovDegrees}°");
        // Enlarging a name must leave the sign of its X scale alone; a positive value would turn
        // the mirroring off.
        Assert.True(label.Transform.LocalScale.X < 0f, "the mirrored scale is kept");
    }

    // The fade's reach is a fixed share of the screen at every zoom: a name 0.2 and a picture 0.1 from the centre
    // show at half strength.
    [Theory]
    [InlineData(80f)]
    [InlineData(36.5f)]
    [InlineData(SkyViewValues.MinZoom)]
    public void Names_and_pictures_fade_by_their_distance_on_the_screen_at_any_zoom(float fovDegrees)
    {
        using var rig = ScreenRig(fovDegrees);
        var name = Label(At(rig, 0.7f, 0.5f));
        var picture = new GameObject("picture").AddComponent<QuadRenderer>();
        picture.Transform.Position = At(rig, 0.5f, 0.6f);
        rig.Visuals.UpdateLabels(new[] { name }, Color.White);
        rig.Visuals.UpdateSprites(new Renderer[] { picture });
        Assert.Equal(0.5f * rig.Visuals.MaxAlpha, name.Color.A, 3);
        Assert.Equal(0.5f * rig.Visuals.MaxAlpha, picture.Color.A, 3);
    }

    // The customer's own star's name read 10 pixels high fully zoomed out and faded to nothing towards the edge of the view.
    [Theory]
    [InlineData(80f, 0.5f, 0.5f)]
    [InlineData(80f, 0.9f, 0.85f)]
    [InlineData(40f, 0.95f, 0.5f)]
    [InlineData(5f, 0.5f, 0.9f)]
    public void A_saved_star_name_is_drawn_larger_than_other_names_and_fades_as_names_do(float fovDegrees, float x, float y)
    {
        using var rig = ScreenRig(fovDegrees);
        var label = Label(At(rig, x, y), "Ada");
        // Replaces the landmark character size that Label set, so the height is measured with the
        // saved star's own style.
        SkyVisualUpdates.DefaultSavedStarLabelStyle.Apply(label);
        rig.Visuals.AddSavedStarLabel(label);

        // A new label's X scale is positive; the first refresh writes a mirrored one, so a
        // negative value shows that it has run.
        rig.Steps.Until("a refresh", () => label.Transform.LocalScale.X < 0f, maxFrames: 20);

        float pixels = LabelSizing.Pixels(label, label.Transform.LocalScale);
        // The minimum height holds even in the rows where the name has faded to nothing.
        Assert.True(pixels >= SkyVisualUpdates.SavedStarLabelMinimumPixels - 0.01f, $"{pixels:0.0} px high at {fovDegrees}°");
        // At (0.9, 0.85) the distance is about 0.53, beyond the reach of 0.4, so the clamp gives
        // 0.
        float share = Math.Clamp(1f - Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 0.5f)) / 0.4f, 0f, 1f);
        Assert.Equal(share * rig.Visuals.MaxAlpha, label.Color.A, 3);
    }

    [Fact]
    public void A_label_at_the_centre_at_mid_zoom_is_shown_fully_and_scaled_by_one_and_three_eighths()
    {
        using var rig = Rig();
        Assert.Equal(1f, SkyVisualUpdates.ZoomFactor());
        var label = Label(At(rig, 0.5f, 0.5f));
        var colour = new Color(0.2f, 0.4f, 0.6f, 1f);
        rig.Visuals.UpdateLabels(new[] { label }, colour);
        // The given colour supplies red, green and blue only; its alpha of 1 is replaced by
        // MaxAlpha times the strength.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, rig.Visuals.MaxAlpha), label.Color);
        Assert.True(Vector3.Distance(new Vector3(-1.375f, 1.375f, 1.375f), label.Transform.LocalScale) < 1e-4f);

        SkyVisualUpdates.UpdateLabelRotation(new[] { label });
        // Rotation is a separate step from UpdateLabels. Afterwards the label's forward axis
        // points at the world origin, to within about 0.8°.
        Assert.True(Vector3.Dot(label.Transform.Forward, Vector3.Normalize(-label.Transform.Position)) > 0.9999f);
    }

    [Fact]
    public void Saved_star_labels_refresh_every_twentieth_frame_and_the_preview_shows_only_its_star()
    {
        using var rig = Rig();
        var ada = Label(At(rig, 0.5f, 0.5f), "Ada");
        var grace = Label(At(rig, 0.5f, 0.7f), "Grace");
        rig.Visuals.AddSavedStarLabel(ada);
        rig.Visuals.AddSavedStarLabel(grace);
        // Adding a label twice must not list it twice.
        rig.Visuals.AddSavedStarLabel(ada);
        Assert.Equal(2, rig.Visuals.SavedStarTexts.Count);

        rig.Steps.Until("a refresh", () => ada.Transform.LocalScale.X < 0f, maxFrames: 20);
        // Saved star names take a scale of 1.1 here, where other names at the centre take 1.375 at
        // the same zoom.
        Assert.True(Vector3.Distance(new Vector3(-1.1f, 1.1f, 1.1f), ada.Transform.LocalScale) < 1e-4f);
        Assert.Equal(rig.Visuals.MaxAlpha, ada.Color.A, 4);

        rig.Visuals.SetPreviewStarName("Ada");
        // Setting the preview name hides nothing by itself; the other labels are deactivated at
        // the next refresh, and null brings them back the same way.
        rig.Steps.Until("the next refresh hides the others", () => !grace.GameObject.ActiveSelf, maxFrames: 20);
        Assert.True(ada.GameObject.ActiveSelf);
        rig.Visuals.SetPreviewStarName(null);
        rig.Steps.Until("all shown again", () => grace.GameObject.ActiveSelf, maxFrames: 20);
    }

    [Fact]
    public void In_the_choose_best_flow_pictures_take_their_colour_from_their_height()
    {
        using var rig = Rig();
        var visuals = rig.Visuals;
        // Height is Y over 4700: 0.1 for this picture, 1 for the high one. The unusual starting
        // colour shows below whether the update touched it.
        var low = new GameObject("low").AddComponent(new QuadRenderer { Color = new Color(0.1f, 0.2f, 0.3f, 0.4f) });
        low.Transform.Position = new Vector3(4600, 470, 0);
        var high = new GameObject("high").AddComponent<QuadRenderer>();
        high.Transform.Position = new Vector3(0, 4700, 0);
        var middle = new GameObject("middle").AddComponent<QuadRenderer>();
        middle.Transform.Position = new Vector3(0, 1880, 4300);
        var lowish = new GameObject("lowish").AddComponent<QuadRenderer>();
        lowish.Transform.Position = new Vector3(0, 1175, 4500);

        // The state must be published before the update, which otherwise fades the pictures by
        // their distance from the centre.
        MenuManager.PublishMenuState(MenuState.CHOOSE_BEST);
        visuals.UpdateSprites(new Renderer[] { low, high, middle, lowish });

        // At height 0.1 the picture is left alone and keeps even its own alpha, while the higher
        // ones get alpha 1.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), low.Color);
        Assert.Equal(Color.Lerp(visuals.GradientMiddle, visuals.GradientTop, 0.8f).WithAlpha(1f), high.Color);
        // Height 1880 gives 0.4, in the upper band but below its blend: the middle colour itself.
        Assert.Equal(visuals.GradientMiddle.WithAlpha(1f), middle.Color);
        // Height 1175 gives 0.25: the horizon colour blended towards the middle by 0.375 − 0.2.
        var expected = Color.Lerp(visuals.GradientHorizon, visuals.GradientMiddle, 0.175f);
        // Sums the differences of red, green and blue, leaving rounding room; alpha is not
        // compared.
        Assert.True(MathF.Abs(expected.R - lowish.Color.R) + MathF.Abs(expected.G - lowish.Color.G) + MathF.Abs(expected.B - lowish.Color.B) < 1e-4f,
            $"lowish is {lowish.Color}, expected {expected}");
    }

    [Fact]
    public void Outside_the_flow_pictures_fade_with_their_distance_from_the_centre()
    {
        using var rig = Rig();
        var picture = new GameObject("picture").AddComponent<QuadRenderer>();
        picture.Transform.Position = At(rig, 0.55f, 0.5f);
        rig.Visuals.UpdateSprites(new Renderer[] { picture });
        // The picture is 0.05 from the centre: 1 − 0.05 / 0.2 = 0.75.
        Assert.True(MathF.Abs(0.75f * rig.Visuals.MaxAlpha - picture.Color.A) < 1e-3f, $"alpha {picture.Color.A}");
        Assert.Equal(rig.Visuals.ImagesColor, picture.Color);
    }

    [Fact]
    public void The_sky_cutter_shows_a_second_into_the_choose_best_flow_and_goes_the_frame_after_it_ends()
    {
        using var rig = Rig();
        var cutter = new GameObject("SkyCutter");
        cutter.SetActive(false);
        rig.Visuals.SkyCutter = cutter;

        MenuManager.PublishMenuState(MenuState.CHOOSE_BEST);
        rig.Steps.Seconds(0.9);
        Assert.False(cutter.ActiveSelf);
        // Brings the total to 1.05 seconds, just past the delay.
        rig.Steps.Seconds(0.15);
        Assert.True(cutter.ActiveSelf);

        MenuManager.PublishMenuState(MenuState.SKY_VIEW);
        // Publishing the new state does not hide the cutter at once; that happens in the next
        // frame.
        Assert.True(cutter.ActiveSelf);
        rig.Steps.Frames(1);
        Assert.False(cutter.ActiveSelf);

        // Leaving before the second is up never shows it.
        MenuManager.PublishMenuState(MenuState.CHOOSE_BEST);
        rig.Steps.Seconds(0.5);
        MenuManager.PublishMenuState(MenuState.SKY_VIEW);
        // Runs to 1.5 seconds after the flow began, well past the moment the cutter would have
        // appeared had the wait gone on.
        rig.Steps.Seconds(1);
        Assert.False(cutter.ActiveSelf);
    }

    /// <summary>
    /// The factor reaches 1 in the middle of the range and stays there, so MaxZoom gives the same 1
    /// as the rig's starting zoom.
    /// </summary>
    [Theory]
    [InlineData(SkyViewValues.MinZoom, 0f)]
    [InlineData(23.75f, 0.5f)]
    [InlineData(SkyViewValues.MaxZoom, 1f)]
    public void The_zoom_factor_runs_from_zoomed_in_to_the_middle_of_the_range(float fieldOfView, float expected)
    {
        using var rig = Rig();
        rig.Camera.Camera.FieldOfView = fieldOfView;
        Assert.Equal(expected, SkyVisualUpdates.ZoomFactor(), 3);
    }
}
