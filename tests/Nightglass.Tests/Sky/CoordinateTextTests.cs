/*
 * Pins down how Utils turns coordinate texts into numbers: right ascension to decimal hours,
 * declination to decimal degrees, and registry texts holding both plus a magnitude. Two kinds of
 * failure are kept apart. A text or component that cannot be read gives 0 and an error in the log,
 * which LogCapture collects, while a registry text without its markers throws a FormatException.
 * The last tests cover the factor of fifteen between hours and degrees and the tolerance of
 * SameStar.
 */
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Sky;

namespace Nightglass.Tests.Sky;

public class CoordinateTextTests
{
    /// <summary>
    /// Minutes count as sixtieths and seconds as 3600ths, and the sign covers the whole sum: -(16 +
    /// 42/60 + 58/3600) = -16.716111. In "-0° 30′" the sign has to come from the text, since a
    /// degree value of -0 compares equal to 0.
    /// </summary>
    [Theory]
    [InlineData("-45° 30′ 00″", -45.5)]
    [InlineData("\u221245° 30′ 00″", -45.5)] // typeset minus sign
    [InlineData("-0° 30′ 00″", -0.5)]
    [InlineData("-16° 42′ 58″", -16.716111)]
    [InlineData("89°15′51″", 89.264167)]
    [InlineData("+12°34'56''", 12.582222)]
    [InlineData("+12°34&#039;56&#039;&#039;", 12.582222)]
    [InlineData("-0°30'00''", -0.5)]
    public void DeclinationTextsReadInAllThreeForms(string text, double expectedDegrees)
    {
        float degrees = Utils.ParseDeclinationtoDecimalDegrees(text);
        // Floats near 89 are about 0.0000076 apart, so this tolerance is little more than one step
        // there.
        Assert.True(Math.Abs(degrees - expectedDegrees) < 1e-5, $"'{text}' read as {degrees}, expected {expectedDegrees} (off by {degrees - expectedDegrees})");
    }

    /// <summary>
    /// For 6h 45m 8.9s: 6 + 45/60 + 8.9/3600 = 6.752472.
    /// </summary>
    [Theory]
    [InlineData("12h 30m 0s", 12.5)]
    [InlineData("6h 45m 8.9s", 6.752472)]
    [InlineData("0h 0m 0.5s", 0.000139)]
    [InlineData("23h59m59.9s", 23.999972)]
    public void RightAscensionTextsReadAsDecimalHours(string text, double expectedHours)
    {
        float hours = Utils.ParseRAtoDecimalHours(text);
        Assert.True(Math.Abs(hours - expectedHours) < 1e-5, $"'{text}' read as {hours}, expected {expectedHours}");
        Assert.Equal(hours * 15f, Utils.ParseRAtoDecimalDegrees(text), 4);
    }

    /// <summary>
    /// Zero is also a valid coordinate, so the log line is what tells an unreadable text from a
    /// real 0.
    /// </summary>
    [Fact]
    public void TextsThatMatchNoFormReadAsZeroWithTheirLogLines()
    {
        using var log = new LogCapture();
        Assert.Equal(0f, Utils.ParseRAtoDecimalHours("twelve hours"));
        Assert.Equal(0f, Utils.ParseDeclinationtoDecimalDegrees("-45 30 00"));
        Assert.Contains("ERROR [Utils | parseRAtoHours] : could not match twelve hours", log.Messages(LogLevel.Error));
        Assert.Contains("ERROR [Utils | parseDEtoDeg] : could not match -45 30 00", log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Here the text as a whole fits the form and one part fails, so the other parts still count: 0
    /// + 30/60 = 0.5 in the second case.
    /// </summary>
    [Theory]
    [InlineData("12h 30m 15s extra s", 12.5)] // the seconds read "15s extra ": that component is 0
    [InlineData("1e39h 30m 0s", 0.5)] // an hours part beyond a float is 0, not infinity
    public void RightAscensionComponentsThatDoNotParseReadAsZero(string text, double expectedHours)
    {
        using var log = new LogCapture();
        float hours = Utils.ParseRAtoDecimalHours(text);
        Assert.True(Math.Abs(hours - expectedHours) < 1e-5, $"'{text}' read as {hours}, expected {expectedHours}");
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("ERROR [Utils | parseRAtoHours]"));
    }

    /// <summary>
    /// NaN is a word that float parsing can accept, and it would spoil the whole sum. It has to
    /// count as 0 seconds, leaving 10 degrees.
    /// </summary>
    [Theory]
    [InlineData("°30′0″", 0.5)] // no degrees at all
    [InlineData("-12°3x′0″", -12.0)]
    [InlineData("+10°0'NaN''", 10.0)]
    public void DeclinationComponentsThatDoNotParseReadAsZero(string text, double expectedDegrees)
    {
        using var log = new LogCapture();
        float degrees = Utils.ParseDeclinationtoDecimalDegrees(text);
        Assert.True(Math.Abs(degrees - expectedDegrees) < 1e-5, $"'{text}' read as {degrees}, expected {expectedDegrees}");
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("ERROR [Utils | parseDEtoDeg]"));
    }

