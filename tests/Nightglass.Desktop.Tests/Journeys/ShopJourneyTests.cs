using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Nightglass.Composition;
using Nightglass.Common;
using Nightglass.Desktop.Tests.Support;
using Nightglass.Engine;
using Nightglass.RegistryService.Storage;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.Sky.Constellations;
using Nightglass.View;
using StbImageSharp;

namespace Nightglass.Desktop.Tests.Journeys;

/// <summary>
/// The shop and the choose-best order played as a script in the window, with the app's own registry: a gift page
/// with its price, then Sydney picked by name, a date and hour, the southern sky of that place and moment with the
/// Southern Cross where the placement puts it, a click on it, and the order address asked for with that
/// constellation and date.
/// </summary>
public sealed class ShopJourneyTests : IDisposable
{
    const int Width = 1280, Height = 800;
    const float ViewAzimuth = 180f, ViewAltitude = 40f, FieldOfView = 70f;
    // 21:00 in Sydney on 10 May 2025 (AEST, UTC+10): the device clock starts at that hour, so the picker does too.
    static readonly DateTime SydneyEvening = new(2025, 5, 10, 21, 0, 0);
    static readonly GeoPosition Sydney = new(-33.86785f, 151.20732f);

    readonly string folder = Path.Combine(Path.GetTempPath(), $"nightglass-shop-journey-{Guid.NewGuid():N}");

    public ShopJourneyTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // A first run's way past the tutorial to the main menu.
    const string ToMainMenu = """
        until TUTORIAL_SCREEN 60
        wait 2
        press BTN_CloseTutorial
        until SKY_VIEW
        wait 2
        press BTN_Main
        until MAIN_MENU
        wait 1
        """;

    string Shot(string name) => Path.Combine(folder, name + ".png");

    /// <summary>Where Crux's label and its figure's stars project in that sky and view, worked out with the app's own sky in-process.</summary>
    static (Vector2 Label, Vector2[] Stars) ProjectCrux()
    {
        using var host = new HeadlessHost(deviceTime: SydneyEvening, utcOffset: TimeSpan.FromHours(10));
        try
        {
            host.Location.LastPosition = Sydney;
            Screen.Width = Width;
            Screen.Height = Height;
            host.World.Scenes.Load(new StartScene(new AppConfig()));
            new SceneSteps(host).Until("the sky is built", () => SkyManager.Instance is { SkyIsInitialized: true } && SOCamManager.Instance != null, 3600);
            var camera = SOCamManager.Instance!;
            camera.SetView(ViewAzimuth, ViewAltitude);
            camera.Cam.FieldOfView = FieldOfView;
            var cam = SOCamManager.CAM!;
            cam.PixelWidth = Width;
            cam.PixelHeight = Height;
            host.Step(30);
            // From the top left, as the script's clicks and the pictures' rows count.
            Vector2 Project(Vector3 world)
            {
                var p = cam.WorldToScreenPoint(world);
                return new Vector2(p.X, Height - p.Y);
            }
            var figures = ConstellationManager.Instance!;
            var crux = figures.Constellations.Single(c => c.Name == "Crux");
            var stars = crux.GetStars().Select(s => Project(StarSetter.GetCoordinatesForCurrentTimePlace(s.GetRightAscensionInHours(), s.GetDeclinationInDegrees())))
                .Distinct().ToArray();
            return (Project(figures.ConstLabelDict[crux].Transform.Position), stars);
        }
        finally
        {
            AppWiring.ResetForTests();
        }
    }

