/*
 * Runs OptionParser.Parse on argument arrays and checks the typed options it returns or the
 * OptionException it throws. The accepting tests cover both ways of writing a value, the defaults,
 * time offsets and the options an app adds itself. The rejecting test is a table that pairs
 * arguments with a fragment of the message. Each test makes its own call and shares no state with
 * the others.
 */
using Nightglass.Desktop.CommandLine;
using Nightglass.Engine;

namespace Nightglass.Desktop.Tests.Hosting;

public sealed class OptionParserTests
{
    [Fact]
    public void ReadsEveryOptionInBothForms()
    {
        // The array mixes "--name value" with "--name=value". The attached form also carries a
        // value that begins with a minus sign, as in "--view=-90,30.5".
        var options = OptionParser.Parse(new[]
        {
            "--screenshot", "sky.png", "--time=2026-03-20T22:00:00+01:00", "--location", "48.85,-2.35",
            "--view=-90,30.5", "--fov", "45", "--size", "640x480",
        });
        Assert.Equal("sky.png", options.ScreenshotPath);
        // DateTimeOffset equality compares instants only, so 21:00 UTC would pass here too.
        // TimeKeepsItsOffset is the test that pins the offset itself.
        Assert.Equal(new DateTimeOffset(2026, 3, 20, 22, 0, 0, TimeSpan.FromHours(1)), options.Time);
        Assert.Equal(new GeoPosition(48.85f, -2.35f), options.Location);
        // The azimuth comes back in the range of a full turn: -90 + 360 = 270. The altitude keeps
        // its value.
        Assert.Equal(new SkyDirection(270f, 30.5f), options.View);
        Assert.Equal(45f, options.FieldOfViewDegrees);
        Assert.Equal(new PixelSize(640, 480), options.Size);
        Assert.True(options.IsScreenshot);
    }

    [Fact]
    public void DefaultsWhenNothingIsGiven()
    {
        var options = OptionParser.Parse(Array.Empty<string>());
        // Options that were not given stay null, so a caller can tell them from ones given on the
        // command line. Size is the exception and falls back to DefaultSize.
        Assert.Equal((null, null, null, null, null, false), (options.ScreenshotPath, options.Time, options.Location, options.View, options.FieldOfViewDegrees, options.Help));
        Assert.Equal(DesktopOptions.DefaultSize, options.Size);
    }

    /// <summary>
    /// The hour is the one written, not converted to UTC or local time: "06:30:15-05:00" gives hour
    /// 6 and offset -5, although it is 11:30 in UTC. The cases also show that seconds may be left
    /// out, that a space may stand for the T, and that the years 1900 and 2100 both lie inside the
    /// range.
    /// </summary>
    [Theory]
    [InlineData("2026-03-20T22:00:00Z", 22, 0)]
    [InlineData("2026-03-20T22:00Z", 22, 0)]
    [InlineData("2026-03-20 06:30:15-05:00", 6, -5)]
    [InlineData("2100-12-31T23:59:59Z", 23, 0)]
    [InlineData("1900-01-01T00:00:00Z", 0, 0)]
    public void TimeKeepsItsOffset(string text, int hour, int offsetHours)
    {
        var time = OptionParser.Parse(new[] { "--time", text }).Time!.Value;
        Assert.Equal((hour, TimeSpan.FromHours(offsetHours)), (time.Hour, time.Offset));
    }

