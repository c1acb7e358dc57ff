namespace Nightglass.Engine;

/// <summary>A real-time clock that only moves when told to; the headless host advances it by one frame per step.</summary>
public sealed class ManualClock : IHostClock
{
    public long Ticks { get; private set; }

    public void Advance(double seconds) => Ticks += (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
}
