using System.Globalization;
using Nightglass.Engine;

namespace Nightglass.Desktop.Hosting;

/// <summary>
/// Counts world frames and drawn frames, and with NIGHTGLASS_FRAME_STATS set logs them every few
/// seconds with the managed heap's size: the figures for measuring the window's cost per frame from outside.
/// </summary>
internal sealed class FrameStats(double intervalSeconds)
{
    public const string EnvironmentVariable = "NIGHTGLASS_FRAME_STATS";

    double windowStart = double.NaN;

    public long WorldFrames { get; private set; }
    public long DrawnFrames { get; private set; }

    /// <summary>Logging is on when the variable is set; its value, when a positive number, is the interval in seconds.</summary>
    public static FrameStats? FromEnvironment()
    {
        string? value = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrEmpty(value)) return null;
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds) || seconds <= 0)
            seconds = 5;
        return new FrameStats(Math.Clamp(seconds, 0.1, 3600));
    }

    public void CountWorldFrame() => WorldFrames++;
    public void CountDraw() => DrawnFrames++;

    /// <summary>Logs the totals so far once an interval has passed since the last line.</summary>
    public void MaybeLog(double nowSeconds)
    {
        if (double.IsNaN(windowStart)) windowStart = nowSeconds;
        if (nowSeconds - windowStart < intervalSeconds) return;
        windowStart = nowSeconds;
        // The managed heap's share of the resident set, to tell it from the GL driver's and the runtime's own.
        var gc = GC.GetGCMemoryInfo();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"frame stats: t={nowSeconds:F2} s, world {WorldFrames}, drawn {DrawnFrames}, managed heap {gc.HeapSizeBytes / 1e6:F1} MB of {gc.TotalCommittedBytes / 1e6:F1} MB committed"));
    }
}
