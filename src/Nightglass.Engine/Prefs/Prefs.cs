namespace Nightglass.Engine;

/// <summary>The app's preference store; the host sets a file store, tests a memory store.</summary>
public static class Prefs
{
    public static IPreferenceStore Store { get; set; } = new MemoryPreferenceStore();

    public static bool HasKey(string key) => Store.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes every value now; false when the write failed and the values are kept in memory only.</summary>
    public static bool Save() => Store.Save();

    /// <summary>A failed save not yet shown to the user; null when saving works or the user was told.</summary>
    public static PreferenceSaveFailure? TakeSaveFailure() => Store.TakeSaveFailure();

    /// <summary>How the stored file was repaired or set aside at start, once; null when it read whole or was told already.</summary>
    public static PreferenceRecovery? TakeRecovery() => Store.TakeRecovery();
}
