namespace Nightglass.Selection.Guidance;

/// <summary>Heard when the guidance target comes near enough to the middle of the view (true) or leaves it again (false).</summary>
public delegate void TargetLocatedHandler(bool targetLocated);
