/*
 * Pins down when the engine calls the steps of a component: Awake, OnEnable, Start, the updates,
 * OnDisable and OnDestroy. Each test creates a HeadlessHost first, because new objects join its
 * world, then changes objects and steps frames by hand. Recorder components write their calls into
 * a shared journal whose order is compared, while Probe components count updates. Small components
 * declared between the tests watch one thing each, such as the parent at destruction or a step
 * that throws. Some calls come at once, inside the method that causes them, and others wait for a
 * frame; the tests check the journal between steps to tell these apart.
 */
using Nightglass.Engine.Tests.Support;

namespace Nightglass.Engine.Tests.Core;

public class ComponentLifecycleTests
{
    /// <summary>
    /// The yield splits the build in two, so A exists before B does; A.Start still has to wait for
    /// B to wake.
    /// </summary>
    sealed class TwoStepScene(List<string> journal) : Scene
    {
        public override string Name => "TwoStep";

        protected internal override IEnumerable<float> Build()
        {
            new GameObject("A").AddComponent(new Recorder { Journal = journal });
            yield return 0.5f;
            new GameObject("B").AddComponent(new Recorder { Journal = journal });
        }
    }

    [Fact]
    public void Scene_wakes_every_component_before_any_start_and_starts_before_the_first_update()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.World.Scenes.LoadAdditiveAsync(new TwoStepScene(journal));

        host.Step(3);

