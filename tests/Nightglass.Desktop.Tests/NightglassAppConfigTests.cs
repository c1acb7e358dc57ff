using Nightglass.Desktop.CommandLine;
using Nightglass.Engine;

namespace Nightglass.Desktop.Tests;

public sealed class NightglassAppConfigTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("nightglass-app-config").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("deep asked, file missing", false, false, "deep star catalogue")]
    [InlineData("deep asked, file there", true, true, null)]
    [InlineData("config names a folder", true, false, "is a folder")]
    [InlineData("config names a missing file", true, false, "not found")]
    [InlineData("config asks for deep, file missing", false, false, "deep star catalogue")]
    public void The_command_line_and_configuration_fall_back_with_a_warning(string situation, bool deepFileThere, bool deepDrawn, string? warned)
    {
        string config = Path.Combine(folder, "config.json");
        var args = new List<string> { "--config", config };
        if (situation.StartsWith("deep asked", StringComparison.Ordinal)) args.Add("--deep-catalogue");
        if (situation == "config names a folder") Directory.CreateDirectory(config);
        if (situation == "config asks for deep, file missing" || situation.StartsWith("deep asked", StringComparison.Ordinal))
            File.WriteAllText(config, situation.StartsWith("config", StringComparison.Ordinal) ? """{ "deepCatalogue": true }""" : "{}");
        var app = new NightglassApp();
        var options = OptionParser.Parse(args, app.AppOptions);
        using var log = new LogCapture();

        var read = NightglassApp.ReadConfig(options, name => deepFileThere || !name.Contains("deep", StringComparison.Ordinal));

        Assert.Equal(deepDrawn, read.DeepCatalogue);
        if (warned == null) Assert.Empty(log.Messages(LogLevel.Warning));
        else Assert.Contains(warned, Assert.Single(log.Messages(LogLevel.Warning)));
    }
}
