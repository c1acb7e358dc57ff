using System.Numerics;

namespace Nightglass.Engine;

/// <summary>Where a ray met a collider; the default value (zero point, no collider) stands for a miss.</summary>
public readonly record struct RaycastHit(Vector3 Point, float Distance, Collider Collider)
{
    public GameObject GameObject => Collider.GameObject;
}
