namespace Nightglass.Engine;

public interface ILocationService
{
    /// <summary>Whether the user has location services switched on for the device.</summary>
    bool IsEnabledByUser { get; }
    LocationStatus Status { get; }
    GeoPosition LastPosition { get; }
    bool HasPermission(string permission);
    void RequestPermission(string permission);
    void Start();
    void Stop();
}
