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
        MenuManager.OnMenuStateChanged += menuStates.Add;

        // A returning user; the first run's tutorial is the shell's tests' business.
        Prefs.SetInt(MenuManager.FirstRunKey, 0);
        app.Host.World.Scenes.Load(new StartScene(new AppConfig()));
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
}
