using System.Numerics;

namespace Nightglass.Engine;

/// <summary>The triangles and lines of a <see cref="UiShape"/>, in content units.</summary>
public sealed class UiShapeGeometry
{
    public List<Vector2> Positions { get; } = new();
    public List<Color> Colors { get; } = new();
    /// <summary>Three per triangle, into <see cref="Positions"/>.</summary>
    public List<int> Indices { get; } = new();
    public List<UiPolyline> Lines { get; } = new();

    /// <summary>Grows whenever the contents change, so a drawer can keep what it built from an older version.</summary>
    public int Version { get; private set; }

    public void Touch() => Version++;

    public void Clear()
    {
        Positions.Clear();
        Colors.Clear();
        Indices.Clear();
        Lines.Clear();
        Touch();
    }

    /// <summary>Adds triangles of one colour; <paramref name="indices"/> index into <paramref name="positions"/>.</summary>
    public void AddTriangles(ReadOnlySpan<Vector2> positions, ReadOnlySpan<int> indices, Color color)
    {
        int start = Positions.Count;
        foreach (var p in positions)
        {
            Positions.Add(p);
            Colors.Add(color);
        }
        foreach (int i in indices) Indices.Add(start + i);
        Touch();
    }

    /// <summary>A filled disc of <paramref name="segments"/> triangles.</summary>
    public void AddDisc(Vector2 centre, float radius, Color color, int segments = 24)
    {
        int start = Positions.Count;
        Positions.Add(centre);
        Colors.Add(color);
        for (int k = 0; k < segments; k++)
        {
            float a = MathF.Tau * k / segments;
            Positions.Add(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            Colors.Add(color);
            Indices.Add(start);
            Indices.Add(start + 1 + k);
            Indices.Add(start + 1 + (k + 1) % segments);
        }
        Touch();
    }

    /// <summary>Gives back the lists' spare room, for a large drawing that is built once.</summary>
    public void TrimExcess()
    {
        Positions.TrimExcess();
        Colors.TrimExcess();
        Indices.TrimExcess();
        Lines.TrimExcess();
    }

    public void AddLine(UiPolyline line)
    {
        Lines.Add(line);
        Touch();
    }
}

/// <summary>A line through points in content units, <paramref name="WidthPixels"/> wide on screen whatever the scale.</summary>
public sealed record UiPolyline(Vector2[] Points, Color Color, float WidthPixels = 1f, bool Loop = false);
