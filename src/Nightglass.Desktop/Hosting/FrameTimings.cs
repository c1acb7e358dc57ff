/*
 * Reduces two lists of per-frame times to means, percentiles and a one-line summary, recomputed
 * from the lists on each call.
 */
namespace Nightglass.Desktop.Hosting;

/// <summary>Measured milliseconds per frame: the world's update (engine and app code) and the drawing.</summary>
public sealed record FrameTimings(IReadOnlyList<double> UpdateMilliseconds, IReadOnlyList<double> DrawMilliseconds)
{
    public int Frames => UpdateMilliseconds.Count;
    /// <summary>
    /// Average throws on an empty list, so with zero frames ToString throws too.
    /// </summary>
    public double MeanUpdate => UpdateMilliseconds.Average();
    public double MeanDraw => DrawMilliseconds.Average();
    public double MeanTotal => MeanUpdate + MeanDraw;
    public double FramesPerSecond => 1000.0 / MeanTotal;

    public static double Percentile(IReadOnlyList<double> values, double fraction)
    {
        var sorted = values.Order().ToArray();
        // Nearest rank without interpolation: ten values at 0.95 give ceil(9.5) - 1 = 9, the
        // largest; the clamp keeps fraction 0 at index 0.
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public override string ToString() =>
        $"{Frames} frames: update {MeanUpdate:F2} ms (p95 {Percentile(UpdateMilliseconds, 0.95):F2}), draw {MeanDraw:F2} ms (p95 {Percentile(DrawMilliseconds, 0.95):F2}), {FramesPerSecond:F0} fps";
}
