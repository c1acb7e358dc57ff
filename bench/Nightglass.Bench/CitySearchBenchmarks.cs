using BenchmarkDotNet.Attributes;
using Nightglass.Shop.Map;

namespace Nightglass.Bench;

/// <summary>One keystroke of the map's search over the whole gazetteer: the list for what has been typed so far.</summary>
[MemoryDiagnoser]
public class CitySearchBenchmarks
{
    CitySearch search = null!;

    [Params("s", "sa", "syd", "Wien", "東", "new y", "zzzz")]
    public string Typed { get; set; } = "";

    [GlobalSetup]
    public void Setup() => search = MapData.Shared.Search;

    [Benchmark]
    public int Keystroke() => search.Find(Typed).Count;
}
