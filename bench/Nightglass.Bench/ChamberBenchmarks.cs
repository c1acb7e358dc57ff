using BenchmarkDotNet.Attributes;
using Nightglass.Engine;
using Nightglass.Settings;
using Nightglass.Sky;
using Nightglass.Sky.Chambers;
using Nightglass.State;
using Nightglass.View;

namespace Nightglass.Bench;

/// <summary>
/// Coupling every star of the catalogue to its chamber, which the sky build does in one frame. Each iteration gets a
/// fresh sky (chambers set up, catalogue read, root turned), because coupling fills the chambers and merges rows.
/// </summary>
[MemoryDiagnoser]
public class ChamberBenchmarks
{
    HeadlessHost? host;
    ChamberManager chambers = null!;

    /// <summary>The deep star file (to magnitude 8) instead of the default one (to 6.5).</summary>
    [Params(false, true)]
    public bool Deep { get; set; }

    [IterationSetup]
    public void FreshSky()
    {
        host?.Dispose();
        host = new HeadlessHost(deviceTime: new DateTime(2026, 12, 23, 22, 0, 0));
        new GameObject("Settings").AddComponent<SettingsController>();
        new GameObject("Clock").AddComponent<TimeManager>();
        // The place is fixed; its start-up is not needed for coupling.
        new GameObject("Location").AddComponent(new Location { SetLatitude = 52f, SetLongitude = 13.4f }).Enabled = false;
        var pivot = new GameObject("CameraPivot");
        var camera = new GameObject("SkyCamera", pivot.Transform);
        camera.AddComponent(new Camera { FarClip = SkyViewValues.FarClip });
        camera.AddComponent<SOCamManager>();
        var catalogue = new GameObject("Catalogue").AddComponent(new StarManager { UseDeepStarFile = Deep });
        var root = new GameObject("SkyRoot");
        var rotation = root.AddComponent<RotateSky>();
        var container = new GameObject("Chambers", root.Transform);
        chambers = container.AddComponent<ChamberManager>();
        container.AddComponent<ChamberCreator>();
        for (int frame = 0; frame < 10 && !(chambers.ChambersCreated && catalogue.Initialized); frame++) host.Step();
        if (!chambers.ChambersCreated || catalogue.Stars.Count == 0) throw new InvalidOperationException("the sky did not set up");
        rotation.Initialize();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    /// <summary>Targets: under 30 ms with the default catalogue, under 300 ms with the deep one.</summary>
    [Benchmark]
    public int LoadStars()
    {
        chambers.LoadStars();
        return chambers.chambers.Count;
    }
}
