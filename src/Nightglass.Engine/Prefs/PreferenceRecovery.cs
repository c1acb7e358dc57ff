namespace Nightglass.Engine;

/// <summary>
/// What happened to a preference file that was not in the store's own shape. The original is never overwritten:
/// it now lies at <see cref="OriginalPath"/>, and the store holds the <see cref="KeptValues"/> that could be read.
/// </summary>
public sealed record PreferenceRecovery(string OriginalPath, int KeptValues, int DroppedValues)
{
    /// <summary>Some values were read back; otherwise the store started empty.</summary>
    public bool Repaired => KeptValues > 0;
}
