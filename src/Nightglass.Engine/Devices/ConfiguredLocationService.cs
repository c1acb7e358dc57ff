namespace Nightglass.Engine;

/// <summary>
/// Desktop location: a computer has no GPS, so the service runs with the place the user configured. With none
/// configured it reports location services as switched off on this device, which makes the app use its fixed place.
/// </summary>
public sealed class ConfiguredLocationService : ILocationService
{
    readonly GeoPosition? configured;

    public ConfiguredLocationService(GeoPosition? configured)
    {
        // Callers check the place where it is read; this keeps a place that slipped through off the sky.
        if (configured is { IsValid: false } bad)
        {
            Log.Warning($"Configured place {bad.Latitude},{bad.Longitude} is not a place on Earth; treating it as none");
            configured = null;
        }
        this.configured = configured;
    }

    public bool ReportsChosenPlace => true;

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
