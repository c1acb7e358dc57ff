using Nightglass.Engine;
using Num = System.Numerics;

namespace Nightglass.Desktop.Rendering;

/// <summary>
/// Turns a polyline into a ribbon of quads that is a constant number of pixels wide on screen. The ribbon lies in
/// the plane of each segment and the view ray, so it needs no clipping of its own; inner points are welded with a
/// mitre, limited so that sharp turns do not spike.
/// </summary>
internal static class PolylineGeometry
{
    const float MaxMiter = 3f;

    /// <summary>Edge pairs (left, right) of the ribbon per point, and the length along the line up to each point.</summary>
    public static int Build(IReadOnlyList<Num.Vector3> points, bool loop, float widthPixels, Camera camera,
        List<(Num.Vector3 Left, Num.Vector3 Right, float Along)> edges)
    {
        edges.Clear();
        int count = points.Count;
        if (count < 2) return 0;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        float along = 0f;
        for (int i = 0; i < count + (loop ? 1 : 0); i++)
        {
            int index = i % count;
            var p = points[index];
            bool hasPrevious = i > 0 || loop;
            bool hasNext = i < count - 1 || loop;
            var previous = points[(index - 1 + count) % count];
            var next = points[(index + 1) % count];
            if (i > 0) along += Num.Vector3.Distance(points[(i - 1) % count], p);

            var toEye = eye - p;
            var sideIn = hasPrevious ? Side(p - previous, toEye) : Num.Vector3.Zero;
            var sideOut = hasNext ? Side(next - p, toEye) : sideIn;
            if (!hasPrevious) sideIn = sideOut;
            var side = sideIn + sideOut;
            float length = side.Length();
            side = length < 1e-6f ? sideOut : side / length;
            float cos = Math.Max(Num.Vector3.Dot(side, sideOut), 1f / MaxMiter);

            float depth = Math.Max(Num.Vector3.Dot(p - eye, forward), camera.NearClip);
            float half = 0.5f * widthPixels * ProjectionMath.WorldPerPixel(camera, depth) / cos;
            edges.Add((p + side * half, p - side * half, along));
        }
        return edges.Count;
    }

    static Num.Vector3 Side(Num.Vector3 direction, Num.Vector3 toEye)
    {
        var side = Num.Vector3.Cross(direction, toEye);
        float length = side.Length();
        return length < 1e-9f ? Num.Vector3.Zero : side / length;
    }
}