    [Fact]
    public void A_buyer_sees_a_price_then_orders_the_Southern_Cross_over_Sydney_on_a_chosen_evening()
    {
        var (label, stars) = ProjectCrux();
        Assert.True(label.X is > 0 and < 800 && label.Y is > 130 and < 640, $"Crux's label projects to {label}, outside the sky beside the pages");
        int cruxId = SeedSet.Embedded().Constellations.Single(c => c.Name == "Crux").Id;

        string script = $"""
            {ToMainMenu}
            press BTN_OpenGift
            until GIFTS
            wait 2
            screenshot {Shot("gift")}
            key Escape
            until MAIN_MENU
            wait 1.5
            press BTN_ChooseBest
            until CHOOSE_BEST
            wait 2
            type Sydney
            wait 0.5
            press BTN_City_0
            wait 1
            screenshot {Shot("place")}
            press BTN_ChooseLocation
            wait 1.5
            press BTN_ChooseDate
            wait 3
            screenshot {Shot("sky")}
            click {label.X.ToString("0", CultureInfo.InvariantCulture)} {label.Y.ToString("0", CultureInfo.InvariantCulture)}
            wait 2
            screenshot {Shot("summary")}
            press BTN_Order
            wait 3
            quit
            """;
        var (code, output) = Run(script);
        Assert.True(code == 0, $"exit code {code}: {output}");

        // The gift page shows its price in the column's price row (gold figures), and the price came from the registry.
        Assert.Contains("setting another N price for: 0 & ", output);
        var gift = Load("gift");
        Assert.True(CountGold(gift, (1000, 460, 1110, 490)) > 20, "no price drawn on the gift page");

        // Sydney, picked by name, is the order's place and the sky's: the Southern Cross stands where the placement puts it.
        var sky = Load("sky");
        int lit = stars.Count(s => sky.CountBright(0.6f, ((int)s.X - 4, Height - (int)s.Y - 4, (int)s.X + 5, Height - (int)s.Y + 5)) >= 3);
        Assert.True(lit >= 3, $"only {lit} of Crux's stars {string.Join(" ", stars)} are drawn where they project");
        Assert.True(sky.CountBright(0.6f, (0, 0, 800, 800)) > 100, "the sky beside the pages is dimmed or empty");

        // The click on the constellation asked the registry for the order page of that constellation and date.
        Assert.Contains("Order page for Crux on 2025-5-10 21:00: ", output);
        string url = output[(output.IndexOf("Order page for Crux", StringComparison.Ordinal) + 40)..].Split('\n')[0];
        Assert.Contains($"constellation_id={cruxId}", url);
        Assert.Contains("star_date=2025-5-10", url);
        Assert.Contains("Page loaded", output);
    }

    [Fact]
    public void The_observers_place_is_picked_by_name_on_the_my_place_page_and_kept()
    {
        string script = $"""
            {ToMainMenu}
            press BTN_OpenSettings
            wait 1.5
            wheel -12
            wait 0.8
            press BTN_OpenMyPlace
            wait 1.5
            type Wien
            wait 0.5
            press BTN_City_0
            wait 1
            press BTN_ChooseLocation
            wait 1.5
            quit
            """;
        var (code, output) = Run(script);
        Assert.True(code == 0, $"exit code {code}: {output}");
        // Kept with the preferences and shown in the sky at once; the location switch, off on a computer without a place,
        // stays the user's and is not flipped on by the choice.
        string preferences = File.ReadAllText(Path.Combine(folder, "config", "nightglass", "preferences.json"));
        Assert.Contains("\"NG_MY_PLACE\": \"48.20849,16.37208|Vienna, AT\"", preferences);
        Assert.Contains("The sky is shown for 48.20849, 16.37208", output);
        Assert.Contains("\"PPK_EnableGPS\": \"FALSE\"", preferences);
    }

    Picture Load(string name)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(Shot(name)), ColorComponents.RedGreenBlueAlpha);
        return new Picture(new Texture(name, image.Width, image.Height, image.Data));
    }

    /// <summary>Pixels of the interface's gold inside a box given from the top left.</summary>
    static int CountGold(Picture picture, (int X0, int Y0, int X1, int Y1) box)
    {
        int count = 0;
        for (int y = box.Y0; y < box.Y1; y++)
            for (int x = box.X0; x < box.X1; x++)
            {
                var (r, g, b) = picture.At(x, y);
                if (r > 180 && g > 130 && b < 120) count++;
            }
        return count;
    }

    (int Code, string Output) Run(string script)
    {
        string path = Path.Combine(folder, "script.txt");
        File.WriteAllText(path, script);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { ProgramPath(), "--script", path, "--size", $"{Width}x{Height}", "--time", SydneyEvening.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
                     "--view", $"{ViewAzimuth},{ViewAltitude}", "--fov", FieldOfView.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        // A first run with its own preferences and registry, in the zone the clock is read in.
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data");
        start.Environment["TZ"] = "UTC";
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the journey did not finish within three minutes: {error.Result}");
        }
        return (process.ExitCode, output.Result + error.Result);
    }

    static string ProgramPath()
    {
        string here = AppContext.BaseDirectory;
        string configuration = new DirectoryInfo(here).Parent!.Name;
        for (var dir = new DirectoryInfo(here); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Nightglass.Desktop", "bin", configuration, "net10.0", "Nightglass.Desktop.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"Nightglass.Desktop.dll ({configuration}) not found above {here}");
    }
}
