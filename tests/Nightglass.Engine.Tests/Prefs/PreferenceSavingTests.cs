/*
 * Checks how FilePreferenceStore saves when something gets in its way: a second store on the same
 * file, a held lock, a stream of changes, leftover temporary files, a full disk. Each test gets
 * its own temporary folder, and most judge the result by opening another store on the same path,
 * so they see what reached the disk rather than what the first store remembers. The full-disk test
 * mounts a small file system over that folder, which Dispose has to unmount before it can delete
 * the folder.
 */
using System.Diagnostics;

namespace Nightglass.Engine.Tests.Prefs;

/// <summary>Saving that never loses a value: beside another copy of the app, on a full disk, and soon after each change.</summary>
public sealed class PreferenceSavingTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("nightglass-prefs-saving-").FullName;

    public void Dispose()
    {
        // A mount point cannot be removed while something is mounted on it, so the unmount comes
        // before the delete.
        if (mounted) RunMount("umount", folder);
        Directory.Delete(folder, recursive: true);
    }

    bool mounted;

    string StorePath => Path.Combine(folder, "preferences.json");

    /// <summary>Stands in for the app's saved-star merge: a list of codes under "LIST_i", joined without loss.</summary>
    static void JoinLists(IReadOnlyDictionary<string, string> fileStrings, IReadOnlyDictionary<string, int> fileInts, IPreferenceStore merged)
    {
        // The file's codes go first and this copy's unknown ones after them. With AAA000001 in the
        // file's LIST_0 and BBB000002 in this copy's LIST_0, the result is LIST_0 = AAA000001 and
        // LIST_1 = BBB000002.
        var codes = new List<string>();
        // The list ends at the first missing index, so entries must be numbered from 0 without
        // gaps.
        for (int i = 0; fileStrings.TryGetValue("LIST_" + i, out var c); i++) codes.Add(c);
        for (int i = 0; merged.HasKey("LIST_" + i); i++)
            if (!codes.Contains(merged.GetString("LIST_" + i))) codes.Add(merged.GetString("LIST_" + i));
        for (int i = 0; i < codes.Count; i++) merged.SetString("LIST_" + i, codes[i]);
    }

    [Fact]
    public void Two_copies_on_one_file_keep_each_others_values_and_the_latest_change_of_a_shared_key_wins()
    {
        using var host = new HeadlessHost();
        // Writing the file first lets both copies start from the same saved state.
        new FilePreferenceStore(StorePath) { Merge = JoinLists }.Save();
        var first = new FilePreferenceStore(StorePath) { Merge = JoinLists };
        var second = new FilePreferenceStore(StorePath) { Merge = JoinLists };

        first.SetString("LIST_0", "AAA000001");
        first.SetString("AAA000001", "first's star");
        first.SetString("Language", "German");
        first.Save();
        second.SetString("LIST_0", "BBB000002"); // the same free index entry, taken by the other copy
        second.SetString("BBB000002", "second's star");
        second.SetString("Language", "French");
        second.Save();
        // Only the counter changed here since this copy's last save, so its older "German" must
        // not overwrite the "French" now in the file.
        first.SetInt("NbTimeAppRun", 3);
        first.Save();

        var reopened = new FilePreferenceStore(StorePath);
        Assert.Equal(("AAA000001", "BBB000002"), (reopened.GetString("LIST_0"), reopened.GetString("LIST_1")));
        Assert.Equal(("first's star", "second's star"), (reopened.GetString("AAA000001"), reopened.GetString("BBB000002")));
        Assert.Equal("French", reopened.GetString("Language"));
        Assert.Equal(3, reopened.GetInt("NbTimeAppRun"));
        // The copy that saved last also holds the other's values in memory now.
        Assert.Equal("second's star", first.GetString("BBB000002"));
    }

    [Fact]
    public void A_save_waits_for_the_lock_another_process_holds_and_then_writes()
    {
        using var host = new HeadlessHost();
        var store = new FilePreferenceStore(StorePath);
        store.SetString("Language", "German");
        // Holding the lock file beside the store plays the part of the other process.
        var held = PreferenceLock.Take(StorePath + ".lock", TimeSpan.FromSeconds(1));
        bool saved = false;
        using var done = new ManualResetEventSlim();
        // The save blocks, so it needs its own thread. The result is stored before the event is
        // set, so whoever sees the event can read it.
        new Thread(() => { saved = store.Save(); done.Set(); }).Start();

        Assert.False(done.Wait(TimeSpan.FromMilliseconds(200)), "the save went ahead while the lock was held");
        Assert.False(File.Exists(StorePath));
        held.Dispose();

        Assert.True(done.Wait(TimeSpan.FromSeconds(10)) && saved);
        Assert.Equal("German", new FilePreferenceStore(StorePath).GetString("Language"));
    }

    [Fact]
    public void A_change_is_written_within_a_second_even_while_changes_keep_coming()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        var store = new FilePreferenceStore(StorePath);
        Engine.Prefs.Store = store;

        store.SetString("Language", "German");
        // The test does not call Save, so stepping frames has to bring about the write. Two frames
        // of 0.05 s make 0.1 s, too soon; six more make 0.4 s, by when the file must exist.
        host.Step(2);
        Assert.False(File.Exists(StorePath), "a change was written before the changes had settled");
        host.Step(6);
        Assert.Equal("German", new FilePreferenceStore(StorePath).GetString("Language"));

        // A slider dragged for two seconds: a change every frame, yet the disk is never more than a second behind.
        int writes = 0;
        var lastWrite = File.GetLastWriteTimeUtc(StorePath);
        for (int frame = 1; frame <= 40; frame++)
        {
            store.SetInt("PPK_BRIGHTNESS", frame);
            host.Step();
            // A write shows as a changed file time, so two writes within one frame would count as
            // one.
            if (File.GetLastWriteTimeUtc(StorePath) != lastWrite) (writes, lastWrite) = (writes + 1, File.GetLastWriteTimeUtc(StorePath));
            // Frame 20 is one second into the drag, so some value from the drag, at least that of
            // frame 2, must be on disk.
            if (frame == 20) Assert.InRange(new FilePreferenceStore(StorePath).GetInt("PPK_BRIGHTNESS"), 2, 20);
        }
        Assert.InRange(writes, 1, 4);
        // Half a second without changes lets the last value, 40, settle and be written.
        host.Step(10);
        Assert.Equal(40, new FilePreferenceStore(StorePath).GetInt("PPK_BRIGHTNESS"));
    }

    [Fact]
    public void Temporary_files_a_killed_save_left_go_at_start_but_not_one_being_written_now()
    {
        using var host = new HeadlessHost();
        string stale = StorePath + ".0a1b2c3d4e5f.part", fresh = StorePath + ".ffeeddccbbaa.part", other = Path.Combine(folder, "notes.txt.0a1b2c3d4e5f.part");
        foreach (string file in new[] { stale, fresh, other }) File.WriteAllBytes(file, []);
        // Only this file has both an old time and the store's own name in front; the fresh one
        // fails on age, the other on name.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));
        File.SetLastWriteTimeUtc(other, DateTime.UtcNow.AddHours(-1));

        _ = new FilePreferenceStore(StorePath);

        Assert.Equal((false, true, true), (File.Exists(stale), File.Exists(fresh), File.Exists(other)));
    }

    [SkippableFact]
    public void On_a_full_disk_a_save_reports_the_failure_once_keeps_the_values_and_writes_them_when_there_is_room()
    {
        Skip.IfNot(Environment.UserName == "root" && OperatingSystem.IsLinux(), "mounting a small file system needs root on Linux");
        Skip.IfNot(RunMount("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", folder), "tmpfs could not be mounted");
        mounted = true;
        using var capture = new LogCapture();
        using var host = new HeadlessHost();
        var store = new FilePreferenceStore(StorePath);
        store.SetString("SAVED_STAR_0", "ABC123456");
        Assert.True(store.Save());
        byte[] before = File.ReadAllBytes(StorePath);
        string filler = Path.Combine(folder, "filler");
        FillDisk(filler);

        store.SetString("SAVED_STAR_1", "DEF654321");
        // The new content needs at least 64 KB, and the filler has taken the remaining room.
        store.SetString("DEF654321", new string('x', 64 * 1024));
        Assert.False(store.Save());
        Assert.False(store.Save());

        Assert.Equal(new PreferenceSaveFailure("the disk is full", DiskFull: true), store.TakeSaveFailure());
        Assert.Null(store.TakeSaveFailure()); // told once for the run of failures
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Empty(Directory.GetFiles(folder, "*.part"));
        Assert.Equal("DEF654321", store.GetString("SAVED_STAR_1"));

        // No value is set again after this, so the next save must write what the store kept in
        // memory through the failures.
        File.Delete(filler);
        Assert.True(store.Save());
        var reopened = new FilePreferenceStore(StorePath);
        Assert.Equal(("ABC123456", "DEF654321"), (reopened.GetString("SAVED_STAR_0"), reopened.GetString("SAVED_STAR_1")));
        Assert.Equal(64 * 1024, reopened.GetString("DEF654321").Length);
        Assert.Null(store.LastSaveFailure);
    }

    /// <summary>
    /// Ends only when a write throws for lack of room, so call it only once the small file system
    /// is mounted over the folder.
    /// </summary>
    static void FillDisk(string filler)
    {
        using var stream = new FileStream(filler, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // full
        }
    }

    /// <summary>
    /// True only when the command ran and exited with 0. A program that cannot be started gives
    /// false instead of an exception, so the caller can skip the test.
    /// </summary>
    static bool RunMount(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
