using System.Numerics;
using Nightglass.Common;
using Nightglass.Desktop.Tests.Support;
using Nightglass.Engine;
using Nightglass.RegistryService.Storage;
using Nightglass.Services.Share;
using Nightglass.Sky;
using StbImageSharp;

namespace Nightglass.Desktop.Tests.Journeys;

/// <summary>
/// A customer's journey in the window, through the real input path (a script of clicks and keys): the code from the
/// certificate, the star page, the star in the sky, the guidance, a share, a second lookup and an unknown code.
/// </summary>
public sealed class RegisteredStarJourneyTests
{
    const int Width = 1280, Height = 800;
    const string Code = "LPR805246";
    // Paris, early on 24 December 2026: the star (in Cancer) stands high in the south.
    static readonly DateTime Utc = new(2026, 12, 24, 3, 0, 0, DateTimeKind.Utc);
    const float Latitude = 48.85f, Longitude = 2.35f;

    static RegisteredStar Seeded() => SeedSet.Embedded().Stars.Single(s => s.Code == Code);

    /// <summary>The star's azimuth and altitude for the journey's moment and place, by the app's own placement.</summary>
    static (float Azimuth, float Altitude) StarDirection()
    {
        Utils.ParseCoordsToRADecMag(Seeded().Coordinates, out double ra, out double dec, out _);
        var p = Vector3.Normalize(StarSetter.GetCoordinates(Utc, Latitude, Longitude, (float)ra, (float)dec, 1f));
        return (MathF.Atan2(p.X, p.Z) * 180f / MathF.PI, MathF.Asin(p.Y) * 180f / MathF.PI);
    }

