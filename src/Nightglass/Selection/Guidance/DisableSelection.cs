/*
 * Clears the navigation target on a click, looking the controller up each time, so it may appear
 * later.
 */
using Nightglass.Engine;

namespace Nightglass.Selection.Guidance;

/// <summary>A button that ends the guidance.</summary>
public sealed class DisableSelection : Component
{
    protected override void Awake()
    {
        if (GetComponent<UiButton>() is { } button) button.Clicked += () => NavigationController.Controller?.ResetBody();
    }
}