    [Fact]
    public void ATextLongerThanAnyRealOneIsRefusedBeforeMatching()
    {
        using var log = new LogCapture();
        // With "1s" added this has the hours, minutes, seconds shape. Had just the huge minutes
        // been dropped, the result would be a little over 1, so 0 shows that the whole text was
        // refused.
        string junk = "1h" + new string('1', 3200) + "m";
        Assert.Equal(0f, Utils.ParseRAtoDecimalHours(junk + "1s"));
        Assert.Equal(0f, Utils.ParseDeclinationtoDecimalDegrees("1°" + junk + "′1″"));
        // The log line shows the start of the text, not all of it.
        Assert.All(log.Messages(LogLevel.Error), m => Assert.True(m.Length < Utils.MaxCoordinateTextLength + 60, m[..80]));
        // One error for each of the two calls: a refused text is not reported again for its parts.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void ARegistryMagnitudeThatDoesNotParseReadsAsZero()
    {
        using var log = new LogCapture();
        // An unreadable magnitude does not cost the position: both coordinates are still returned.
        Utils.ParseCoordsToRADecMag("12h 30m 0s +12° 34′ 56″ dec bright mag", out double ra, out double dec, out double mag);
        Assert.Equal(12.5, ra, 5);
        Assert.Equal(12.582222, dec, 5);
        Assert.Equal(0, mag);
        Assert.Single(log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The sign before the declination splits the text, yet the later minus of -1.44 must stay with
    /// the magnitude. In the second case the doubled backslash leaves the six characters of the
    /// escape in the text, for the parser to turn into a degree sign.
    /// </summary>
    [Theory]
    [InlineData("12h 30m 0s +12° 34′ 56″ dec 5.23 mag", 12.5, 12.582222, 5.23)]
    [InlineData("6h 45m 8.9 -16\\u00b0 42′ 58″ dec -1.44 mag", 6.752472, -16.716111, -1.44)] // no trailing "s", escaped degree sign
    [InlineData("1h 0m 0s +0°30'00'' dec 7.1mag", 1.0, 0.5, 7.1)]
    public void RegistryCoordinatesReadWhole(string coord, double raHours, double decDegrees, double magnitude)
    {
        Utils.ParseCoordsToRADecMag(coord, out double ra, out double dec, out double mag);
        Assert.True(Math.Abs(ra - raHours) < 1e-5, $"'{coord}': RA {ra}, expected {raHours}");
        Assert.True(Math.Abs(dec - decDegrees) < 1e-5, $"'{coord}': Dec {dec}, expected {decDegrees}");
        // Tighter than the checks above: the magnitude comes back as a double without passing
        // through sexagesimal sums.
        Assert.True(Math.Abs(mag - magnitude) < 1e-9, $"'{coord}': magnitude {mag}, expected {magnitude}");
    }

    /// <summary>
    /// A missing marker leaves no way to tell the parts apart, so this throws where an unreadable
    /// part would read as 0.
    /// </summary>
    [Theory]
    [InlineData("12h 30m 0s 12° 34′ 56″ dec 5.23 mag")] // unsigned declination: no split point
    [InlineData("12h 30m 0s +12° 34′ 56″ 5.23 mag")] // no "dec"
    public void RegistryCoordinatesWithoutTheirMarkersFail(string coord)
    {
        Assert.Throws<FormatException>(() => Utils.ParseCoordsToRADecMag(coord, out _, out _, out _));
    }

    [Fact]
    public void HoursAndDegreesConvertByFifteen()
    {
        Assert.Equal(90f, Utils.HoursToDegrees(6f));
        Assert.Equal(1.5f, Utils.DegreesToHours(22.5f));
    }

    /// <summary>
    /// The limit is 0.015 in both units, and both must hold: the last two cases each break one of
    /// them, by 0.016. In right ascension that is 0.015 × 15 = 0.225° of angle.
    /// </summary>
    [Theory]
    [InlineData(6.0, 10.0, true)]
    [InlineData(6.0149, 10.0149, true)]
    [InlineData(5.9851, 9.9851, true)]
    [InlineData(6.016, 10.0, false)]
    [InlineData(6.0, 9.984, false)]
    public void SameStarWithinAHundredthAndAHalfOfAnHourAndADegree(double raHours, double decDegrees, bool same)
    {
        var star = new MyStar(1, 6f, 10f, 300f, -1, -1, Color.White, 20f);
        Assert.Equal(same, Utils.SameStar(star, raHours, decDegrees));
    }
}
