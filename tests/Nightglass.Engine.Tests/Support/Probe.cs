using System.Collections;
using Nightglass.Engine;

namespace Nightglass.Engine.Tests.Support;

/// <summary>A component whose steps run whatever the test gives it; it also counts its updates.</summary>
internal sealed class Probe : Component
{
    public Action<Probe>? OnAwake { get; set; }
    public Action<Probe>? OnStart { get; set; }
    public Action<Probe>? OnUpdate { get; set; }
    public Action<Probe>? OnLateUpdate { get; set; }
    public Action<Probe>? OnFixedUpdate { get; set; }
    public int Updates { get; private set; }
    public int FixedUpdates { get; private set; }

    protected override void Awake() => OnAwake?.Invoke(this);
    protected override void Start() => OnStart?.Invoke(this);

    protected override void Update()
    {
        Updates++;
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => OnLateUpdate?.Invoke(this);

    protected override void FixedUpdate()
    {
        FixedUpdates++;
        OnFixedUpdate?.Invoke(this);
    }

    public static Probe On(string name) => new GameObject(name).AddComponent<Probe>();

    /// <summary>Runs <paramref name="steps"/> as a routine of a fresh probe.</summary>
    public static Routine Run(IEnumerator steps, string name = "Runner") => On(name).StartRoutine(steps);
}
