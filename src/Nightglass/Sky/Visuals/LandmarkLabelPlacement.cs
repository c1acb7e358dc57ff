using System.Numerics;
using System.Runtime.CompilerServices;
using Nightglass.Engine;
using Nightglass.Sky.Constellations;
using Nightglass.Sky.Stars;

namespace Nightglass.Sky.Visuals;

/// <summary>
/// Puts a landmark's name on the side of its star that its figure's lines and its constellation's name leave free
/// (below, right, left or above), anchored at the star's edge so that the text grows away from the star as it is
/// scaled. A name below its star by a fixed offset lay across the figure's lines and under the constellation's name.
/// </summary>
public static class LandmarkLabelPlacement
{
    enum Side { Below, Right, Left, Above }

    /// <summary>Space between the star's drawn core and its name, world units.</summary>
    const float Margin = 14f;
    /// <summary>Names stand this far in front of their star, towards the observer, so the star never hides them.</summary>
    const float TowardsObserver = 150f;
    /// <summary>Obstacles further than this from the star (world units) do not crowd its name.</summary>
    const float Reach = 700f;
    /// <summary>Width of a character as a share of the line height, to estimate how wide a constellation's name runs.</summary>
    const float CharacterWidth = 0.3f;

    /// <summary>What a name keeps clear of, in the frame of the star's top object (unscaled), which turns with the sky.</summary>
    sealed record Placement(Transform Star, float CoreRadius, Vector3[] Obstacles, TextMesh? ConstellationName);

    static readonly ConditionalWeakTable<TextMesh, Placement> placements = new();
    static readonly Side[] sides = { Side.Below, Side.Right, Side.Left, Side.Above };
    /// <summary>Scratch list of obstacle directions, reused: names are placed on the main thread only, on every move of the view.</summary>
    static readonly List<Vector2> crowd = new();

    /// <summary>Records what the landmark's name must keep clear of and places it.</summary>
    public static void Place(StarObject starObject, TextMesh label)
    {
        if (starObject.Body is not Landmark landmark) return;
        var top = starObject.Top.Transform;
        var p = top.Position;
        var obstacles = new List<Vector3>();
        TextMesh? constellationName = null;
        var figures = ConstellationManager.Instance;
        if (figures != null && landmark.PartOfLine)
        {
            foreach (int lineId in landmark.LineID)
            {
                if (lineId < 1) continue;
                var points = figures.GetLineObject(lineId)?.WorldPoints;
                if (points == null) continue;
                for (int i = 0; i < points.Count; i++)
                {
                    if (Vector3.DistanceSquared(points[i], p) > 1f) continue;
                    if (i > 0) obstacles.Add(top.InverseTransformPoint(points[i - 1]));
                    if (i + 1 < points.Count) obstacles.Add(top.InverseTransformPoint(points[i + 1]));
                }
            }
            foreach (var (constellation, name) in figures.ConstLabelDict)
                if (constellation.Lines.Any(l => landmark.LineID.Contains(l.ID))) constellationName = name;
        }
        // The star's core is a third of its sprite, whose world size is the star's size times the sprite quad.
        float coreRadius = starObject.Size * StarTemplate.SpriteWorldSize / 6f;
        placements.AddOrUpdate(label, new Placement(top, coreRadius, obstacles.ToArray(), constellationName));
        Apply(label);
    }

    /// <summary>Chooses the freest side for the present turn of the sky and zoom, and moves the name there.</summary>
    public static void Apply(TextMesh label)
    {
        if (!placements.TryGetValue(label, out var placement) || placement.Star.GameObject.IsDestroyed) return;
        var p = placement.Star.Position;
        if (p.LengthSquared() < 1f) return;
        var towards = -Vector3.Normalize(p);
        // The name is turned to the observer with world up, and reads along its +x axis mirrored.
        var facing = Transform.LookRotation(towards, Vector3.UnitY);
        var read = Vector3.Transform(Vector3.UnitX, facing) * MathF.Sign(label.Transform.LocalScale.X == 0 ? -1 : label.Transform.LocalScale.X);
        var up = Vector3.Transform(Vector3.UnitY, facing);

        crowd.Clear();
        foreach (var local in placement.Obstacles) AddObstacle(crowd, placement.Star.TransformPoint(local) - p, read, up);
        if (placement.ConstellationName is { } name && name.GameObject.ActiveSelf)
        {
            var centre = name.Transform.Position - p;
            float half = CharacterWidth * name.Text.Length * name.CharacterSize * MathF.Abs(name.Transform.LossyScale.X) * 0.5f;
            AddObstacle(crowd, centre, read, up);
            AddObstacle(crowd, centre + read * half, read, up);
            AddObstacle(crowd, centre - read * half, read, up);
        }

        var side = Freest(crowd);
        float gap = placement.CoreRadius * StarObject.FewStarsGrowth() + Margin;
        var (offset, anchor) = side switch
        {
            Side.Right => (read * gap, TextAnchor.MiddleLeft),
            Side.Left => (-read * gap, TextAnchor.MiddleRight),
            Side.Above => (up * gap, TextAnchor.LowerCenter),
            _ => (-up * gap, TextAnchor.UpperCenter),
        };
        label.Anchor = anchor;
        label.Transform.Position = p + offset + towards * TowardsObserver;
    }

    static void AddObstacle(List<Vector2> crowd, Vector3 fromStar, Vector3 read, Vector3 up)
    {
        var d = new Vector2(Vector3.Dot(fromStar, read), Vector3.Dot(fromStar, up));
        if (d.LengthSquared() > 1f && d.Length() < Reach) crowd.Add(Vector2.Normalize(d));
    }

    /// <summary>The side whose direction comes least close to any obstacle's; below wins ties, as names are usually read there.</summary>
    static Side Freest(List<Vector2> crowd)
    {
        var best = Side.Below;
        float bestCost = float.MaxValue;
        foreach (var side in sides)
        {
            var direction = side switch { Side.Right => Vector2.UnitX, Side.Left => -Vector2.UnitX, Side.Above => Vector2.UnitY, _ => -Vector2.UnitY };
            float cost = -1f;
            foreach (var d in crowd) cost = MathF.Max(cost, Vector2.Dot(direction, d));
            if (cost < bestCost - 1e-3f)
            {
                best = side;
                bestCost = cost;
            }
        }
        return best;
    }
}
