using System.Numerics;

namespace Nightglass.Engine;

/// <summary>
/// The device attitude service: a gyroscope that reports the device's rotation as a unit quaternion in a
/// right-handed device-to-earth frame, plus the compass (magnetometer) switch that goes with it.
/// </summary>
public interface IAttitudeSource
{
    bool HasGyroscope { get; }
    bool GyroEnabled { get; set; }
    bool CompassEnabled { get; set; }
    /// <summary>Seconds between sensor updates.</summary>
    float UpdateInterval { get; set; }
    Quaternion Attitude { get; }
}
