using System.Globalization;
using System.Numerics;

namespace Nightglass.Sky.Constellations;

/// <summary>
/// Where a constellation's sky picture lies: a rectangle in the plane that touches the unit sphere at the tangent
/// direction (right ascension, declination), in gnomonic coordinates (x towards screen right and y towards the pole,
/// as seen from the observer looking at the tangent point). Seen from the sky's centre, a straight chord between two
/// stars maps onto a straight line of this plane, so a picture drawn in these coordinates lies exactly over the drawn
/// figure lines. Image column 0 is at <see cref="MinX"/>, row 0 at <see cref="MaxY"/>.
/// </summary>
public sealed record FigurePictureLayout(string Name, double TangentRaHours, double TangentDecDegrees, float MinX, float MaxX, float MinY, float MaxY)
{
    public const string Header = "name,tangent_ra_hours,tangent_dec_degrees,min_x,max_x,min_y,max_y";

    public float Width => MaxX - MinX;
    public float Height => MaxY - MinY;

    /// <summary>The tangent direction and the plane's axes in the sky frame: right (x), up (y, towards the pole) and forward.</summary>
    public (Vector3 right, Vector3 up, Vector3 forward) Basis() => BasisAt(SkyFrame.Direction(TangentRaHours, TangentDecDegrees));

    public static (Vector3 right, Vector3 up, Vector3 forward) BasisAt(Vector3 forward)
    {
        forward = Vector3.Normalize(forward);
        // Up is the pole seen from the tangent point; at the pole itself right ascension 0 h stands in for it.
        var pole = Vector3.UnitY;
        var up = pole - Vector3.Dot(pole, forward) * forward;
        if (up.LengthSquared() < 1e-8f) up = -Vector3.UnitZ - Vector3.Dot(-Vector3.UnitZ, forward) * forward;
        up = Vector3.Normalize(up);
        // The same handedness as a camera's look rotation: right = up × forward.
        var right = Vector3.Cross(up, forward);
        return (right, up, forward);
    }

    /// <summary>Gnomonic coordinates of a sky-frame direction; none for a direction 90° or more from the tangent point.</summary>
    public Vector2? ToPlane(Vector3 direction) => ToPlane(Basis(), direction);

    public static Vector2? ToPlane((Vector3 right, Vector3 up, Vector3 forward) basis, Vector3 direction)
    {
        float depth = Vector3.Dot(direction, basis.forward);
        if (depth <= 1e-4f * direction.Length()) return null;
        return new Vector2(Vector3.Dot(direction, basis.right) / depth, Vector3.Dot(direction, basis.up) / depth);
    }

    /// <summary>The sky-frame point of plane coordinates (x, y) on the plane at <paramref name="distance"/> from the centre.</summary>
    public Vector3 PlanePoint(float x, float y, float distance)
    {
        var (right, up, forward) = Basis();
        return (forward + x * right + y * up) * distance;
    }

    /// <summary>The largest distance from the centre of a corner of the rectangle, for a plane at distance 1.</summary>
    public float FarthestCornerFactor()
    {
        float x = MathF.Max(MathF.Abs(MinX), MathF.Abs(MaxX));
        float y = MathF.Max(MathF.Abs(MinY), MathF.Abs(MaxY));
        return MathF.Sqrt(1f + x * x + y * y);
    }

    public string ToCsvRow() => string.Join(',', Name,
        TangentRaHours.ToString("R", CultureInfo.InvariantCulture), TangentDecDegrees.ToString("R", CultureInfo.InvariantCulture),
        Number(MinX), Number(MaxX), Number(MinY), Number(MaxY));

    /// <summary>Reads one row written by <see cref="ToCsvRow"/>; throws <see cref="FormatException"/> when it is not one.</summary>
    public static FigurePictureLayout FromCsvRow(string row)
    {
        string[] c = row.TrimEnd('\r').Split(',');
        if (c.Length != 7) throw new FormatException($"a picture layout row has 7 columns, this one has {c.Length}: '{row}'");
        return new FigurePictureLayout(c[0], Double(c[1]), Double(c[2]), Single(c[3]), Single(c[4]), Single(c[5]), Single(c[6]));
    }

    static string Number(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    static double Double(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    static float Single(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// The layout that holds every given figure direction with a margin: tangent at the normalised mean direction,
    /// bounds of the projected points grown by <paramref name="marginFraction"/> of the larger extent, and by at least
    /// <paramref name="minimumMargin"/> (plane units, about radians near the tangent point) on each side.
    /// </summary>
    public static FigurePictureLayout Fit(string name, IReadOnlyList<Vector3> directions, float marginFraction, float minimumMargin)
    {
        if (directions.Count == 0) throw new ArgumentException("a figure needs at least one star", nameof(directions));
        var sum = Vector3.Zero;
        foreach (var d in directions) sum += Vector3.Normalize(d);
        var forward = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : Vector3.Normalize(directions[0]);
        var (raHours, decDegrees) = SkyFrame.RaDec(forward);
        // Round-trip the tangent through the stored angles, so the points are projected with the basis readers rebuild.
        var basis = BasisAt(SkyFrame.Direction(raHours, decDegrees));

        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var d in directions)
        {
            var p = ToPlane(basis, d) ?? throw new ArgumentException($"{name}: a figure star lies 90° or more from the figure's centre");
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        float margin = MathF.Max(minimumMargin, marginFraction * MathF.Max(maxX - minX, maxY - minY));
        return new FigurePictureLayout(name, raHours, decDegrees, minX - margin, maxX + margin, minY - margin, maxY + margin);
    }
}
