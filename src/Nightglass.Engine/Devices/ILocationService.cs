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

    /// <summary>
    /// True for a computer's stand-in, which has no receiver and only reports a place the user chose: being off
    /// there is the normal case, not a fault of the device.
    /// </summary>
    bool ReportsChosenPlace => false;
}
