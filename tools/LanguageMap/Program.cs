/*
 * Fills one MapTable from the interface, constellation and landmark sources in turn, then
 * validates and writes it. The order of the AddTo calls becomes the order of the rows. The
 * constellation names are built early because both description steps take them. Problems found by
 * Validate stop the run before the output file is touched.
 */
using System.Text;
using Nightglass.Tools.LanguageMap;

// Builds assets/Languages/LanguageMap_xl.csv from the interface texts under data/, the constellation names of
// d3-celestial's data/constellations.json and the landmark stars of assets/Catalogue/landmarks.json. Usage: dotnet run --project tools/LanguageMap -- D3_PACKAGE_DIR [OUTPUT]
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: LanguageMap D3_CELESTIAL_PACKAGE_DIR [OUTPUT_CSV]");
    return 2;
}
string toolDir = FindToolDirectory();
string output = args.Length == 2 ? args[1] : Path.Combine(toolDir, "..", "..", "assets", "Languages", "LanguageMap_xl.csv");
var d3 = D3Constellations.Load(Path.Combine(args[0], "data", "constellations.json"));
var data = Path.Combine(toolDir, "data");

var table = new MapTable(Columns.All);
InterfaceTexts.AddTo(table, Path.Combine(data, "interface"));
var names = ConstellationNames.Build(d3, Path.Combine(data, "constellations"));
ConstellationNames.AddTo(table, d3, names);
var templates = DescriptionTemplates.Load(Path.Combine(data, "descriptions.json"));
var catalogue = Path.Combine(toolDir, "..", "..", "assets", "Catalogue");
var facts = ConstellationFacts.Load(Path.Combine(args[0], "data"), Path.Combine(catalogue, "stars.csv"), d3);
ConstellationDescriptions.AddTo(table, d3, names, templates, facts);
LandmarkDescriptions.AddTo(table, Path.Combine(toolDir, "..", "..", "assets", "Catalogue", "landmarks.json"), names, templates);

// ToMapText looks up every language in every row and would fail on the first gap; Validate lists
// all problems at once.
table.Validate();
// GetFullPath comes first because a bare file name has an empty directory part, which
// CreateDirectory rejects.
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
// The false leaves out the byte order mark, so the file begins directly with "ID".
File.WriteAllText(output, table.ToMapText(), new UTF8Encoding(false));
Console.WriteLine($"{table.RowCount} IDs x {Columns.All.Count} languages -> {Path.GetFullPath(output)}");
table.PrintSameAsEnglish(Console.Out);
return 0;

static string FindToolDirectory()
{
    // Climbs from the built program's folder, so the working directory does not matter.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "LanguageMap.csproj"))) return dir.FullName;
    throw new InvalidOperationException("LanguageMap.csproj not found above " + AppContext.BaseDirectory);
}
