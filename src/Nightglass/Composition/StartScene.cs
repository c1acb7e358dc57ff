using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Services;
using Nightglass.Sky;
using Nightglass.State;

namespace Nightglass.Composition;

/// <summary>The first scene: settings and the scene controller, which adds the menu and then the sky on top.</summary>
public sealed class StartScene : Scene
{
    readonly AppConfig config;

    public StartScene(AppConfig config)
    {
        this.config = config;
        AppWiring.EnsureInstalled();
        SceneController.Register(SceneController.MenuSceneName, () => new MenuScene());
        SceneController.Register(SceneController.SkySceneName, () => new SkyScene(config));
    }

    public override string Name => "StartScene";

    protected override IEnumerable<float> Build()
    {
        new GameObject("Settings") { KeepAcrossScenes = true }.AddComponent<SettingsController>();
        // Before anything asks for a text, so that the first lookup already uses the user's language.
        new GameObject("LanguageManager") { KeepAcrossScenes = true }.AddComponent<LanguageManager>();
        var wiring = AppWiring.Installed;
        EngagementServices.Create(config, wiring.AnalyticsSink, wiring.PushNotifier, wiring.ScreenSaverInhibitor);
        new GameObject("SceneController").AddComponent<SceneController>();
        yield break;
    }
}
