using System.Collections;
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.State;

namespace Nightglass.View;

/// <summary>
/// Steers the sky camera's pivot from the device attitude while AR controls are on: maps the device's right-handed
/// frame onto the sky's, and eases the view toward it each frame after a staged sensor start-up.
/// </summary>
public sealed class TiltCompensatedCompass : Component
{
    /// <summary>Screens of a registered star: the view holds still while one of them is shown.</summary>
    static readonly HashSet<string> holdStillScreens = new(StringComparer.Ordinal)
    {
        "StarOverview", "StarShare", "StarDetails", "StarSaved", "StarArchiver", "StarArchived",
    };

    /// <summary>Per-frame approach when the observer's place is not live; gentle, as a bare gyroscope drifts.</summary>
    public float GyroFactor { get; set; } = 0.1f;
    /// <summary>Per-frame approach with a live place; halved for the last few degrees so the view settles softly.</summary>
    public float SlerpFactorAndroid { get; set; } = 0.2f;
    public bool RemoteTestMode { get; set; }
    public bool CompassActive { get; set; }
    public bool InitDone { get; private set; }
    public bool IgnoreCompass { get; private set; }

    static IAttitudeSource Sensors => Devices.Attitude;

    Transform Pivot => Transform.Parent ?? Transform;

    /// <summary>Whether the observer's place is known and whether its location service is on; the app's wiring installs the sky's.</summary>
    public static Func<(bool Ready, bool Enabled)> Place { get; set; } = () => (false, false);

    protected override void Awake() => SettingsController.GPSCallbackAction += GPSActivation;

    protected override void OnDestroy() => SettingsController.GPSCallbackAction -= GPSActivation;

    protected override void OnEnable()
    {
        var (observerReady, observerEnabled) = Place();
        CompassActive = SettingsController.IsEnableGPS && !observerReady || observerReady && observerEnabled;
        if (CompassActive) StartRoutine(StartCompass());
    }

    protected override void OnDisable() => Sensors.GyroEnabled = false;

    public void GPSActivation(bool value) => CompassActive = value;

    public void SetIgnore(bool ignore)
    {
        IgnoreCompass = ignore;
        if (!ignore && !CompassActive && GameObject.ActiveInHierarchy) StartRoutine(StartCompass());
    }

    public IEnumerator StartCompass()
    {
        if (!Sensors.HasGyroscope)
        {
            yield return new WaitForSeconds(0.25);
            SettingsController.SetEnableARControls(false);
            yield break;
        }
        InitDone = false;
        if (RemoteTestMode) yield return new WaitForSeconds(2);
        Sensors.CompassEnabled = true;
        yield return new WaitForSeconds(0.75);
        yield return new WaitForSeconds(3);
        Sensors.GyroEnabled = true;
        Sensors.UpdateInterval = 0.016666668f;
        if (RemoteTestMode) yield return new WaitForSeconds(2);
        CompassActive = true;
        InitDone = true;
    }

    protected override void Update()
    {
        if (IgnoreCompass || !Sensors.GyroEnabled || !InitDone) return;
        if (StackElement.CurrentSE is { } screen && holdStillScreens.Contains(screen.SETitle)) return;
        var target = PivotRotationFor(Sensors.Attitude);
        var current = Pivot.Rotation;
        float factor = ChooseFactor(target, current);
        Pivot.Rotation = Quaternion.Slerp(current, target, Math.Clamp(factor, 0f, 1f));
    }

    /// <summary>The interpolation factor for the turn still to go from <paramref name="current"/> to <paramref name="target"/>.</summary>
    public float ChooseFactor(Quaternion target, Quaternion current)
    {
        if (Place().Ready && CompassActive)
        {
            var rest = target * Quaternion.Inverse(current);
            float halfAngleSine = new Vector3(rest.X, rest.Y, rest.Z).Length();
            return halfAngleSine < 0.1f ? SlerpFactorAndroid * 0.5f : SlerpFactorAndroid;
        }
        return GyroFactor;
    }

    /// <summary>Device attitude (right-handed, z up) to the sky's frame (y up): y and z swap and the handedness flips.</summary>
    public static Quaternion PivotRotationFor(Quaternion attitude) => new(-attitude.X, -attitude.Z, -attitude.Y, attitude.W);

    /// <summary>The attitude a device reports when the pivot should have <paramref name="pivot"/>; the inverse of the mapping.</summary>
    public static Quaternion AttitudeFor(Quaternion pivot) => new(-pivot.X, -pivot.Z, -pivot.Y, pivot.W);
}
