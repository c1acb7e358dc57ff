using System.Numerics;

namespace Nightglass.Engine;

/// <summary>A computer without motion sensors: no gyroscope, so the app switches attitude steering off.</summary>
public sealed class NoAttitudeSource : IAttitudeSource
{
    public bool HasGyroscope => false;
    public bool GyroEnabled { get; set; }
    public bool CompassEnabled { get; set; }
    public float UpdateInterval { get; set; }
    public Quaternion Attitude => Quaternion.Identity;
}
