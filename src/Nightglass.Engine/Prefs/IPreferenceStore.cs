namespace Nightglass.Engine;

/// <summary>String and integer values under string keys, kept between runs once saved.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    int GetInt(string key, int defaultValue = 0);
    void SetString(string key, string value);
    void SetInt(string key, int value);
    void DeleteKey(string key);
    void DeleteAll();
    void Save();

    /// <summary>Set when the stored file had to be repaired or set aside at start; null otherwise.</summary>
    PreferenceRecovery? Recovery => null;

    /// <summary>Returns <see cref="Recovery"/> once and clears it, so the user is told only once.</summary>
    PreferenceRecovery? TakeRecovery() => null;
}
