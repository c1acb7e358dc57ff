using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;

namespace Nightglass.Sky;

/// <summary>
/// Turns the sky root for the current sidereal time and latitude, every 10 seconds and after any forced update.
/// Objects under the root keep their place on the celestial sphere; only the root moves.
/// </summary>
public sealed class RotateSky : SingletonBehaviour<RotateSky>
{
    /// <summary>Seconds between two rotations: the sky turns 0.04° in that time, too little to see.</summary>
    const float RotationPeriod = 10f;

    bool hasRotated;

    public bool Initialized { get; private set; }
    public float UpdateTimer { get; private set; }

    /// <summary>True once since the last read when the rotation was applied.</summary>
    public bool HasRotated
    {
        get
        {
            bool value = hasRotated;
            hasRotated = false;
            return value;
        }
    }

    public void Initialize()
    {
        SetRotation();
        Initialized = true;
    }

    public void ForceUpdate() => UpdateTimer = 0f;

    public void SetRotation()
    {
        Transform.Rotation = Quaternion.Identity;
        var clock = TimeManager.Manager ?? throw new InvalidOperationException("The sky clock (TimeManager) does not exist yet");
        var observer = Location.location ?? throw new InvalidOperationException("The observer location (Location) does not exist yet");
        double centuries = TimeManager.GetJulianCenturiesSinceJ2000(clock.GetCurrentGreenwichTime());
        Transform.Rotation = RotationFor(clock.GetCurrentLocalSiderealTime(observer.GetLongitude()), observer.GetLatitude(), centuries);
        hasRotated = true;
    }

    /// <summary>
    /// The root's rotation for a date: precession from J2000 to the date in the sky frame first, then the turn to the
    /// horizon. The root's frame thus keeps J2000 positions while the sky shows those of the date.
    /// </summary>
    public static Quaternion RotationFor(double localSiderealHours, float latitudeDegrees, double centuriesSinceJ2000) =>
        Quaternion.Concatenate(Precession.SkyFrameRotation(centuriesSinceJ2000), RotationFor(localSiderealHours, latitudeDegrees));

    /// <summary>
    /// Maps the sky frame (pole +y, RA 0h towards −z) onto the world: first 90° about +x, then 15·LST about +z,
    /// then −latitude about +x, all about fixed world axes.
    /// </summary>
    public static Quaternion RotationFor(double localSiderealHours, float latitudeDegrees)
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Utils.DegreesToRadians);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)(15.0 * localSiderealHours) * Utils.DegreesToRadians);
        var latitude = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -latitudeDegrees * Utils.DegreesToRadians);
        return Quaternion.Concatenate(Quaternion.Concatenate(tilt, spin), latitude);
    }

    protected override void FixedUpdate()
    {
        // Until the sky build has initialised the rotation, nothing under the root is placed yet.
        if (!Initialized) return;
        UpdateTimer -= Time.FixedDeltaTime;
        if (UpdateTimer > 0f) return;
        SetRotation();
        UpdateTimer = RotationPeriod;
    }
}
