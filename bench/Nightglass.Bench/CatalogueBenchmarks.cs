/*
 * Times the parsing and linking of the star catalogue with the text assets fetched once in set-up,
 * so that the two benchmarks differ only in the star file they hand to Read.
 */
using BenchmarkDotNet.Attributes;
using Nightglass.Engine;
using Nightglass.Sky;

namespace Nightglass.Bench;

/// <summary>Reading and linking the shipped catalogue, as the sky does in one frame at start-up.</summary>
[MemoryDiagnoser]
public class CatalogueBenchmarks
{
    TextAsset stars = null!, deepStars = null!, constellations = null!, lines = null!, landmarks = null!;

    [GlobalSetup]
    public void LoadFiles()
    {
        RandomSource.Seed(1);
        stars = Load(StarManager.StarFileName);
        deepStars = Load(StarManager.DeepStarFileName);
        constellations = Load(StarManager.ConstellationFileName);
        lines = Load(StarManager.LineFileName);
        landmarks = Load(StarManager.LandmarkFileName);
    }

    /// <summary>Target: under 50 ms.</summary>
    [Benchmark(Baseline = true)]
    public StarCatalogue DefaultCatalogue() => Read(stars);

    /// <summary>Target: under 400 ms.</summary>
    [Benchmark]
    public StarCatalogue DeepCatalogue() => Read(deepStars);

    /// <summary>
    /// Builds a new catalogue for each call, so that no run meets rows from an earlier one and the
    /// allocations of construction are counted.
    /// </summary>
    StarCatalogue Read(TextAsset starFile)
    {
        var catalogue = new StarCatalogue();
        catalogue.Load(starFile, constellations, lines, landmarks);
        return catalogue;
    }

    /// <summary>
    /// A missing file stops the run in set-up and names the folder searched, instead of surfacing
    /// as a null inside a measurement.
    /// </summary>
    static TextAsset Load(string name) =>
        Resources.LoadText(name) ?? throw new FileNotFoundException($"{name} not found under {Resources.Root}");
}
