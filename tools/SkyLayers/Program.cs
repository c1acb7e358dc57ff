using System.Globalization;
using System.Text;
using System.Text.Json;
using Nightglass.Tools.CatalogueBuilder;
using Nightglass.Tools.SkyLayers;

// Writes the sky's background layers from the pinned d3-celestial package: the Milky Way's brightness contours
// (data/mw.json) rendered once into an equirectangular texture, the deep-sky objects (data/messier.json and
// data/dsos.bright.json, names from data/dsonames.json) as one table, and the faint stars of data/stars.14.json
// past the naked-eye catalogue, packed. Deterministic: the same package gives the same
// bytes.
// Usage: dotnet run --project tools/SkyLayers [-- --assets <folder>] [--cache <folder>]

string root = FindRepositoryRoot();
string assets = Path.Combine(root, "assets");
string cache = Path.Combine(root, "tools", "CatalogueBuilder", ".cache");
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--assets" when i + 1 < args.Length: assets = Path.GetFullPath(args[++i]); break;
        case "--cache" when i + 1 < args.Length: cache = Path.GetFullPath(args[++i]); break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}; usage: [--assets <folder>] [--cache <folder>]");
            return 2;
    }
}

var package = SourcePackage.Fetch(cache);
using (var mw = JsonDocument.Parse(package.Read("data/mw.json")))
{
    var (png, coverage) = MilkyWayTexture.Render(mw.RootElement);
    Directory.CreateDirectory(Path.Combine(assets, "MilkyWay"));
    File.WriteAllBytes(Path.Combine(assets, "MilkyWay", "MilkyWay.png"), png);
    File.WriteAllText(Path.Combine(assets, "MilkyWay", "coverage.txt"), coverage);
    Console.WriteLine($"MilkyWay/MilkyWay.png: {png.Length / 1024} KiB");
}

using var messier = JsonDocument.Parse(package.Read("data/messier.json"));
using var bright = JsonDocument.Parse(package.Read("data/dsos.bright.json"));
using var names = JsonDocument.Parse(package.Read("data/dsonames.json"));
var rows = DeepSkyTable.Rows(messier.RootElement, bright.RootElement, names.RootElement);
var csv = new StringBuilder(DeepSkyTable.Header).Append('\n');
foreach (string row in rows) csv.Append(row).Append('\n');
File.WriteAllText(Path.Combine(assets, "Catalogue", "deep-sky.csv"), csv.ToString());
Console.WriteLine($"Catalogue/deep-sky.csv: {rows.Count} objects");

using (var faint = JsonDocument.Parse(package.Read("data/stars.14.json")))
{
    var packed = FaintStarTable.Pack(faint.RootElement);
    File.WriteAllBytes(Path.Combine(assets, "Catalogue", "stars-faint.bin"), packed);
    Console.WriteLine($"Catalogue/stars-faint.bin: {(packed.Length - 9) / 6} stars, {packed.Length / 1024} KiB");
}
return 0;

static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Nightglass.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException("run the tool inside the Nightglass repository (no Nightglass.sln found above the working directory)");
}
