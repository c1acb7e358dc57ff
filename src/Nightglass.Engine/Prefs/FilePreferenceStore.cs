using System.Text.Json;

namespace Nightglass.Engine;

/// <summary>
/// A preference store persisted as one JSON file. Saves go to a temporary file that is flushed and renamed over the
/// old one, so a crash mid-save leaves the previous file intact. A file that cannot be read is moved aside, never
/// overwritten, and the store starts empty.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    readonly string path;

    public FilePreferenceStore(string path)
    {
        this.path = path;
        Load();
    }

    /// <summary>The store file under the user's configuration directory ($XDG_CONFIG_HOME, else ~/.config).</summary>
    public static string DefaultPath(string appName)
    {
        string? configHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(configHome) || !Path.IsPathRooted(configHome))
            configHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(configHome, appName, "preferences.json");
    }

    void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            var stored = JsonSerializer.Deserialize(File.ReadAllText(path), PreferenceFileContext.Default.PreferenceFile)
                         ?? throw new JsonException("empty document");
            foreach (var (k, v) in stored.Strings ?? new()) Strings[k] = v;
            foreach (var (k, v) in stored.Ints ?? new()) Ints[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Strings.Clear();
            Ints.Clear();
            string aside = AsideName();
            try
            {
                File.Move(path, aside);
                Log.Warning($"Preferences file could not be read ({e.Message}); kept it as {aside} and started with empty preferences");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Preferences file could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting with empty preferences");
            }
        }
    }

    /// <summary>A name beside the store file that no earlier unreadable file has taken.</summary>
    string AsideName()
    {
        string stem = $"{path}.unreadable-{Devices.Clock.Now:yyyyMMddHHmmss}";
        string aside = stem;
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{stem}-{n}";
        return aside;
    }

    /// <summary>Writes the store; a failed write is logged and leaves the previous file as it was.</summary>
    public override void Save()
    {
        string temp = path + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var contents = new PreferenceFile { Strings = new(Strings, StringComparer.Ordinal), Ints = new(Ints, StringComparer.Ordinal) };
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, contents, PreferenceFileContext.Default.PreferenceFile);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved ({e.Message}); the previous file is unchanged");
            TryDelete(temp);
        }
    }

    static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next save truncates it.
        }
    }
}
