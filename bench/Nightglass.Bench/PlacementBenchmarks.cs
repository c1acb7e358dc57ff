using BenchmarkDotNet.Attributes;
using Nightglass.Engine;
using Nightglass.Sky;

namespace Nightglass.Bench;

/// <summary>Placement runs for every star that wakes and every line point, so it must be cheap and allocation-free.</summary>
[MemoryDiagnoser]
public class PlacementBenchmarks
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(deviceTime: new DateTime(2026, 12, 23, 22, 0, 0));
        new GameObject("Clock").AddComponent<TimeManager>();
        new GameObject("Location").AddComponent(new Location { SetLatitude = 52f, SetLongitude = 13.4f });
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public float GetCoordinatesForCurrentTimePlace() => StarSetter.GetCoordinatesForCurrentTimePlace(5.919f, 7.407f).Y;
}
