/*
 * Checks the preference store itself: typed values and their fallbacks, the round trip through the
 * file, recovery from broken files, and where the file lives. Most tests prepare a file in a
 * private folder, open a FilePreferenceStore on it, and compare both the store's values and the
 * files left in the folder. A file with nothing to rescue is moved to an ".unreadable-" name,
 * while one with usable values is copied to a ".damaged-" name and rewritten at once. Those names
 * carry the host's device time, so the tests that check them fix that time.
 */
using System.Text;

namespace Nightglass.Engine.Tests.Prefs;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "nightglass-prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case, including each row of a
    /// theory, starts with an empty folder.
    /// </summary>
    public PreferenceStoreTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string StorePath => Path.Combine(folder, "preferences.json");

    [Fact]
    public void A_key_holds_one_string_or_integer_until_deleted()
    {
        using var host = new HeadlessHost();
        // Written through Engine.Prefs and read back through host.Store, which shows that both
        // reach the same store.
        Engine.Prefs.SetString("PPK_STARS", "TRUE");
        Engine.Prefs.SetInt("PPK_TOTAL_SAVED", 3);
        var store = host.Store;

        Assert.Equal(("TRUE", 3), (store.GetString("PPK_STARS"), store.GetInt("PPK_TOTAL_SAVED")));
        Assert.Equal(("fallback", 7), (store.GetString("missing", "fallback"), store.GetInt("missing", 7)));
        Assert.Equal("", store.GetString("missing"));

        store.SetInt("PPK_STARS", 1); // a new value of the other kind replaces the old one
        Assert.Equal(("none", 1), (store.GetString("PPK_STARS", "none"), store.GetInt("PPK_STARS")));

        store.DeleteKey("PPK_STARS");
        Assert.Equal((false, true), (store.HasKey("PPK_STARS"), store.HasKey("PPK_TOTAL_SAVED")));
        store.DeleteAll();
        Assert.False(store.HasKey("PPK_TOTAL_SAVED"));
    }

    [Fact]
    public void Saved_values_come_back_in_a_new_store_and_no_temporary_file_stays()
    {
        using var host = new HeadlessHost();
        // The "nested" directory does not exist yet, so the store has to create it.
        var store = new FilePreferenceStore(Path.Combine(folder, "nested", "preferences.json"));
        store.SetString("Screenshot", "päth with \"quotes\"");
        store.SetInt("NbTimeAppRun", 12);
        // Setting a value changes only memory; another store on the same path sees nothing until
        // Save.
        Assert.False(new FilePreferenceStore(Path.Combine(folder, "nested", "preferences.json")).HasKey("NbTimeAppRun"));

        store.Save();
        var reopened = new FilePreferenceStore(Path.Combine(folder, "nested", "preferences.json"));

        Assert.Equal("päth with \"quotes\"", reopened.GetString("Screenshot"));
        Assert.Equal(12, reopened.GetInt("NbTimeAppRun"));
        // The lock file that copies of the app share stays; no temporary file does.
        Assert.Equal(["preferences.json", "preferences.json.lock"], Directory.GetFiles(Path.Combine(folder, "nested")).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_save_that_cannot_write_is_logged_and_leaves_the_previous_file_whole()
    {
        using var capture = new LogCapture();
        using var host = new HeadlessHost();
        var store = new FilePreferenceStore(StorePath);
        store.SetInt("NbTimeAppRun", 1);
        store.Save();
        byte[] before = File.ReadAllBytes(StorePath);
        // A fixed temporary name lets the test put an obstacle exactly where the save wants to
        // write.
        store.TempPathFor = path => path + ".tmp";
        Directory.CreateDirectory(StorePath + ".tmp"); // the temporary file cannot be created

        store.SetInt("NbTimeAppRun", 2);
        store.Save();

        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Equal(1, new FilePreferenceStore(StorePath).GetInt("NbTimeAppRun"));
        Assert.Contains("; the previous file is unchanged", Assert.Single(capture.Messages(LogLevel.Error)));

        // With the obstacle gone, a plain Save writes the 2 still held in memory; it is not set
        // again.
        Directory.Delete(StorePath + ".tmp");
        store.Save();
        Assert.Equal(2, new FilePreferenceStore(StorePath).GetInt("NbTimeAppRun"));
    }

    /// <summary>
    /// None of these holds a value to rescue: the first stops before the value of "a", and "twelve"
    /// is not a number. Contrast the count written as "1" in DamagedFiles, which is recovered.
    /// </summary>
    [Theory]
    [InlineData("{ \"strings\": { \"a\": ")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"ints\": { \"NbTimeAppRun\": \"twelve\" } }")]
    [InlineData("\u0000\u0001\u00ff garbage")]
    public void An_unreadable_file_is_kept_aside_with_a_warning_and_the_store_starts_empty(string contents)
    {
        using var capture = new LogCapture();
        using var host = new HeadlessHost(deviceTime: new DateTime(2026, 3, 20, 22, 0, 0));
        byte[] original = Encoding.UTF8.GetBytes(contents);
        File.WriteAllBytes(StorePath, original);

        var store = new FilePreferenceStore(StorePath);

        // The suffix is the device time from year down to second, in 14 digits.
        string aside = StorePath + ".unreadable-20260320220000";
        Assert.False(store.HasKey("NbTimeAppRun"));
        // The broken file is moved, not copied, so the original path is free for the next save.
        Assert.False(File.Exists(StorePath));
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.StartsWith("Preferences file could not be read", Assert.Single(capture.Messages(LogLevel.Warning)));
        Assert.Contains($"kept it as {aside}", capture.Messages(LogLevel.Warning).Single());

        store.SetInt("NbTimeAppRun", 1);
        store.Save();
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Equal(1, new FilePreferenceStore(StorePath).GetInt("NbTimeAppRun"));
    }

    /// <summary>
    /// These parse as JSON, but no string sits directly under "strings" and no whole number under
    /// "ints": 1.5 does not count, nor does a nested object.
    /// </summary>
    [Theory]
    [InlineData("{\"x\":{\"y\":1}}")]
    [InlineData("{\"strings\":[\"TRUE\"],\"ints\":7}")]
    [InlineData("{\"strings\":{\"a\":{\"b\":\"c\"}},\"ints\":{\"n\":1.5}}")]
    public void Valid_json_of_another_shape_is_kept_aside_too(string contents)
    {
        using var capture = new LogCapture();
        using var host = new HeadlessHost(deviceTime: new DateTime(2026, 3, 20, 22, 0, 0));
        File.WriteAllText(StorePath, contents);

        var store = new FilePreferenceStore(StorePath);
        // Saving right after the recovery must leave the file set aside untouched.
        store.Save();

        string aside = StorePath + ".unreadable-20260320220000";
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.Contains($"kept it as {aside}", Assert.Single(capture.Messages(LogLevel.Warning)));
        // The dropped count is taken from the store itself, so only the path and the zero kept
        // values are really checked. Arguments are evaluated left to right, so Recovery is read
        // before TakeRecovery clears it.
        Assert.Equal(new PreferenceRecovery(aside, 0, store.Recovery!.DroppedValues), store.TakeRecovery());
        Assert.Null(store.Recovery); // told once
    }

    /// <summary>
    /// The quotes stay backslash-escaped because this text is placed inside a JSON string. Removing
    /// the backslashes gives the value a store should return.
    /// </summary>
    const string StarRecord = "{\\\"ArchiveID\\\":0,\\\"ID\\\":\\\"x1\\\",\\\"Code\\\":\\\"ABC123456\\\"}";

    /// <summary>Damaged files with the values that must come back from each; the rest is dropped.</summary>
    public static TheoryData<string, string, string[]> DamagedFiles()
    {
        // With three dollar signs only triple braces insert a value, so the JSON's own braces can
        // stand as they are.
        string whole = $$$"""{"strings":{"ABC123456":"{{{StarRecord}}}","PPK_ShowStars":"TRUE","SAVED_STAR_0":"ABC123456"},"ints":{"PPK_TOTAL_SAVED":1}}""";
        // The searched text is 20 characters long, so the cut falls right after "ABC1". That value
        // is incomplete and the "ints" section is gone, which leaves two whole values to keep.
        int cut = whole.IndexOf("\"SAVED_STAR_0\":\"ABC1", StringComparison.Ordinal) + 20;
        // List the expected keys in the order of the array "all" in the test below, since the two
        // are compared as sequences. In the last row the damage swallows one pair, yet the values
        // after it must still be found.
        return new()
        {
            { "member spelt differently", whole.Replace("\"strings\"", "\"Strings\""), ["ABC123456", "PPK_ShowStars", "SAVED_STAR_0", "PPK_TOTAL_SAVED"] },
            { "one value of the wrong kind", whole.Replace("\"PPK_TOTAL_SAVED\":1", "\"PPK_TOTAL_SAVED\":1,\"NbTimeAppRun\":\"twelve\""), ["ABC123456", "PPK_ShowStars", "SAVED_STAR_0", "PPK_TOTAL_SAVED"] },
            { "a count written as text", whole.Replace("\"PPK_TOTAL_SAVED\":1", "\"PPK_TOTAL_SAVED\":\"1\""), ["ABC123456", "PPK_ShowStars", "SAVED_STAR_0", "PPK_TOTAL_SAVED"] },
            { "null section and an unknown member", whole.Replace("\"ints\":{\"PPK_TOTAL_SAVED\":1}", "\"ints\":null,\"extra\":true"), ["ABC123456", "PPK_ShowStars", "SAVED_STAR_0"] },
            { "cut short inside a value", whole[..cut], ["ABC123456", "PPK_ShowStars"] },
            { "bytes overwritten mid-file", whole.Replace("\"PPK_ShowStars\":\"TRUE\",", "\"PPK_Show\u0000\u0000\u0000TRUE\",\u0000"), ["ABC123456", "SAVED_STAR_0", "PPK_TOTAL_SAVED"] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_salvaged_value_by_value_and_its_original_kept(string damage, string contents, string[] kept)
    {
        using var capture = new LogCapture();
        using var host = new HeadlessHost(deviceTime: new DateTime(2026, 3, 20, 22, 0, 0));
        byte[] original = Encoding.UTF8.GetBytes(contents);
        File.WriteAllBytes(StorePath, original);

        var store = new FilePreferenceStore(StorePath);

        string aside = StorePath + ".damaged-20260320220000";
        // Passing the damage text as the message names the failing row.
        Assert.True(original.SequenceEqual(File.ReadAllBytes(aside)), damage);
        var reopened = new FilePreferenceStore(StorePath); // the repaired store was written at once
        string[] all = ["ABC123456", "PPK_ShowStars", "SAVED_STAR_0", "PPK_TOTAL_SAVED", "NbTimeAppRun"];
        Assert.Equal(kept, all.Where(store.HasKey));
        Assert.Equal(kept, all.Where(reopened.HasKey));
        if (kept.Contains("ABC123456")) Assert.Equal(StarRecord.Replace("\\", ""), reopened.GetString("ABC123456"));
        // This also covers the row where the count is the text "1": it must come back as the
        // integer 1.
        if (kept.Contains("PPK_TOTAL_SAVED")) Assert.Equal(1, reopened.GetInt("PPK_TOTAL_SAVED"));
        Assert.Contains($"kept the original as {aside}", Assert.Single(capture.Messages(LogLevel.Warning)));
        // The rewritten file is sound, so opening it again reports no recovery.
        Assert.Null(reopened.Recovery);

        var recovery = store.TakeRecovery();
        Assert.Equal((aside, kept.Length, true), (recovery?.OriginalPath, recovery?.KeptValues, recovery?.Repaired));
        Assert.Null(store.TakeRecovery());
    }

    [Fact]
    public void A_saved_file_cut_short_keeps_its_counts_and_the_records_before_the_cut()
    {
        using var host = new HeadlessHost(deviceTime: new DateTime(2026, 3, 20, 22, 0, 0));
        var store = new FilePreferenceStore(StorePath);
        // Keys and values all have the same length, so the share of the file that survives tells
        // which records survive.
        for (int i = 0; i < 40; i++) store.SetString($"ABC{i:D6}", StarRecord.Replace("\\", "") + new string('x', 100));
        store.SetInt("PPK_TOTAL_SAVED", 40);
        store.Save();
        byte[] whole = File.ReadAllBytes(StorePath);
        // Keeping 60 percent of the bytes leaves roughly 24 of the 40 records: number 20 is
        // inside, number 39 is lost.
        File.WriteAllBytes(StorePath, whole[..(whole.Length * 6 / 10)]);

        var salvaged = new FilePreferenceStore(StorePath);

        // This holds only if the count is written ahead of the bulk of the strings; at the end of
        // the file it would be cut off.
        Assert.Equal(40, salvaged.GetInt("PPK_TOTAL_SAVED"));
        Assert.True(salvaged.HasKey("ABC000020"));
        Assert.False(salvaged.HasKey("ABC000039"));
    }

    [Fact]
    public void A_save_makes_the_rename_durable_by_flushing_the_directory_after_it()
    {
        using var host = new HeadlessHost();
        var store = new FilePreferenceStore(StorePath);
        string? contentsWhenFlushed = null, flushed = null;
        // Reading the file at the moment of the flush proves the order: had the rename not
        // happened yet, the file would be missing and the read would throw.
        store.SyncDirectory = dir => (flushed, contentsWhenFlushed) = (dir, File.ReadAllText(StorePath));
        store.SetString("SAVED_STAR_0", "ABC123456");

        store.Save();

        Assert.Equal(folder, flushed);
        Assert.Contains("ABC123456", contentsWhenFlushed);
        DirectorySync.Flush(folder); // the real flush runs on this system without complaint
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_does_not_replace_the_first()
    {
        // The device time is not stepped between the two stores, so both work out the same name
        // and the second must add "-1".
        using var host = new HeadlessHost(deviceTime: new DateTime(2026, 3, 20, 22, 0, 0));
        File.WriteAllText(StorePath, "first broken");
        _ = new FilePreferenceStore(StorePath);
        // The first store moved its broken file away, so this creates a new file.
        File.WriteAllText(StorePath, "second broken");

        _ = new FilePreferenceStore(StorePath);

        Assert.Equal("first broken", File.ReadAllText(StorePath + ".unreadable-20260320220000"));
        Assert.Equal("second broken", File.ReadAllText(StorePath + ".unreadable-20260320220000-1"));
    }

    [Theory]
    [InlineData("absolute", true)]
    [InlineData("relative", false)] // a relative value is ignored, as the XDG rules say
    [InlineData("empty", false)]
    public void The_store_file_lives_in_the_user_config_directory(string xdgValue, bool usesXdg)
    {
        // The variable belongs to the whole process, so its old value is put back even when the
        // assertion fails.
        string? saved = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string xdg = Path.Combine(folder, "config");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", xdgValue switch { "absolute" => xdg, "relative" => "config", _ => "" });
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

            // A relative or empty value falls back to .config under the user's home directory,
            // followed by the same two path parts.
            string expected = Path.Combine(usesXdg ? xdg : Path.Combine(home, ".config"), "Nightglass", "preferences.json");
            Assert.Equal(expected, FilePreferenceStore.DefaultPath("Nightglass"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", saved);
        }
    }
}
