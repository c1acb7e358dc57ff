/*
 * Checks how scenes are built and woken, whether loaded at once or spread over frames. Each test
 * scene's Build is an iterator: it creates objects, and the values it yields become the progress
 * of the load. The loader advances an additive load by one step per frame and wakes the components
 * only when the iterator has ended. Recorder and Probe components then show what woke, in which
 * order, and what could be found at that moment.
 */
using Nightglass.Engine.Tests.Support;

namespace Nightglass.Engine.Tests.Scenes;

public class SceneLoadTests
{
    /// <summary>Builds one object per step and yields the given progress values between the steps.</summary>
    sealed class SteppedScene(string name, float[] progress, List<string> journal) : Scene
    {
        public override string Name => name;
        public Action? OnLastStep { get; init; }

        /// <summary>
        /// With n progress values there are n + 1 steps, since the code after the last yield runs
        /// only when the loader asks for another value. The load finishes in that extra step.
        /// </summary>
        protected internal override IEnumerable<float> Build()
        {
            for (int i = 0; i < progress.Length; i++)
            {
                // With RecordFrames off, Update and LateUpdate stay out of the journal, so it can
                // be compared entry by entry.
                new GameObject($"{name} {i}").AddComponent(new Recorder { Journal = journal, RecordFrames = false });
                yield return progress[i];
            }
            OnLastStep?.Invoke();
            new GameObject($"{name} last").AddComponent(new Recorder { Journal = journal, RecordFrames = false });
        }
    }

    [Fact]
    public void An_additive_load_reports_progress_below_one_until_it_is_done()
    {
        using var host = new HeadlessHost();
        var load = host.World.Scenes.LoadAdditiveAsync(new SteppedScene("Sky", [0.25f, 0.5f, 1.5f], new()));
        var seen = new List<(float, bool, bool)>();
        // Takes progress, completion and registration at the same moment, to show that all three
        // change together.
        void Note() => seen.Add((load.Progress, load.IsDone, host.World.Scenes.IsLoaded("Sky")));

        Note();
        for (int frame = 0; frame < 5; frame++)
        {
            host.Step();
            Note();
        }

        // The first entry is taken before any frame, so the load call alone reports 0. The yielded
        // 1.5 appears as 0.9, because 1 is kept for a finished load. The fourth frame runs the
        // last step, and the fifth shows that the result stays.
        Assert.Equal(
            [(0f, false, false), (0.25f, false, false), (0.5f, false, false), (0.9f, false, false), (1f, true, true), (1f, true, true)],
            seen);
    }

    [Fact]
    public void A_build_spread_over_frames_wakes_its_components_only_after_its_last_step()
    {
        using var host = new HeadlessHost();
        var steps = new SceneSteps(host);
        var journal = new List<string>();
        int lastStepFrame = -1;
        var load = host.World.Scenes.LoadAdditiveAsync(
            new SteppedScene("Menu", [0.3f, 0.6f], journal) { OnLastStep = () => lastStepFrame = Time.FrameCount });

        // Two frames run the two yielding steps, and the third runs the last step and wakes
        // everything. Awake and OnEnable of three components make six entries, which is why the
        // starts are read after skipping six.
        steps.Frames(2)
            .Assert("nothing woke while the build ran", () => journal.Count == 0)
            .Until("the load is done", () => load.IsDone)
            .Assert("the last step ran in the frame the load finished", () => lastStepFrame == Time.FrameCount)
            .Assert("every component woke, in build order, before any start", () => journal.SequenceEqual(
                ["Menu 0.Awake", "Menu 0.OnEnable", "Menu 1.Awake", "Menu 1.OnEnable", "Menu last.Awake", "Menu last.OnEnable"]))
            .Frames(1)
            .Assert("all start in the next frame", () => journal.Skip(6).SequenceEqual(["Menu 0.Start", "Menu 1.Start", "Menu last.Start"]));
    }

    /// <summary>Its first object looks in its Awake for the object that the last step builds.</summary>
    sealed class LookoutScene(Action<bool> report) : Scene
    {
        public override string Name => "Lookout";

        protected internal override IEnumerable<float> Build()
        {
            // The probe gets its handler before it is added, so the handler is in place when Awake
            // runs. The lookup inside it happens at that time, not during this build step.
            new GameObject("Lookout").AddComponent(new Probe { OnAwake = _ => report(World.Current!.Find("Horizon") != null) });
            yield return 0.5f;
            new GameObject("Horizon");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_component_finds_the_whole_scene_in_its_awake(bool additiveAsync)
    {
        using var host = new HeadlessHost();
        var reports = new List<bool>();
        var scene = new LookoutScene(reports.Add);

        if (additiveAsync)
        {
            var load = host.World.Scenes.LoadAdditiveAsync(scene);
            new SceneSteps(host).Until("the load is done", () => load.IsDone);
        }
        else
        {
            host.World.Scenes.Load(scene); // builds and wakes before it returns
        }

        // A single true means that Awake ran once, and only after the step behind the yield had
        // built the horizon.
        Assert.Equal([true], reports);
        Assert.True(host.World.Scenes.IsLoaded("Lookout"));
    }

    sealed class BrokenScene : Scene
    {
        public override string Name => "Broken";

        protected internal override IEnumerable<float> Build()
        {
            // Built in the step before the fault, so there is something left to keep when the
            // second step throws.
            new GameObject("Built before the fault").AddComponent<Probe>();
            yield return 0.5f;
            throw new InvalidOperationException("missing asset");
        }
    }

    [Fact]
    public void A_failing_build_is_logged_and_ends_the_load_with_what_it_built()
    {
        using var capture = new LogCapture();
        using var host = new HeadlessHost();
        var load = host.World.Scenes.LoadAdditiveAsync(new BrokenScene());

        // Frame 1 builds the object, frame 2 throws and ends the load, and frame 3 gives the probe
        // its one Update. IsDone turns true after a failure too, so code waiting on it is not held
        // up.
        host.Step(3);

        Assert.True(load.IsDone);
        Assert.StartsWith("Scene 'Broken' failed to build: System.InvalidOperationException: missing asset", Assert.Single(capture.Messages(LogLevel.Error)));
        Assert.Equal(1, host.World.Find("Built before the fault")!.GetComponent<Probe>()!.Updates);
    }
}
