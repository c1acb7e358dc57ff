using System.Diagnostics;
using System.Reflection;

namespace Nightglass.Engine;

/// <summary>
/// The running engine: every scene object, the component calls in their order, routines, scene loads and time.
/// One world runs at a time; the host drives it with <see cref="Frame"/> and, for tests, <see cref="FixedStep"/>.
/// </summary>
public sealed class World : IDisposable
{
    /// <summary>Frames longer than this are shortened so that a stall does not run hundreds of fixed steps.</summary>
    const double MaximumFrameSeconds = 1.0 / 3.0;

    static readonly Dictionary<Type, Steps> overriddenSteps = new();

    readonly List<GameObject> objects = new();
    readonly List<Component> components = new();
    readonly Dictionary<Type, (long Version, Array Components)> byType = new();
    long componentsVersion;
    readonly List<Component> pendingStart = new();
    readonly List<Component> startBatch = new();
    readonly ComponentPhase updates = new("Update", static c => c.CallUpdate());
    readonly ComponentPhase lateUpdates = new("LateUpdate", static c => c.CallLateUpdate());
    readonly ComponentPhase fixedUpdates = new("FixedUpdate", static c => c.CallFixedUpdate());
    /// <summary>Set when a component waiting for Start may have become ready, so frames without change skip the scan.</summary>
    bool startsMayBeDue;
    bool componentsDestroyed;
    bool objectsDestroyed;
    List<Component>? deferredAwake;
    readonly HashSet<object> pendingDestroy = new();
    double fixedAccumulator;
    /// <summary>Who made this world, for the error when another is made before it is disposed.</summary>
    readonly string origin;
    /// <summary>Web requests sent in this world and not yet seen finished (see <see cref="Web.InFlight"/>).</summary>
    internal int requestsInFlight;

    public World(IHostClock clock)
    {
        if (Current is { } running)
            throw new InvalidOperationException($"A world is already running: the one made by {running.origin} was never disposed");
        origin = Caller();
        Current = this;
        Time.Reset(clock);
        Routines = new RoutineRunner();
        Scenes = new SceneLoader(this);
        Tweens = new TweenRunner();
    }

    public static World? Current { get; private set; }

    public RoutineRunner Routines { get; }
    public SceneLoader Scenes { get; }
    public TweenRunner Tweens { get; }
    /// <summary>Every scene object in creation order; objects destroyed together leave it when their batch ends.</summary>
    public IReadOnlyList<GameObject> Objects => objects;
    public long FixedStepCount { get; private set; }

    /// <summary>Bumped by anything that changes what is drawn without moving a transform (alpha, text, activation).</summary>
    public long VisualVersion { get; private set; }

    public void MarkVisualChange() => VisualVersion++;

