using BenchmarkDotNet.Attributes;
using Nightglass.Engine;
using Nightglass.I18n;

namespace Nightglass.Bench;

/// <summary>Reading the shipped language map, which the first text lookup at start-up does.</summary>
[MemoryDiagnoser]
public class LanguageMapBenchmarks
{
    TextAsset map = null!;

    [GlobalSetup]
    public void LoadFile()
    {
        map = Resources.LoadText(Res.LanguageMapAssetName) ?? throw new FileNotFoundException($"language map not found under {Resources.Root}");
        Res.LoadMapAsset = () => map;
    }

    /// <summary>Target: under 20 ms (it runs inside the first frame that shows a text).</summary>
    [Benchmark]
    public bool LoadLanguageMap() => Res.LoadLanguageMap();
}
