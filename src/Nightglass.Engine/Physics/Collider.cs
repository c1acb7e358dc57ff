using System.Numerics;

namespace Nightglass.Engine;

/// <summary>A shape that rays can hit. Only colliders that are enabled on active objects take part in ray casts.</summary>
public abstract class Collider : Component
{
    protected sealed override void OnEnable() => Physics.Register(this);

    protected sealed override void OnDisable() => Physics.Unregister(this);

    /// <summary>Distance along the ray (unit direction) to where it hits this shape, if it does.</summary>
    internal abstract bool Intersect(Vector3 origin, Vector3 unitDirection, out float distance);
}
