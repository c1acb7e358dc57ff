namespace Nightglass.Engine;

/// <summary>Why the preferences could not be written. The values stay in memory and go out with the next save that succeeds.</summary>
public sealed record PreferenceSaveFailure(string Reason, bool DiskFull);
