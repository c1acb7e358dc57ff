using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Selection.Guidance;

/// <summary>The guidance pictures, drawn once in white with soft edges so that a tint colours them.</summary>
public static class GuidanceSprites
{
    public const int Size = 64;

    static Texture? head, tail, located;

    /// <summary>A triangle pointing up, filling the picture's upper part.</summary>
    public static Texture ArrowHead => head ??= Draw("guidance-arrow-head", p => TriangleDistance(p));

    /// <summary>A short rounded bar under the head.</summary>
    public static Texture ArrowTail => tail ??= Draw("guidance-arrow-tail", p => RoundedBarDistance(p));

    /// <summary>A ring with four ticks pointing inward: the star is in the sights.</summary>
    public static Texture Located => located ??= Draw("guidance-located", p => MathF.Min(RingDistance(p), TickDistance(p)));

    /// <summary>Draws a shape from its signed distance (pixels, negative inside) with a one-pixel soft edge.</summary>
    static Texture Draw(string name, Func<Vector2, float> distance)
    {
        var texture = new Texture(name, Size, Size);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            // Picture rows run from the top; the shapes are described with y up from the middle.
            var p = new Vector2(x + 0.5f - Size / 2f, Size / 2f - (y + 0.5f));
            float alpha = Math.Clamp(0.5f - distance(p), 0f, 1f);
            texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
        }
        return texture;
    }

    static float TriangleDistance(Vector2 p)
    {
        // Apex at the top, base across the middle third; the distance to the nearest edge, negative inside.
        var a = new Vector2(0f, 28f);
        var b = new Vector2(26f, -14f);
        var c = new Vector2(-26f, -14f);
        float ab = EdgeDistance(p, a, b), bc = EdgeDistance(p, b, c), ca = EdgeDistance(p, c, a);
        return MathF.Max(ab, MathF.Max(bc, ca));
    }

    /// <summary>Signed distance to the line through a and b, positive outside a triangle whose corners run clockwise.</summary>
    static float EdgeDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var edge = Vector2.Normalize(b - a);
        var outward = new Vector2(-edge.Y, edge.X);
        return Vector2.Dot(p - a, outward);
    }

    static float RoundedBarDistance(Vector2 p)
    {
        var half = new Vector2(7f, 24f);
        var q = Vector2.Abs(p) - half + new Vector2(6f);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - 6f;
    }

    static float RingDistance(Vector2 p) => MathF.Abs(p.Length() - 24f) - 2.5f;

    static float TickDistance(Vector2 p)
    {
        var a = Vector2.Abs(p);
        // Ticks from the ring inward along both axes.
        var along = a.X > a.Y ? new Vector2(a.X, a.Y) : new Vector2(a.Y, a.X);
        float dx = MathF.Max(MathF.Abs(along.X - 18f) - 6f, 0f);
        return new Vector2(dx, along.Y).Length() - 2f;
    }
}
