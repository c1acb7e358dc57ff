namespace Nightglass.Engine;

/// <summary>Files shipped with the app, loaded by name relative to the asset root (the "assets" folder).</summary>
public static class Resources
{
    /// <summary>The asset folder: $NIGHTGLASS_ASSETS, else "assets" beside the program, else that of the source tree the program was built in.</summary>
    public static string Root { get; set; } = FindRoot(AppContext.BaseDirectory, Environment.GetEnvironmentVariable("NIGHTGLASS_ASSETS"));

    public static string PathOf(string name) => Path.Combine(Root, name.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>Loads a text file; names without an extension also match "name.txt", "name.csv" or "name.json".</summary>
    public static TextAsset? LoadText(string name)
    {
        foreach (string candidate in new[] { name, name + ".txt", name + ".csv", name + ".json" })
        {
            string path = PathOf(candidate);
            if (File.Exists(path)) return new TextAsset(Path.GetFileNameWithoutExtension(name), File.ReadAllText(path));
        }
        Log.Error($"Asset not found: {name}");
        return null;
    }

    /// <summary>File names (without extension) in a resource folder, sorted ordinally.</summary>
    public static IReadOnlyList<string> List(string folder, string pattern = "*")
    {
        string dir = PathOf(folder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.GetFiles(dir, pattern).Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>
    /// An installed program reads only the assets beside it. The search upwards starts from the program's own folder,
    /// not the working directory, so that only a build inside a source tree (tests, tools) reads that tree's assets.
    /// </summary>
    internal static string FindRoot(string programFolder, string? environment)
    {
        if (!string.IsNullOrEmpty(environment) && Directory.Exists(environment)) return environment;
        string beside = Path.Combine(programFolder, "assets");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(programFolder); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Nightglass.sln"))) return candidate;
        }
        return beside;
    }
}
