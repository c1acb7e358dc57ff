namespace Nightglass.Selection.Search;

/// <summary>What a search result is; the order is the ranking among equally good matches.</summary>
public enum SearchKind
{
    SavedStar,
    SolarBody,
    Constellation,
    Star,
    DeepSky,
}
