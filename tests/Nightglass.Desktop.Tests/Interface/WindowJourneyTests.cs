/*
 * Runs the built desktop program with script files and checks the exit code, the printed text and
 * the screenshots it leaves behind. Run writes a script into the test's own folder and passes it
 * to RunArgs, which starts the process and waits for it; Load then reads a screenshot back, and
 * Mean and RedShare reduce it to numbers the tests compare. The folder also holds the program's
 * settings. The constructor makes it and Dispose deletes it, so pictures must be read before the
 * test ends.
 */
using System.Diagnostics;
using Nightglass.Desktop.Tests.Support;
using StbImageSharp;

namespace Nightglass.Desktop.Tests.Interface;

/// <summary>
/// A first run played as a script through the window's real input path: tutorial, sky, main menu, settings with
/// night mode, back with Esc, the register page, a code typed and submitted. Pictures taken on the way show where the
/// layout puts things at 1280 × 800 and whether the sky is dimmed.
/// </summary>
public sealed class WindowJourneyTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), $"nightglass-journey-{Guid.NewGuid():N}");

    public WindowJourneyTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Shot(string name) => Path.Combine(folder, name + ".png");

    [Fact]
    public void A_first_run_journey_through_the_menus_by_mouse_and_keyboard()
    {
        // An until step fails the run if its state does not come, so exit code 0 shows that the
        // screens were reached in this order. Night mode is switched on for one picture and off
        // again before Esc leads back to the sky.
        string script = $"""
            # the first run starts with the tutorial
            until TUTORIAL_SCREEN 60
            wait 3
            press BTN_CloseTutorial
            until SKY_VIEW
            wait 2.5
            screenshot {Shot("sky")}
            press BTN_Main
            until MAIN_MENU
            press BTN_OpenSettings
            wait 1.5
            screenshot {Shot("settings")}
            press Switch:ENABLE_NIGHTMODE
            wait 0.3
            screenshot {Shot("night")}
            press Switch:ENABLE_NIGHTMODE
            key Escape
            wait 1.5
            key Escape
            until SKY_VIEW
            wait 2.5
            press BTN_OpenRegister
            until REGISTER
            wait 1
            type ZZZ999999
            key Return
            until STAR_NOT_FOUND
            quit
            """;
        var (code, _, error) = Run(script);
        Assert.True(code == 0, $"exit code {code}: {error}");

        var sky = Load("sky");
        var settings = Load("settings");
        var night = Load("night");
        // The column of 1080 × 1920 units stands at the right edge, 450 pixels wide at this height.
        var centreButton = (X0: 1055 - 30, Y0: 58 + 20, X1: 1055 + 30, Y1: 58 + 76);
        Assert.True(Mean(sky, centreButton) > 0.15f, "the centre menu button is drawn at the bottom of the column");
        // The column starts at 1280 - 450 = 830, so x below 800 shows sky alone; the page box
        // further down, 840 to 1270, lies inside the column.
        var skyOnly = (X0: 0, Y0: 0, X1: 800, Y1: 800);
        Assert.True(Mean(settings, skyOnly) < Mean(sky, skyOnly) * 0.75f, "the sky is dimmed behind an open page");
        var page = (X0: 840, Y0: 400, X1: 1270, Y1: 700);
        Assert.True(Mean(settings, page) > Mean(sky, page), "the settings page covers the column");
        // Grey light has a red share of 1/3, so a rise of 0.3 from there means that about 63 % of
        // the light is red. Measuring against the settings picture allows for colours the page has
        // anyway.
        float red = RedShare(night), before = RedShare(settings);
        Assert.True(red > before + 0.3f, $"night mode turns the window red: red share {red:F2}, {before:F2} before");
    }

    [Fact]
    public void A_failing_step_names_its_line_and_ends_the_program_with_an_error()
    {
        var (code, _, error) = Run("wait 0.1\nuntil GIFTS 0.5\nquit");
        // Exit code 3 stands for a step that failed while the script was playing, 2 for a script
        // with a step that is not known. Both messages count lines from 1.
        Assert.Equal(3, code);
        Assert.Contains("line 2", error);

        var (badCode, _, badError) = Run("wait 1\njump 3 4\n");
        Assert.Equal(2, badCode);
        Assert.Contains("line 2: unknown step 'jump'", badError);
    }

    [Fact]
    public void The_screenshot_host_plays_a_script_and_takes_its_picture_when_the_script_ends()
    {
        string script = Path.Combine(folder, "menu.txt");
        // The picture is taken at the script's end, so the state reached before quit, including
        // the last wait, decides what it shows.
        File.WriteAllText(script, "until TUTORIAL_SCREEN 60\nkey Escape\nuntil SKY_VIEW\nwait 2.5\npress BTN_Main\nuntil MAIN_MENU\nwait 1.5\nquit\n");
        var (code, _, error) = RunArgs("--screenshot", Shot("menu"), "--script", script);
        Assert.True(code == 0, $"exit code {code}: {error}");
        // The main menu's card covers the column's middle.
        var picture = Load("menu");
        Assert.True(Mean(picture, (900, 300, 1200, 600)) > 0.08f, "the main menu is in the picture");
    }

    [Fact]
    public void Help_lists_the_script_steps()
    {
        var (code, output, _) = RunArgs("--help");
        Assert.Equal(0, code);
        foreach (var step in new[] { "press NAME", "click X Y", "drag X1 Y1 X2 Y2", "wheel N", "key NAME", "type TEXT", "wait SECONDS", "until STATE [SECONDS]", "screenshot FILE", "quit" })
            Assert.Contains(step, output);
    }

    Picture Load(string name)
    {
        // Asks for four channels whatever the file holds, so the pixel data has one fixed layout.
        var image = ImageResult.FromMemory(File.ReadAllBytes(Shot(name)), ColorComponents.RedGreenBlueAlpha);
        return new Picture(new Engine.Texture(name, image.Width, image.Height, image.Data));
    }

    /// <summary>Mean brightness inside a box of screen pixels from the bottom left.</summary>
    static float Mean(Picture picture, (int X0, int Y0, int X1, int Y1) box)
    {
        double sum = 0;
        int count = 0;
        for (int y = box.Y0; y < box.Y1; y++)
            for (int x = box.X0; x < box.X1; x++)
            {
                // Boxes count y from the bottom but picture rows run from the top: at height 800,
                // y = 0 reads row 799. The upper limits are exclusive, and an empty box would give
                // NaN, with which the callers' comparisons fail.
                sum += picture.Brightness(x, picture.Height - 1 - y);
                count++;
            }
        return (float)(sum / count);
    }

    /// <summary>Share of the picture's light that is red.</summary>
    static float RedShare(Picture picture)
    {
        double red = 0, all = 0;
        // Reads every fourth pixel in both directions, one in 16, which is enough for a share of
        // the whole.
        for (int y = 0; y < picture.Height; y += 4)
            for (int x = 0; x < picture.Width; x += 4)
            {
                var (r, g, b) = picture.At(x, y);
                red += r;
                all += r + g + b;
            }
        // Math.Max keeps a black picture from dividing by zero; its share is 0.
        return (float)(red / Math.Max(1, all));
    }

    (int Code, string Output, string Error) Run(string script)
    {
        // A second run in the same test overwrites script.txt, which works because RunArgs returns
        // only after the first program has ended.
        string path = Path.Combine(folder, "script.txt");
        File.WriteAllText(path, script);
        return RunArgs("--script", path);
    }

    (int Code, string Output, string Error) RunArgs(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(ProgramPath());
        foreach (string arg in args) start.ArgumentList.Add(arg);
        // A first run every time, and the user's own preferences untouched.
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Child processes go too: one left alive could hold the pipes open, and error.Result
            // below would not return.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"'{string.Join(" ", args)}' did not finish within two minutes: {error.Result}");
        }
        // Error carries both streams, so a message is found whichever one it was printed to.
        return (process.ExitCode, output.Result, error.Result + output.Result);
    }

    static string ProgramPath()
    {
        string here = AppContext.BaseDirectory;
        // A base directory ending in bin/Release/net10.0 gives Release, so a Release test run does
        // not pick up a Debug program.
        string configuration = new DirectoryInfo(here).Parent!.Name;
        for (var dir = new DirectoryInfo(here); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Nightglass.Desktop", "bin", configuration, "net10.0", "Nightglass.Desktop.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"Nightglass.Desktop.dll ({configuration}) not found above {here}");
    }
}
