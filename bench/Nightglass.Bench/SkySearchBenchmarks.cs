/*
 * Times lookups in a search index that Setup builds once for each typed text, so gathering the
 * names and building the index stay out of the measured figures.
 */
using BenchmarkDotNet.Attributes;
using Nightglass.Engine;
using Nightglass.Selection.Search;
using Nightglass.Sky;

namespace Nightglass.Bench;

/// <summary>One keystroke of the sky search over every star, constellation and body name in every language.</summary>
[MemoryDiagnoser]
public class SkySearchBenchmarks
{
    HeadlessHost host = null!;
    SkySearchIndex index = null!;

    [Params("b", "be", "betel", "α or", "58 ori", "hip 2", "オリ", "zzzz")]
    public string Typed { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        new GameObject("Catalogue").AddComponent<StarManager>();
        string constellations = Resources.LoadText(StarManager.ConstellationFileName)!.Text;
        index = new SkySearchIndex(SkySearchSources.Gather(StarNameTable.Load(), constellations));
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// Returning the count hands the result to the benchmark runner, which keeps the search from
    /// being optimised away as unused work.
    /// </summary>
    [Benchmark]
    public int Keystroke() => index.Find(Typed, SkySearch.MaxResults).Count;
}
