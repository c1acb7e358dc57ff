using Nightglass.Common;
using Nightglass.Engine;

namespace Nightglass.Tests.Common;

public class AppConfigTests
{
    [Theory]
    [InlineData("48.2,16.4", 48.2f, 16.4f)]
    [InlineData(" -33.9 , 18.4 ", -33.9f, 18.4f)]
    [InlineData("90,-180", 90f, -180f)]
    public void A_place_is_read_as_degrees_north_and_east(string text, float latitude, float longitude)
    {
        Assert.Equal(new GeoPosition(latitude, longitude), AppConfig.ParsePlace(text));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("48.2")]
    [InlineData("48,2,3")]
    [InlineData("91,0")]
    [InlineData("0,181")]
    [InlineData("north,east")]
    [InlineData("48,2;16,4")]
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
            File.WriteAllText(good, """{ "location": "1,2", "deepCatalogue": true, /* comment */ "attitude": "keyboard", }""");
            var config = AppConfig.Load(good);
            Assert.Equal(("1,2", true, "keyboard"), (config.Location, config.DeepCatalogue, config.Attitude));

            string bad = Path.Combine(dir, "bad.json");
            File.WriteAllText(bad, "{ not json");
            using var log = new LogCapture();
            var fallback = AppConfig.Load(bad);
            Assert.Equal(("none", false, 51.4779f), (fallback.Attitude, fallback.DeepCatalogue, fallback.FixedLatitude));
            Assert.Single(log.Messages(LogLevel.Warning));
            Assert.Equal("{ not json", File.ReadAllText(bad));

            Assert.Equal("none", AppConfig.Load(Path.Combine(dir, "missing.json")).Attitude);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
