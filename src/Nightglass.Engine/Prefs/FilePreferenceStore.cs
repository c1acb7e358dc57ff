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
        string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
        // A save cut short by a kill leaves its temporary file; one a minute old is no other copy's save in progress.
        if (directory != null) AtomicFile.RemoveLeftovers(directory, Path.GetFileName(path), TimeSpan.FromMinutes(1));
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
        if (contents.Damage == null)
        {
            lastSeen = Stamp(path);
            return;
        }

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

    /// <summary>Seconds without a further change after which a change is written.</summary>
    const double QuietSeconds = 0.25;
    /// <summary>A change is written at the latest this long after it, however often values keep changing.</summary>
    const double MaxDelaySeconds = 0.9;
    /// <summary>After a failed save, automatic saves wait this long before trying again.</summary>
    const double RetrySeconds = 5;
    /// <summary>How long a save waits for another process that holds the lock.</summary>
    static readonly TimeSpan LockWait = TimeSpan.FromSeconds(3);

    /// <summary>Keys set or deleted here since the last save that succeeded; these win over the file's values.</summary>
    readonly HashSet<string> changed = new(StringComparer.Ordinal);
    bool clearedAll;
    double firstChange = double.NaN, lastChange, nextRetry;
    PreferenceSaveFailure? failure;
    bool failureTold;
    (long Length, DateTime WrittenUtc)? lastSeen;

    /// <summary>Joins what another copy of the app wrote into this one's values; the app sets it for its own keys.</summary>
    public PreferenceMerge? Merge { get; set; }

    /// <summary>The failure of the last save; null when it succeeded.</summary>
    public override PreferenceSaveFailure? LastSaveFailure => failure;

    /// <summary>Where a save writes before the rename; tests replace it to make the write fail.</summary>
    internal Func<string, string> TempPathFor { get; set; } = AtomicFile.UniqueTempPath;

    protected override void Changed(string? key)
    {
        if (key == null) clearedAll = true;
        else changed.Add(key);
        double now = Time.RealtimeSinceStartup;
        if (double.IsNaN(firstChange)) firstChange = now;
        lastChange = now;
    }

    public override void SaveWhenDue(double realSeconds)
    {
        if (double.IsNaN(firstChange)) return;
        // The host's clock starts again with its world; changes made before count from then.
        if (realSeconds < lastChange) firstChange = lastChange = realSeconds;
        if (realSeconds < nextRetry && nextRetry - realSeconds <= RetrySeconds) return;
        if (realSeconds - lastChange < QuietSeconds && realSeconds - firstChange < MaxDelaySeconds) return;
        if (!Save()) nextRetry = realSeconds + RetrySeconds;
    }

    public override PreferenceSaveFailure? TakeSaveFailure()
    {
        if (failure == null || failureTold) return null;
        failureTold = true;
        return failure;
    }

    /// <summary>
    /// Writes the store under an advisory lock shared with other copies of the app: what another copy wrote since
    /// this one last read or wrote is merged in first, so neither loses the other's values. A failed write is logged
    /// and reported (<see cref="TakeSaveFailure"/>), leaves the previous file as it was and keeps every value in
    /// memory for the next save.
    /// </summary>
    public override bool Save()
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (PreferenceLock.Take(full + ".lock", LockWait))
            {
                MergeFromFile();
                var contents = new PreferenceFile { Strings = new(Strings, StringComparer.Ordinal), Ints = new(Ints, StringComparer.Ordinal) };
                AtomicFile.Write(full, stream => JsonSerializer.Serialize(stream, contents, PreferenceFileContext.Default.PreferenceFile),
                    tempPath: TempPathFor(full), syncDirectory: SyncDirectory);
                lastSeen = Stamp(full);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or TimeoutException)
        {
            bool full = AtomicFile.IsDiskFull(e);
            Log.Error($"Preferences could not be saved ({e.Message}); the previous file is unchanged and the values are kept for the next save");
            if (failure == null) failureTold = false;
            failure = new PreferenceSaveFailure(full ? "the disk is full" : e.Message, full);
            return false;
        }
        changed.Clear();
        clearedAll = false;
        firstChange = double.NaN;
        nextRetry = 0;
        if (failure != null) Log.Info("Preferences are saved again");
        failure = null;
        return true;
    }

    /// <summary>Takes in the file's values for the keys this copy left alone, when another copy wrote the file since.</summary>
    void MergeFromFile()
    {
        if (!File.Exists(path) || Stamp(path) == lastSeen) return;
        var file = PreferenceFileReader.Read(File.ReadAllBytes(path));
        // A damaged file is not merged from: at start its readable values were taken in and the original kept aside.
        if (file.Damage != null) return;
        if (!clearedAll)
        {
            foreach (var (k, v) in file.Strings)
                if (!changed.Contains(k)) { Ints.Remove(k); Strings[k] = v; }
            foreach (var (k, v) in file.Ints)
                if (!changed.Contains(k)) { Strings.Remove(k); Ints[k] = v; }
        }
        Merge?.Invoke(file.Strings, file.Ints, this);
    }

    static (long, DateTime)? Stamp(string file)
    {
        var info = new FileInfo(file);
        return info.Exists ? (info.Length, info.LastWriteTimeUtc) : null;
    }
}
