/*
 * Keeps preferences in two dictionaries, strings and integers; setting a key in one removes it
 * from the other. Changes go through the Changed hook, which FilePreferenceStore overrides to time
 * its saves, while saving here does nothing.
 */
namespace Nightglass.Engine;

/// <summary>A preference store that lives in memory only; the base of the file store and the store tests use.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);

    public bool HasKey(string key) => Strings.ContainsKey(key) || Ints.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => Strings.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>
    /// Nothing is converted: after SetString("n", "5"), HasKey("n") is true but GetInt("n") gives
    /// 0.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => Ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        // An equal value returns before Changed, so it does not restart the file store's quiet
        // period.
        if (Strings.TryGetValue(key, out var old) && old == value) return;
        Ints.Remove(key);
        Strings[key] = value;
        Changed(key);
    }

    public void SetInt(string key, int value)
    {
        if (Ints.TryGetValue(key, out int old) && old == value) return;
        Strings.Remove(key);
        Ints[key] = value;
        Changed(key);
    }

    public void DeleteKey(string key)
    {
        // The single | runs both removals; || would skip Ints once Strings had the key.
        if (Strings.Remove(key) | Ints.Remove(key)) Changed(key);
    }

    public void DeleteAll()
    {
        Strings.Clear();
        Ints.Clear();
        // Reported even when the store was already empty.
        Changed(null);
    }

    /// <summary>A value was set or deleted; null for all of them.</summary>
    protected virtual void Changed(string? key) { }

    /// <summary>
    /// True because there is no write that could fail.
    /// </summary>
    public virtual bool Save() => true;

    public virtual void SaveWhenDue(double realSeconds) { }

    public virtual PreferenceSaveFailure? TakeSaveFailure() => null;

    public virtual PreferenceSaveFailure? LastSaveFailure => null;

    public virtual PreferenceRecovery? Recovery => null;

    public virtual PreferenceRecovery? TakeRecovery() => null;
}
