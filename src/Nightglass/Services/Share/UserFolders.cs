namespace Nightglass.Services.Share;

/// <summary>The user's folders the app writes into, by the freedesktop conventions on Linux and the system's own elsewhere.</summary>
public static class UserFolders
{
    public const string PicturesSubfolder = "Nightglass";
    const string AppFolder = "nightglass";

    /// <summary>
    /// The pictures directory of user-dirs.dirs (XDG_PICTURES_DIR, "$HOME/..." or absolute), else ~/Pictures,
    /// followed by the app's sub-folder. <paramref name="environment"/> stands in for the process environment in tests.
    /// </summary>
    public static string SharedPictures(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string home = Home(environment);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return Path.Combine(string.IsNullOrEmpty(pictures) ? Path.Combine(home, "Pictures") : pictures, PicturesSubfolder);
        }
        string? fromEnvironment = environment("XDG_PICTURES_DIR");
        string? configured = IsUsable(fromEnvironment) ? fromEnvironment : PicturesFromUserDirs(ConfigHome(environment, home), home);
        return Path.Combine(configured ?? Path.Combine(home, "Pictures"), PicturesSubfolder);
    }

    /// <summary>The app's own data folder: $XDG_DATA_HOME/nightglass, else ~/.local/share/nightglass.</summary>
    public static string PersistentData(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
        string? dataHome = environment("XDG_DATA_HOME");
        return Path.Combine(IsUsable(dataHome) ? dataHome! : Path.Combine(Home(environment), ".local", "share"), AppFolder);
    }

    static string Home(Func<string, string?> environment)
    {
        string? home = environment("HOME");
        return IsUsable(home) ? home! : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }

    static string ConfigHome(Func<string, string?> environment, string home)
    {
        string? configHome = environment("XDG_CONFIG_HOME");
        return IsUsable(configHome) ? configHome! : Path.Combine(home, ".config");
    }

    /// <summary>XDG_PICTURES_DIR from user-dirs.dirs; none when the file or the line is missing or unusable.</summary>
    static string? PicturesFromUserDirs(string configHome, string home)
    {
        string file = Path.Combine(configHome, "user-dirs.dirs");
        string[] lines;
        try
        {
            if (!File.Exists(file)) return null;
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        foreach (string raw in lines)
        {
            string line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            string value = line["XDG_PICTURES_DIR=".Length..].Trim();
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') return null;
            value = value[1..^1];
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
            // The file's own rule: only "$HOME/…" or an absolute path; "$HOME/" alone means the feature is off.
            if (!IsUsable(value) || Path.TrimEndingDirectorySeparator(value) == Path.TrimEndingDirectorySeparator(home)) return null;
            return value;
        }
        return null;
    }

    static bool IsUsable(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path) && !path.Any(char.IsControl);
}
