/*
 * Checks how CommandLineReader suggests a name for a mistyped option, splits arguments into plain
 * ones and options, and words its refusals. The tests share one table of known options, so
 * changing an entry can alter the suggestions and messages expected elsewhere.
 */
using Nightglass.CommandLine;

namespace Nightglass.Desktop.Tests.Hosting;

public sealed class CommandLineReaderTests
{
    /// <summary>
    /// The flag says whether the option takes a value. The third argument is the value's name,
    /// which ends the "needs a value" message where it is given.
    /// </summary>
    static readonly KnownOption[] known =
    [
        new("--screenshot", true, "FILE"), new("--time", true), new("--fov", true), new("--size", true),
        new("--deep-catalogue", false), new("--help", false),
    ];

    /// <summary>
    /// Case does not count, and "--fox" is one letter from "--fov", but "--fx" needs two edits and
    /// gets no suggestion.
    /// </summary>
    [Theory]
    [InlineData("--screnshot", "--screenshot")]
    [InlineData("--sceenshto", "--screenshot")]
    [InlineData("--deep-catalog", "--deep-catalogue")]
    [InlineData("--tmie", "--time")]
    [InlineData("--HELP", "--help")]
    [InlineData("--fox", "--fov")]
    [InlineData("--bogus", null)]
    [InlineData("--fx", null)]
    [InlineData("--urls", null)]
    [InlineData("--environment", null)]
    public void SuggestsOnlyANearbyName(string typed, string? expected) =>
        Assert.Equal(expected, CommandLineReader.Nearest(typed, known));

    /// <summary>
    /// The last field of ReadOption is true for names in the table and false for host options
    /// passed through.
    /// </summary>
    [Fact]
    public void HostOptionsPassWithTheirValuesBesidePlainArguments()
    {
        var reading = CommandLineReader.Read(["ABC123456", "--urls", "http://127.0.0.1:1", "--fov=5", "--contentRoot=x"], known,
            passUnknown: true, plainArguments: true);
        Assert.Equal(["ABC123456"], reading.Plain);
        Assert.Equal(
            [new ReadOption("--urls", "http://127.0.0.1:1", false), new ReadOption("--fov", "5", true), new ReadOption("--contentRoot", "x", false)],
            reading.Options);
    }

    /// <summary>
    /// Even with passUnknown, "--sizes" is refused because it is close to "--size".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a value: --screenshot FILE")]
    [InlineData(new[] { "--time" }, "--time needs a value")]
    [InlineData(new[] { "--deep-catalogue=yes" }, "--deep-catalogue takes no value")]
    [InlineData(new[] { "--urls", "a", "--urls=b" }, "--urls is given twice")]
    [InlineData(new[] { "--urls" }, "--urls needs a value")]
    [InlineData(new[] { "--sizes", "1x1" }, "unknown option '--sizes' (did you mean --size?)")]
    public void RefusesWhatCannotBeRead(string[] args, string expected) =>
        Assert.Equal(expected, Assert.Throws<CommandLineException>(() => CommandLineReader.Read(args, known, passUnknown: true)).Message);
}
