using Nightglass.Engine;

namespace Nightglass.Common.Interface;

/// <summary>
/// A fade layer: the opacity of an object's texts and images, with its children through a group or of its own graphic
/// alone. Targets outside [<see cref="Minimum"/>, <see cref="Maximum"/>] are ignored, so a stray value never makes a
/// page vanish or a dimmer turn opaque.
/// </summary>
public sealed class FadeMaterial : Component
{
    Tween? running;

    public float Minimum { get; set; }
    public float Maximum { get; set; } = 1f;

    /// <summary>Fade the children too (through a group on the object) rather than the object's own graphic alone.</summary>
    public bool IncludeChildren { get; set; } = true;

    public float Opacity
    {
        get => IncludeChildren ? Group.Alpha : GetComponent<UiGraphic>()?.Alpha ?? 1f;
        private set
        {
            if (IncludeChildren) Group.Alpha = value;
            else if (GetComponent<UiGraphic>() is { } graphic) graphic.Alpha = value;
        }
    }

    UiGroup Group => GetComponent<UiGroup>() ?? GameObject.AddComponent<UiGroup>();

    public bool IsFading => running is { IsDone: false };

    public void SetOpacity(float value)
    {
        if (!InRange(value)) return;
        Stop();
        Opacity = value;
    }

    /// <summary>Fades from the current opacity.</summary>
    public Tween? Fade(float to, float seconds, Ease ease = Ease.Linear) => Fade(Opacity, to, seconds, ease);

    public Tween? Fade(float from, float to, float seconds, Ease ease = Ease.Linear)
    {
        if (!InRange(from) || !InRange(to)) return null;
        Stop();
        Opacity = from;
        running = Tween.Value(GameObject, from, to, seconds, v => Opacity = Math.Clamp(v, 0f, 1f)).SetEase(ease);
        return running;
    }

    public void Stop()
    {
        running?.Cancel();
        running = null;
    }

    bool InRange(float v) => float.IsFinite(v) && v >= Minimum - 1e-6f && v <= Maximum + 1e-6f;

    /// <summary>The object's fade layer, added when it has none.</summary>
    public static FadeMaterial On(GameObject target, bool includeChildren = true)
    {
        var fade = target.GetComponent<FadeMaterial>() ?? target.AddComponent<FadeMaterial>();
        fade.IncludeChildren = includeChildren;
        return fade;
    }
}
