using Nightglass.Engine;

namespace Nightglass.Shop.Place;

/// <summary>
/// A computer's location service: it reports the place the user chose on the "my place" page, else the place of the
/// configuration or command line. With neither it reports location services as off, so the sky uses its fixed place.
/// </summary>
public sealed class ChosenPlaceLocationService(GeoPosition? configured) : ILocationService
{
    bool running;

    GeoPosition? Place => MyPlace.Current?.Position ?? configured;

    public bool ReportsChosenPlace => true;

    public bool IsEnabledByUser => Place != null;

    public LocationStatus Status => !running ? LocationStatus.Stopped : Place != null ? LocationStatus.Running : LocationStatus.Failed;

    /// <summary>Read on every use, so a newly chosen place shows at once.</summary>
    public GeoPosition LastPosition => Place ?? default;

    public bool HasPermission(string permission) => true;
    public void RequestPermission(string permission) { }
    public void Start() => running = true;
    public void Stop() => running = false;
}
