using System.Numerics;

namespace Nightglass.Engine;

/// <summary>The kinds of tween: transforms, renderer alpha, and any value through a setter.</summary>
public sealed partial class Tween
{
    /// <summary>Moves the object's world position to <paramref name="to"/>.</summary>
    public static Tween Move(GameObject target, Vector3 to, float seconds)
    {
        var transform = target.Transform;
        var from = Vector3.Zero;
        return Start(target, seconds, () => from = transform.Position, k => transform.Position = Lerp(from, to, k));
    }

    /// <summary>Moves the object's position relative to its parent to <paramref name="to"/>.</summary>
    public static Tween MoveLocal(GameObject target, Vector3 to, float seconds)
    {
        var transform = target.Transform;
        var from = Vector3.Zero;
        return Start(target, seconds, () => from = transform.LocalPosition, k => transform.LocalPosition = Lerp(from, to, k));
    }

    /// <summary>Moves the local x alone; y and z stay free for other code or tweens.</summary>
    public static Tween MoveLocalX(GameObject target, float to, float seconds)
    {
        var transform = target.Transform;
        float from = 0f;
        return Start(target, seconds, () => from = transform.LocalPosition.X,
            k => transform.LocalPosition = transform.LocalPosition with { X = Lerp(from, to, k) });
    }

    /// <summary>Moves the local y alone; x and z stay free for other code or tweens.</summary>
    public static Tween MoveLocalY(GameObject target, float to, float seconds)
    {
        var transform = target.Transform;
        float from = 0f;
        return Start(target, seconds, () => from = transform.LocalPosition.Y,
            k => transform.LocalPosition = transform.LocalPosition with { Y = Lerp(from, to, k) });
    }

    /// <summary>Scales the object's local scale to <paramref name="to"/>.</summary>
    public static Tween Scale(GameObject target, Vector3 to, float seconds)
    {
        var transform = target.Transform;
        var from = Vector3.One;
        return Start(target, seconds, () => from = transform.LocalScale, k => transform.LocalScale = Lerp(from, to, k));
    }

    /// <summary>Turns the object's world rotation to <paramref name="to"/> along the shorter arc.</summary>
    public static Tween Rotate(GameObject target, Quaternion to, float seconds)
    {
        var transform = target.Transform;
        var from = Quaternion.Identity;
        return Start(target, seconds, () => from = transform.Rotation, k => transform.Rotation = Turn(from, to, k));
    }

    /// <summary>Turns the object's rotation relative to its parent to <paramref name="to"/> along the shorter arc.</summary>
    public static Tween RotateLocal(GameObject target, Quaternion to, float seconds)
    {
        var transform = target.Transform;
        var from = Quaternion.Identity;
        return Start(target, seconds, () => from = transform.LocalRotation, k => transform.LocalRotation = Turn(from, to, k));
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
