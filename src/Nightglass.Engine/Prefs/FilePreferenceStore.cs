using System.Text.Json;

namespace Nightglass.Engine;

/// <summary>
/// A preference store persisted as one JSON file. Saves go to a temporary file that is flushed, renamed over the old
/// one and made durable with its directory, so a crash or power cut mid-save leaves the previous file intact. A file
/// not of the store's shape is moved aside, never overwritten; the store keeps what could be read from it.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    readonly string path;
    PreferenceRecovery? recovery;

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

    /// <summary>
    /// Set when the file found at start was not of the store's shape: where the original now lies and what was read
    /// back. The interface tells the user once (<see cref="TakeRecovery"/>).
    /// </summary>
    public override PreferenceRecovery? Recovery => recovery;

    public override PreferenceRecovery? TakeRecovery()
    {
        var taken = recovery;
        recovery = null;
        return taken;
    }

    /// <summary>Makes a rename durable; tests replace it to see when it runs.</summary>
    internal Action<string> SyncDirectory { get; set; } = DirectorySync.Flush;

    void Load()
    {
        if (!File.Exists(path)) return;
        PreferenceFileReader.Contents contents;
        try
        {
            contents = PreferenceFileReader.Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            contents = new PreferenceFileReader.Contents { Damage = e.Message };
        }
        foreach (var (k, v) in contents.Strings) Strings[k] = v;
        foreach (var (k, v) in contents.Ints) Ints[k] = v;
        if (contents.Damage == null) return;

        // Whatever was read back, the file as found is kept: the next save would otherwise overwrite it.
        bool repaired = contents.Kept > 0;
        string aside = AsideName(repaired ? "damaged" : "unreadable");
        try
        {
            File.Move(path, aside);
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file could not be read ({contents.Damage}) nor moved aside ({moveError.Message}); starting with empty preferences");
            Strings.Clear();
            Ints.Clear();
            return;
        }
        recovery = new PreferenceRecovery(aside, contents.Kept, contents.Dropped);
        if (!repaired)
        {
            Log.Warning($"Preferences file could not be read ({contents.Damage}); kept it as {aside} and started with empty preferences");
            return;
        }
        Log.Warning($"Preferences file was damaged ({contents.Damage}); read back {contents.Kept} values, dropped {contents.Dropped}, kept the original as {aside}");
        // The repaired store goes to disk now, so that a crash before exit does not leave no file at all.
        Save();
    }

    /// <summary>A name beside the store file that no earlier set-aside file has taken.</summary>
    string AsideName(string kind)
    {
        string stem = $"{path}.{kind}-{Devices.Clock.Now:yyyyMMddHHmmss}";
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
            SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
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
