using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;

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
        controller.Marker = BuildMarker(controllerObject.Transform);
        new GameObject("NavigationSprites").AddComponent<NavigationSpriteManager>();
        return controller;
    }

    /// <summary>Angular width of the marker, degrees: a small pointer round the middle of the view.</summary>
    public const float MarkerDegrees = 2.5f;

    /// <summary>
    /// The marker: a chevron in the middle of the view, in the controller's plane (which faces the camera), pointing up
    /// until the controller turns it toward the target. Hidden until there is a target.
    /// </summary>
    static GameObject BuildMarker(Transform controller)
    {
        var marker = new GameObject("Marker", controller);
        var chevron = new GameObject("Chevron", marker.Transform);
        float size = 2f * SkyConstants.SkySphereRadius * MathF.Tan(MarkerDegrees * 0.5f * MathF.PI / 180f);
        // The chevron sits above the middle, so the middle itself (where the target will come) stays clear; the icon points along +x, so it turns to +y.
        chevron.Transform.LocalPosition = new Vector3(0f, size, 0f);
        chevron.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        chevron.AddComponent(new QuadRenderer
        {
            Texture = Common.Interface.Icons.Get(Common.Interface.IconShape.Forward),
            Width = size,
            Height = size,
            Color = Common.Interface.UiPalette.Accent.WithAlpha(0.75f),
            SortingOrder = Common.RenderOrder.GuidanceMarker,
        });
        marker.SetActive(false);
        return marker;
    }
}
