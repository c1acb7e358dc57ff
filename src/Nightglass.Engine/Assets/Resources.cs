namespace Nightglass.Engine;

/// <summary>Files shipped with the app, loaded by name relative to the asset root (the "assets" folder).</summary>
public static class Resources
{
    /// <summary>The asset folder: $NIGHTGLASS_ASSETS, else "assets" beside the program, else the nearest "assets" above the working directory.</summary>
    public static string Root { get; set; } = FindRoot();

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

    static string FindRoot()
    {
        string? env = Environment.GetEnvironmentVariable("NIGHTGLASS_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        string beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Nightglass.sln"))) return candidate;
        }
        return beside;
    }
}
