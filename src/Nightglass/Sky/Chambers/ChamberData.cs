using System.Numerics;

namespace Nightglass.Sky.Chambers;

/// <summary>One face of the icosphere: its three corners on the sky sphere and their mean.</summary>
public sealed class ChamberData(Vector3 a, Vector3 b, Vector3 c)
{
    public Vector3[] Vertices { get; } = { a, b, c };
    public Vector3 ChamberCenter { get; } = (a + b + c) / 3f;
}
