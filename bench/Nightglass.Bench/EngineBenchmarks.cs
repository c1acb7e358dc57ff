using BenchmarkDotNet.Attributes;
using Nightglass.Engine;

namespace Nightglass.Bench;

/// <summary>
/// One frame of a world shaped like the sky: thousands of star components that only hold data, and a hundred
/// managers and labels that update every frame. The frame must cost in proportion to the updating ones.
/// </summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    const int Stars = 9_900;
    const int Updaters = 100;

    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var holder = new GameObject("Stars");
        for (int i = 0; i < Stars; i++) new GameObject("Star", holder.Transform).AddComponent<StillStar>();
        for (int i = 0; i < Updaters; i++) new GameObject("Updater").AddComponent<Spinner>();
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void FrameWithTenThousandComponents() => host.Step();

    sealed class StillStar : Component;

    sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalPosition += new System.Numerics.Vector3(Time.DeltaTime, 0, 0);
    }
}
