using Nightglass.Engine;

namespace Nightglass.Engine.Tests.Support;

/// <summary>Writes every step the world calls on it into a journal as "object.Step", so a test can read the order.</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal { get; init; } = new();
    /// <summary>Frame-by-frame steps are left out unless asked for, to keep journals short.</summary>
    public bool RecordFrames { get; init; } = true;

    protected override void Awake() => Write("Awake");
    protected override void OnEnable() => Write("OnEnable");
    protected override void OnDisable() => Write("OnDisable");
    protected override void Start() => Write("Start");
    protected override void Update() { if (RecordFrames) Write("Update"); }
    protected override void LateUpdate() { if (RecordFrames) Write("LateUpdate"); }
    protected override void OnDestroy() => Write("OnDestroy");

    void Write(string step) => Journal.Add($"{Name}.{step}");
}
