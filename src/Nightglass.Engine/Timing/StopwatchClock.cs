/*
 * Measures real time from its own construction, in TimeSpan ticks.
 */
using System.Diagnostics;

namespace Nightglass.Engine;

public sealed class StopwatchClock : IHostClock
{
    readonly Stopwatch stopwatch = Stopwatch.StartNew();

    public long Ticks => stopwatch.Elapsed.Ticks;
}
