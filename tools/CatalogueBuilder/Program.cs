/*
 * Fetches the source package into a cache folder, builds the catalogue and landmarks in memory,
 * writes six data files and prints a report. Matching is finished before the output folder is
 * created, so an error there leaves existing files untouched. The exit code is 0 on success and 2
 * for an unknown option.
 */
using System.Globalization;
using Nightglass.Tools.CatalogueBuilder;

// Builds the shipped sky catalogue (assets/Catalogue) from the d3-celestial npm package.
// Usage: dotnet run --project tools/CatalogueBuilder [-- --out <folder>] [--cache <folder>]

string root = FindRepositoryRoot();
string output = Path.Combine(root, "assets", "Catalogue");
string cache = Path.Combine(root, "tools", "CatalogueBuilder", ".cache");
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        // A relative path given here resolves against the working directory, while the defaults
        // hang off the repository root.
        case "--out": output = Path.GetFullPath(args[i + 1]); break;
        case "--cache": cache = Path.GetFullPath(args[i + 1]); break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}; usage: [--out <folder>] [--cache <folder>]");
            return 2;
    }
}

var package = SourcePackage.Fetch(cache);
var catalogue = Catalogue.Build(SourceData.Read(package));
var landmarks = LandmarkTable.Choices.Select(choice => LandmarkRecord.From(choice, catalogue)).ToList();

Directory.CreateDirectory(output);
// Both star tables stay in memory because the report below counts their rows.
string defaultStars = CatalogueWriter.Stars(catalogue, Catalogue.DefaultMagnitudeLimit);
string deepStars = CatalogueWriter.Stars(catalogue, null);
CatalogueWriter.Write(Path.Combine(output, "stars.csv"), defaultStars);
CatalogueWriter.Write(Path.Combine(output, "stars-deep.csv"), deepStars);
CatalogueWriter.Write(Path.Combine(output, "constellations.csv"), CatalogueWriter.Constellations(catalogue));
CatalogueWriter.Write(Path.Combine(output, "constellation-lines.csv"), CatalogueWriter.Lines(catalogue));
CatalogueWriter.Write(Path.Combine(output, "landmarks.json"), CatalogueWriter.Landmarks(landmarks));
CatalogueWriter.Write(Path.Combine(output, "star-names.csv"), StarNamesWriter.Write(package.Read("data/starnames.json")));

// The vertex index counts from 0 along the source polyline, not along the matched vertices. A
// line's id is used up only if the line is kept: when candidate 7 is dropped, the next candidate
// is 7 again, so two reported lines can share an id.
foreach (var v in catalogue.Unmatched)
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"unmatched vertex: {v.Code} line {v.LineId} vertex {v.VertexIndex} at RA {v.RaDegrees}° Dec {v.DecDegrees}° (dropped)"));
foreach (var (code, vertices) in catalogue.DroppedLines)
    Console.WriteLine($"dropped line: {code}, {vertices} vertices, fewer than two matched");

int lineRows = catalogue.Lines.Sum(l => l.Vertices.Count);
// Each row ends in a line feed and no column may contain one, so feeds minus the header's give the
// rows: 4 feeds mean 3 rows. Both tables end with the same figure rows, hence the subtraction of
// lineRows below.
int StarRows(string table) => table.Count(c => c == '\n') - 1;
Console.WriteLine($"{SourcePackage.Name} {SourcePackage.Version} -> {output}");
Console.WriteLine($"stars:           {StarRows(defaultStars) - lineRows} to magnitude {Catalogue.DefaultMagnitudeLimit.ToString(CultureInfo.InvariantCulture)} (stars.csv, {StarRows(defaultStars)} rows)");
Console.WriteLine($"deep stars:      {StarRows(deepStars) - lineRows} to magnitude 8 (stars-deep.csv, {StarRows(deepStars)} rows)");
Console.WriteLine($"line rows:       {lineRows}");
Console.WriteLine($"lines:           {catalogue.Lines.Count()}");
Console.WriteLine($"constellations:  {catalogue.Constellations.Count} ({catalogue.Constellations.Count(c => c.Lines.Count > 0)} with lines)");
Console.WriteLine($"landmarks:       {landmarks.Count}");
Console.WriteLine($"unmatched vertices: {catalogue.Unmatched.Count}");
return 0;

// Climbs from the working directory, itself included, to the nearest folder holding the solution.
// It runs before the options are read, so giving both folders doesn't lift this requirement.
static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Nightglass.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException("run the tool inside the Nightglass repository (no Nightglass.sln found above the working directory)");
}
