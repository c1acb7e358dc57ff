/*
 * Keeps the location state in settable properties and counts the calls made, so a test can check
 * what its subject asked for without a real device.
 */
namespace Nightglass.Engine;

/// <summary>A location service whose status and position tests set by hand; Start moves it to <see cref="StatusOnStart"/>.</summary>
public sealed class FakeLocationService : ILocationService
{
    public bool IsEnabledByUser { get; set; } = true;
    public LocationStatus Status { get; set; } = LocationStatus.Stopped;
    /// <summary>
    /// Set before Start; Failed, for example, plays a device whose start does not succeed.
    /// </summary>
    public LocationStatus StatusOnStart { get; set; } = LocationStatus.Running;
    public GeoPosition LastPosition { get; set; }
    public bool PermissionGranted { get; set; } = true;
    public int PermissionRequests { get; private set; }
    public int Starts { get; private set; }
    public int Stops { get; private set; }

    public bool HasPermission(string permission) => PermissionGranted;
    /// <summary>
    /// Only counts the request: PermissionGranted stays as it was until the test changes it.
    /// </summary>
    public void RequestPermission(string permission) => PermissionRequests++;

    public void Start()
    {
        Starts++;
        Status = StatusOnStart;
    }

    public void Stop()
    {
        Stops++;
        Status = LocationStatus.Stopped;
    }
}
