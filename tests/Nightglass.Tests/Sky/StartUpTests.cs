/*
 * Runs the whole app from its start scene until the sky view is up, once with a healthy store and
 * then with damaged saved-star data or a failing clock. Both tests mark the first run as done,
 * load StartScene into a simulated host and step frames until the named conditions hold.
 * Preferences, the device clock and the managers are reached through statics, so everything must
 * be prepared before the scene is loaded.
 */
using Nightglass.Composition;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.Solar;
using Nightglass.Tests.Support;
using Nightglass.View;

namespace Nightglass.Tests.Sky;

public class StartUpTests
{
    [Fact]
    public void The_app_goes_from_the_splash_to_a_live_initialised_sky()
    {
        using var app = new AppHost(deviceTime: new DateTime(2026, 12, 23, 22, 0, 0));
        using var log = new LogCapture();
        var menuStates = new List<MenuState>();
        // Subscribed before the scene loads; otherwise the earliest states, VOID and
        // SPLASH_SCREEN, would be missing from the exact sequence compared at the end.
        MenuManager.OnMenuStateChanged += menuStates.Add;

        // A returning user; the first run's tutorial is the shell's tests' business.
        Prefs.SetInt(MenuManager.FirstRunKey, 0);
        app.Host.World.Scenes.Load(new StartScene(new AppConfig()));
        // The conditions are awaited one after another, so a start that stalls is reported under
        // the name of the stage it failed to reach.
        app.Steps
            .Until("the menu scene is loaded", () => SceneController.Scenes.ContainsKey(SceneController.MenuSceneName))
            .Until("the sky scene was requested", () => SceneController.SOSceneLoading)
            .Until("the sky is initialised", () => SkyManager.Instance is { SkyIsInitialized: true })
            .Until("the sky view is shown", () => MenuManager.CurrentMenuState == MenuState.SKY_VIEW)
            .Until("the sky camera draws", () => MenuManager.CurrentScreenState == ScreenState.SKY_AND_UI)
            .Assert("the clock is live again", () => TimeManager.Manager!.updateTime)
            .Assert("the sky root was turned", () => RotateSky.Instance!.Initialized)
            .Assert("the camera is set up", () => SOCamManager.Initialized && SOCamManager.CAM!.Enabled)
            .Assert("the Sun, the planets and the Moon exist", () => SolarSystemManager.manager is { Initialized: true, moonObject: not null } solar && solar.planetObjects.Count == 9);

        Assert.Equal(new[] { MenuState.VOID, MenuState.SPLASH_SCREEN, MenuState.SKY_VIEW }, menuStates);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Adding a second to the largest DateTime throws ArgumentOutOfRangeException, so every read of
    /// Now fails.
    /// </summary>
    sealed class OverflowingClock : IDeviceClock
    {
        public DateTime Now => DateTime.MaxValue.AddSeconds(1);
        public TimeSpan UtcOffset => TimeSpan.Zero;
    }

    // Each of these stopped the sky build with an exception, and the app sat on its splash at every launch.
    [Theory]
    [InlineData("count -1")]
    [InlineData("huge count")]
    [InlineData("null code")]
    [InlineData("empty code")]
    [InlineData("null record")]
    [InlineData("clock past the calendar")]
    public void The_sky_comes_up_despite_a_damaged_saved_star_index_or_clock(string damage)
    {
        using var app = new AppHost(deviceTime: new DateTime(2026, 12, 23, 22, 0, 0));
        var store = app.Host.Store;
        // Entry 0 is a complete saved star, while entry 1 only names a code for which no record is
        // written. Whatever damage follows, exactly one star can therefore be loaded.
        store.SetString(Nightglass.Registry.KeepsakeManager.StarIDKey(0), "ABC123456");
        store.SetString("ABC123456", Nightglass.Registry.SavedStarJson.Write(new Nightglass.Registry.SavedStar
        {
            ID = "1", Code = "ABC123456", Name = "Anna", Coord = "13h 25m 11.6s -11° 9′ 41″ dec 12.5 mag", bv = "0.5",
        }));
        store.SetInt(Nightglass.Registry.KeepsakeManager.PPK_TOTAL_SAVED, 2);
        store.SetString(Nightglass.Registry.KeepsakeManager.StarIDKey(1), "XYZ654321");
        switch (damage)
        {
            case "count -1": store.SetInt(Nightglass.Registry.KeepsakeManager.PPK_TOTAL_SAVED, -1); break;
            case "huge count": store.SetInt(Nightglass.Registry.KeepsakeManager.PPK_TOTAL_SAVED, int.MaxValue); break;
            case "null code": store.SetString(Nightglass.Registry.KeepsakeManager.StarIDKey(1), null!); break;
            case "empty code": store.SetString(Nightglass.Registry.KeepsakeManager.StarIDKey(1), ""); break;
            case "null record": store.SetString("XYZ654321", null!); break;
            // Swapped in only after the host has been built with a valid time, so the failure
            // strikes during the start of the app and not in the setup.
            default: Devices.Clock = new OverflowingClock(); break;
        }
        store.SetInt(MenuManager.FirstRunKey, 0);

        app.Host.World.Scenes.Load(new StartScene(new AppConfig()));
        app.Steps.Until("the sky view is shown", () => MenuManager.CurrentMenuState == MenuState.SKY_VIEW, 3600);

        Assert.True(SkyManager.Instance!.SkyIsInitialized);
        // A negative count is rebuilt from the index entries, so that star is not lost either.
        Assert.Single(StarManager.SavedStars);
        // The list is static and outlives the host, so a star left in it would turn up in later
        // tests.
        StarManager.SavedStars.Clear();
    }
}
