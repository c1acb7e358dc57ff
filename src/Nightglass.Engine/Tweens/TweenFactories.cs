using System.Numerics;

namespace Nightglass.Engine;

/// <summary>The kinds of tween: transforms, renderer alpha, and any value through a setter.</summary>
public sealed partial class Tween
{
    /// <summary>Moves the object's world position to <paramref name="to"/>.</summary>
    public static Tween Move(GameObject target, Vector3 to, float seconds) =>
        Property(target, seconds, t => t.Position, (t, v) => t.Position = v, to, Lerp);

    /// <summary>Moves the object's position relative to its parent to <paramref name="to"/>.</summary>
    public static Tween MoveLocal(GameObject target, Vector3 to, float seconds) =>
        Property(target, seconds, t => t.LocalPosition, (t, v) => t.LocalPosition = v, to, Lerp);

    /// <summary>Moves the local x alone; y and z stay free for other code or tweens.</summary>
    public static Tween MoveLocalX(GameObject target, float to, float seconds) =>
        Property(target, seconds, t => t.LocalPosition.X, (t, v) => t.LocalPosition = t.LocalPosition with { X = v }, to, Lerp);

    /// <summary>Moves the local y alone; x and z stay free for other code or tweens.</summary>
    public static Tween MoveLocalY(GameObject target, float to, float seconds) =>
        Property(target, seconds, t => t.LocalPosition.Y, (t, v) => t.LocalPosition = t.LocalPosition with { Y = v }, to, Lerp);

    /// <summary>Scales the object's local scale to <paramref name="to"/>.</summary>
    public static Tween Scale(GameObject target, Vector3 to, float seconds) =>
        Property(target, seconds, t => t.LocalScale, (t, v) => t.LocalScale = v, to, Lerp);

    /// <summary>Turns the object's world rotation to <paramref name="to"/> along the shorter arc.</summary>
    public static Tween Rotate(GameObject target, Quaternion to, float seconds) =>
        Property(target, seconds, t => t.Rotation, (t, v) => t.Rotation = v, to, Turn);

    /// <summary>Turns the object's rotation relative to its parent to <paramref name="to"/> along the shorter arc.</summary>
    public static Tween RotateLocal(GameObject target, Quaternion to, float seconds) =>
        Property(target, seconds, t => t.LocalRotation, (t, v) => t.LocalRotation = v, to, Turn);

    /// <summary>A transform value read when the delay is over and eased from there to <paramref name="to"/>.</summary>
    static Tween Property<T>(GameObject target, float seconds, Func<Transform, T> get, Action<Transform, T> set, T to,
        Func<T, T, float, T> interpolate)
    {
        var transform = target.Transform;
        T from = default!;
        return Start(target, seconds, () => from = get(transform), k => set(transform, interpolate(from, to, k)));
    }

    /// <summary>Fades the alpha of the object's renderers (and its children's, inactive ones too) from each one's own alpha.</summary>
    public static Tween Alpha(GameObject target, float to, float seconds, bool includeChildren = false) =>
        Alpha(target, null, to, seconds, includeChildren);

    /// <summary>Fades the alpha of the object's renderers from <paramref name="from"/>, set when the delay is over.</summary>
    public static Tween Alpha(GameObject target, float from, float to, float seconds, bool includeChildren = false) =>
        Alpha(target, (float?)from, to, seconds, includeChildren);

    static Tween Alpha(GameObject target, float? from, float to, float seconds, bool includeChildren)
    {
        Renderer[] renderers = [];
        float[] starts = [];
        return Start(target, seconds,
            () =>
            {
                renderers = (includeChildren ? target.GetComponentsInChildren<Renderer>(includeInactive: true) : target.GetComponents<Renderer>()).ToArray();
                starts = renderers.Select(r => from ?? r.Alpha).ToArray();
            },
            k =>
            {
                // Back curves overshoot; an alpha outside [0, 1] means nothing to drawing.
                for (int i = 0; i < renderers.Length; i++) renderers[i].Alpha = Math.Clamp(Lerp(starts[i], to, k), 0f, 1f);
            });
    }

    /// <summary>
    /// Drives any value from <paramref name="from"/> to <paramref name="to"/> through <paramref name="setter"/>, which
    /// is called every frame with the eased value. Give an <paramref name="owner"/> to stop it with the owner's tweens.
    /// </summary>
    public static Tween Value(GameObject? owner, float from, float to, float seconds, Action<float> setter) =>
        Start(owner, seconds, () => { }, k => setter(Lerp(from, to, k)));

    /// <summary>Stops every running tween of <paramref name="target"/> where it is, without completion callbacks.</summary>
    public static void Cancel(GameObject target) => target.World.Tweens.Cancel(target);

    public static bool IsTweening(GameObject target) => target.World.Tweens.IsTweening(target);

    static Quaternion Turn(Quaternion from, Quaternion to, float k) => k >= 1f ? to : Quaternion.Slerp(from, to, k);
}
