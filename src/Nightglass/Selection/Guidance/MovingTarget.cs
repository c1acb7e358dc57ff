using System.Numerics;
using Nightglass.Sky;

namespace Nightglass.Selection.Guidance;

/// <summary>A guidance target that is not a catalogue position: a body that moves across the stars (the Moon, a planet), read where it is drawn.</summary>
public sealed class MovingTarget(string name, Func<Vector3?> position) : CelestialBody
{
    public string Name { get; } = name;

    /// <summary>The body's world position now; none once it is gone from the scene.</summary>
    public Vector3? Position() => position();
}
