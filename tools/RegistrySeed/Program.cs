using System.Globalization;
using Nightglass.RegistryService;
using Nightglass.RegistryService.Storage;
using Nightglass.Tools.RegistrySeed;

// Makes the registry's seed set (src/Nightglass.Registry/Data/seed.json) from the app's own catalogue: named stars
// on real catalogue stars fainter than magnitude 6, and the 88 constellations with their registry IDs.
// Usage: dotnet run --project tools/RegistrySeed [-- --out FILE]

string root = FindRepositoryRoot();
string output = Path.Combine(root, "src", "Nightglass.Registry", "Data", "seed.json");
if (args.Length == 2 && args[0] == "--out") output = Path.GetFullPath(args[1]);
else if (args.Length != 0)
{
    Console.Error.WriteLine("usage: [--out FILE]");
    return 2;
}

string catalogue = Path.Combine(root, "assets", "Catalogue");
var constellations = CatalogueRows.Constellations(Path.Combine(catalogue, "constellations.csv"));
var candidates = CatalogueRows.FaintStars(Path.Combine(catalogue, "stars-deep.csv"));
var seed = new SeedSet
{
    Constellations = constellations.Select(c => new SeedConstellation { Id = c.Id, Name = c.Name }).ToList(),
    Stars = Registrations.Make(candidates, constellations.ToDictionary(c => c.Code, c => c.Name), SeedCount: 200),
};
File.WriteAllText(output, seed.ToJson());
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{seed.Stars.Count} stars and {seed.Constellations.Count} constellations written to {output}"));
return 0;

static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Nightglass.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException("run the tool inside the Nightglass repository (no Nightglass.sln found above the working directory)");
}
