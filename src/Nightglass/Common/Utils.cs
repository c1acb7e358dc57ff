using System.Globalization;
using System.Numerics;
using System.Text;
using Nightglass.Engine;

namespace Nightglass.Common;

/// <summary>Shared stateless helpers used across the sky, the registry and the interface.</summary>
public static partial class Utils
{
    public const float DegreesToRadians = 0.017453292f;
    public const float RadiansToDegrees = 57.295776f;

    static readonly Dictionary<string, long> timers = new();

    /// <summary>Clamps <paramref name="value"/> into [lowOld, highOld], then maps it linearly onto [lowNew, highNew].</summary>
    public static float RemapValue(float value, float lowOld, float highOld, float lowNew, float highNew)
    {
        float clamped = Limit(value, Math.Min(lowOld, highOld), Math.Max(lowOld, highOld));
        return (clamped - lowOld) * (highNew - lowNew) / (highOld - lowOld) + lowNew;
    }

    public static float Limit(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <summary>A finite value within [<paramref name="min"/>, <paramref name="max"/>]: "NaN" and "1e39" parse, but place nothing.</summary>
    public static bool IsFiniteWithin(float value, float min, float max) => float.IsFinite(value) && value >= min && value <= max;

    /// <summary>Brings an angle into [0, 360) degrees.</summary>
    public static double RefactorDegrees(double x)
    {
        x -= Math.Truncate(x / 360.0) * 360.0;
        return x < 0 ? x + 360.0 : x;
    }

    /// <summary>Single-precision form of <see cref="RefactorDegrees(double)"/>.</summary>
    public static float RefactorDegrees(float x)
    {
        x -= MathF.Truncate(x / 360f) * 360f;
        return x < 0 ? x + 360f : x;
    }

    /// <summary>Sum of coefficients[k] × x^k; an empty list gives 0.</summary>
    public static double PerformPolynomial(IReadOnlyList<double> coefficients, double x)
    {
        double sum = 0, power = 1;
        for (int k = 0; k < coefficients.Count; k++)
        {
            sum += coefficients[k] * power;
            power *= x;
        }
        return sum;
    }

    public static string[] SplitText(TextAsset asset, char separator) => asset.Text.Split(separator);

    public static Vector3 GetMeanVector(IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var p in points) sum += p;
        return sum / points.Count;
    }

    /// <summary>Replaces decimal character references ("&amp;#233;") by their characters.</summary>
    public static string DecodeHtmlChars(string text)
    {
        var pieces = text.Split("&#");
        var result = new StringBuilder(pieces[0]);
        for (int i = 1; i < pieces.Length; i++)
        {
            string piece = pieces[i];
            int end = piece.IndexOf(';');
            if (end > 0 && int.TryParse(piece.AsSpan(0, end), NumberStyles.None, CultureInfo.InvariantCulture, out int code)
                && code is >= 0 and <= 0x10FFFF && (code < 0xD800 || code > 0xDFFF))
                result.Append(char.ConvertFromUtf32(code)).Append(piece, end + 1, piece.Length - end - 1);
            else
                result.Append(piece);
        }
        return result.ToString();
    }

    public static void StartTimer(string subject) => timers[subject] = Time.RealTicks;

    /// <summary>Seconds since <see cref="StartTimer"/> for the subject, or −1 when it was never started.</summary>
    public static double StopTimer(string subject)
    {
        if (!timers.Remove(subject, out long start))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Could not log time for {0} : timer not started", subject));
            return -1;
        }
        return (Time.RealTicks - start) / (double)TimeSpan.TicksPerSecond;
    }
}
