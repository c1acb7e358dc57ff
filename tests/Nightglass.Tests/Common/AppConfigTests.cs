/*
 * Checks how AppConfig reads a place from text and its settings from a JSON file. ParsePlace gives
 * either a position or null, while Load always gives a usable configuration and reports trouble as
 * a warning in the log. The file tests each write into a temporary folder of their own, load from
 * there, compare the settings and delete the folder in a finally block, so a failed assertion
 * leaves nothing behind.
 */
using Nightglass.Common;
using Nightglass.Engine;

namespace Nightglass.Tests.Common;

public class AppConfigTests
{
    /// <summary>
    /// Spaces around the numbers are allowed, and the limits themselves count as valid: 90 degrees
    /// north and 180 degrees west are still a place.
    /// </summary>
    [Theory]
    [InlineData("48.2,16.4", 48.2f, 16.4f)]
    [InlineData(" -33.9 , 18.4 ", -33.9f, 18.4f)]
    [InlineData("90,-180", 90f, -180f)]
    public void A_place_is_read_as_degrees_north_and_east(string text, float latitude, float longitude)
    {
        Assert.Equal(new GeoPosition(latitude, longitude), AppConfig.ParsePlace(text));
    }

    /// <summary>
    /// Some cases pass a plain number parse and must be stopped by the range check. 1e39 is too
    /// large for a float and becomes infinity, and NaN is neither below nor above any limit, so a
    /// test for "too small or too large" alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("48.2")]
    [InlineData("48,2,3")]
    [InlineData("91,0")]
    [InlineData("0,181")]
    [InlineData("north,east")]
    [InlineData("48,2;16,4")]
    [InlineData("NaN,NaN")]
    [InlineData("0,NaN")]
    [InlineData("1e39,0")]
    [InlineData("-Infinity,0")]
    public void Anything_else_is_no_place(string? text)
    {
        Assert.Null(AppConfig.ParsePlace(text));
    }

    [Fact]
    public void A_configuration_file_is_read_and_a_broken_one_gives_the_defaults_with_a_warning()
    {
        string dir = Directory.CreateTempSubdirectory("nightglass-config").FullName;
        try
        {
            string good = Path.Combine(dir, "good.json");
            // The comment and the comma after the last value are not strict JSON; the loader has
            // to accept both, since people edit this file by hand.
            File.WriteAllText(good, """{ "location": "1,2", "deepCatalogue": true, /* comment */ "attitude": "keyboard", }""");
            var config = AppConfig.Load(good);
            Assert.Equal(("1,2", true, "keyboard"), (config.Location, config.DeepCatalogue, config.Attitude));

            // The same file as a Windows editor saves it, with a UTF-8 byte-order mark.
            File.WriteAllText(good, File.ReadAllText(good), new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
            // Makes sure the mark was really written, since without it the second load would only
            // repeat the first.
            Assert.Equal(0xEF, File.ReadAllBytes(good)[0]);
            config = AppConfig.Load(good);
            Assert.Equal(("1,2", true, "keyboard"), (config.Location, config.DeepCatalogue, config.Attitude));

            string bad = Path.Combine(dir, "bad.json");
            File.WriteAllText(bad, "{ not json");
            using var log = new LogCapture();
            var fallback = AppConfig.Load(bad);
            Assert.Equal(("none", false, 51.4779f), (fallback.Attitude, fallback.DeepCatalogue, fallback.FixedLatitude));
            Assert.Single(log.Messages(LogLevel.Warning));
            // Loading must leave a broken file as it was, so that its owner can still mend it.
            Assert.Equal("{ not json", File.ReadAllText(bad));

            Assert.Equal("none", AppConfig.Load(Path.Combine(dir, "missing.json")).Attitude);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
    /// <summary>
    /// Gathers the settings into a tuple, which compares by value, so one assertion covers them
    /// all. A new setting has to be added here too, or the tests below won't notice when it
    /// changes.
    /// </summary>
    static (float, float, string?, string, bool) Values(AppConfig c) => (c.FixedLatitude, c.FixedLongitude, c.Location, c.Attitude, c.DeepCatalogue);

    /// <summary>
    /// Covers wrong JSON types, numbers outside the range, places that ParsePlace refuses, and a
    /// misspelt key, which is reported by name like the rest.
    /// </summary>
    [Theory]
    [InlineData("attitude", "null")]
    [InlineData("attitude", "3")]
    [InlineData("attitude", "[\"keyboard\"]")]
    [InlineData("fixedLatitude", "1e39")]
    [InlineData("fixedLatitude", "-90.5")]
    [InlineData("fixedLatitude", "\"51\"")]
    [InlineData("fixedLatitude", "null")]
    [InlineData("fixedLongitude", "-200")]
    [InlineData("fixedLongitude", "{}")]
    [InlineData("location", "\"NaN,NaN\"")]
    [InlineData("location", "\"95,0\"")]
    [InlineData("location", "\"48.2\"")]
    [InlineData("location", "48.2")]
    [InlineData("deepCatalogue", "\"yes\"")]
    [InlineData("deepCatalogue", "null")]
    [InlineData("locaton", "\"1,2\"")]
    public void A_key_of_the_wrong_type_or_out_of_range_keeps_its_default_with_a_warning_and_the_others_apply(string key, string json)
    {
        string dir = Directory.CreateTempSubdirectory("nightglass-config").FullName;
        try
        {
            string path = Path.Combine(dir, "config.json");
            // The valid neighbour must be a different key from the one under test: attitude is
            // paired with deepCatalogue, and every other key with attitude. It shows that one bad
            // value doesn't discard the rest of the file.
            var (goodKey, goodJson) = key == "attitude" ? ("deepCatalogue", "true") : ("attitude", "\"keyboard\"");
            File.WriteAllText(path, $"{{ \"{goodKey}\": {goodJson}, \"{key}\": {json} }}");
            using var log = new LogCapture();

            var config = AppConfig.Load(path);

            var expected = new AppConfig();
            if (goodKey == "attitude") expected.Attitude = "keyboard";
            else expected.DeepCatalogue = true;
            Assert.Equal(Values(expected), Values(config));
            // Exactly one warning, naming both the key and the file, so the reader knows what to
            // correct and where.
            string warning = Assert.Single(log.Messages(LogLevel.Warning));
            Assert.Contains($"\"{key}\"", warning);
            Assert.Contains(path, warning);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Two of the contents are markers and not file text: "folder" puts a directory at the path,
    /// and "named but missing" leaves the path empty.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", "not an object")]
    [InlineData("null", "not an object")]
    [InlineData("folder", "is a folder")]
    [InlineData("named but missing", "not found")]
    public void A_configuration_that_is_no_settings_object_is_reported_and_gives_the_defaults(string contents, string reported)
    {
        string dir = Directory.CreateTempSubdirectory("nightglass-config").FullName;
        try
        {
            string path = Path.Combine(dir, "config.json");
            if (contents == "folder") Directory.CreateDirectory(path);
            else if (contents != "named but missing") File.WriteAllText(path, contents);
            using var log = new LogCapture();

            // The path is passed as one that was asked for by name, and a missing file is then
            // reported as "not found".
            var config = AppConfig.Load(path, named: true);

            Assert.Equal(Values(new AppConfig()), Values(config));
            Assert.Contains(reported, Assert.Single(log.Messages(LogLevel.Warning)));
            Assert.Contains(path, log.Messages(LogLevel.Warning).Single());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
