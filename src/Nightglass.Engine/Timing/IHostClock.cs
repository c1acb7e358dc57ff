namespace Nightglass.Engine;

/// <summary>Where the engine's real time comes from: a stopwatch on the desktop, a hand-moved clock in tests.</summary>
public interface IHostClock
{
    /// <summary>Ticks (100 ns) of real time since the host started.</summary>
    long Ticks { get; }
}
