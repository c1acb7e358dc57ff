using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Registry.Pages;

/// <summary>A page over the sky rather than over a panel: no background, so the sky shows and takes the pointer around its widgets.</summary>
public abstract class OverlayPage : StackPage
{
    protected override void BuildContent(UiRect content)
    {
        foreach (var child in Root.Transform.Children)
            if (child.GameObject.Name == "Background") child.GameObject.SetActive(false);
        BuildOverlay(content);
    }

    protected abstract void BuildOverlay(UiRect content);
}
