using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Sky;

namespace Nightglass.Composition;

/// <summary>The menu layer: the menu controller that runs the start-up sequence and moves between menus.</summary>
public sealed class MenuScene : Scene
{
    public MenuScene() => AppWiring.EnsureInstalled();

    public override string Name => SceneController.MenuSceneName;

    protected override IEnumerable<float> Build()
    {
        new GameObject("MenuManager").AddComponent<MenuManager>();
        yield break;
    }
}
