/*
 * Runs ReadConfig against a real config.json, a folder of that name or no file at all, and checks
 * both the resulting DeepCatalogue value and the warning logged on the way. Each case gets a fresh
 * temporary folder, deleted in Dispose.
 */
using Nightglass.Desktop.CommandLine;
using Nightglass.Engine;

namespace Nightglass.Desktop.Tests;

public sealed class NightglassAppConfigTests : IDisposable
{
    /// <summary>
    /// Markers for the config argument, compared by value in the test; other strings are written
    /// out as the file's content.
    /// </summary>
    const string Folder = "<folder>", Missing = "<missing>";

    readonly string folder = Directory.CreateTempSubdirectory("nightglass-app-config").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("--deep-catalogue", "{}", false, false, "deep star catalogue")]
    [InlineData("--deep-catalogue", "{}", true, true, null)]
    [InlineData("", """{ "deepCatalogue": true }""", false, false, "deep star catalogue")]
    [InlineData("", Folder, true, false, "is a folder")]
    [InlineData("", Missing, true, false, "not found")]
    public void The_command_line_and_configuration_fall_back_with_a_warning(string option, string config, bool deepFileThere, bool deepDrawn, string? warned)
    {
        string path = Path.Combine(folder, "config.json");
        if (config == Folder) Directory.CreateDirectory(path);
        else if (config != Missing) File.WriteAllText(path, config);
        var app = new NightglassApp();
        var options = OptionParser.Parse(option == "" ? ["--config", path] : ["--config", path, option], app.AppOptions);
        using var log = new LogCapture();

        // The callback stands in for the file check: with deepFileThere false, only names
        // containing "deep" are reported absent.
        var read = Composition.DesktopComposition.ReadConfig(options, name => deepFileThere || !name.Contains("deep", StringComparison.Ordinal));

        Assert.Equal(deepDrawn, read.DeepCatalogue);
        if (warned == null) Assert.Empty(log.Messages(LogLevel.Warning));
        else Assert.Contains(warned, Assert.Single(log.Messages(LogLevel.Warning)));
    }
}
