/*
 * Starts the desktop program through AppProcess with a fixed clock, place and view, and lets a
 * script file drive the search. The script leaves three screenshots in the app's home folder: the
 * result list, the open card and the view after Escape. Once the program has exited, the test
 * checks its log for the angles reached, then loads pictures and counts bright pixels in boxes.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Nightglass.Desktop.Tests.Support;
using Nightglass.Engine;
using StbImageSharp;

namespace Nightglass.Desktop.Tests.Journeys;

/// <summary>Finding a star by typing its name in the window: Ctrl+F, the name, Enter, and the view turns onto it.</summary>
public sealed class SkySearchJourneyTests
{
    const int Width = 1280, Height = 800;

    static Picture Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Picture(new Texture(Path.GetFileName(path), image.Width, image.Height, image.Data));
    }

    [Fact]
    public void Typing_a_name_and_Enter_turn_the_view_onto_the_star_and_open_its_card()
    {
        using var app = new AppProcess();
        string shots = Path.Combine(app.Home, "shots");
        Directory.CreateDirectory(shots);
        string script = Path.Combine(app.Home, "search.txt");
        // Paris on Christmas Eve at 23:00: Betelgeuse stands in the south-east while the view starts looking north.
        File.WriteAllText(script, string.Join('\n',
            "until TUTORIAL_SCREEN 90",
            "press BTN_CloseTutorial",
            "until SKY_VIEW 30",
            "wait 1",
            "key Ctrl+F",
            "type Betelgeuse",
            "wait 0.5",
            $"screenshot {shots}/results.png",
            "key Return",
            "wait 2.5",
            $"screenshot {shots}/card.png",
            "key Escape",
            "wait 1",
            $"screenshot {shots}/arrived.png",
            "quit"));
        // The view starts at azimuth 0 and altitude 20, well outside the 90 to 180 expected below,
        // so a search that turned nothing could not pass.
        app.Start("--script", script, "--size", $"{Width}x{Height}", "--time", "2026-12-24T22:00:00Z",
            "--location", "48.85,2.35", "--view", "0,20", "--fov", "40");
        int code = app.WaitForExit(TimeSpan.FromMinutes(3));
        Assert.True(code == 0, $"exit code {code}:\n{app.Output}");

        // Group 1 is the azimuth reached and group 3 the distance left to the view's centre, both
        // in degrees; a changed log wording fails the match and prints the whole output.
        var arrival = Regex.Match(app.Output, @"Search: turned to Betelgeuse \(Star\) at azimuth ([\d.]+)°, altitude ([-\d.]+)°; ([\d.]+)° from the view's centre");
        Assert.True(arrival.Success, app.Output);
        Assert.True(double.Parse(arrival.Groups[3].Value, CultureInfo.InvariantCulture) < 0.5, arrival.Value);
        Assert.InRange(double.Parse(arrival.Groups[1].Value, CultureInfo.InvariantCulture), 90, 180);

        // Its card opened over the middle; once closed, the star is drawn in the middle of the window.
        Assert.Contains("Logging screen change: from NIGHTSKY", app.Output[app.Output.IndexOf(arrival.Value, StringComparison.Ordinal)..]);
        // Taken after Escape has closed the card, which would otherwise cover the middle.
        var arrived = Load(Path.Combine(shots, "arrived.png"));
        int bright = arrived.CountBright(0.6f, (Width / 2 - 12, Height / 2 - 12, Width / 2 + 12, Height / 2 + 12));
        Assert.True(bright >= 4, $"no star in the middle of the view ({bright} bright pixels)");
        // CountBright counts rows from the bottom, so Height - 160 to Height is the top 160 rows.
        Assert.True(Load(Path.Combine(shots, "results.png")).CountBright(0.5f, (0, Height - 160, 500, Height)) > 50, "no result list at the top left");
    }
}
