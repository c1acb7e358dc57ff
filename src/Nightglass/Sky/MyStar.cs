using System.Runtime.CompilerServices;
using Nightglass.Engine;

namespace Nightglass.Sky;

/// <summary>
/// A star: catalogue star, landmark or saved star. Equality is by <see cref="ID"/> (lists test membership and remove
/// entries by ID), while hashing is by object identity, so maps keyed by star objects act as identity maps.
/// </summary>
public class MyStar : CelestialBody
{
    public int ID;
    /// <summary>Display size; catalogue stars span 16 to 40 with the default start size.</summary>
    public float Size;
    /// <summary>Catalogue stars: visual magnitude in hundredths (5.64 is 564). Landmarks and saved stars: the value read.</summary>
    public float Magnitude;
    public Color Color;
    /// <summary>B−V colour index of a saved star; 0 otherwise.</summary>
    public float bv;
    /// <summary>IDs of the constellation lines the star belongs to; [−1] when none.</summary>
    public List<int> LineID = new();
    /// <summary>The star's vertex numbers along each of its lines, by line ID.</summary>
    public Dictionary<int, List<int>> Line_order = new();
    /// <summary>The registered name, only for stars made from a saved star.</summary>
    public string? SavedStarName;

    /// <summary>From decimal right ascension in hours and declination in degrees.</summary>
    public MyStar(int id, float raHours, float decDegrees, float magnitude, int lineId, int lineOrder, Color color, float size)
        : base(false, raHours, decDegrees)
    {
        SetVariables(id, magnitude, lineId, lineOrder, color, size);
    }

    /// <summary>From a catalogue row: right ascension in degrees, declination in degrees.</summary>
    public MyStar(int id, int lineId, int lineOrder, float raDegrees, float decDegrees, float magnitude, Color color, float size)
        : base(true, raDegrees, decDegrees)
    {
        SetVariables(id, magnitude, lineId, lineOrder, color, size);
    }

    public void SetVariables(int id, float magnitude, int lineId, int lineOrder, Color color, float size)
    {
        ID = id;
        Magnitude = magnitude;
        LineID = new List<int> { lineId };
        Line_order = new Dictionary<int, List<int>> { [lineId] = new List<int> { lineOrder } };
        Color = color;
        Size = size;
    }

    public bool PartOfLine => LineID is { Count: > 0 } && !(LineID.Count == 1 && LineID[0] == -1);

    public float GetAlpha() => 1f - Magnitude / 1000f;

    /// <summary>Mid-bright stars twinkle: alpha 0.5 to 0.7 inclusive, magnitudes 3.00 to 5.00.</summary>
    public bool CanTwinkle()
    {
        float alpha = GetAlpha();
        return alpha >= 0.5f && alpha <= 0.7f;
    }

    /// <summary>Adds <paramref name="lineId"/> to the memberships and each of <paramref name="orders"/> under it, skipping those present.</summary>
    internal void MergeLineOrders(int lineId, List<int>? orders)
    {
        if (!LineID.Contains(lineId)) LineID.Add(lineId);
        if (!Line_order.TryGetValue(lineId, out var own))
        {
            own = new List<int>();
            Line_order[lineId] = own;
        }
        if (orders == null) return;
        foreach (int order in orders)
            if (!own.Contains(order)) own.Add(order);
    }

    public override bool Equals(object? obj) => obj is MyStar other && other.ID == ID;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}
