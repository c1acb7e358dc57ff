/*
 * Compares vectors by distance and numbers by absolute difference, because values summed over many
 * frames carry rounding errors; a difference equal to the tolerance passes, and NaN fails.
 */
using System.Numerics;

namespace Nightglass.Engine.Tests.Support;

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f, string what = "vector")
    {
        float off = Vector3.Distance(expected, actual);
        Assert.True(off <= tolerance, $"{what}: expected {expected}, got {actual} (off by {off:G3})");
    }

    public static void Near(float expected, float actual, float tolerance, string what)
    {
        float off = MathF.Abs(expected - actual);
        Assert.True(off <= tolerance, $"{what}: expected {expected}, got {actual} (off by {off:G3})");
    }
}
