using BenchmarkDotNet.Attributes;
using Nightglass.Analytics;
using Nightglass.Engine;
using Nightglass.Services;

namespace Nightglass.Bench;

/// <summary>
/// The analytics calls that can sit on the frame path (a repeated screen report, an event) with analytics off and no
/// console logging, as a computer starts: they must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBenchmarks
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var obj = new GameObject("Analytics");
        obj.SetActive(false);
        obj.AddComponent(new AnalyticsManager { EnableAnalytics = false, LogAnalytics = false });
        obj.SetActive(true);
        AnalyticsLog.LogScreenChange(ScreenID.Nightsky, "");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void RepeatedScreenWhileOff() => AnalyticsLog.LogScreenChange(ScreenID.Nightsky, "");

    [Benchmark]
    public void EventWhileOff() => AnalyticsLog.LogEvent(AnalyticsLog.EVT_PRESS_STAR);

    [Benchmark]
    public void ConstellationEventWhileOff() => AnalyticsLog.LogConstelSelectEvent(AnalyticsLog.EVT_SELECTED_CONSTELLATION, "Ori", "Orion");
}