        // The order goes by step and not by object: both objects finish one step before either
        // begins the next.
        Assert.Equal(
            ["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable",
             "A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"],
            journal);
    }

    [Fact]
    public void Activation_changes_enable_and_disable_and_destruction_comes_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var steps = new SceneSteps(host);
        var journal = new List<string>();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.Transform);
        // With RecordFrames off, the updates stay out of the journal and only the changes of state
        // are seen.
        var recorder = child.AddComponent(new Recorder { Journal = journal, RecordFrames = false });

        // Clears the journal after comparing, so each call covers only what happened since the
        // last one. Without arguments it demands that nothing was called.
        void Expect(params string[] expected)
        {
            Assert.Equal(expected, journal);
            journal.Clear();
        }

        // Both calls have come before any frame was stepped: adding the component makes them.
        Expect("Child.Awake", "Child.OnEnable");
        steps.Frames(1);
        Expect("Child.Start");

        parent.SetActive(false);
        Expect("Child.OnDisable");
        // Switching the parent off leaves the child's own flag alone; only its activity in the
        // hierarchy changes.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // Setting the value it already has must call nothing.
        parent.SetActive(false);
        Expect();
        parent.SetActive(true);
        Expect("Child.OnEnable");

        recorder.Enabled = false;
        Expect("Child.OnDisable");
        recorder.Enabled = true;
        Expect("Child.OnEnable");

        // Destroy only marks the object. The calls come with the next frame, OnDisable before
        // OnDestroy, and reach the child through its parent.
        GameObject.Destroy(parent);
        Expect();
        steps.Frames(1);
        Expect("Child.OnDisable", "Child.OnDestroy");
        Assert.True(child.IsDestroyed);
        Assert.Null(host.World.Find("Child"));
    }

    [Fact]
    public void Destroying_a_branch_leaves_the_rest_of_the_hierarchy_and_of_the_object_list()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        var branch = new GameObject("Branch", root.Transform);
        var leaves = Enumerable.Range(0, 3).Select(i => new GameObject($"Leaf{i}", branch.Transform)).ToArray();
        var sibling = new GameObject("Sibling", root.Transform);
        // Sits on the middle leaf, with a sibling on either side while the branch is taken apart.
        var watcher = leaves[1].AddComponent<ParentWatcher>();

        GameObject.Destroy(branch);
        host.Step();

        Assert.Equal([sibling.Transform], root.Transform.Children);
        // The survivors keep their order in the world's list, with the gap closed.
        Assert.Equal([root, sibling], host.World.Objects);
        // During OnDestroy the leaf was still attached; the links are cut only afterwards, as the
        // next checks show.
        Assert.Same(branch.Transform, watcher.ParentWhenDestroyed);
        Assert.All(leaves, leaf => Assert.Null(leaf.Transform.Parent));
        Assert.Empty(branch.Transform.Children);

        host.World.Dispose();
        Assert.Empty(host.World.Objects);
    }

    /// <summary>Whether its last call was OnEnable, and what the branch looked like from it then.</summary>
    sealed class EnableWatcher : Component
    {
        public bool IsOn { get; private set; }
        /// <summary>
        /// Starts as true so that a component that has never been enabled does not count as a
        /// failure.
        /// </summary>
        public bool ChildrenSeenActive { get; private set; } = true;

        /// <summary>
        /// Its own object is active at this moment, so a child's activity in the hierarchy must
        /// equal the child's own flag. A difference means the child has not been brought up to date
        /// yet.
        /// </summary>
        protected override void OnEnable()
        {
            IsOn = true;
            // Told of its activity, a component sees its whole branch as it now is.
            ChildrenSeenActive = Transform.Children.All(c => c.GameObject.ActiveInHierarchy == c.GameObject.ActiveSelf);
        }

        protected override void OnDisable() => IsOn = false;
    }

    /// <summary>
    /// Random switches and moves on 30 objects, compared after each step with activity worked out
    /// afresh. The fixed seeds make a failure repeatable.
    /// </summary>
    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    public void Activity_in_the_hierarchy_and_enabling_follow_every_switch_and_move_of_an_ancestor(int seed)
    {
        using var host = new HeadlessHost();
        var random = new Random(seed);
        var objects = new List<GameObject>();
        for (int i = 0; i < 30; i++)
        {
            // Parents are picked from the objects already made, so no loop can arise here; about
            // one in five becomes a root.
            var parent = objects.Count == 0 || random.Next(5) == 0 ? null : objects[random.Next(objects.Count)].Transform;
            var made = new GameObject("O" + i, parent);
            made.AddComponent<EnableWatcher>();
            objects.Add(made);
        }
        // Works activity out from the own flags up the chain. An active object under an active
        // parent whose own parent is off gives false.
        static bool Expected(GameObject o) => o.ActiveSelf && (o.Transform.Parent == null || Expected(o.Transform.Parent.GameObject));

        for (int step = 0; step < 2000; step++)
        {
            var o = objects[random.Next(objects.Count)];
            // One step in three moves an object, and the others flip its flag.
            if (random.Next(3) == 0)
            {
                var parent = random.Next(4) == 0 ? null : objects[random.Next(objects.Count)].Transform;
                bool loop = false;
                // Walks up from the new parent. Meeting o, or starting at it, means o would end up
                // below itself, which SetParent refuses with an exception, so the move is left
                // out.
                for (var p = parent; p != null; p = p.Parent) loop |= p == o.Transform;
                if (!loop) o.Transform.SetParent(parent);
            }
            else
            {
                o.SetActive(!o.ActiveSelf);
            }
            // No frame is stepped in this test, so OnEnable and OnDisable have to come inside
            // SetActive and SetParent. All objects are checked, because one switch can reach a
            // whole branch.
            foreach (var each in objects)
            {
                Assert.Equal(Expected(each), each.ActiveInHierarchy);
                var watcher = each.GetComponent<EnableWatcher>()!;
                Assert.Equal(each.ActiveInHierarchy, watcher.IsOn);
                Assert.True(watcher.ChildrenSeenActive, $"step {step}: {each.Name} was enabled before its branch took its activity");
            }
        }
    }

    /// <summary>
    /// Keeps the parent seen in OnDestroy, since the link is gone by the time the test can look.
    /// </summary>
    sealed class ParentWatcher : Component
    {
        public Transform? ParentWhenDestroyed { get; private set; }
        protected override void OnDestroy() => ParentWhenDestroyed = Transform.Parent;
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_the_other_components()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var lamp = new GameObject("Lamp");
        var doomed = lamp.AddComponent(new Recorder { Journal = journal, RecordFrames = false });
        var kept = lamp.AddComponent<Probe>();

        GameObject.Destroy(doomed);
        host.Step(2);

        // Start is there although Destroy was called before the first frame: the component lives
        // through that frame and goes at its end.
        Assert.Equal(["Lamp.Awake", "Lamp.OnEnable", "Lamp.Start", "Lamp.OnDisable", "Lamp.OnDestroy"], journal);
        Assert.Null(lamp.GetComponent<Recorder>());
        Assert.Same(kept, lamp.GetComponent<Probe>());
        Assert.Equal(2, kept.Updates);
        Assert.False(lamp.IsDestroyed);
    }

    [Fact]
    public void Updates_run_only_while_the_component_is_enabled_on_an_active_object()
    {
        using var host = new HeadlessHost();
        var probe = Probe.On("Probe");
        // Is never switched, so it counts the frames: 2 + 3 + 4 + 1 + 5 = 15.
        var bystander = Probe.On("Bystander");

        host.Step(2);
        probe.GameObject.SetActive(false);
        host.Step(3);
        probe.GameObject.SetActive(true);
        // The object is active again but the component is off, so the next four frames do not
        // count either.
        probe.Enabled = false;
        host.Step(4);
        probe.Enabled = true;
        host.Step(1);
        GameObject.Destroy(probe.GameObject);
        host.Step(5);

        Assert.Equal(2 + 1 + 1, probe.Updates); // the frame of the destroy call still updates
        Assert.Equal(15, bystander.Updates);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_when_the_object_is_first_activated()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var sleeper = new GameObject("Sleeper");
        // Must come before the component is added, or Awake would run at once.
        sleeper.SetActive(false);
        sleeper.AddComponent(new Recorder { Journal = journal, RecordFrames = false });

        host.Step(3);
        Assert.Empty(journal);

        sleeper.SetActive(true);
        host.Step(1);
        // Awake was put off and not dropped, and it still comes before OnEnable and Start.
        Assert.Equal(["Sleeper.Awake", "Sleeper.OnEnable", "Sleeper.Start"], journal);
    }

    [Fact]
    public void A_component_added_during_an_update_starts_and_updates_from_the_next_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // The count already includes the running update, so the object is made in the first frame
        // only.
        Probe.On("Spawner").OnUpdate = p =>
        {
            if (p.Updates == 1) new GameObject("Spawned").AddComponent(new Recorder { Journal = journal });
        };

        host.Step(1);
        // The new component gets neither Start nor LateUpdate in the frame it was made in, though
        // that frame's LateUpdate was still to come.
        Assert.Equal(["Spawned.Awake", "Spawned.OnEnable"], journal);
        host.Step(1);
        Assert.Equal(["Spawned.Awake", "Spawned.OnEnable", "Spawned.Start", "Spawned.Update", "Spawned.LateUpdate"], journal);
    }

    class Counting : Component
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    /// <summary>
    /// Declares nothing itself; the override in its base class has to be found.
    /// </summary>
    sealed class InheritsUpdate : Counting;

    /// <summary>
    /// The overload shares the name Update but takes a parameter. It must neither be called nor
    /// hide the inherited override.
    /// </summary>
    sealed class OverloadsUpdate : Counting
    {
        public void Update(int times) => Updates += times;
    }

    /// <summary>
    /// A method declared with new does not override the base step, so the engine must pass it over
    /// even though the name and parameters match.
    /// </summary>
    sealed class HidesUpdate : Component
    {
        public int Updates;
        public new void Update() => Updates++;
    }

    [Fact]
    public void Only_overrides_of_the_frame_steps_are_called()
    {
        using var host = new HeadlessHost();
        var inherited = new GameObject("Inherited").AddComponent<InheritsUpdate>();
        var overloaded = new GameObject("Overloaded").AddComponent<OverloadsUpdate>();
        var hidden = new GameObject("Hidden").AddComponent<HidesUpdate>();

        host.Step(3);

        Assert.Equal(3, inherited.Updates);
        Assert.Equal(3, overloaded.Updates);
        Assert.Equal(0, hidden.Updates);
    }

    /// <summary>
    /// Throws in the one step named by FailingStep, each time that step is called, and does nothing
    /// in the others.
    /// </summary>
    sealed class Faulty : Component
    {
        public string FailingStep { get; init; } = "";
        protected override void Awake() => FailIn("Awake");
        protected override void Start() => FailIn("Start");
        protected override void Update() => FailIn("Update");
        protected override void LateUpdate() => FailIn("LateUpdate");
        protected override void FixedUpdate() => FailIn("FixedUpdate");
        protected override void OnDestroy() => FailIn("OnDestroy");

        void FailIn(string step)
        {
            if (step == FailingStep) throw new InvalidOperationException($"broken {step}");
        }
    }

    /// <summary>
    /// Awake, Start and OnDestroy fail once and are not tried again. Update and LateUpdate fail in
    /// each of the 11 frames, so an error does not switch the component off.
    /// </summary>
    [Theory]
    [InlineData("Awake", 1)]
    [InlineData("Start", 1)]
    [InlineData("Update", 11)]
    [InlineData("LateUpdate", 11)]
    [InlineData("FixedUpdate", 9)]
    [InlineData("OnDestroy", 1)]
    public void A_throwing_step_is_logged_with_its_object_name_and_the_loop_goes_on(string step, int expectedErrors)
    {
        // Set up before the host and the faulty component, because a failing Awake is logged while
        // the component is being added.
        using var capture = new LogCapture();
        using var host = new HeadlessHost();
        // Even when Awake throws, AddComponent returns the component.
        var faulty = new GameObject("Broken lamp").AddComponent(new Faulty { FailingStep = step });
        var bystander = Probe.On("Bystander");

        host.Step(10);
        GameObject.Destroy(faulty.GameObject);
        host.Step(1); // destroyed at the end of this frame; 11 frames of 1/60 s hold 9 fixed steps of 0.02 s

        var errors = capture.Messages(LogLevel.Error).ToArray();
        Assert.Equal(expectedErrors, errors.Length);
        // Only the start of the message is compared; what follows the exception text is left open.
        Assert.All(errors, e => Assert.StartsWith($"Faulty.{step} on 'Broken lamp' failed: System.InvalidOperationException: broken {step}", e));
        // The other object missed no frame because of the errors.
        Assert.Equal(11, bystander.Updates);
    }
}
