namespace Nightglass.RegistryService;

/// <summary>Where the registry keeps its file: $XDG_DATA_HOME/nightglass, else ~/.local/share/nightglass.</summary>
public static class DataPaths
{
    public const string DatabaseFileName = "registry.db";

    public static string DataDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules ignore a relative value.
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "nightglass");
    }

    public static string DefaultDatabasePath() => Path.Combine(DataDirectory(), DatabaseFileName);
}
