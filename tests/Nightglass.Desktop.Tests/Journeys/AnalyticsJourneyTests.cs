/*
 * Plays one scripted session in a separate process and then reads the analytics file it left
 * behind. The profile and the script have to be written before the program starts, and the file is
 * read only after it has exited. The checks run both ways for screens: each recorded name must be
 * in the table, and the expected ones must have been recorded. Events and the user property are
 * then looked up by name.
 */
using System.Text.Json;
using Nightglass.Analytics;
using Nightglass.Services;

namespace Nightglass.Desktop.Tests.Journeys;

/// <summary>
/// A session with analytics allowed, played through the real input path: every screen it records is one of the
/// screen table's names, and the pages' and buttons' events arrive with their parameters.
/// </summary>
public sealed class AnalyticsJourneyTests
{
    const string Code = "LPR805246";

    sealed record Line(string Kind, string Name, JsonElement Json);

    /// <summary>
    /// The file holds one JSON object per line. Clone detaches the element from its document, so a
    /// Line can be kept on its own. An entry without a name gets an empty one instead of failing.
    /// </summary>
    static List<Line> Read(string path) => File.ReadAllLines(path).Where(l => l.Length > 0).Select(l =>
    {
        var json = JsonDocument.Parse(l).RootElement.Clone();
        return new Line(json.GetProperty("kind").GetString()!, json.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "", json);
    }).ToList();

    [Fact]
    public void A_session_records_only_table_screens_and_the_events_of_the_buttons_pressed()
    {
        using var app = new AppProcess();
        Directory.CreateDirectory(Path.Combine(app.ConfigHome, "nightglass"));
        // AppProcess passes ConfigHome to the program as XDG_CONFIG_HOME, so this setting reaches
        // only this run and not the user's own profile.
        File.WriteAllText(Path.Combine(app.ConfigHome, "nightglass", "config.json"), """{ "analytics": true }""");
        string script = Path.Combine(app.Home, "journey.txt");
        // The order matters, because each press needs the screen that the steps before it opened.
        // Removing a step therefore also affects the later ones, and the events expected below.
        // The closing "quit" lets the program end by itself, which WaitForExit relies on.
        File.WriteAllText(script, string.Join('\n',
            "until TUTORIAL_SCREEN 90", "wait 1",
            "press BTN_CloseTutorial", "until SKY_VIEW 30", "wait 1",
            "press BTN_OpenRegister", "until REGISTER 10", "wait 1",
            "press BTN_OpenNoCodePopup", "wait 1.5", "key Escape", "until REGISTER 5", "wait 1",
            $"type {Code}", "key Return", "until STAR_PAGE 20", "wait 2",
            "press BTN_CloseStarSaved", "wait 1",
            "press BTN_OpenStarShare", "wait 1.5", "press BTN_ShareStarCard", "wait 1.5", "press BTN_CloseStarShare", "wait 1",
            "press BTN_OpenRegister", "until REGISTER 5", "wait 1", "key BackSpace", "type Q", "key Return", "until STAR_NOT_FOUND 20", "wait 1",
            "key Escape", "wait 1", "key Escape", "until SKY_VIEW 10", "wait 1",
            "press BTN_Main", "until MAIN_MENU 5", "wait 1",
            "press BTN_OpenKeepsake", "until KEEPSAKE 5", "wait 1.5", "key Escape", "until MAIN_MENU 5", "wait 1",
            "press BTN_OpenGift", "until GIFTS 5", "wait 2",
            "press BTN_GiftEnlarge0", "wait 1.5", "key Escape", "wait 1.5",
            "press BTN_GiftMoreInfo", "wait 1.5",
            "press BTN_DiscountDetails", "wait 1.5",
            "press BTN_DiscountLike", "wait 1",
            "quit"));

        app.Start("--script", script, "--size", "1280x800", "--location", "48.85,2.35");
        int code = app.WaitForExit(TimeSpan.FromMinutes(3));
        Assert.True(code == 0, $"exit code {code}:\n{app.Output}");

        var lines = Read(Path.Combine(app.StateHome, "nightglass", AnalyticsFileSink.FileName));
        // The allowed names come from the enum through the app's own naming method, so a new
        // ScreenID needs no change here. Ignore is left out of them.
        var table = Enum.GetValues<ScreenID>().Where(id => id != ScreenID.Ignore).Select(AnalyticsLog.StringFromScreenID).ToHashSet();
        var screens = lines.Where(l => l.Kind == "screen").Select(l => l.Name).ToList();
        Assert.All(screens, name => Assert.Contains(name, table));
        foreach (string expected in new[] { "NIGHTSKY", "REGISTRATION_CODE_INPUT", "STAR_INFORMATION", "SHARE_STAR", "NO_REGISTRATION_FOUND", "MENU_MAIN",
                     "SAVED_STAR_LIST", "STORE", "PRODUCT_GALLERY", "PRODUCT_INFO" })
            Assert.True(screens.Contains(expected), $"no screen {expected} in {string.Join(", ", screens)}");

        var events = lines.Where(l => l.Kind == "event").ToList();
        string names = string.Join(", ", events.Select(e => e.Name));
        // Names must match letter for letter. Only presence is checked, not order or number.
        foreach (string expected in new[] { "SKIP_TUTORIAL", "NO_CODE_PRESSED", "STAR_SAVED_FROM_CODE", "STAR_SHARED_FROM_REGISTER", "STAR_SHARED",
                     "PRODUCT_GALLERY_PRESSED", "GIFT_0_ENLARGE", "PRODUCT_INFORMTION_PRESSED", "GIFT_0_MORE_INFORMATION",
                     "DISCOUNT_PACK_PRESSED_FROM_PRODUCT_INFO", "USER_PRESSED_DISCOUNT_MORE_INFORMATION_NUV_GIFT_PACK", "SHARE_PRESSED", "USER_PRESSED_FB_LIKE" })
            Assert.True(events.Any(e => e.Name == expected), $"no event {expected} in {names}");
        // Exactly one such event may exist, and GiftIndex must be a JSON number, since GetInt32
        // throws on a string.
        var discount = Assert.Single(events, e => e.Name == "USER_PRESSED_DISCOUNT");
        Assert.Equal(0, discount.Json.GetProperty("parameters").GetProperty("GiftIndex").GetInt32());
        // The value is the string "true"; GetString would throw on a JSON boolean.
        Assert.Contains(lines, l => l.Kind == "user_property" && l.Name == "facebook_liked" && l.Json.GetProperty("value").GetString() == "true");
    }
}
