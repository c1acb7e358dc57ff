using System.Collections;
using Nightglass.Common;
using Nightglass.Engine;

namespace Nightglass.Sky;

/// <summary>
/// Lives on the start scene for the whole run and adds the menu and sky scenes on top of it, keeping each load by
/// name so that others can ask whether a scene was requested and whether it is done.
/// </summary>
public sealed class SceneController : SingletonBehaviour<SceneController>
{
    public const string MenuSceneName = "MenuScene";
    public const string SkySceneName = "SkyScene";

    public static readonly string[] SceneKeys = { MenuSceneName, SkySceneName };

    static readonly Dictionary<string, Func<Scene>> factories = new();

    public static Dictionary<string, SceneLoad> Scenes { get; private set; } = new();
    public static bool SOSceneLoading { get; private set; }

    /// <summary>Makes a scene loadable by name; the app registers its scenes before the start scene is built.</summary>
    public static void Register(string name, Func<Scene> factory) => factories[name] = factory;

    protected override void OnSingletonAwake()
    {
        GameObject.KeepAcrossScenes = true;
        SOSceneLoading = false;
        Scenes = new Dictionary<string, SceneLoad>();
    }

    protected override void Start()
    {
        // The menu scene holds the splash: built now, the very first frame drawn shows it instead of a black window.
        if (factories.TryGetValue(MenuSceneName, out var menu)) Scenes[MenuSceneName] = World.Current!.Scenes.Load(menu());
        else StartRoutine(AddScene(MenuSceneName));
    }

    public static void LoadConstellationScene()
    {
        SOSceneLoading = true;
        Instance?.StartRoutine(AddScene(SkySceneName));
    }

    public static IEnumerator AddScene(string name)
    {
        if (!factories.TryGetValue(name, out var factory))
        {
            Log.Error($"Scene '{name}' is not registered");
            yield break;
        }
        var load = World.Current!.Scenes.LoadAdditiveAsync(factory());
        Scenes[name] = load;
        yield return new WaitUntil(() => load.IsDone);
    }

    internal static void ResetForTests()
    {
        factories.Clear();
        Scenes = new Dictionary<string, SceneLoad>();
        SOSceneLoading = false;
    }
}
