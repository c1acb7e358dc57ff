/*
 * Checks what tweens do to objects over time: end values, frame timing, delays, time scale,
 * cancelling and failures. Each test creates a HeadlessHost with a known frame length, starts
 * tweens through the static Tween methods and steps the host to a moment whose value can be worked
 * out by hand. Halfway values are mostly compared with a tolerance, while end values are often
 * compared exactly, because a tween must land on its target. Callbacks and setters write into
 * local variables that the assertions read afterwards.
 */
using System.Collections;
using System.Numerics;
using Nightglass.Engine.Tests.Support;

namespace Nightglass.Engine.Tests.Tweens;

public class TweenTests
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// A positive angle turns +Z towards +X, so a yaw of 90° takes (0, 0, 1) to (1, 0, 0) and (1,
    /// 0, 0) to (0, 0, −1).
    /// </summary>
    static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    [Fact]
    public void A_tween_moves_over_its_duration_lands_on_its_end_and_completes_once()
    {
        using var host = new HeadlessHost(1.0 / 60);
        var star = new GameObject("Star");
        int completions = 0;
        var tween = Tween.Move(star, V(6, 0, -3), 1f).SetOnComplete(() => completions++);

        // Thirty frames of 1/60 s are half of the one-second tween, and the next thirty bring it
        // to its end.
        host.Step(30);
        VectorAssert.Near(V(3, 0, -1.5f), star.Transform.Position, what: "halfway");
        Assert.True(Tween.IsTweening(star));

        host.Step(30);
        Assert.Equal(V(6, 0, -3), star.Transform.Position);
        Assert.Equal(1, completions);
        Assert.True(tween.IsDone);
        Assert.False(Tween.IsTweening(star));

        // Frames after the end would reveal a second completion call.
        host.Step(5);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("a routine")]
    public void A_tween_ends_in_the_frame_that_a_wait_of_the_same_length_ends(string madeIn)
    {
        using var host = new HeadlessHost(1.0 / 60);
        var probe = Probe.On("Panel");
        Tween? tween = null;
        Vector3? seenWhenWaitEnded = null;
        // The two start values differ, so the comparison of frames cannot pass when neither event
        // has happened.
        int completedFrame = -1, waitEndedFrame = -2;
        // OutBack runs past 200 before it settles, so reading exactly 200 means that the tween has
        // really ended.
        void Slide() => tween = Tween.MoveLocalX(probe.GameObject, 200f, 0.5f).SetEase(Ease.OutBack)
            .SetOnComplete(() => completedFrame = Time.FrameCount);
        IEnumerator SlideAndWait(bool slideHere)
        {
            if (slideHere) Slide();
            yield return new WaitForSeconds(0.5);
            seenWhenWaitEnded = probe.Transform.LocalPosition;
            waitEndedFrame = Time.FrameCount;
        }
        probe.OnUpdate = p =>
        {
            // Acts in the first frame only, and leaves the LateUpdate case to the handler below.
            if (p.Updates != 1 || madeIn == "LateUpdate") return;
            if (madeIn == "Update") Slide();
            p.StartRoutine(SlideAndWait(slideHere: madeIn == "a routine"));
        };
        probe.OnLateUpdate = p =>
        {
            if (p.Updates != 1 || madeIn != "LateUpdate") return;
            Slide();
            p.StartRoutine(SlideAndWait(slideHere: false));
        };

        host.Step(40);

        // Equal frame numbers are not enough: the code after the wait must already see the final
        // position, so the tween has to be applied before the routine resumes in that frame.
        Assert.Equal(V(200, 0, 0), seenWhenWaitEnded);
        Assert.Equal(waitEndedFrame, completedFrame);
        Assert.True(tween!.IsDone);
    }

    [Fact]
    public void A_delayed_tween_waits_and_then_starts_from_where_the_object_is()
    {
        using var host = new HeadlessHost(1.0 / 60);
        var label = new GameObject("Label");
        Tween.Move(label, V(10, 5, 0), 0.5f).SetDelay(0.5f);

        // A quarter second is half of the delay, so nothing may have moved yet.
        host.Step(15);
        Assert.Equal(Vector3.Zero, label.Transform.Position);
        label.Transform.Position = V(0, 5, 0);
        // The first 15 frames use up the delay and the other 15 are half of the 0.5 s move. From
        // (0, 5, 0) to (10, 5, 0) that is (5, 5, 0); a start position taken when the tween was
        // made would give y = 2.5.
        host.Step(15 + 15);

        VectorAssert.Near(V(5, 5, 0), label.Transform.Position, what: "halfway from where the delay left it");
    }

    [Fact]
    public void A_tween_on_unscaled_time_runs_while_the_time_scale_is_0()
    {
        using var host = new HeadlessHost(1.0 / 60);
        Time.TimeScale = 0f;
        var sky = new GameObject("Sky");
        var menu = new GameObject("Menu");
        Tween.Move(sky, V(1, 0, 0), 1f);
        Tween.Move(menu, V(1, 0, 0), 1f).SetIgnoreTimeScale();

        host.Step(60);

        Assert.Equal(Vector3.Zero, sky.Transform.Position);
        Assert.Equal(V(1, 0, 0), menu.Transform.Position);
    }

    [Fact]
    public void Cancelling_an_object_stops_all_its_tweens_where_they_are_and_leaves_others_running()
    {
        using var host = new HeadlessHost(1.0 / 60);
        var page = new GameObject("Page");
        var other = new GameObject("Other");
        var callbacks = new List<string>();
        float faded = 0f;
        Tween.Move(page, V(60, 0, 0), 1f).SetOnComplete(() => callbacks.Add("page moved"));
        Tween.Scale(page, V(2, 2, 2), 1f).SetOnComplete(() => callbacks.Add("page scaled"));
        // This tween drives a plain variable, but it is tied to the page and so must stop with the
        // page's other tweens.
        Tween.Value(page, 0f, 1f, 1f, v => faded = v);
        Tween.Move(other, V(60, 0, 0), 1f).SetOnComplete(() => callbacks.Add("other moved"));
        host.Step(30);

        Tween.Cancel(page);
        var stoppedAt = page.Transform.Position;
        float fadeStoppedAt = faded;
        // The other object has 30 frames left, so 40 let it finish. The page must stay at x = 30,
        // and its completion callbacks must not run.
        host.Step(40);

        Assert.False(Tween.IsTweening(page));
        Assert.Equal(stoppedAt, page.Transform.Position);
        VectorAssert.Near(30f, stoppedAt.X, 1e-3f, "page x when cancelled");
        Assert.Equal(fadeStoppedAt, faded);
        Assert.Equal(V(60, 0, 0), other.Transform.Position);
        Assert.Equal(["other moved"], callbacks);
    }

    [Theory]
    [InlineData("Move")]
    [InlineData("MoveLocal")]
    [InlineData("MoveLocalX")]
    [InlineData("MoveLocalY")]
    [InlineData("Scale")]
    [InlineData("Rotate")]
    [InlineData("RotateLocal")]
    public void Each_transform_tween_drives_its_own_value_under_a_turned_parent(string kind)
    {
        // With frames of 0.25 s a one-second tween takes four frames, so two reach the halfway
        // point.
        using var host = new HeadlessHost(0.25);
        var parent = new GameObject("Parent");
        parent.Transform.Position = V(10, 0, 0);
        parent.Transform.Rotation = Yaw(90);
        var child = new GameObject("Child", parent.Transform);
        child.Transform.LocalPosition = V(1, 0, 0); // world (10, 0, −1)
        var t = child.Transform;
        (Func<Vector3> Observe, Vector3 Half, Vector3 End, Func<Tween> Start) row = kind switch
        {
            "Move" => (() => t.Position, V(10, 2, -0.5f), V(10, 4, 0), () => Tween.Move(child, V(10, 4, 0), 1f)),
            "MoveLocal" => (() => t.LocalPosition, V(2, 0, 0), V(3, 0, 0), () => Tween.MoveLocal(child, V(3, 0, 0), 1f)),
            "MoveLocalX" => (() => t.LocalPosition, V(3, 7, 0), V(5, 7, 0), () => Tween.MoveLocalX(child, 5f, 1f)),
            "MoveLocalY" => (() => t.LocalPosition, V(1, 2, 0), V(1, 4, 0), () => Tween.MoveLocalY(child, 4f, 1f)),
            "Scale" => (() => t.LocalScale, V(2, 2, 2), V(3, 3, 3), () => Tween.Scale(child, V(3, 3, 3), 1f)),
            // world yaw 90° (the parent's) back to none
            "Rotate" => (() => t.Forward, V(MathF.Sqrt(0.5f), 0, MathF.Sqrt(0.5f)), V(0, 0, 1), () => Tween.Rotate(child, Quaternion.Identity, 1f)),
            "RotateLocal" => (() => Vector3.Transform(Vector3.UnitZ, t.LocalRotation), V(MathF.Sqrt(0.5f), 0, MathF.Sqrt(0.5f)), V(1, 0, 0),
                () => Tween.RotateLocal(child, Yaw(90), 1f)),
            _ => throw new ArgumentException(kind),
        };
        row.Start();
        // Done after the tween has started, so the expected y of 7 holds only if the tween writes
        // x alone and leaves the other axes as it finds them.
        if (kind == "MoveLocalX") t.LocalPosition = t.LocalPosition with { Y = 7 }; // another axis, moved by other code

        host.Step(2);
        VectorAssert.Near(row.Half, row.Observe(), 1e-4f, $"{kind} halfway");
        host.Step(2);
        VectorAssert.Near(row.End, row.Observe(), 1e-5f, $"{kind} at the end");
    }

    [Fact]
    public void Alpha_tweens_fade_the_renderers_of_an_object_and_optionally_of_its_children()
    {
        using var host = new HeadlessHost(0.25);
        var logo = new GameObject("Logo");
        var image = logo.AddComponent<SpriteRenderer>();
        var caption = new GameObject("Caption", logo.Transform).AddComponent<TextMesh>();
        var hidden = new GameObject("Hidden", caption.Transform);
        // An inactive child must fade along with the others, or it would show a stale alpha when
        // switched on.
        hidden.SetActive(false);
        var hiddenText = hidden.AddComponent<TextMesh>();
        var alone = new GameObject("Alone");
        var aloneImage = alone.AddComponent<SpriteRenderer>();
        var aloneChild = new GameObject("Alone child", alone.Transform).AddComponent<SpriteRenderer>();
        aloneImage.Alpha = 0.5f;

        // This form takes start, end and duration, while the shorter one below takes end and
        // duration and starts from the current alpha. Halfway, the first is at 0.5 and the second,
        // going from 0.5 to 0, is at 0.25.
        Tween.Alpha(logo, 0f, 1f, 1f, includeChildren: true);
        Tween.Alpha(alone, 0f, 1f); // from its own alpha, children untouched

        host.Step(2);
        Assert.Equal((0.5f, 0.5f, 0.5f), (image.Alpha, caption.Alpha, hiddenText.Alpha));
        Assert.Equal((0.25f, 1f), (aloneImage.Alpha, aloneChild.Alpha));
        host.Step(2);
        Assert.Equal((1f, 1f, 1f), (image.Alpha, caption.Alpha, hiddenText.Alpha));
        Assert.Equal(0f, aloneImage.Alpha);
    }

    [Fact]
    public void An_overshooting_curve_keeps_alpha_within_0_and_1()
    {
        using var host = new HeadlessHost(1.0 / 60);
        var image = new GameObject("Splash").AddComponent<SpriteRenderer>();
        var seen = new List<float>();
        Probe.On("Watcher").OnLateUpdate = _ => seen.Add(image.Alpha);

        Tween.Alpha(image.GameObject, 0f, 1f, 1f).SetEase(Ease.InBack);
        // One frame more than the 60 that the tween takes, so the last sample is taken after its
        // end.
        host.Step(61);

        Assert.All(seen, a => Assert.InRange(a, 0f, 1f));
        Assert.Contains(0f, seen.Skip(1).Take(20)); // clamped while the curve dips below the start
        Assert.Equal(1f, seen[^1]);
    }

    [Theory]
    [InlineData(Ease.Linear, new[] { 12.5f, 15f, 17.5f, 20f })]
    [InlineData(Ease.OutQuad, new[] { 14.375f, 17.5f, 19.375f, 20f })]
    public void A_value_tween_feeds_the_eased_value_to_its_setter_every_frame(Ease ease, float[] expected)
    {
        using var host = new HeadlessHost(0.025);
        var values = new List<float>();
        // No object is given, so the tween runs without an owner.
        Tween.Value(null, 10f, 20f, 0.1f, values.Add).SetEase(ease);

        // The tween lasts 0.1 / 0.025 = 4 frames. Six are run to show that the setter is called
        // neither at creation nor after the end. In frame 1 OutQuad gives 1 − 0.75² = 0.4375,
        // hence 14.375.
        host.Step(6);

        Assert.Equal(expected.Length, values.Count);
        for (int i = 0; i < expected.Length; i++) VectorAssert.Near(expected[i], values[i], 1e-4f, $"value in frame {i + 1}");
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_end_quietly_and_a_failing_tween_is_logged_while_others_go_on()
    {
        using var capture = new LogCapture();
        using var host = new HeadlessHost(1.0 / 60);
        var doomed = new GameObject("Doomed");
        bool doomedCompleted = false;
        Tween.Move(doomed, V(1, 0, 0), 0.5f).SetOnComplete(() => doomedCompleted = true);
        // The setter throws when first called. One logged error over 40 frames shows that a failed
        // tween is dropped.
        Tween.Value(new GameObject("Faulty"), 0f, 1f, 0.5f, _ => throw new InvalidOperationException("broken setter"));
        var survivor = new GameObject("Survivor");
        Tween.Move(survivor, V(1, 0, 0), 0.5f).SetOnComplete(() => throw new InvalidOperationException("broken callback"));

        GameObject.Destroy(doomed);
        host.Step(40);

        Assert.False(doomedCompleted);
        // The survivor reaches its end although its callback throws, because the final value is
        // applied before the callback runs.
        Assert.Equal(V(1, 0, 0), survivor.Transform.Position);
        var errors = capture.Messages(LogLevel.Error).ToArray();
        // The destroyed object's tween adds no error. The faulty setter fails in its first frame
        // and the callback only after 0.5 s, which fixes the order of the two messages.
        Assert.Equal(2, errors.Length);
        Assert.StartsWith("Tween on 'Faulty' failed: System.InvalidOperationException: broken setter", errors[0]);
        Assert.StartsWith("Tween on 'Survivor' failed: System.InvalidOperationException: broken callback", errors[1]);
    }
}
