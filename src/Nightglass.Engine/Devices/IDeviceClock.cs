namespace Nightglass.Engine;

/// <summary>The device's wall clock.</summary>
public interface IDeviceClock
{
    /// <summary>Local date and time of the device.</summary>
    DateTime Now { get; }
    /// <summary>The device's current offset from UTC.</summary>
    TimeSpan UtcOffset { get; }
}
