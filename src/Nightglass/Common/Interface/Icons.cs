/*
 * Draws each icon the first time it is asked for and hands out the same texture from then on. Get
 * picks a function through Distance that gives, for a pixel position, a signed distance: negative
 * inside the shape, positive outside. UiShapes.Paint turns that function into the texture. The
 * functions combine a few primitives: the smaller of two distances joins shapes, the larger keeps
 * only their overlap, and a negated distance cuts a shape away.
 */
using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Common.Interface;

/// <summary>The menu icons, drawn by the app as vector shapes (distance fields) into white masks.</summary>
public static class Icons
{
    /// <summary>
    /// The shapes use literal coordinates centred on (64, 64), so a change here alone would crop or
    /// shift the icons instead of scaling them.
    /// </summary>
    public const int Size = 128;

    static readonly Dictionary<IconShape, Texture> cache = new();

    public static Texture Get(IconShape shape)
    {
        if (!cache.TryGetValue(shape, out var texture)) cache[shape] = texture = UiShapes.Paint("Icon" + shape, Size, Size, Distance(shape));
        return texture;
    }

    /// <summary>
    /// Math.Abs of a distance less w keeps a band 2w wide along the edge: the Search lens, radius
    /// 24 with w = 6, is a ring from 18 to 30. Dot has no arm of its own and gets the disc of
    /// radius 20.
    /// </summary>
    static Func<Vector2, float> Distance(IconShape shape) => shape switch
    {
        IconShape.Menu => p => Min(Bar(p, 40), Bar(p, 64), Bar(p, 88)),
        IconShape.Close => p => Min(Segment(p, new(36, 36), new(92, 92), 6), Segment(p, new(92, 36), new(36, 92), 6)),
        IconShape.Back => p => Min(Segment(p, new(76, 30), new(44, 64), 7), Segment(p, new(44, 64), new(76, 98), 7)),
        IconShape.Forward => p => Min(Segment(p, new(52, 30), new(84, 64), 7), Segment(p, new(84, 64), new(52, 98), 7)),
        IconShape.Star => p => Star(p, new(64, 66), 46, 19),
        IconShape.StarOutline => p => MathF.Abs(Star(p, new(64, 66), 44, 18)) - 4,
        IconShape.Search => p => Min(MathF.Abs(Vector2.Distance(p, new(56, 56)) - 24) - 6, Segment(p, new(74, 74), new(98, 98), 8)),
        IconShape.Check => p => Min(Segment(p, new(32, 66), new(54, 88), 7), Segment(p, new(54, 88), new(98, 40), 7)),
        IconShape.Gift => p => Min(Box(p, new(64, 80), new(34, 26)), Box(p, new(64, 48), new(40, 8)),
            MathF.Abs(Vector2.Distance(p, new(52, 32)) - 9) - 4, MathF.Abs(Vector2.Distance(p, new(76, 32)) - 9) - 4),
        IconShape.Share => p => Min(Vector2.Distance(p, new(88, 36)) - 12, Vector2.Distance(p, new(40, 64)) - 12, Vector2.Distance(p, new(88, 92)) - 12,
            Segment(p, new(40, 64), new(88, 36), 4), Segment(p, new(40, 64), new(88, 92), 4)),
        IconShape.Gear => p =>
        {
            var d = p - new Vector2(64, 64);
            float angle = MathF.Atan2(d.Y, d.X);
            // The cosine peaks eight times a turn, giving eight teeth. The radius runs from 34 in
            // the gaps to 46.8, and the cap of 44 below flattens the tips.
            float teeth = 34 + 8 * MathF.Max(0, MathF.Cos(angle * 8)) * 1.6f;
            // The second term is positive within 14 of the centre, which cuts the axle hole.
            return MathF.Max(d.Length() - MathF.Min(teeth, 44), 14 - d.Length());
        },
        IconShape.Plus => p => Min(Segment(p, new(64, 32), new(64, 96), 7), Segment(p, new(32, 64), new(96, 64), 7)),
        IconShape.Info => p => Min(Segment(p, new(64, 56), new(64, 96), 7), Vector2.Distance(p, new(64, 36)) - 8),
        IconShape.Globe => p => Min(MathF.Abs(Vector2.Distance(p, new(64, 64)) - 40) - 4, Segment(p, new(24, 64), new(104, 64), 3),
            MathF.Abs(Vector2.Distance(new Vector2((p.X - 64) * 2.4f + 64, p.Y), new(64, 64)) - 40) - 5),
        IconShape.StarMinus => p => Min(StarBesideBadge(p), Badge(p, Segment(p, new(82, 96), new(110, 96), 4))),
        IconShape.StarPlus => p => Min(StarBesideBadge(p), Badge(p, Min(Segment(p, new(82, 96), new(110, 96), 4), Segment(p, new(96, 82), new(96, 110), 4)))),
        IconShape.Clock => p => Min(MathF.Abs(Vector2.Distance(p, new(64, 64)) - 40) - 5, Segment(p, new(64, 64), new(64, 38), 5), Segment(p, new(64, 64), new(84, 74), 5)),
        _ => p => Vector2.Distance(p, new(64, 64)) - 20,
    };

    static float Min(params float[] values)
    {
        float m = float.MaxValue;
        foreach (float v in values) m = MathF.Min(m, v);
        return m;
    }

    // A star outline with a round badge at its lower right that carries a sign (cut out of the badge).
    static readonly Vector2 BadgeCentre = new(96, 96);

    /// <summary>
    /// Clears the star within 30 of the badge centre; the badge's radius is 24, so a gap of 6
    /// separates them.
    /// </summary>
    static float StarBesideBadge(Vector2 p) => MathF.Max(MathF.Abs(Star(p, new(56, 58), 42, 17)) - 4, 30 - Vector2.Distance(p, BadgeCentre));

    static float Badge(Vector2 p, float sign) => MathF.Max(Vector2.Distance(p, BadgeCentre) - 24, -sign);

    static float Bar(Vector2 p, float y) => Segment(p, new(30, y), new(98, y), 6);

    static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping to the ends makes them round. The ends must differ, or this divides zero by
        // zero.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - halfWidth;
    }

    static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        var q = Vector2.Abs(p - centre) - half;
        // Outside, the first term measures to the nearest edge or corner; inside it is zero and
        // the second gives the negative depth.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    /// <summary>Distance to a five-pointed star (pixel rows run top to bottom, so the first point is up).</summary>
    static float Star(Vector2 p, Vector2 centre, float outer, float inner)
    {
        var corners = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            corners[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        float d = float.MaxValue;
        bool inside = false;
        // j trails i and starts at the last corner, so the outline closes.
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            var a = corners[j];
            var b = corners[i];
            d = MathF.Min(d, Segment(p, a, b, 0));
            // Even-odd test: each edge crossed to the right of p flips the state. The first
            // condition also rules out level edges, whose division would be by zero.
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside ? -d : d;
    }
}

/// <summary>
/// A new member needs its own arm in Distance, or it draws as the plain disc.
/// </summary>
public enum IconShape { Dot, Menu, Close, Back, Forward, Star, StarOutline, Search, Check, Gift, Share, Gear, Plus, Info, Globe, StarMinus, StarPlus, Clock }