    /// <summary>
    /// The cases separate text that cannot be read from values out of range. "1e39" is beyond the
    /// largest float, about 3.4e38, so it gets the format message and not the range one. Year 1 at
    /// +14:00 would fall before the earliest UTC instant and also fails as a format, while year
    /// 9999 can be read and fails on the range. For --fov both ends, 0 and 180, are excluded.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a value")]
    [InlineData(new[] { "--help=yes" }, "--help takes no value")]
    [InlineData(new[] { "--time", "20/03/2026" }, "--time expects an ISO-8601")]
    [InlineData(new[] { "--time", "2026-13-40T25:00" }, "--time expects an ISO-8601")]
    [InlineData(new[] { "--time", "9999-12-31T23:59:59Z" }, "--time must lie between the years 1900 and 2100")]
    [InlineData(new[] { "--time", "1899-12-31T23:59:59Z" }, "--time must lie between the years 1900 and 2100")]
    [InlineData(new[] { "--time", "0001-01-01T00:00:00+14:00" }, "--time expects an ISO-8601")]
    [InlineData(new[] { "--location", "NaN,NaN" }, "--location expects LAT,LON")]
    [InlineData(new[] { "--location", "1e39,0" }, "--location expects LAT,LON")]
    [InlineData(new[] { "--view", "1e39,10" }, "--view expects AZ,ALT")]
    [InlineData(new[] { "--fov", "NaN" }, "--fov expects a number")]
    [InlineData(new[] { "--fov", "-Infinity" }, "--fov expects a number")]
    [InlineData(new[] { "--location", "0,181" }, "--location longitude must be between -180 and 180")]
    [InlineData(new[] { "--location", "48,85,2,35" }, "--location expects LAT,LON")]
    [InlineData(new[] { "--location", "91,0" }, "--location latitude must be between -90 and 90")]
    [InlineData(new[] { "--location", "48.8;2.3" }, "--location expects LAT,LON")]
    [InlineData(new[] { "--view", "10,95" }, "--view altitude must be between -90 and 90")]
    [InlineData(new[] { "--view", "NaN,10" }, "--view expects AZ,ALT")]
    [InlineData(new[] { "--fov", "0" }, "--fov must be more than 0 and less than 180")]
    [InlineData(new[] { "--fov", "180" }, "--fov must be more than 0 and less than 180")]
    [InlineData(new[] { "--size", "640*480" }, "--size expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "0x480" }, "--size sides must be between 1 and 16384")]
    [InlineData(new[] { "--size", "99999x480" }, "--size sides must be between 1 and 16384")]
    [InlineData(new[] { "--size", "640x480", "--size=800x600" }, "--size is given twice")]
    [InlineData(new[] { "--help", "--help" }, "--help is given twice")]
    [InlineData(new[] { "--sreenshot", "sky.png" }, "unknown option '--sreenshot' (did you mean --screenshot?)")]
    [InlineData(new[] { "--tiem=2026-03-20T22:00Z" }, "unknown option '--tiem=2026-03-20T22:00Z' (did you mean --time?)")]
    [InlineData(new[] { "--Size", "640x480" }, "(did you mean --size?)")]
    [InlineData(new[] { "--fov=30", "--verison" }, "(did you mean --version?)")]
    [InlineData(new[] { "sky.png" }, "unknown option 'sky.png' (try --help)")]
    public void RejectsBadInputWithAMessageNamingTheOption(string[] args, string expected)
    {
        // Assert.Throws accepts exactly OptionException, so a FormatException or OverflowException
        // escaping from a number or date parser fails the case.
        var error = Assert.Throws<OptionException>(() => OptionParser.Parse(args));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void VersionIsASwitch()
    {
        Assert.True(OptionParser.Parse(new[] { "--version" }).Version);
        Assert.False(OptionParser.Parse(Array.Empty<string>()).Version);
    }

    [Fact]
    public void AppOptionsAreAcceptedAndListedInTheHelp()
    {
        // A null value name makes the option a switch, so "--demo" may stand last with nothing
        // after it. Extra is keyed by the full name, dashes included, and a switch gets an entry
        // too.
        var extra = new[] { new CommandOption("--attitude", "SOURCE", "where the view's attitude comes from"), new CommandOption("--demo", null, "a switch") };
        var options = OptionParser.Parse(new[] { "--attitude", "keys", "--demo" }, extra);
        Assert.Equal("keys", options.Extra["--attitude"]);
        Assert.Equal("", options.Extra["--demo"]);

        string help = OptionParser.HelpText(extra);
        foreach (string name in new[] { "--screenshot FILE", "--time ISO-8601", "--location LAT,LON", "--view AZ,ALT", "--fov DEG", "--size WxH", "--help", "--attitude SOURCE", "--demo" })
            Assert.Contains(name, help);
    }
}
