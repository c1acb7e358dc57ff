/*
 * Loads the star catalogue from the assets folder, renders two PNGs per figure in memory, and only
 * then touches the picture folders. The rendered bytes are keyed by path relative to the assets
 * folder, and the search for stale files, the check and the write all work from that one table.
 * With --check nothing is written. The exit code is 0 on success, 1 when the check finds a
 * difference and 2 for a bad option.
 */
using System.Text;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Sky.Constellations;
using Nightglass.Tools.ConstellationArt;

// Draws every constellation figure of the shipped catalogue as glowing line art: the icons (ConstellationIcons) and
// the information-page backgrounds (MoreInfoBackgrounds), one PNG per constellation named after it. The sky pictures
// are the illustrations laid by tools/SkyArtwork. The output depends only on the
// catalogue, so running the tool again gives byte-identical files.
// Usage: dotnet run --project tools/ConstellationArt [-- --assets <folder>] [--check]

string assets = Path.Combine(FindRepositoryRoot(), "assets");
bool check = false;
// The ++i consumes the folder along with its option. An --assets in last place fails the guard and
// ends in the default case, so it exits with 2.
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--assets" when i + 1 < args.Length: assets = Path.GetFullPath(args[++i]); break;
        case "--check": check = true; break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}; usage: [--assets <folder>] [--check]");
            return 2;
    }
}

var catalogue = new StarCatalogue();
catalogue.Load(Read(StarManager.StarFileName), Read(StarManager.ConstellationFileName), Read(StarManager.LineFileName), null);
var figures = Figure.FromCatalogue(catalogue.Constellations);

var outputs = new Dictionary<string, byte[]>(StringComparer.Ordinal);
// Each parallel iteration fills only its own slot, so no lock is needed. The dictionary, which is
// not safe for concurrent writes, is filled afterwards on one thread.
var rendered = new (string name, byte[] icon, byte[] background)[figures.Count];
Parallel.For(0, figures.Count, i =>
{
    var figure = figures[i];
    rendered[i] = (figure.Name, Painter.Icon(figure).ToPng(), Painter.Background(figure).ToPng());
});
foreach (var (name, icon, background) in rendered)
{
    outputs[Path.Combine(ConstellationPictures.IconFolder, name + ".png")] = icon;
    outputs[Path.Combine(ConstellationPictures.BackgroundFolder, name + ".png")] = background;
}
var folders = new[] { ConstellationPictures.IconFolder, ConstellationPictures.BackgroundFolder };
// PNGs on disk that no current figure produces, such as those left by a renamed constellation. A
// folder that does not exist yet is skipped, because GetFiles would throw on it.
var stale = folders
    .Select(folder => Path.Combine(assets, folder))
    .Where(Directory.Exists)
    .SelectMany(folder => Directory.GetFiles(folder, "*.png"))
    .Select(file => Path.GetRelativePath(assets, file))
    .Where(file => !outputs.ContainsKey(file))
    .Order(StringComparer.Ordinal)
    .ToList();

if (check)
{
    // The existence test comes first so that a missing picture counts as different instead of
    // making ReadAllBytes throw.
    var differing = outputs.Where(o => !File.Exists(Path.Combine(assets, o.Key)) || !File.ReadAllBytes(Path.Combine(assets, o.Key)).AsSpan().SequenceEqual(o.Value))
        .Select(o => o.Key).Concat(stale).Order(StringComparer.Ordinal).ToList();
    foreach (string file in differing) Console.WriteLine($"differs: {file}");
    Console.WriteLine(differing.Count == 0 ? $"{outputs.Count} files up to date" : $"{differing.Count} of {outputs.Count} files differ");
    return differing.Count == 0 ? 0 : 1;
}

foreach (string folder in folders) Directory.CreateDirectory(Path.Combine(assets, folder));
foreach (var (file, bytes) in outputs) File.WriteAllBytes(Path.Combine(assets, file), bytes);
foreach (string file in stale) File.Delete(Path.Combine(assets, file));
long totalBytes = outputs.Values.Sum(b => (long)b.Length);
Console.WriteLine($"{figures.Count} figures of {catalogue.Constellations.Count} constellations -> {assets}");
Console.WriteLine($"{outputs.Count} files, {totalBytes / 1024} KiB; {stale.Count} stale pictures removed");
return 0;

// Uses the assets folder as it stands when called, so the options must be parsed before the first
// call.
TextAsset Read(string name)
{
    string path = Path.Combine(assets, name);
    return new TextAsset(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path));
}

// Runs before the options are read, so the working directory must lie inside the repository even
// when --assets is given.
static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Nightglass.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException("run the tool inside the Nightglass repository (no Nightglass.sln found above the working directory)");
}
