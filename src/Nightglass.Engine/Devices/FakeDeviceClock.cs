namespace Nightglass.Engine;

/// <summary>A device clock that shows whatever the test sets.</summary>
public sealed class FakeDeviceClock(DateTime now, TimeSpan utcOffset) : IDeviceClock
{
    public DateTime Now { get; set; } = now;
    public TimeSpan UtcOffset { get; set; } = utcOffset;
}
