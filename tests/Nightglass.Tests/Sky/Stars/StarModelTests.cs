/*
 * Tests the close-up model of a saved star inside a running sky: when it shows, where it sits, and
 * how it turns. SavedStarSky builds the sky, Screen opens a page, and the rig then steps frames,
 * because visibility, label position and rotation are updated as frames run. The model shows only
 * while one of the star's pages is on top and the camera's LookAtObject targets that star. The
 * rotator and animator tests first bring up the model through OnItsPage.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Selection;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.Sky.Chambers;
using Nightglass.Sky.Stars;

namespace Nightglass.Tests.Sky.Stars;

public class StarModelTests
{
    /// <summary>A built sky with one saved star drawn and, unless told otherwise, the camera's look-at component.</summary>
    static (SkyRig rig, StarObject star, LookAtObject? lookAt) SavedStarSky(bool withLookAt = true)
    {
        // The caller must dispose the returned rig. The look-at component and the saved star are
        // both put in place before Build, so that the sky is built with them.
        var rig = new SkyRig();
        var lookAt = withLookAt ? rig.Camera.Camera.GameObject.AddComponent<LookAtObject>() : null;
        var saved = new MyStar(9001, 6f, 20f, 100f, -1, -1, Color.White, 30f) { SavedStarName = "Ada", bv = 0.6f };
        StarManager.SavedStars[saved.ID] = saved;
        rig.Build();
        // The pool is keyed by the star object, and MyStar hashes by identity, so only this same
        // instance finds the entry; another star with ID 9001 would not.
        return (rig, ChamberManager.ACTIVE_POOL[saved], lookAt);
    }

    /// <summary>
    /// A shown page lies on top of those shown before it, and popping it brings the previous one
    /// back.
    /// </summary>
    static StackElement Screen(string title)
    {
        var page = new GameObject(title).AddComponent(new StackElement { SETitle = title });
        page.Show();
        return page;
    }

    /// <summary>
    /// Titles are compared exactly: the last case differs from the first only by a trailing space
    /// and must keep the model hidden.
    /// </summary>
    [Theory]
    [InlineData("PN_StarPage", true)]
    [InlineData("PN_SharePreview", true)]
    [InlineData("PN_NavigateToStar", true)]
    [InlineData("PN_StarDetails", true)]
    [InlineData("PN_Settings", false)]
    [InlineData("PN_StarPage ", false)]
    public void The_model_shows_on_the_pages_of_the_star_the_view_is_guided_to(string title, bool shown)
    {
        var (rig, star, lookAt) = SavedStarSky();
        using var _ = rig;
        lookAt!.target = star.GameObject;
        Screen(title);
        rig.Steps.Frames(1);
        Assert.Equal(shown, star.MyStarObject!.ActiveSelf);
        if (!shown) return;
        Assert.True(Vector3.Distance(star.Transform.Position, star.MyStarObject.Transform.Position) < 0.01f);
        // The model is twice the star's size on each axis, so a size of 30 gives a scale of 60.
        Assert.Equal(new Vector3(2f * star.Size), star.MyStarObject.Transform.LocalScale);
    }

    /// <summary>
    /// The target alone is not enough, nor is the page alone. Each change is followed by one frame,
    /// since the model's state is decided again as frames run.
    /// </summary>
    [Fact]
    public void Switching_to_another_page_or_target_hides_the_model_and_no_page_never_shows_it()
    {
        var (rig, star, lookAt) = SavedStarSky();
        using var _ = rig;
        lookAt!.target = star.GameObject;
        rig.Steps.Frames(1);
        Assert.False(star.MyStarObject!.ActiveSelf);

        var page = Screen("PN_StarPage");
        rig.Steps.Frames(1);
        Assert.True(star.MyStarObject.ActiveSelf);

        var other = Screen("PN_Keepsake");
        rig.Steps.Frames(1);
        Assert.False(star.MyStarObject.ActiveSelf);

        // Popping the covering page makes the star's page current again, and the model must return
        // without the page being reopened.
        other.Pop();
        rig.Steps.Frames(1);
        Assert.True(star.MyStarObject.ActiveSelf);
        lookAt.target = new GameObject("elsewhere");
        rig.Steps.Frames(1);
        Assert.False(star.MyStarObject.ActiveSelf);
        page.Pop();
    }

    /// <summary>
    /// Without the component there is no target to compare with the star, so the right page alone
    /// must leave the model hidden and must not throw.
    /// </summary>
    [Fact]
    public void Without_a_look_at_component_the_model_never_shows()
    {
        var (rig, star, _) = SavedStarSky(withLookAt: false);
        using var __ = rig;
        Screen("PN_StarPage");
        rig.Steps.Frames(3);
        Assert.False(star.MyStarObject!.ActiveSelf);
    }

    [Fact]
    public void The_share_preview_lifts_the_saved_star_label_by_seventy_along_the_star()
    {
        var (rig, star, _) = SavedStarSky();
        using var __ = rig;
        var label = star.Label!.Transform;
        Screen("PN_StarPage");
        // The name hangs under the star's ring by its own height, which the labels' first refresh sets.
        rig.Steps.Frames(21);
        var resting = label.Position;

        Screen(StarObject.SharePreviewScreen);
        rig.Steps.Frames(1);
        // The shift is measured along the star's own up axis because the star can be tilted in the
        // sky. The expected -70 means the label moves against that axis.
        Assert.Equal(-70f, Vector3.Dot(label.Position - resting, star.Transform.Up), 2);
    }

    [Fact]
    public void The_rotator_turns_the_model_with_the_left_button_and_by_itself_after_a_rest()
    {
        var (rig, star, lookAt) = SavedStarSky();
        using var __ = rig;
        var model = OnItsPage(rig, star, lookAt!);
        var rotator = model.GetComponent<StarRotator>()!;
        var host = rig.App.Host;

        InputFrame Press(Vector2 at) { var f = new InputFrame { MousePosition = at }; f.ButtonsHeld.Add(MouseButton.Left); return f; }
        // The first frame with the button down sets the starting point of the drag; the second
        // moves 30 px from it. Input has to be set before the step that reads it.
        host.NextInput = Press(new Vector2(100, 100));
        host.Step();
        var before = model.Transform.Rotation;
        host.NextInput = Press(new Vector2(130, 100));
        host.Step();

        // Dragging right by 30 px turns it about the camera's up axis by −30 × 10 × dt degrees.
        float degrees = SOCamAngle(before, model.Transform.Rotation);
        // The angle between two rotations has no sign, so the expected value is positive. With a
        // speed of 10 and a frame of 1/60 s, 30 px would give 5 degrees.
        Assert.Equal(30f * rotator.rotatespeed * (float)host.FrameSeconds, degrees, 2);
        Assert.False(rotator.isAutoRotating);

        // Stops 0.1 s short of the wait to prove the model still rests, then allows up to 12
        // frames for the turning to begin.
        rig.Steps.Seconds(rotator.waitTime - 0.1);
        Assert.False(rotator.isAutoRotating);
        rig.Steps.Until("turning by itself", () => rotator.isAutoRotating, maxFrames: 12);
        var resting = model.Transform.Rotation;
        rig.Steps.Frames(1);
        Assert.True(SOCamAngle(resting, model.Transform.Rotation) > 0.05f);
    }

    /// <summary>Opens the star's page with the view guided to it, so its model shows; returns the model.</summary>
    static GameObject OnItsPage(SkyRig rig, StarObject star, LookAtObject lookAt)
    {
        lookAt.target = star.GameObject;
        Screen("PN_StarPage");
        rig.Steps.Frames(1);
        Assert.True(star.MyStarObject!.ActiveSelf);
        return star.MyStarObject;
    }

    static float SOCamAngle(Quaternion a, Quaternion b) => Nightglass.View.SOCamManager.AngleBetween(a, b);

    static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        // Compares cell by cell, since the angles are floats built up over frames. A NaN in either
        // matrix fails too, because its comparison is false.
        for (int r = 0; r < 4; r++)
        for (int c = 0; c < 4; c++)
            Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-5f, $"[{r},{c}] is {actual[r, c]}, expected {expected[r, c]}");
    }

    [Fact]
    public void The_animator_turns_the_surface_by_elapsed_time_times_speed()
    {
        var (rig, star, lookAt) = SavedStarSky();
        using var __ = rig;
        var model = OnItsPage(rig, star, lookAt!);
        var animator = model.GetComponent<StarAnimator>()!;
        // The clock has already run while the page was opening, so the test measures the
        // difference and not the value itself.
        float startEll = animator.ell;
        rig.Steps.Frames(30);

        Assert.Equal(30 * (float)rig.App.Host.FrameSeconds, animator.ell - startEll, 4);
        // The model's surface turns at four times the table's rates.
        float t = animator.ell * 4f;
        static Matrix4x4 Euler(float x, float y, float z) => Matrix4x4.CreateFromQuaternion(Nightglass.View.SOCamManager.FromEuler(x, y, z));
        var material = animator.mat!;
        // Each angle is a start in degrees plus a rate times t. At t = 2 the first rotation is
        // (2.624, 1.466, 4.306).
        AssertClose(Euler(1 + 0.812f * t, 3 - 0.767f * t, 2 + 1.153f * t), material.GetMatrix("rot0"));
        AssertClose(Euler(5 - 1.123f * t, -1.11f * t, 9 - 0.723f * t), material.GetMatrix("rot1"));
        AssertClose(Euler(2 + 1.123f * t, 1 - 1.323f * t, 3 + 1.033f * t), material.GetMatrix("rot2"));
        AssertClose(Euler(4 - 0.973f * t, 8 - 1.031f * t, 7 + 0.993f * t), material.GetMatrix("rot3"));
        Assert.NotEqual(material.GetMatrix("rot0"), material.GetMatrix("rot1"));
        // At t = 0 the first rotation is the Euler triple (1°, 3°, 2°).
        var start = StarAnimator.Matrices(0f).First().matrix;
        // Exact equality is fair here, as at time zero the rates add nothing and both sides use
        // the same conversion.
        Assert.Equal(Matrix4x4.CreateFromQuaternion(Nightglass.View.SOCamManager.FromEuler(1f, 3f, 2f)), start);
    }
}
