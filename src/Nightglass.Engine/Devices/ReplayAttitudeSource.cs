using System.Globalization;
using System.Numerics;

namespace Nightglass.Engine;

/// <summary>
/// Replays a recorded attitude: a text file of lines "seconds x y z w" in ascending time ('#' starts a comment).
/// The reading is interpolated between samples by game time since the gyroscope was switched on, and loops.
/// </summary>
public sealed class ReplayAttitudeSource : IAttitudeSource
{
    readonly (double time, Quaternion attitude)[] samples;
    bool gyroEnabled;
    double startTime;

    public ReplayAttitudeSource(IReadOnlyList<(double time, Quaternion attitude)> samples)
    {
        if (samples.Count == 0) throw new ArgumentException("an attitude recording needs at least one sample", nameof(samples));
        this.samples = samples.OrderBy(s => s.time).ToArray();
    }

    /// <summary>An hour of samples at 100 a second fits easily; more is a mistake or a device that never ends.</summary>
    public const long MaxBytes = 32L << 20;

    public static ReplayAttitudeSource Load(string path) =>
        new(Parse(BoundedFile.ReadAllText(path, MaxBytes).Split('\n').Select(line => line.TrimEnd('\r')), Echo.Of(path)));

    public static List<(double, Quaternion)> Parse(IEnumerable<string> lines, string sourceName)
    {
        var result = new List<(double, Quaternion)>();
        int number = 0;
        foreach (string raw in lines)
        {
            number++;
            string line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var values = new double[5];
            if (parts.Length != 5 || !parts.Select((p, i) => double.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out values[i])).All(ok => ok))
                throw new FormatException($"{sourceName}:{number}: expected 'seconds x y z w', got '{Echo.Of(raw)}'");
            // NaN, infinities and numbers beyond a float pass the zero-length check and blank the view.
            if (!double.IsFinite(values[0]) || values.Skip(1).Any(v => !float.IsFinite((float)v)))
                throw new FormatException($"{sourceName}:{number}: a value is not a finite number, got '{Echo.Of(raw)}'");
            // Normalised in double precision: the squares of large float components overflow a float.
            double length = Math.Sqrt(values.Skip(1).Sum(v => v * v));
            if (length < 1e-3) throw new FormatException($"{sourceName}:{number}: zero quaternion");
            result.Add((values[0], new Quaternion((float)(values[1] / length), (float)(values[2] / length), (float)(values[3] / length), (float)(values[4] / length))));
        }
        return result;
    }

    public bool HasGyroscope => true;

    public bool GyroEnabled
    {
        get => gyroEnabled;
        set
        {
            if (value && !gyroEnabled) startTime = Time.GameTime;
            gyroEnabled = value;
        }
    }

    public bool CompassEnabled { get; set; }
    public float UpdateInterval { get; set; }

    public Quaternion Attitude => At(Time.GameTime - startTime);

    public Quaternion At(double seconds)
    {
        double span = samples[^1].time - samples[0].time;
        double t = span > 0 ? samples[0].time + Mod(seconds, span) : samples[0].time;
        int next = Array.FindIndex(samples, s => s.time >= t);
        if (next <= 0) return samples[0].attitude;
        var (t0, a) = samples[next - 1];
        var (t1, b) = samples[next];
        return t1 > t0 ? Quaternion.Slerp(a, b, (float)((t - t0) / (t1 - t0))) : b;
    }

    static double Mod(double x, double m) => ((x % m) + m) % m;
}
