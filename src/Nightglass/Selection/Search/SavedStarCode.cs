namespace Nightglass.Selection.Search;

/// <summary>What a saved star's search entry stands for: its code, whose page opens on arrival.</summary>
public sealed record SavedStarCode(string Code);
