using Nightglass.Engine;

namespace Nightglass.Desktop.Hosting;

/// <summary>A device clock that starts at a chosen instant and then runs with the engine's real time.</summary>
internal sealed class ShiftedDeviceClock(DateTimeOffset start, Func<double> elapsedSeconds) : IDeviceClock
{
    public DateTime Now => start.AddSeconds(elapsedSeconds()).DateTime;
    public TimeSpan UtcOffset => start.Offset;
}
