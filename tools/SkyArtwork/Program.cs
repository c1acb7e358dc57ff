/*
 * Turns an index of constellation illustrations into sky pictures plus two CSV files that describe
 * them. Options come first, then the index is located, with a package install tried only for the
 * default source. Two lookups from the catalogue, star directions by HIP number and names by code,
 * serve the main loop, which handles one index row at a time: read the picture, let
 * ArtworkPlacement.Place fit and resample it, write the PNG and append to both CSV texts. The exit
 * code is 2 for a bad option, 1 when the illustrations cannot be had and 0 on success; bad data
 * throws.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Nightglass.Sky.Constellations;
using Nightglass.Tools.SkyArtwork;

// Lays Johan Meuris's western constellation illustrations (Debian's stellarium-data) into the app's sky pictures:
// each picture is pinned by its three anchor stars (an affine map of image pixels to the tangent plane about their
// mean direction) and resampled into the plane's axis-aligned rectangle that ImagesHolder/layout.csv describes, so
// the app places it as any other quad. anchors.csv keeps where each anchor star lies in the written image.
// Usage: dotnet run --project tools/SkyArtwork [-- --source <skycultures/western folder>] [--assets <folder>]

const string DebianPackage = "stellarium-data";
const string DefaultSource = "/usr/share/stellarium/skycultures/western";

string assets = Path.Combine(FindRepositoryRoot(), "assets");
string source = DefaultSource;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard needs a following value, so an option given last without one falls to the
        // default case and ends with code 2.
        case "--assets" when i + 1 < args.Length: assets = Path.GetFullPath(args[++i]); break;
        case "--source" when i + 1 < args.Length: source = Path.GetFullPath(args[++i]); break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}; usage: [--source <folder>] [--assets <folder>]");
            return 2;
    }
}

string fab = Path.Combine(source, "constellationsart.fab");
// A failed install ends here, as InstallPackage has its own messages; the next check catches a
// custom folder without the index, or an install that did not bring it.
if (!File.Exists(fab) && source == DefaultSource && !InstallPackage()) return 1;
if (!File.Exists(fab))
{
    Console.Error.WriteLine($"{fab} not found: install the Debian package {DebianPackage} (apt-get install {DebianPackage}) or pass --source");
    return 1;
}

var stars = StarTable.Read(Path.Combine(assets, "Catalogue", "stars-deep.csv"));
var names = ConstellationNames(Path.Combine(assets, "Catalogue", "constellations.csv"));
string folder = Path.Combine(assets, SkyPictures.FolderName);
Directory.CreateDirectory(folder);
// Pictures of constellations no longer in the index would otherwise stay behind. From here on a
// throwing row leaves a partial set of PNGs beside the previous CSV files.
foreach (string stale in Directory.GetFiles(folder, "*.png")) File.Delete(stale);

var layout = new StringBuilder(FigurePictureLayout.Header).Append('\n');
var anchors = new StringBuilder(ArtworkPlacement.AnchorHeader).Append('\n');
long bytes = 0;
int count = 0;
foreach (string row in File.ReadAllLines(fab))
{
    string[] c = row.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
    if (c.Length == 0 || c[0].StartsWith('#')) continue;
    // Code, picture file, then three groups of x, y and HIP number: 2 + 3 × 3 = 11. For k = 2 the
    // loop below reads fields 8, 9 and 10.
    if (c.Length != 11) throw new InvalidDataException($"{fab}: expected 11 fields, got {c.Length}: '{row}'");
    if (!names.TryGetValue(c[0], out string? name)) throw new InvalidDataException($"{fab}: unknown constellation code {c[0]}");
    var pins = new (Vector2 pixel, int hip)[3];
    for (int k = 0; k < 3; k++)
        pins[k] = (new Vector2(Number(c[2 + 3 * k]), Number(c[3 + 3 * k])), int.Parse(c[4 + 3 * k], CultureInfo.InvariantCulture));
    var picture = GrayImage.Read(Path.Combine(source, c[1]));
    // Keeps the order of the pins, because Place pairs pixel and direction by index.
    var directions = pins.Select(p => stars.TryGetValue(p.hip, out var d) ? d : throw new InvalidDataException($"{name}: HIP {p.hip} is not in the catalogue")).ToArray();
    var placed = ArtworkPlacement.Place(name, picture, pins.Select(p => p.pixel).ToArray(), directions);
    File.WriteAllBytes(Path.Combine(folder, name + ".png"), placed.Image.ToPng());
    bytes += new FileInfo(Path.Combine(folder, name + ".png")).Length;
    layout.Append(placed.Layout.ToCsvRow()).Append('\n');
    // AnchorPixels come back in pin order, so k joins each HIP number to its own position.
    // Invariant formatting keeps a decimal comma from splitting a field.
    for (int k = 0; k < 3; k++)
        anchors.Append(string.Join(',', name, pins[k].hip.ToString(CultureInfo.InvariantCulture),
            placed.AnchorPixels[k].X.ToString("R", CultureInfo.InvariantCulture), placed.AnchorPixels[k].Y.ToString("R", CultureInfo.InvariantCulture))).Append('\n');
    count++;
}
// Both tables are written only once every row has succeeded.
File.WriteAllText(Path.Combine(assets, SkyPictures.LayoutFileName), layout.ToString());
File.WriteAllText(Path.Combine(folder, ArtworkPlacement.AnchorFileName), anchors.ToString());
Console.WriteLine($"{count} pictures, {bytes / 1024} KiB -> {folder}");
return 0;

static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

// The catalogue's IAU codes ("Ori") to the names its pictures are keyed by ("Orion").
static Dictionary<string, string> ConstellationNames(string file)
{
    var lines = File.ReadAllLines(file);
    var header = lines[0].Split(',');
    int code = Array.IndexOf(header, "code"), name = Array.IndexOf(header, "name");
    // A code that occurs twice makes ToDictionary throw.
    return lines.Skip(1).Where(l => l.Length > 0).Select(l => l.Split(','))
        .ToDictionary(c => c[code], c => c[name], StringComparer.Ordinal);
}

static bool InstallPackage()
{
    if (Environment.UserName != "root")
    {
        Console.Error.WriteLine($"the illustrations come from the Debian package {DebianPackage}: install it (as root) or pass --source");
        return false;
    }
    Console.WriteLine($"installing {DebianPackage} with apt-get");
    // Setting an environment variable for the child requires UseShellExecute to be false.
    var start = new ProcessStartInfo("apt-get") { UseShellExecute = false };
    foreach (string arg in new[] { "install", "-y", "--no-install-recommends", DebianPackage }) start.ArgumentList.Add(arg);
    start.Environment["DEBIAN_FRONTEND"] = "noninteractive";
    using var apt = Process.Start(start) ?? throw new InvalidOperationException("could not start apt-get");
    apt.WaitForExit();
    return apt.ExitCode == 0;
}

static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Nightglass.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException("run the tool inside the Nightglass repository (no Nightglass.sln found above the working directory)");
}
