using System.Numerics;

namespace Nightglass.Engine;

/// <summary>An attitude source whose reading tests set by hand.</summary>
public sealed class FakeAttitudeSource : IAttitudeSource
{
    public bool HasGyroscope { get; set; } = true;
    public bool GyroEnabled { get; set; }
    public bool CompassEnabled { get; set; }
    public float UpdateInterval { get; set; }
    public Quaternion Attitude { get; set; } = Quaternion.Identity;
}
