/*
 * Pins the results of the helpers in Utils, mostly pure functions checked with worked values and
 * empty input. The timer test differs: its helpers keep timers by name between calls, so it runs
 * inside an AppHost and reads the log.
 */
using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Common;

public class UtilsTests
{
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    [InlineData(-3f, 0f, 10f, 0f, 100f, 0f)] // clamped into the source range first
    [InlineData(12f, 0f, 10f, 2f, 1f, 1f)] // onto a falling range
    [InlineData(30f, 30f, 65f, 2.25f, 1f, 2.25f)]
    public void RemapValue_clamps_then_maps_linearly(float v, float lowOld, float highOld, float lowNew, float highNew, float expected)
    {
        Assert.Equal(expected, Utils.RemapValue(v, lowOld, highOld, lowNew, highNew), 5);
    }

    /// <summary>
    /// The range includes 0 but not 360, so whole turns such as 720 and -360 give 0.
    /// </summary>
    [Theory]
    [InlineData(-30.0, 330.0)]
    [InlineData(720.0, 0.0)]
    [InlineData(-360.0, 0.0)]
    [InlineData(725.5, 5.5)]
    public void RefactorDegrees_gives_zero_to_360(double x, double expected)
    {
        Assert.Equal(expected, Utils.RefactorDegrees(x), 9);
        // The float overload is held to three decimals only, because a float near 330 can't carry
        // nine.
        Assert.Equal((float)expected, Utils.RefactorDegrees((float)x), 3);
    }

    [Fact]
    public void PerformPolynomial_sums_powers_and_an_empty_list_gives_zero()
    {
        // Coefficients run from the lowest power up: 1 + 2·3 + 4·9 = 43. Read in the opposite
        // order they would give 19.
        Assert.Equal(1 + 2 * 3 + 4 * 9.0, Utils.PerformPolynomial(new[] { 1.0, 2.0, 4.0 }, 3.0));
        Assert.Equal(0.0, Utils.PerformPolynomial(Array.Empty<double>(), 3.0));
    }

    [Fact]
    public void GetMeanVector_is_the_mean_and_zero_for_none()
    {
        Assert.Equal(new Vector3(2, 3, 4), Utils.GetMeanVector(new[] { new Vector3(1, 2, 3), new Vector3(3, 4, 5) }));
        // An empty list must be handled apart, since dividing a zero sum by a zero count would
        // give NaN.
        Assert.Equal(Vector3.Zero, Utils.GetMeanVector(Array.Empty<Vector3>()));
    }

    /// <summary>
    /// Code 128171 lies above 65535, so it needs a surrogate pair and can't be made by a cast to
    /// char.
    /// </summary>
    [Theory]
    [InlineData("Caf&#233; Nebula", "Café Nebula")]
    [InlineData("&#8220;Star&#8221;", "“Star”")]
    [InlineData("no references", "no references")]
    [InlineData("bad &#x41; code", "bad x41; code")] // a code that does not parse loses only its "&#"
    [InlineData("&#128171; shooting", "💫 shooting")]
    public void DecodeHtmlChars_replaces_decimal_references(string text, string expected)
    {
        Assert.Equal(expected, Utils.DecodeHtmlChars(text));
    }

    [Fact]
    public void StopTimer_without_StartTimer_logs_and_gives_minus_one()
    {
        using var app = new AppHost();
        using var log = new LogCapture();
        Assert.Equal(-1, Utils.StopTimer("never started"));
        Assert.Contains("Could not log time for never started : timer not started", log.Messages(LogLevel.Info));

        Utils.StartTimer("frame");
        app.Host.Step(3);
        Assert.True(Utils.StopTimer("frame") >= 0);
    }
}
