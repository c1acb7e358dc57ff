using System.Text;

namespace Nightglass.Engine.Tests.Prefs;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "nightglass-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferenceStoreTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string StorePath => Path.Combine(folder, "preferences.json");

    [Fact]
    public void A_key_holds_one_string_or_integer_until_deleted()
    {
        using var host = new HeadlessHost();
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
        var store = new FilePreferenceStore(Path.Combine(folder, "nested", "preferences.json"));
        store.SetString("Screenshot", "päth with \"quotes\"");
        store.SetInt("NbTimeAppRun", 12);
        Assert.False(new FilePreferenceStore(Path.Combine(folder, "nested", "preferences.json")).HasKey("NbTimeAppRun"));

        store.Save();
        var reopened = new FilePreferenceStore(Path.Combine(folder, "nested", "preferences.json"));

        Assert.Equal("päth with \"quotes\"", reopened.GetString("Screenshot"));
        Assert.Equal(12, reopened.GetInt("NbTimeAppRun"));
        Assert.Equal(["preferences.json"], Directory.GetFiles(Path.Combine(folder, "nested")).Select(Path.GetFileName));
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
        Directory.CreateDirectory(StorePath + ".tmp"); // the temporary file cannot be created

        store.SetInt("NbTimeAppRun", 2);
        store.Save();

        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Equal(1, new FilePreferenceStore(StorePath).GetInt("NbTimeAppRun"));
        Assert.Contains("; the previous file is unchanged", Assert.Single(capture.Messages(LogLevel.Error)));

        Directory.Delete(StorePath + ".tmp");
        store.Save();
        Assert.Equal(2, new FilePreferenceStore(StorePath).GetInt("NbTimeAppRun"));
    }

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

        string aside = StorePath + ".unreadable-20260320220000";
        Assert.False(store.HasKey("NbTimeAppRun"));
        Assert.False(File.Exists(StorePath));
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.StartsWith("Preferences file could not be read", Assert.Single(capture.Messages(LogLevel.Warning)));
        Assert.Contains($"kept it as {aside}", capture.Messages(LogLevel.Warning).Single());

        store.SetInt("NbTimeAppRun", 1);
        store.Save();
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Equal(1, new FilePreferenceStore(StorePath).GetInt("NbTimeAppRun"));
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_does_not_replace_the_first()
    {
        using var host = new HeadlessHost(deviceTime: new DateTime(2026, 3, 20, 22, 0, 0));
        File.WriteAllText(StorePath, "first broken");
        _ = new FilePreferenceStore(StorePath);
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
        string? saved = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string xdg = Path.Combine(folder, "config");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", xdgValue switch { "absolute" => xdg, "relative" => "config", _ => "" });
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

            string expected = Path.Combine(usesXdg ? xdg : Path.Combine(home, ".config"), "Nightglass", "preferences.json");
            Assert.Equal(expected, FilePreferenceStore.DefaultPath("Nightglass"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", saved);
        }
    }
}
