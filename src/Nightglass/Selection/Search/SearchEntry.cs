using System.Numerics;

namespace Nightglass.Selection.Search;

/// <summary>
/// One thing the search can find: its kind, the name shown in the interface language, a second line (designation,
/// code, abbreviation), every name it may be typed as, and where it is in the sky now.
/// </summary>
public sealed class SearchEntry
{
    public SearchEntry(SearchKind kind, string name, string detail, IEnumerable<string> names, Func<Vector3> position, object? subject, float rank = 0f)
    {
        Kind = kind;
        Name = name;
        Detail = detail;
        Names = names.Select(SearchText.Fold).Where(n => n.Length > 0).Distinct().ToArray();
        Position = position;
        Subject = subject;
        Rank = rank;
    }

    public SearchKind Kind { get; }
    public string Name { get; }
    public string Detail { get; }
    /// <summary>Folded names (see <see cref="SearchText.Fold"/>).</summary>
    public IReadOnlyList<string> Names { get; }
    /// <summary>The world point of the thing for the sky's present moment (the sky root's turn included).</summary>
    public Func<Vector3> Position { get; }
    /// <summary>The sky's own object: a star, constellation, planet or saved-star record.</summary>
    public object? Subject { get; }
    /// <summary>Smaller comes first among results of one kind (a star's magnitude).</summary>
    public float Rank { get; }

    /// <summary>Altitude in degrees of the thing now; above 0 it is over the horizon.</summary>
    public float Altitude() => Sky.StarSetter.GetAzimuthAltitude(Position()).Altitude;
}
