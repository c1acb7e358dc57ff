using System.Numerics;

namespace Nightglass.Engine;

/// <summary>
/// A sphere around <see cref="Center"/> in the object's frame, its radius scaled by the object's largest scale.
/// An outward sphere is hit from outside only. An inside-facing sphere is a dome: a ray hits its far wall, so an
/// observer at its centre hits it in every direction.
/// </summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public bool InsideFacing { get; set; }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        }
    }

    internal override bool Intersect(Vector3 origin, Vector3 unitDirection, out float distance)
    {
        distance = 0f;
        float radius = WorldRadius;
        var offset = origin - WorldCenter;
        float along = Vector3.Dot(offset, unitDirection);
        float outside = offset.LengthSquared() - radius * radius; // > 0 when the origin lies outside
        float discriminant = along * along - outside;
        if (discriminant < 0f) return false;
        float root = MathF.Sqrt(discriminant);
        if (InsideFacing)
        {
            distance = -along + root;
            return distance >= 0f;
        }
        if (outside <= 0f) return false;
        distance = -along - root;
        return distance >= 0f;
    }
}
