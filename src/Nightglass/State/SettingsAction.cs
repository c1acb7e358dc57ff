namespace Nightglass.State;

/// <summary>Handler of a setting's change or of a device facility's result: the new value or the reported outcome.</summary>
public delegate void SettingsAction(bool value);
