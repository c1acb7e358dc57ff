namespace Nightglass.Engine;

/// <summary>
/// Desktop location: a computer has no GPS, so the service runs with the place the user configured. With none
/// configured it reports location services as switched off on this device, which makes the app use its fixed place.
/// </summary>
public sealed class ConfiguredLocationService(GeoPosition? configured) : ILocationService
{
    public bool IsEnabledByUser => configured != null;
    public LocationStatus Status { get; private set; } = LocationStatus.Stopped;
    public GeoPosition LastPosition { get; private set; }

    public bool HasPermission(string permission) => true;
    public void RequestPermission(string permission) { }

    public void Start()
    {
        if (configured is { } place)
        {
            LastPosition = place;
            Status = LocationStatus.Running;
        }
        else Status = LocationStatus.Failed;
    }

    public void Stop() => Status = LocationStatus.Stopped;
}
