/*
 * Keeps strings and integers in two dictionaries, whose keys the setters treat as one key space. A
 * derived store can fill the dictionaries directly and override Save and the recovery members,
 * which do nothing here.
 */
namespace Nightglass.Engine;

/// <summary>A preference store that lives in memory only; the base of the file store and the store tests use.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);

    public bool HasKey(string key) => Strings.ContainsKey(key) || Ints.ContainsKey(key);

    /// <summary>
    /// Integers are not converted: after SetInt("n", 3), GetString("n") returns the default.
    /// </summary>
    public string GetString(string key, string defaultValue = "") => Strings.TryGetValue(key, out var v) ? v : defaultValue;

    public int GetInt(string key, int defaultValue = 0) => Ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        // Without this, a key set earlier as an integer would still answer GetInt.
        Ints.Remove(key);
        Strings[key] = value;
    }

    public void SetInt(string key, int value)
    {
        Strings.Remove(key);
        Ints[key] = value;
    }

    public void DeleteKey(string key)
    {
        Strings.Remove(key);
        Ints.Remove(key);
    }

    public void DeleteAll()
    {
        Strings.Clear();
        Ints.Clear();
    }

    public virtual void Save() { }

    public virtual PreferenceRecovery? Recovery => null;

    public virtual PreferenceRecovery? TakeRecovery() => null;
}
