using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Registry.Pages;

/// <summary>
/// A page over the sky rather than over a panel: no background, so the sky shows and takes the pointer around its
/// widgets. The pages and menus under it are put away while it is open (a landscape window is too wide for them to slide out of view).
/// </summary>
public abstract class OverlayPage : StackPage
{
    readonly List<GameObject> covered = new();
    bool menusHidden;

    public override bool ClaimScreen => true;

    protected override void BuildContent(UiRect content)
    {
        foreach (var child in Root.Transform.Children)
            if (child.GameObject.Name == "Background") child.GameObject.SetActive(false);
        BuildOverlay(content);
    }

    protected abstract void BuildOverlay(UiRect content);

    protected override void OnShown()
    {
        foreach (var page in StackElement.STACK)
            if (page != Element && page.GameObject.ActiveSelf)
            {
                page.GameObject.SetActive(false);
                covered.Add(page.GameObject);
            }
        // The menus (share menu, main menu) are panels, not pages: they step aside too.
        if (ShellLayout.Instance?.Menus.GameObject is { ActiveSelf: true } menus)
        {
            menus.SetActive(false);
            menusHidden = true;
        }
        OnOverlayShown();
    }

    protected override void OnHidden()
    {
        foreach (var page in covered)
            if (!page.IsDestroyed && page.GetComponent<StackElement>() is { IsShown: true }) page.SetActive(true);
        covered.Clear();
        if (menusHidden && ShellLayout.Instance?.Menus.GameObject is { } menus) menus.SetActive(true);
        menusHidden = false;
    }

    protected virtual void OnOverlayShown() { }
}
