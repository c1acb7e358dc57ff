using System.Numerics;
using Nightglass.Engine;
using Nightglass.View;

namespace Nightglass.Sky.Stars;

/// <summary>Turns the surface of a saved star's 3D model: four rotations at slightly different rates, so it never repeats.</summary>
public sealed class StarAnimator : Component
{
    public StarMaterial? mat { get; set; }
    /// <summary>Scale of the turning rates (degrees per second of each Euler angle, about 1 at speed 1).</summary>
    public float speed { get; set; } = 4f;
    /// <summary>Seconds of game time since the animation started.</summary>
    public float ell { get; private set; }

    protected override void Update()
    {
        ell += Time.DeltaTime;
        if (mat == null) return;
        foreach (var (name, matrix) in Matrices(ell * speed)) mat.SetMatrix(name, matrix);
    }

    /// <summary>The four surface rotations at animation value <paramref name="t"/>, from Euler angles in degrees.</summary>
    public static IEnumerable<(string name, Matrix4x4 matrix)> Matrices(float t)
    {
        yield return ("rot0", Euler(1f + 0.812f * t, 3f - 0.767f * t, 2f + 1.153f * t));
        yield return ("rot1", Euler(5f - 1.123f * t, -1.11f * t, 9f - 0.723f * t));
        yield return ("rot2", Euler(2f + 1.123f * t, 1f - 1.323f * t, 3f + 1.033f * t));
        yield return ("rot3", Euler(4f - 0.973f * t, 8f - 1.031f * t, 7f + 0.993f * t));
    }

    static Matrix4x4 Euler(float x, float y, float z) => Matrix4x4.CreateFromQuaternion(SOCamManager.FromEuler(x, y, z));
}
