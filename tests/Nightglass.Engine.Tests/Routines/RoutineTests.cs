/*
 * Pins down in which frame a routine runs each of its steps, and what ends it early. A test
 * creates a HeadlessHost, starts iterators on Probe components, advances the host by a set number
 * of frames, and compares recorded frame numbers or journal entries with exact values. Code run
 * before the first Step sees frame 0, and the first Step is frame 1. The code before an iterator's
 * first yield runs inside StartRoutine, so counts taken later include that step as well as one for
 * each frame.
 */
using System.Collections;
using Nightglass.Engine.Tests.Support;

namespace Nightglass.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Notes the frame of each of its three steps, so two yields give three entries. The same wait
    /// object is yielded both times.
    /// </summary>
    static IEnumerator ThreeSteps(List<int> frames, object? wait)
    {
        frames.Add(Time.FrameCount);
        yield return wait;
        frames.Add(Time.FrameCount);
        yield return wait;
        frames.Add(Time.FrameCount);
    }

    [Theory]
    [InlineData("outside a frame", 0, false)]
    [InlineData("Start", 1, false)]
    [InlineData("Update", 1, false)]
    [InlineData("LateUpdate", 1, false)]
    [InlineData("FixedUpdate", 2, false)] // the first 0.02 s step falls in the second frame of 1/60 s
    [InlineData("Update", 1, true)]       // any other yielded value waits a frame too
    public void The_first_step_runs_inside_the_start_call_and_each_yield_waits_exactly_one_frame(string startedIn, int firstFrame, bool yieldZero)
    {
        using var host = new HeadlessHost();
        var frames = new List<int>();
        var probe = Probe.On("Starter");
        // Minus one means not started yet. It becomes the number of steps that had run by the time
        // StartRoutine returned.
        int stepsInsideCall = -1;
        void StartOnce(Probe p)
        {
            // Update, LateUpdate and FixedUpdate come round again in later frames. Without this
            // guard each would start another routine and add more entries to the list.
            if (stepsInsideCall >= 0) return;
            p.StartRoutine(ThreeSteps(frames, yieldZero ? 0 : null));
            stepsInsideCall = frames.Count;
        }
        switch (startedIn)
        {
            case "outside a frame": StartOnce(probe); break;
            case "Start": probe.OnStart = StartOnce; break;
            case "Update": probe.OnUpdate = StartOnce; break;
            case "LateUpdate": probe.OnLateUpdate = StartOnce; break;
            case "FixedUpdate": probe.OnFixedUpdate = StartOnce; break;
        }

        // The latest start is frame 2, whose last step falls in frame 4, so five frames cover each
        // case and would show a surplus step.
        host.Step(5);

        Assert.Equal(1, stepsInsideCall);
        // For FixedUpdate this is 2, 3, 4: one frame gives 0.0167 s, less than a 0.02 s step, and
        // two give 0.0333 s.
        Assert.Equal([firstFrame, firstFrame + 1, firstFrame + 2], frames);
    }

    /// <summary>
    /// Adds its single entry only once the wait is over, so an empty list means that the routine is
    /// still waiting.
    /// </summary>
    static IEnumerator WaitThenNote(Wait wait, List<int> resumedAt)
    {
        yield return wait;
        resumedAt.Add(Time.FrameCount);
    }

    [Fact]
    public void Game_seconds_stand_still_at_time_scale_0_while_real_seconds_go_on()
    {
        using var host = new HeadlessHost(1.0 / 60);
        Time.TimeScale = 0f;
        var game = new List<int>();
        var real = new List<int>();
        Probe.Run(WaitThenNote(new WaitForSeconds(0.5), game));
        Probe.Run(WaitThenNote(new WaitForSecondsRealtime(0.5), real));

        // At scale 0 these 90 frames add nothing to game time, while the real wait ends after 0.5
        // × 60 = 30 of them.
        host.Step(90);
        Assert.Equal([30], real);
        Assert.Empty(game);

        Time.TimeScale = 1f;
        // The game wait still needs its full half second, which is 30 frames on top of the 90
        // spent standing still: frame 120.
        host.Step(30);
        Assert.Equal([120], game);
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void Game_seconds_follow_the_time_scale(float timeScale, int expectedFrame)
    {
        using var host = new HeadlessHost(1.0 / 60);
        Time.TimeScale = timeScale;
        var resumedAt = new List<int>();
        Probe.Run(WaitThenNote(new WaitForSeconds(0.5), resumedAt));

        // A frame is worth timeScale / 60 game seconds, so 0.5 s takes 30 / timeScale frames. The
        // slowest row needs 60, well within these 100.
        host.Step(100);

        Assert.Equal([expectedFrame], resumedAt);
    }

    [Fact]
    public void Condition_waits_resume_in_the_frame_their_condition_turns()
    {
        using var host = new HeadlessHost();
        bool open = false;
        var until = new List<int>();
        var whileClosed = new List<int>();
        // The door opens during Update of frame 5. Conditions are checked after that in the same
        // frame, so both waits resume in frame 5 and not in 6.
        Probe.On("Door").OnUpdate = p => { if (p.Updates == 5) open = true; };
        Probe.Run(WaitThenNote(new WaitUntil(() => open), until));
        Probe.Run(WaitThenNote(new WaitWhile(() => !open), whileClosed));

        host.Step(8);

        Assert.Equal([5], until);
        Assert.Equal([5], whileClosed);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_of_the_same_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var probe = Probe.On("Painter");
        probe.OnUpdate = p =>
        {
            journal.Add($"update {Time.FrameCount}");
            // Only the first Update starts the routine; a second one would mix its own entries
            // into the journal.
            if (p.Updates == 1) p.StartRoutine(AfterDrawing());
        };
        probe.OnLateUpdate = _ => journal.Add($"late {Time.FrameCount}");
        IEnumerator AfterDrawing()
        {
            yield return new WaitForEndOfFrame();
            journal.Add($"end {Time.FrameCount}");
            yield return null;
            journal.Add($"next {Time.FrameCount}");
        }

        host.Step(2);

        // The order shows both resume points: a wait for the end of the frame goes on after
        // LateUpdate, while a plain yield goes on between Update and LateUpdate of the next frame.
        Assert.Equal(["update 1", "late 1", "end 1", "update 2", "next 2", "late 2"], journal);
    }

    [Fact]
    public void A_routine_that_yields_another_waits_until_that_one_ends()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var owner = Probe.On("Owner");
        IEnumerator Inner()
        {
            journal.Add($"inner {Time.FrameCount}");
            yield return null;
            yield return null;
            journal.Add($"inner ends {Time.FrameCount}");
        }
        IEnumerator Finished() { yield break; }
        IEnumerator Outer()
        {
            yield return owner.StartRoutine(Finished()); // already over: no wait at all
            journal.Add($"outer {Time.FrameCount}");
            yield return owner.StartRoutine(Inner());
            journal.Add($"outer resumes {Time.FrameCount}");
        }

        // Both first steps run inside this call, in frame 0. Inner's two yields take it to frame
        // 2, and Outer, which waits on the Routine handle, goes on one frame later, in frame 3.
        var outer = owner.StartRoutine(Outer());
        host.Step(4);

        Assert.Equal(["outer 0", "inner 0", "inner ends 2", "outer resumes 3"], journal);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void A_yielded_enumerator_runs_in_place_with_its_own_waits()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        IEnumerator Innermost()
        {
            journal.Add($"innermost {Time.FrameCount}");
            yield return new WaitForSeconds(0.05); // three frames of 1/60 s
            journal.Add($"innermost ends {Time.FrameCount}");
        }
        IEnumerator Middle()
        {
            yield return null;
            journal.Add($"middle {Time.FrameCount}");
            yield return Innermost();
        }
        IEnumerator Outer()
        {
            journal.Add($"outer {Time.FrameCount}");
            yield return Middle();
            journal.Add($"outer ends {Time.FrameCount}");
        }

        // Nested enumerators cost no frames of their own. Middle's yield leads to frame 1, where
        // Innermost starts at once; its 0.05 s wait ends in frame 4, and Outer goes on in that
        // same frame. Yielding a started Routine instead makes the outer one resume a frame later.
        var routine = Probe.Run(Outer());
        host.Step(6);

        Assert.Equal(["outer 0", "middle 1", "innermost 1", "innermost ends 4", "outer ends 4"], journal);
        Assert.True(routine.IsDone);
    }

    /// <summary>
    /// Ticks before it yields, so the count is 1 as soon as the routine starts and n + 1 after n
    /// frames.
    /// </summary>
    static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void Stopping_ends_one_routine_or_all_of_one_component()
    {
        using var capture = new LogCapture();
        using var host = new HeadlessHost();
        var owner = Probe.On("Owner");
        var other = Probe.On("Other");
        int first = 0, second = 0, others = 0;
        var firstRoutine = owner.StartRoutine(Forever(() => first++));
        owner.StartRoutine(Forever(() => second++));
        other.StartRoutine(Forever(() => others++));
        // Each counter now stands at 3: one tick from the start call and two from the frames.
        host.Step(2);

        owner.StopRoutine(firstRoutine);
        host.Step(2);
        Assert.True(firstRoutine.IsDone);
        // The stopped routine keeps its 3, while its sibling on the same component and the one on
        // the other object each gain two.
        Assert.Equal((3, 5, 5), (first, second, others));

        owner.StopAllRoutines();
        host.Step(2);
        Assert.Equal((3, 5, 7), (first, second, others));
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_routine_may_stop_itself_in_the_middle_of_a_step()
    {
        using var capture = new LogCapture();
        using var host = new HeadlessHost();
        var owner = Probe.On("Quitter");
        bool ranOn = false;
        Routine? self = null;
        IEnumerator Quit()
        {
            // This yield lets StartRoutine return and fill in self. Without it the stop call below
            // would run while self is still null.
            yield return null;
            owner.StopRoutine(self);
            ranOn = true; // the step itself still finishes
        }

        self = owner.StartRoutine(Quit());
        host.Step(3);

        Assert.True(ranOn);
        Assert.True(self.IsDone);
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_for_good_but_disabling_the_component_does_not()
    {
        using var capture = new LogCapture();
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        var probe = new GameObject("Child", parent.Transform).AddComponent<Probe>();
        int ticks = 0;
        probe.StartRoutine(Forever(() => ticks++));

        // A disabled component's routine still ticks: one from the start and two from these frames
        // make 3.
        probe.Enabled = false;
        host.Step(2);
        Assert.Equal(3, ticks);

        // Only the parent is switched off, yet the child's routine ends. Switching the parent on
        // again does not revive it, so the count stays at 3.
        parent.SetActive(false);
        host.Step(2);
        parent.SetActive(true);
        host.Step(2);
        Assert.Equal(3, ticks);

        parent.SetActive(false);
        // Starting on an inactive object hands back a routine that is already done, not null, and
        // does not run even its first step. The log names the child, although it is the parent
        // that was deactivated.
        var refused = probe.StartRoutine(Forever(() => ticks++));
        Assert.True(refused.IsDone);
        Assert.Equal(3, ticks);
        Assert.Equal(["Routine couldn't be started because the game object 'Child' is inactive!"], capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void Destroying_the_owner_stops_its_routines()
    {
        using var host = new HeadlessHost();
        var probe = Probe.On("Doomed");
        int ticks = 0;
        var routine = probe.StartRoutine(Forever(() => ticks++));

        GameObject.Destroy(probe.GameObject);
        // Destruction takes effect late enough for frame 1 to tick once more, which with the tick
        // from the start call makes 2.
        host.Step(3);

        Assert.True(routine.IsDone);
        Assert.Equal(2, ticks); // the frame of the destroy call still runs its routines
        Assert.Equal(0, host.World.Routines.Count);
    }

    [Theory]
    [InlineData("step")]
    [InlineData("wait condition")]
    public void A_throwing_routine_is_logged_with_its_object_name_and_ends_while_the_loop_goes_on(string failingPart)
    {
        using var capture = new LogCapture();
        using var host = new HeadlessHost();
        var bystander = Probe.On("Bystander");
        int bystanderTicks = 0;
        bystander.StartRoutine(Forever(() => bystanderTicks++));
        IEnumerator Faulty()
        {
            // Moves the fault out of the StartRoutine call and into the frame loop, which has to
            // survive it.
            yield return null;
            if (failingPart == "step") throw new InvalidOperationException("broken step");
            // Here the exception comes from evaluating the condition and not from the iterator's
            // own code, yet it must be logged the same way.
            yield return new WaitUntil(() => throw new InvalidOperationException("broken wait condition"));
        }

        var faulty = Probe.Run(Faulty(), "Broken lamp");
        host.Step(4);

        Assert.True(faulty.IsDone);
        // Exactly one message in four frames shows that the failed routine is dropped and not
        // tried again.
        var error = Assert.Single(capture.Messages(LogLevel.Error));
        Assert.StartsWith($"Routine of Probe on 'Broken lamp' failed: System.InvalidOperationException: broken {failingPart}", error);
        Assert.Equal(5, bystanderTicks);
        Assert.Equal(4, bystander.Updates);
    }
}
