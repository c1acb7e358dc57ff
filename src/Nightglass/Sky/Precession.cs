using System.Numerics;

namespace Nightglass.Sky;

/// <summary>
/// Precession from the mean equator and equinox of J2000 to those of a date, IAU 1976 (Lieske et al., A&amp;A 58, 1,
/// 1977): the catalogue holds J2000 positions, the sky of a date is turned by about 50″ a year against them. Good to
/// well under an arc second over 1900–2100, the app's range.
/// </summary>
public static class Precession
{
    const double ArcSecondsToRadians = Math.PI / (180.0 * 3600.0);

    /// <summary>The last matrix computed, by its instant: placement asks for the same instant thousands of times.</summary>
    sealed record Cached(double Centuries, double[,] Matrix);

    static Cached? last;

    /// <summary>
    /// The rotation r(date) = P · r(J2000) on equatorial unit vectors (x to the equinox, z to the pole), for
    /// <paramref name="centuries"/> Julian centuries since J2000.0.
    /// </summary>
    public static double[,] Matrix(double centuries)
    {
        var cached = last;
        if (cached != null && cached.Centuries == centuries) return cached.Matrix;
        double t = centuries;
        double zeta = (2306.2181 * t + 0.30188 * t * t + 0.017998 * t * t * t) * ArcSecondsToRadians;
        double z = (2306.2181 * t + 1.09468 * t * t + 0.018203 * t * t * t) * ArcSecondsToRadians;
        double theta = (2004.3109 * t - 0.42665 * t * t - 0.041833 * t * t * t) * ArcSecondsToRadians;
        // P = R3(−z) · R2(θ) · R3(−ζ), with R2, R3 the frame rotations about y and z.
        var m = Multiply(Multiply(FrameZ(-z), FrameY(theta)), FrameZ(-zeta));
        last = new Cached(centuries, m);
        return m;
    }

    /// <summary>Right ascension (hours) and declination (degrees) of date from J2000 values.</summary>
    public static (double raHours, double decDegrees) ToDate(double raHours, double decDegrees, double centuries)
    {
        double ra = raHours * 15.0 * Math.PI / 180.0, dec = decDegrees * Math.PI / 180.0;
        double x = Math.Cos(dec) * Math.Cos(ra), y = Math.Cos(dec) * Math.Sin(ra), zc = Math.Sin(dec);
        var p = Matrix(centuries);
        double px = p[0, 0] * x + p[0, 1] * y + p[0, 2] * zc;
        double py = p[1, 0] * x + p[1, 1] * y + p[1, 2] * zc;
        double pz = p[2, 0] * x + p[2, 1] * y + p[2, 2] * zc;
        double raDate = Math.Atan2(py, px) * 12.0 / Math.PI;
        if (raDate < 0) raDate += 24.0;
        return (raDate, Math.Asin(Math.Clamp(pz, -1.0, 1.0)) * 180.0 / Math.PI);
    }

    /// <summary>
    /// The same rotation in the sky root's frame (pole +y, RA 0h towards −z, 6h towards +x), where a local
    /// position is l = M · e for an equatorial vector e: M · P · Mᵀ.
    /// </summary>
    public static Quaternion SkyFrameRotation(double centuries)
    {
        var p = Matrix(centuries);
        // l = (e.y, e.z, −e.x): row i of M picks equatorial axis axis[i] with sign sign[i].
        int[] axis = { 1, 2, 0 };
        double[] sign = { 1, 1, -1 };
        var a = new double[3, 3];
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
            a[i, j] = sign[i] * sign[j] * p[axis[i], axis[j]];
        // System.Numerics multiplies row vectors (v · M), so its matrix is the transpose of a.
        var rowMajor = new Matrix4x4(
            (float)a[0, 0], (float)a[1, 0], (float)a[2, 0], 0f,
            (float)a[0, 1], (float)a[1, 1], (float)a[2, 1], 0f,
            (float)a[0, 2], (float)a[1, 2], (float)a[2, 2], 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(rowMajor));
    }

    static double[,] FrameZ(double angle)
    {
        double c = Math.Cos(angle), s = Math.Sin(angle);
        return new[,] { { c, s, 0 }, { -s, c, 0 }, { 0, 0, 1 } };
    }

    static double[,] FrameY(double angle)
    {
        double c = Math.Cos(angle), s = Math.Sin(angle);
        return new[,] { { c, 0, -s }, { 0, 1, 0 }, { s, 0, c } };
    }

    static double[,] Multiply(double[,] a, double[,] b)
    {
        var r = new double[3, 3];
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
            r[i, j] = a[i, 0] * b[0, j] + a[i, 1] * b[1, j] + a[i, 2] * b[2, j];
        return r;
    }
}
