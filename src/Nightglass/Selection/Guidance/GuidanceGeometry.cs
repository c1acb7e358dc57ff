using System.Numerics;
using Nightglass.Common;
using Nightglass.Sky;

namespace Nightglass.Selection.Guidance;

/// <summary>What the guidance reads from one view of a target.</summary>
/// <param name="PointAt">The target projected onto the guidance plane.</param>
/// <param name="AngleDegrees">Direction of the arrow: 0 points up, 90 right, signed in (−180, 180] or, upside down, [0, 360).</param>
/// <param name="DistanceUnits">How far the projected target lies from the plane's centre; a target behind the viewer counts as the sky radius.</param>
public readonly record struct GuidanceReading(Vector3 PointAt, float AngleDegrees, float DistanceUnits);

/// <summary>
/// The geometry of the guidance: a plane through the controller's position P, facing the camera, onto which the target
/// is projected. With P on the view axis the projected offset is the target's distance from the middle of the view.
/// </summary>
public static class GuidanceGeometry
{
    public static GuidanceReading Measure(Vector3 planeCentre, Vector3 planeForward, Vector3 planeUp, Vector3 target,
        bool targetBehindCamera, bool cameraUpsideDown)
    {
        var forward = Vector3.Normalize(planeForward);
        var pointAt = target - Vector3.Dot(target - planeCentre, forward) * forward;
        var offset = pointAt - planeCentre;
        float angle = SignedAngle(planeUp, offset, forward);
        float distance = targetBehindCamera ? SkyConstants.SkySphereRadius : offset.Length();
        if (cameraUpsideDown) angle = (angle + 540f) % 360f;
        return new GuidanceReading(pointAt, angle, distance);
    }

    /// <summary>Signed angle in degrees from <paramref name="from"/> to <paramref name="to"/> about <paramref name="axis"/>; 0 when either is zero.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float lengths = from.Length() * to.Length();
        if (lengths < 1e-12f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f);
        float unsigned = MathF.Acos(cos) * Utils.RadiansToDegrees;
        return Vector3.Dot(Vector3.Cross(from, to), axis) < 0f ? -unsigned : unsigned;
    }

    /// <summary>Where on the colour scale a distance lies: 0 at the switch distance, 0.6 at the sky radius and beyond.</summary>
    public static float ColourPosition(float distanceUnits, float switchDistanceUnits) =>
        Utils.RemapValue(distanceUnits, switchDistanceUnits, SkyConstants.SkySphereRadius, 0f, 0.6f);

    /// <summary>The unit screen direction of an arrow angle (0 up, 90 right).</summary>
    public static Vector2 ScreenDirection(float angleDegrees)
    {
        float radians = angleDegrees * Utils.DegreesToRadians;
        return new Vector2(MathF.Sin(radians), MathF.Cos(radians));
    }

    /// <summary>
    /// How far from the middle of a screen of <paramref name="halfSize"/> an arrow along <paramref name="direction"/>
    /// may go and stay <paramref name="marginPixels"/> inside the edge.
    /// </summary>
    public static float DistanceToEdge(Vector2 direction, Vector2 halfSize, float marginPixels)
    {
        float x = MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : (halfSize.X - marginPixels) / MathF.Abs(direction.X);
        float y = MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : (halfSize.Y - marginPixels) / MathF.Abs(direction.Y);
        return MathF.Max(0f, MathF.Min(x, y));
    }
}
