using BenchmarkDotNet.Attributes;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Solar;

namespace Nightglass.Bench;

/// <summary>
/// One full update of the solar system: the Sun, the eight planets and the Moon, with their labels. In the app this
/// is spread over nine fixed steps; the whole must stay far below one step's budget.
/// </summary>
[MemoryDiagnoser]
public class SolarBenchmarks
{
    HeadlessHost host = null!;
    SolarSystemManager manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        var now = new DateTime(2026, 12, 23, 22, 0, 0);
        host = new HeadlessHost(deviceTime: now);
        new GameObject("Clock").AddComponent<TimeManager>().SetTime(now, 0);
        new GameObject("Location").AddComponent(new Location { SetLatitude = 52f, SetLongitude = 13.4f });
        manager = new GameObject("SolarSystem").AddComponent<SolarSystemManager>();
        manager.Init();
        for (int frame = 0; frame < 600 && !manager.Initialized; frame++) host.Step();
        if (!manager.Initialized) throw new InvalidOperationException("the solar-system bodies did not spawn");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void UpdateAllTenBodies()
    {
        foreach (var planet in SolarSystemManager.planetOrder) manager.UpdatePlanet(planet);
        manager.UpdateMoon();
    }
}
