using System.Numerics;

namespace Nightglass.Engine;

/// <summary>Ray casts against the colliders that are enabled on active objects.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    // Kept on enable and disable so that a cast looks at colliders only, not at every component of the sky.
    static readonly List<Collider> enabled = new();

    internal static void Register(Collider collider) => enabled.Add(collider);

    internal static void Unregister(Collider collider) => enabled.Remove(collider);

    /// <summary>
    /// The nearest hit within <paramref name="maxDistance"/> on an object whose layer is in <paramref name="layerMask"/>;
    /// of equally near hits, the collider enabled first. On a miss <paramref name="hit"/> is the default value.
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!Normalized(ray, out var direction)) return false;
        bool found = false;
        foreach (var collider in enabled)
        {
            if (!Hits(collider, ray, direction, maxDistance, layerMask, out float distance)) continue;
            if (found && distance >= hit.Distance) continue;
            hit = new RaycastHit(ray.Origin + direction * distance, distance, collider);
            found = true;
        }
        return found;
    }

    /// <summary>Every hit within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance, int layerMask)
    {
        if (!Normalized(ray, out var direction)) return [];
        var hits = new List<RaycastHit>();
        foreach (var collider in enabled)
            if (Hits(collider, ray, direction, maxDistance, layerMask, out float distance))
                hits.Add(new RaycastHit(ray.Origin + direction * distance, distance, collider));
        // A stable sort keeps enable order among equal distances, as Raycast does.
        return hits.OrderBy(h => h.Distance).ToArray();
    }

    static bool Normalized(Ray ray, out Vector3 direction)
    {
        float length = ray.Direction.Length();
        bool usable = length > 0f && float.IsFinite(length);
        direction = usable ? ray.Direction / length : default;
        return usable;
    }

    static bool Hits(Collider collider, Ray ray, Vector3 direction, float maxDistance, int layerMask, out float distance)
    {
        distance = 0f;
        if (!collider.IsActiveAndEnabled || (layerMask & (1 << collider.GameObject.Layer)) == 0) return false;
        return collider.Intersect(ray.Origin, direction, out distance) && distance <= maxDistance;
    }
}
