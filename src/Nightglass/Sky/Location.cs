using System.Collections;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.State;

namespace Nightglass.Sky;

/// <summary>
/// The observer's place: the device's location service when the GPS setting allows and it runs, otherwise a fixed
/// place. Other parts can pin the sky to a chosen place and release it again.
/// </summary>
public sealed class Location : SingletonBehaviour<Location>
{
    public const string FineLocationPermission = "android.permission.ACCESS_FINE_LOCATION";

    public static Location? location => Instance;

    /// <summary>Development switch: two 4-second waits in the start-up for testing over a remote device link.</summary>
    public bool RemoteTestMode { get; set; }
    /// <summary>Seconds to wait for the service to leave its initialising status.</summary>
    public int MaxWait { get; set; } = 10;
    public bool FinishedInit { get; private set; }
    public bool IsEnabled { get; private set; }
    public bool UseLiveLocation { get; private set; }
    /// <summary>The fixed place in degrees north and east, used whenever no live position applies.</summary>
    public float SetLatitude { get; set; } = 51.4779f;
    public float SetLongitude { get; set; } = -0.0015f;

    static ILocationService Service => Devices.Location;

    protected override void Start()
    {
        if (!Service.HasPermission(FineLocationPermission)) Service.RequestPermission(FineLocationPermission);
        SettingsController.GPSAction += SetEnableGPS;
        EnableLocationService();
    }

    protected override void OnDestroy()
    {
        SettingsController.GPSAction -= SetEnableGPS;
        base.OnDestroy();
    }

    public float GetLatitude() => UseLiveLocation && Service.Status == LocationStatus.Running ? Service.LastPosition.Latitude : SetLatitude;

    public float GetLongitude() => UseLiveLocation && Service.Status == LocationStatus.Running ? Service.LastPosition.Longitude : SetLongitude;

    public void EnableLocationService()
    {
        if (IsEnabled) return;
        FinishedInit = false;
        IsEnabled = true;
        StartRoutine(StartUp());
    }

    public void DisableLocationService()
    {
        // Only a position the service delivered replaces the fixed place; before that its last position is 0°, 0°.
        if (UseLiveLocation && Service.Status == LocationStatus.Running)
        {
            var last = Service.LastPosition;
            SetLatitude = last.Latitude;
            SetLongitude = last.Longitude;
        }
        Service.Stop();
        FinishedInit = false;
        IsEnabled = false;
        UseLiveLocation = false;
    }

    /// <summary>Follows the GPS setting.</summary>
    public void SetEnableGPS(bool enable)
    {
        if (!IsEnabled && enable) EnableLocationService();
        else if (IsEnabled && !enable) DisableLocationService();
    }

    /// <summary>The fixed place from before the sky was pinned, given back on release; none while not pinned.</summary>
    (float latitude, float longitude)? placeBeforePin;

    /// <summary>
    /// Pins the sky to a place and holds the clock, or with nothing releases it and lets the clock run live. A release
    /// gives back the fixed place from before the pin: without a live position that is what the sky shows, and 0°, 0°
    /// (the sea off Africa) is no one's sky. A place that is not finite or not on the globe is refused with a warning.
    /// </summary>
    public void SetLocation(float? latitude = null, float? longitude = null)
    {
        var clock = TimeManager.Manager;
        if (latitude is not { } lat || longitude is not { } lon)
        {
            if (placeBeforePin is { } before) (SetLatitude, SetLongitude) = before;
            placeBeforePin = null;
            UseLiveLocation = true;
            clock?.SetTime();
        }
        else
        {
            if (!Utils.IsFiniteWithin(lat, -90f, 90f) || !Utils.IsFiniteWithin(lon, -180f, 180f))
            {
                Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "The place {0}, {1} given to pin the sky is not on the globe; the sky stays where it is", lat, lon));
                return;
            }
            placeBeforePin ??= (SetLatitude, SetLongitude);
            UseLiveLocation = false;
            SetLatitude = lat;
            SetLongitude = lon;
            clock?.SetTime(clock.CurrentTime, (int)MathF.Truncate(lon / 15f));
        }
        SkyManager.ForceUpdateAll();
    }

    IEnumerator StartUp()
    {
        yield return new WaitForSeconds(0.25);
        if (SettingsController.IsEnableGPS && Service.IsEnabledByUser)
        {
            if (RemoteTestMode) yield return new WaitForSeconds(4);
            if (SettingsController.IsEnableGPS) Service.Start();
            int wait = MaxWait;
            if (RemoteTestMode) yield return new WaitForSeconds(4);
            if (SettingsController.IsEnableGPS)
            {
                while (Service.Status == LocationStatus.Initializing && wait > 0)
                {
                    yield return new WaitForSeconds(1);
                    wait--;
                }
            }
            var status = Service.Status;
            switch (status)
            {
                case LocationStatus.Stopped: Log.Error("Failed to INIT LocationServices"); break;
                case LocationStatus.Initializing: Log.Warning("Location service failed initializing"); break;
                case LocationStatus.Running: Log.Info("GPS Running"); break;
                case LocationStatus.Failed: Log.Error("User denied access to location service"); break;
            }
            bool running = status == LocationStatus.Running;
            UseLiveLocation = running;
            if (!running) IsEnabled = false;
            SettingsController.GPSCallBack(running);
            FinishedInit = true;
        }
        else
        {
            FinishedInit = true;
            IsEnabled = false;
            UseLiveLocation = false;
            if (SettingsController.IsEnableGPS)
            {
                // A computer with no place configured has no location service at all: the normal case, not a fault.
                if (Service.ReportsChosenPlace) Log.Info("Location service not enabled on device");
                else Log.Error("Location service not enabled on device");
                // The settings screen's switch follows the outcome, not only the stored value.
                if (Settings.SettingsUIController.Controller != null) SettingsController.GPSCallBack(false);
                else SettingsController.SetEnableGPS(false);
            }
            else
            {
                SettingsController.SetEnableGPS(true);
            }
        }
    }
}
