namespace Nightglass.Engine;

/// <summary>
/// Joins what another process wrote into this one's values during a save. Before it runs, every key this process did
/// not change since its last save has taken the file's value; <see cref="Merged"/> is the store about to be written.
/// </summary>
public delegate void PreferenceMerge(IReadOnlyDictionary<string, string> fileStrings, IReadOnlyDictionary<string, int> fileInts, IPreferenceStore merged);
