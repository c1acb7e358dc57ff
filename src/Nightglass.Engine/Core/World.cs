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

    static readonly Dictionary<(Type, string), bool> overrides = new();

    readonly List<GameObject> objects = new();
    readonly List<Component> components = new();
    readonly List<Component> pendingStart = new();
    List<Component>? deferredAwake;
    readonly HashSet<object> pendingDestroy = new();
    double fixedAccumulator;

    public World(IHostClock clock)
    {
        if (Current != null) throw new InvalidOperationException("A world is already running");
        Current = this;
        Time.Reset(clock);
        Routines = new RoutineRunner();
        Scenes = new SceneLoader(this);
    }

    public static World? Current { get; private set; }

    public RoutineRunner Routines { get; }
    public SceneLoader Scenes { get; }
    public IReadOnlyList<GameObject> Objects => objects;
    public long FixedStepCount { get; private set; }

    /// <summary>Bumped by anything that changes what is drawn without moving a transform (alpha, text, activation).</summary>
    public long VisualVersion { get; private set; }

    public void MarkVisualChange() => VisualVersion++;

    public GameObject? Find(string name) => objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed);

    public IEnumerable<T> FindAll<T>() where T : class => components.OfType<T>().Where(c => !((Component)(object)c).IsDestroyed);

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> of real time: fixed steps due, Start, Update, routines, LateUpdate.</summary>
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
        Each("Update", c => c.CallUpdate());
        Routines.RunFrame();
        Each("LateUpdate", c => c.CallLateUpdate());
        Scenes.Advance();
        FlushDestroyed();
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
        Each("FixedUpdate", c => c.CallFixedUpdate());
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

    internal void Unregister(GameObject obj)
    {
        objects.Remove(obj);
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
        OnActivationChanged(component);
    }

    internal void OnActivationChanged(Component component)
    {
        VisualVersion++;
        if (component.IsDestroyed) return;
        if (!component.Awoken)
        {
            if (component.GameObject.ActiveInHierarchy && deferredAwake == null) Create(component);
            return;
        }
        bool active = component.IsActiveAndEnabled;
        if (active && !component.EnabledCalled)
        {
            component.EnabledCalled = true;
            Call(component, "OnEnable", c => c.CallOnEnable());
        }
        else if (!active && component.EnabledCalled)
        {
            component.EnabledCalled = false;
            if (!component.GameObject.ActiveInHierarchy) Routines.StopAll(component);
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
        components.Remove(component);
        pendingStart.Remove(component);
        component.GameObject.RemoveComponent(component);
        VisualVersion++;
    }

    void FlushDestroyed()
    {
        if (pendingDestroy.Count == 0) return;
        var batch = pendingDestroy.ToArray();
        pendingDestroy.Clear();
        foreach (var target in batch)
        {
            if (target is GameObject obj) obj.DestroyNow();
            else if (target is Component c) DestroyComponentNow(c);
        }
    }

    void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        var ready = pendingStart.Where(c => c.IsActiveAndEnabled).ToArray();
        foreach (var c in ready)
        {
            pendingStart.Remove(c);
            c.Started = true;
            Call(c, "Start", x => x.CallStart());
        }
    }

    void Each(string method, Action<Component> call)
    {
        foreach (var c in components.ToArray())
        {
            if (!c.Started || !c.IsActiveAndEnabled || !Overrides(c.GetType(), method)) continue;
            Call(c, method, call);
        }
    }

    static bool Overrides(Type type, string method)
    {
        if (overrides.TryGetValue((type, method), out bool result)) return result;
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        result = info != null && info.DeclaringType != typeof(Component);
        overrides[(type, method)] = result;
        return result;
    }

    static void Call(Component component, string step, Action<Component> call)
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
        if (Current == this) Current = null;
    }
}
