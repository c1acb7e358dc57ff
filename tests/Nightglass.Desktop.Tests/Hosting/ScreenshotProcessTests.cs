/*
 * Runs the built desktop program through dotnet and judges it by its exit code, its two output
 * streams and the picture it writes. FindProgram locates the program once for the class, and
 * RunProgram starts it, optionally with the display variables removed, and collects the results.
 * The screenshot test runs once without a display and once more on the X display if there is one.
 */
using System.Diagnostics;
using Nightglass.Desktop.Tests.Support;
using StbImageSharp;

namespace Nightglass.Desktop.Tests.Hosting;

/// <summary>The program as a user runs it: a separate process, with and without a display.</summary>
public sealed class ScreenshotProcessTests
{
    /// <summary>
    /// If the program has not been built, this initialiser throws and the tests fail with a type
    /// initialisation error that wraps the FileNotFoundException.
    /// </summary>
    static readonly string program = FindProgram();

    public static TheoryData<string> Displays()
    {
        var displays = new TheoryData<string> { "none" };
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) displays.Add("X display");
        return displays;
    }

    [Theory]
    [MemberData(nameof(Displays))]
    public void ScreenshotWritesAPictureOfTheAskedSizeAndExits(string display)
    {
        string file = Path.Combine(Path.GetTempPath(), $"nightglass-shot-{Guid.NewGuid():N}.png");
        try
        {
            var (code, _, error) = RunProgram(display == "none", "--screenshot", file, "--size", "400x300", "--view", "180,30", "--fov", "60",
                "--time", "2026-03-20T22:00:00Z", "--location", "48.85,2.35");
            Assert.True(code == 0, $"display {display}: exit code {code}: {error}");
            var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((400, 300), (image.Width, image.Height));
            // A file of the right size could still be black, so more than 100 of its 120,000
            // pixels must count as bright.
            var picture = new Picture(new Engine.Texture("shot", image.Width, image.Height, image.Data));
            Assert.True(picture.CountBright(0.5f) > 100, $"display {display}: the picture is nearly blank");
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void HelpListsTheOptionsAndBadOptionsExitWithAMessage()
    {
        var (helpCode, help, _) = RunProgram(true, "--help");
        Assert.Equal(0, helpCode);
        Assert.Contains("--screenshot FILE", help);
        Assert.Contains("--size WxH", help);

        var (badCode, _, error) = RunProgram(true, "--fov", "400");
        // Bad options end with code 2 and a message on the error stream, while help and version
        // end with 0 and write to standard output.
        Assert.Equal(2, badCode);
        Assert.Contains("--fov must be more than 0", error);

        // The first line is what packaging tools read as the version: a bare number, no build hash.
        var (versionCode, version, _) = RunProgram(true, "--version");
        Assert.Equal(0, versionCode);
        // The line break must follow the third number directly, so "1.2.3+abc" would fail.
        Assert.Matches(@"^nightglass \d+\.\d+\.\d+\n$", version);
    }

    static (int Code, string Output, string Error) RunProgram(bool withoutDisplay, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(program);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        // This changes the child's environment only; the test process keeps its own variables.
        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            start.Environment.Remove("SDL_VIDEODRIVER");
        }
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs. If they were read only after the wait, a
        // program that filled a pipe would block on writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill();
            throw new TimeoutException($"'{string.Join(" ", args)}' did not finish within a minute");
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>The desktop program built beside this test assembly, in the same configuration.</summary>
    static string FindProgram()
    {
        string here = AppContext.BaseDirectory;
        // The base directory ends in configuration and framework, so ".../bin/Debug/net10.0/"
        // gives "Debug".
        string configuration = new DirectoryInfo(here).Parent!.Name;
        // Climbs from the test output towards the root until a folder holds the program under src.
        for (var dir = new DirectoryInfo(here); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Nightglass.Desktop", "bin", configuration, "net10.0", "Nightglass.Desktop.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"Nightglass.Desktop.dll ({configuration}) not found above {here}");
    }
}