    static Picture Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Picture(new Texture(Path.GetFileName(path), image.Width, image.Height, image.Data));
    }

    /// <summary>Pixels of the saved star's golden ring (warm: red well above blue) in a box round a screen point.</summary>
    static int HighlightPixels(Picture picture, int x, int rowFromTop, int radius)
    {
        int count = 0;
        for (int y = rowFromTop - radius; y <= rowFromTop + radius; y++)
        for (int px = x - radius; px <= x + radius; px++)
        {
            var (r, g, b) = picture.At(Math.Clamp(px, 0, picture.Width - 1), Math.Clamp(y, 0, picture.Height - 1));
            if (r > 50 && r > b + 20) count++;
        }
        return count;
    }

    /// <summary>Pixels of the guidance arrow's warm colours between two columns of the picture.</summary>
    static List<(int X, int Y)> ArrowPixels(Picture picture, int x0, int x1)
    {
        var found = new List<(int, int)>();
        for (int y = 0; y < picture.Height; y++)
        for (int x = x0; x < x1; x++)
        {
            var (r, g, b) = picture.At(x, y);
            if (r > 200 && g > 90 && g < 235 && b < 150 && r - b > 90) found.Add((x, y));
        }
        return found;
    }

    /// <summary>The window's clipboard as the next program would paste it.</summary>
    static string Clipboard(string display)
    {
        var read = new System.Diagnostics.ProcessStartInfo("xsel", "--clipboard --output") { RedirectStandardOutput = true };
        read.Environment["DISPLAY"] = display;
        using var xsel = System.Diagnostics.Process.Start(read)!;
        string text = xsel.StandardOutput.ReadToEnd();
        Assert.True(xsel.WaitForExit(10_000), "xsel did not answer");
        return text;
    }

    [Fact]
    public void From_the_code_to_the_star_page_the_sky_the_guidance_and_a_share()
    {
        // The share is read back from the clipboard, which other window tests write to as well.
        using var display = new PrivateDisplay();
        using var app = new AppProcess { Display = display.Name };
        var (azimuth, altitude) = StarDirection();
        string shots = Path.Combine(app.Home, "shots");
        Directory.CreateDirectory(shots);
        string script = Path.Combine(app.Home, "journey.txt");
        File.WriteAllText(script, string.Join('\n',
            "until TUTORIAL_SCREEN 90",
            "press BTN_CloseTutorial",
            "until SKY_VIEW 30",
            "wait 1",
            "press BTN_OpenRegister",
            "until REGISTER 10",
            "wait 1.5",
            $"type {Code}",
            "key Return",
            "until STAR_PAGE 20",
            "wait 2",
            "press BTN_CloseStarSaved",
            "wait 1",
            $"screenshot {shots}/star-page.png",
            "press BTN_NavigateToStar",
            "until NAVIGATE_TO_STAR 5",
            "wait 1",
            "drag 400 150 400 650",
            "drag 400 150 400 650",
            "wait 1.5",
            $"screenshot {shots}/guidance.png",
            "press BTN_OpenRegister",
            "until STAR_PAGE 5",
            "wait 1.5",
            // Showing the star in the sky has a visible way back to the star page.
            "press BTN_FocusOnStar",
            "until FOCUS_ON_STAR 5",
            "wait 1",
            "press BTN_Back",
            "until STAR_PAGE 5",
            "wait 1.5",
            "press BTN_OpenStarShare",
            "wait 1.5",
            "press BTN_ShareStarCard",
            "wait 1.5",
            "press BTN_CloseStarShare",
            "wait 1",
            // A star page opened by a code goes back to the sky.
            "press BTN_Back",
            "until SKY_VIEW 5",
            "wait 1",
            "press BTN_OpenRegister",
            "until REGISTER 5",
            "wait 1.5",
            "key Return",
            "until STAR_PAGE 10",
            "wait 1",
            "press BTN_OpenRegister",
            "until REGISTER 5",
            "wait 1.5",
            "key BackSpace",
            "type Q",
            "key Return",
            "until STAR_NOT_FOUND 20",
            "wait 1",
            $"screenshot {shots}/not-found.png",
            "quit"));

        app.Start("--script", script, "--size", $"{Width}x{Height}", "--time", Utc.ToString("yyyy-MM-ddTHH:mm:ssZ"),
            "--location", $"{Latitude},{Longitude}", "--view", $"{azimuth:0.###},{altitude:0.###}", "--fov", "40");
        int code = app.WaitForExit(TimeSpan.FromMinutes(3));
        if (Environment.GetEnvironmentVariable("NIGHTGLASS_JOURNEY_SHOTS") is { Length: > 0 } keep)
            foreach (string shot in Directory.GetFiles(shots)) File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), true);
        Assert.True(code == 0, $"exit code {code}:\n{app.Output}");

        // The star page opened with the star's name, once fetched and once from the saved stars, with one registry request.
        Assert.True(app.Count($"Star page: {Code} {Seeded().Name}") >= 2, app.Output);
        Assert.Equal(1, app.Count($"{Code} was not locally stored; retrieving from API"));
        Assert.Equal(1, app.Count("Retrieved star from Local Storage"));

        // The view was aimed at the star's place: the highlighted star is drawn in the middle of the window.
        var page = Load(Path.Combine(shots, "star-page.png"));
        int ring = HighlightPixels(page, Width / 2, Height / 2, 14);
        Assert.True(ring >= 8, $"no highlighted star at the middle of the view ({ring} ring pixels)");

        // Tilted away by a vertical drag, the star lies straight above or below the view: the arrow stands at that edge,
        // over the middle, and the star is gone from the middle.
        var guidance = Load(Path.Combine(shots, "guidance.png"));
        Assert.True(HighlightPixels(guidance, Width / 2, Height / 2, 14) < 8, "the star is still in the middle after turning away");
        var arrow = ArrowPixels(guidance, 0, Width);
        Assert.True(arrow.Count >= 30, $"no guidance arrow ({arrow.Count} pixels)");
        var (ax, ay) = (arrow.Average(p => p.X), arrow.Average(p => p.Y));
        Assert.True(Math.Abs(ax - Width / 2.0) < 60 && (ay < 110 || ay > Height - 110), $"the arrow is at ({ax:0}, {ay:0}), not at the top or bottom edge over the middle");

        // The share wrote the star card alone, drawn off screen, as a picture that decodes.
        var picture = Assert.Single(Directory.GetFiles(app.PicturesFolder, "nightglass-star-*.png"));
        var shared = Load(picture);
        Assert.Equal((Nightglass.Registry.Pages.StarSharePicture.Width, Nightglass.Registry.Pages.StarSharePicture.Height), (shared.Width, shared.Height));
        Assert.True(shared.CountBright(0.5f) > 100, "the shared picture is nearly blank");

        // What a friend receives carries no address of this computer: with no public web site configured, no link at all.
        string clipboard = Clipboard(display.Name);
        Assert.Contains(picture, clipboard);
        Assert.DoesNotContain("127.0.0.1", clipboard);
        Assert.DoesNotContain("http", clipboard);

        // The unknown code opened the not-found panel and stored nothing.
        Assert.Contains("NoCodeScene being shown...", app.Output);
        var store = new FilePreferenceStore(app.PreferencesPath);
        Assert.Equal(1, store.GetInt("PPK_TOTAL_SAVED"));
        Assert.False(store.HasKey(Code[..^1] + "Q"));
    }

    [Fact]
    public void A_saved_star_survives_the_program_being_killed_right_after_its_page_opens()
    {
        using var app = new AppProcess();
        string script = Path.Combine(app.Home, "kill.txt");
        File.WriteAllText(script, string.Join('\n',
            "until TUTORIAL_SCREEN 90", "press BTN_CloseTutorial", "until SKY_VIEW 30", "press BTN_OpenRegister", "until REGISTER 10",
            "wait 1", $"type {Code}", "key Return", "until STAR_PAGE 20", "wait 60"));
        var pageOpened = new ManualResetEventSlim();
        app.LineWritten += line => { if (line.StartsWith("Star page: " + Code, StringComparison.Ordinal)) pageOpened.Set(); };

        app.Start("--script", script, "--size", "960x600");
        Assert.True(pageOpened.Wait(TimeSpan.FromMinutes(2)), $"the star page never opened:\n{app.Output}");
        app.KillHard();

        var store = new FilePreferenceStore(app.PreferencesPath);
        Assert.Equal(Code, store.GetString("SAVED_STAR_0"));
        var star = Nightglass.Registry.SavedStarJson.Read(store.GetString(Code));
        Assert.Equal(Seeded().Name, star.Name);
    }

    [Fact]
    public void Two_copies_on_one_profile_each_saving_a_star_keep_both()
    {
        string other = SeedSet.Embedded().Stars.Select(s => s.Code).First(c => c != Code);
        using var first = new AppProcess();
        using var second = new AppProcess(first);
        string Script(string name, string code)
        {
            string path = Path.Combine(first.Home, name);
            File.WriteAllText(path, string.Join('\n', "until TUTORIAL_SCREEN 90", "press BTN_CloseTutorial", "until SKY_VIEW 30",
                "press BTN_OpenRegister", "until REGISTER 10", "wait 1", $"type {code}", "key Return", "until STAR_PAGE 20", "wait 2", "quit"));
            return path;
        }

        // Both read the empty profile before either saves: each one's memory lacks the other's star all along.
        first.Start("--script", Script("first.txt", Code), "--size", "960x600");
        second.Start("--script", Script("second.txt", other), "--size", "960x600");
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromMinutes(3)));
        Assert.Equal(0, second.WaitForExit(TimeSpan.FromMinutes(3)));

        var store = new FilePreferenceStore(first.PreferencesPath);
        Assert.Equal(2, store.GetInt("PPK_TOTAL_SAVED"));
        Assert.Equal(new[] { Code, other }.Order(), new[] { store.GetString("SAVED_STAR_0"), store.GetString("SAVED_STAR_1") }.Order());
        Assert.True(store.HasKey(Code) && store.HasKey(other), $"a star was lost:\n{first.Output}\n{second.Output}");
    }

    [Fact]
    public void A_language_and_a_switch_chosen_seconds_before_a_kill_are_kept()
    {
        using var app = new AppProcess();
        string script = Path.Combine(app.Home, "settings.txt");
        File.WriteAllText(script, string.Join('\n',
            "until TUTORIAL_SCREEN 90", "press BTN_CloseTutorial", "until SKY_VIEW 30", "press BTN_Main", "until MAIN_MENU 10", "wait 1",
            "press BTN_OpenSettings", "wait 1.5", "press Switch:SHOW_HORIZON", "wheel -30", "wait 1", "press BTN_Language", "wait 0.5", "press Option:Deutsch", "wait 60"));
        var chosen = new ManualResetEventSlim();
        app.LineWritten += line => { if (line.Contains("wait 60", StringComparison.Ordinal)) chosen.Set(); };

        app.Start("--script", script, "--size", "960x600");
        Assert.True(chosen.Wait(TimeSpan.FromMinutes(2)), $"the settings were never chosen:\n{app.Output}");
        Thread.Sleep(1500);
        app.KillHard();

        var store = new FilePreferenceStore(app.PreferencesPath);
        Assert.Equal((int)Nightglass.I18n.Res.Language.GERMAN, store.GetInt(Nightglass.I18n.Res.PlayerPrefKey_CurrentLanguage));
        Assert.True(store.HasKey(Nightglass.State.SettingsController.PPK_ShowHorizon), $"the switch was not written:\n{app.Output}");
    }
}
