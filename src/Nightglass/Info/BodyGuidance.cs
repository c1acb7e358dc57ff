using System.Collections;
using Nightglass.Engine;
using Nightglass.Selection;
using Nightglass.Selection.Guidance;
using Nightglass.Shell;
using Nightglass.Sky;

namespace Nightglass.Info;

/// <summary>
/// Guidance to a body from its card, in the sky view: it lets go once the body has stood in the middle for a few
/// seconds, on Esc, or when the user leaves the sky view (a menu, a page, a saved star's own guidance).
/// </summary>
public static class BodyGuidance
{
    /// <summary>Seconds the body stays marked as found before the guidance lets go.</summary>
    public const double FoundSeconds = 3;

    public static Routine Follow(NavigationController controller) => controller.StartRoutine(Until(controller, controller.NavigateToBody));

    static IEnumerator Until(NavigationController controller, CelestialBody? target)
    {
        double foundAt = double.NaN;
        while (target != null && controller.NavigateToBody == target)
        {
            yield return null;
            if (controller.NavigateToBody != target) yield break;
            bool left = MenuManager.CurrentMenuState != MenuState.SKY_VIEW || Input.GetKeyDown(Key.Escape);
            if (controller.TargetLocated) { if (double.IsNaN(foundAt)) foundAt = Time.GameTime; }
            else foundAt = double.NaN;
            if (left || !double.IsNaN(foundAt) && Time.GameTime - foundAt >= FoundSeconds) controller.ResetBody();
        }
    }
}
