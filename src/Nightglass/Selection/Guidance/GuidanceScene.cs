using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky;

namespace Nightglass.Selection.Guidance;

/// <summary>Where the guidance lives in the sky scene.</summary>
public static class GuidanceScene
{
    /// <summary>
    /// The controller rides on the sky camera at the sky radius straight ahead, so its plane is the view's plane on the
    /// sky and a projected target's offset from it is the target's distance from the middle of the view.
    /// </summary>
    public static NavigationController Build(Transform skyCamera)
    {
        var controllerObject = new GameObject("Navigation", skyCamera);
        controllerObject.Transform.LocalPosition = new Vector3(0f, 0f, SkyConstants.SkySphereRadius);
        var controller = controllerObject.AddComponent<NavigationController>();
        new GameObject("NavigationSprites").AddComponent<NavigationSpriteManager>();
        return controller;
    }
}