    public GameObject? Find(string name) => objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed);

    /// <summary>
    /// Every live component of type <typeparamref name="T"/>, in creation order. The type's list is kept until a
    /// component is added or removed: renderers and hosts ask several times a frame, over many thousand components.
    /// </summary>
    public LiveComponents<T> FindAll<T>() where T : class => new(this);

    /// <summary>The kept list of <typeparamref name="T"/>, made again when components came or went since.</summary>
    internal T[] ComponentsOf<T>() where T : class
    {
        if (!byType.TryGetValue(typeof(T), out var entry) || entry.Version != componentsVersion)
            byType[typeof(T)] = entry = (componentsVersion, components.OfType<T>().ToArray());
        return (T[])entry.Components;
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> of real time: fixed steps due, Start, Update, tweens, routines, LateUpdate.</summary>
    public void Frame(double deltaSeconds)
    {
        deltaSeconds = Math.Clamp(deltaSeconds, 0, MaximumFrameSeconds);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = (float)deltaSeconds;
        double scaled = deltaSeconds * Time.TimeScale;

        fixedAccumulator += scaled;
        while (fixedAccumulator >= Time.FixedDeltaTime - 1e-9)
        {
            fixedAccumulator -= Time.FixedDeltaTime;
            FixedStep();
        }

        Time.GameTime += scaled;
        Time.DeltaTime = (float)scaled;
        RunStarts();
        updates.Run();
        Tweens.Advance();
        Routines.RunFrame();
        lateUpdates.Run();
        Scenes.Advance();
        FlushDestroyed();
        // A change of settings reaches the disk within a second, so a kill or a power cut does not take it back.
        Prefs.Store.SaveWhenDue(Time.RealtimeSinceStartup);
    }

    /// <summary>Runs exactly one fixed step (tests call this to step the physics clock on its own).</summary>
    public void FixedStep()
    {
        RunStarts();
        Time.InFixedStep = true;
        float frameDelta = Time.DeltaTime;
        Time.DeltaTime = Time.FixedDeltaTime;
        Time.FixedTime += Time.FixedDeltaTime;
        FixedStepCount++;
        fixedUpdates.Run();
        Time.DeltaTime = frameDelta;
        Time.InFixedStep = false;
    }

    /// <summary>Resumes routines waiting for the end of the frame; the host calls it after drawing.</summary>
    public void EndOfFrame()
    {
        Routines.RunEndOfFrame();
        FlushDestroyed();
    }

    internal void Register(GameObject obj)
    {
        objects.Add(obj);
        VisualVersion++;
    }

    /// <summary>The object leaves <see cref="Objects"/> in the sweep after its batch; a search per object made teardown quadratic.</summary>
    internal void Unregister(GameObject obj)
    {
        objectsDestroyed = true;
        VisualVersion++;
    }

    /// <summary>While a scene builds, its components are collected here and woken only after its last step.</summary>
    internal List<Component>? DeferredAwake { get => deferredAwake; set => deferredAwake = value; }

    internal void WakeAll(List<Component> created)
    {
        foreach (var c in created) Create(c);
    }

    internal void OnComponentAdded(Component component)
    {
        components.Add(component);
        componentsVersion++;
        var steps = OverriddenSteps(component.GetType());
        if ((steps & Steps.Update) != 0) updates.Add(component);
        if ((steps & Steps.LateUpdate) != 0) lateUpdates.Add(component);
        if ((steps & Steps.FixedUpdate) != 0) fixedUpdates.Add(component);
        if (deferredAwake != null) deferredAwake.Add(component);
        else Create(component);
    }

    void Create(Component component)
    {
        if (component.IsDestroyed || component.Awoken) return;
        if (!component.GameObject.ActiveInHierarchy) return; // woken when the object is first activated
        component.Awoken = true;
        Call(component, "Awake", c => c.CallAwake());
        pendingStart.Add(component);
        startsMayBeDue = true;
        OnActivationChanged(component);
    }

    internal void OnActivationChanged(Component component)
    {
        VisualVersion++;
        if (component.IsDestroyed) return;
        if (!component.Started) startsMayBeDue = true;
        if (!component.Awoken)
        {
            if (component.GameObject.ActiveInHierarchy && deferredAwake == null) Create(component);
            return;
        }
        // An inactive object runs no routines, whether or not its components were enabled.
        if (!component.GameObject.ActiveInHierarchy) Routines.StopAll(component);
        bool active = component.IsActiveAndEnabled;
        if (active && !component.EnabledCalled)
        {
            component.EnabledCalled = true;
            Call(component, "OnEnable", c => c.CallOnEnable());
        }
        else if (!active && component.EnabledCalled)
        {
            component.EnabledCalled = false;
            Call(component, "OnDisable", c => c.CallOnDisable());
        }
    }

    internal void ScheduleDestroy(object target) => pendingDestroy.Add(target);

    internal void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        if (component.EnabledCalled)
        {
            component.EnabledCalled = false;
            Call(component, "OnDisable", c => c.CallOnDisable());
        }
        component.IsDestroyed = true;
        Routines.StopAll(component);
        if (component.Awoken) Call(component, "OnDestroy", c => c.CallOnDestroy());
        // Lists are swept once per batch of destructions instead of searched once per component.
        componentsDestroyed = startsMayBeDue = true;
        updates.MarkDestroyed();
        lateUpdates.MarkDestroyed();
        fixedUpdates.MarkDestroyed();
        component.GameObject.RemoveComponent(component);
        VisualVersion++;
    }

    void FlushDestroyed()
    {
        if (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var target in batch)
            {
                if (target is GameObject obj) obj.DestroyNow();
                else if (target is Component c) DestroyComponentNow(c);
            }
        }
        SweepDestroyed();
    }

    void SweepDestroyed()
    {
        if (componentsDestroyed)
        {
            components.RemoveAll(static c => c.IsDestroyed);
            componentsVersion++;
            componentsDestroyed = false;
        }
        if (objectsDestroyed)
        {
            objects.RemoveAll(static o => o.IsDestroyed);
            objectsDestroyed = false;
        }
    }

    /// <summary>Starts every awake component that is active and enabled, in the order they woke.</summary>
    void RunStarts()
    {
        if (!startsMayBeDue) return;
        startsMayBeDue = false;
        startBatch.Clear();
        foreach (var c in pendingStart)
            if (c.IsActiveAndEnabled) startBatch.Add(c);
        // A Start may deactivate or destroy a later component of the batch; that one keeps waiting or is dropped.
        foreach (var c in startBatch)
        {
            if (!c.IsActiveAndEnabled) continue;
            c.Started = true;
            Call(c, "Start", static x => x.CallStart());
        }
        startBatch.Clear();
        pendingStart.RemoveAll(static c => c.Started || c.IsDestroyed);
    }

    [Flags]
    enum Steps { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    /// <summary>The per-frame steps a component type overrides; only those components take part in the frame's passes.</summary>
    static Steps OverriddenSteps(Type type)
    {
        if (overriddenSteps.TryGetValue(type, out var steps)) return steps;
        steps = Steps.None;
        if (Overrides(type, "Update")) steps |= Steps.Update;
        if (Overrides(type, "LateUpdate")) steps |= Steps.LateUpdate;
        if (Overrides(type, "FixedUpdate")) steps |= Steps.FixedUpdate;
        overriddenSteps[type] = steps;
        return steps;
    }

    static bool Overrides(Type type, string method)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            // An override's base definition is Component's method; a method that merely shares the name is not called.
            var info = t.GetMethod(method, declared, Type.EmptyTypes);
            if (info != null && info.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }

    /// <summary>The first few calls outside the engine and the runtime that led here, innermost first: host, rig, test.</summary>
    static string Caller()
    {
        const int Shown = 4;
        var engine = typeof(World).Assembly;
        var calls = new List<string>(Shown);
        foreach (var frame in new StackTrace(1, false).GetFrames())
        {
            var method = frame.GetMethod();
            if (method?.DeclaringType is not { } type || type.Assembly == engine) continue;
            if (type.Namespace is { } ns && (ns.StartsWith("System", StringComparison.Ordinal) || ns.StartsWith("Xunit", StringComparison.Ordinal))) continue;
            calls.Add(type.FullName + "." + method.Name);
            if (calls.Count == Shown) break;
        }
        return calls.Count == 0 ? "the engine itself" : string.Join(", called from ", calls);
    }

    internal static void Call(Component component, string step, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            string name = component.GameObject.Name;
            Log.Error($"{component.GetType().Name}.{step} on '{name}' failed: {e}");
        }
    }

    public void Dispose()
    {
        foreach (var obj in objects.ToArray()) if (obj.Transform.Parent == null) obj.DestroyNow();
        SweepDestroyed();
        if (Current == this) Current = null;
    }
}
