using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky.Chambers;

namespace Nightglass.Sky.Constellations;

/// <summary>
/// One drawn constellation line: its polyline, the stars it runs through and where each drawn star sits on it, so
/// that star sprites land exactly on the line's vertices.
/// </summary>
public sealed class LineObject : Component
{
    Dictionary<MyStar, Vector3>? localStarPositions;

    /// <summary>The catalogue line's ID.</summary>
    public int LineID { get; private set; }
    public PolylineRenderer? Line { get; private set; }
    /// <summary>The catalogue line's own star list, in drawing order.</summary>
    public List<MyStar> Stars { get; private set; } = new();

    /// <summary>The chambers the line's stars fall into: the line is worth examining while one of them is awake.</summary>
    public List<Chamber> Chambers { get; } = new();

    /// <summary>Where each drawn star sits, in this object's local frame, by star identity; created on first use.</summary>
    public Dictionary<MyStar, Vector3> LocalStarPositions => localStarPositions ??= new Dictionary<MyStar, Vector3>(ReferenceEqualityComparer.Instance);

    /// <summary>The polyline's points, in the frame of the polyline's object.</summary>
    public IReadOnlyList<Vector3> Points => Line?.Points ?? Array.Empty<Vector3>();

    /// <summary>The points in world space, as they are drawn now.</summary>
    public List<Vector3> WorldPoints
    {
        get
        {
            var points = new List<Vector3>(Points.Count);
            if (Line == null) return points;
            // The polyline lives on its own object; both objects share one world placement, the line's is the exact one.
            var toWorld = Line.Transform.LocalToWorld;
            foreach (var p in Points) points.Add(Vector3.Transform(p, toWorld));
            return points;
        }
    }

    public void SetStars(List<MyStar> stars) => Stars = stars;

    public void SetLine(PolylineRenderer line, int lineID)
    {
        Line = line;
        LineID = lineID;
    }

    public void AddChamber(Chamber chamber)
    {
        if (!Chambers.Contains(chamber)) Chambers.Add(chamber);
    }

    /// <summary>Records where the star is drawn (a world position) unless it already has a place on this line.</summary>
    public void SetStarPosition(MyStar star, Vector3 worldPosition)
    {
        if (LocalStarPositions.ContainsKey(star)) return;
        LocalStarPositions[star] = Transform.InverseTransformPoint(worldPosition);
    }

    /// <summary>The world position recorded for the star, if it has one.</summary>
    public bool TryGetStarPosition(MyStar star, out Vector3 worldPosition)
    {
        if (localStarPositions != null && localStarPositions.TryGetValue(star, out var local))
        {
            worldPosition = Transform.TransformPoint(local);
            return true;
        }
        worldPosition = default;
        return false;
    }
}
