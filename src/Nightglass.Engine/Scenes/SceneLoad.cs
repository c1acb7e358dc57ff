/*
 * Carries one build's state between frames: SceneLoader steps the enumerator and collects created
 * components until the build ends or throws.
 */
namespace Nightglass.Engine;

/// <summary>An additive scene load in progress.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(Scene scene) => Scene = scene;

    public Scene Scene { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    internal IEnumerator<float>? Steps { get; set; }
    internal List<Component> Created { get; } = new();
}
