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

    /// <summary>Writes every value now; false when that failed (<see cref="TakeSaveFailure"/> says why).</summary>
    bool Save();

    /// <summary>Called every frame: writes changed values shortly after the last change, and within a second of the first.</summary>
    void SaveWhenDue(double realSeconds) { }

    /// <summary>Why the last save failed; null when it succeeded.</summary>
    PreferenceSaveFailure? LastSaveFailure => null;

    /// <summary>A failure not yet shown to the user, once per run of failed saves; null when there is none.</summary>
    PreferenceSaveFailure? TakeSaveFailure() => null;

    /// <summary>Set when the stored file had to be repaired or set aside at start; null otherwise.</summary>
    PreferenceRecovery? Recovery => null;

    /// <summary>Returns <see cref="Recovery"/> once and clears it, so the user is told only once.</summary>
    PreferenceRecovery? TakeRecovery() => null;
}
