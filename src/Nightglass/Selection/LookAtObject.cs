using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.View;

namespace Nightglass.Selection;

/// <summary>Keeps a camera aimed at a scene object every frame: through its pivot, or by turning the camera itself.</summary>
public sealed class LookAtObject : Component
{
    public GameObject? target { get; set; }
    public Camera? lookCamera { get; set; }
    public bool useParent { get; set; }

    public void SetVariables(GameObject? newTarget, Camera? camera, bool throughParent)
    {
        target = newTarget;
        lookCamera = camera;
        useParent = throughParent;
    }

    protected override void LateUpdate()
    {
        if (lookCamera == null || target == null || target.IsDestroyed) return;
        var aim = target.Transform.Position;
        if (!useParent || lookCamera.Transform.Parent is not { } pivot)
        {
            lookCamera.Transform.LookAt(aim, Vector3.UnitY);
            return;
        }
        var direction = aim - pivot.Position;
        if (direction.LengthSquared() < 1e-6f) return;
        // Through the sky camera's own turn, so that a drag after the focus continues from where the view rests.
        if (lookCamera.GetComponent<SOCamManager>() is { } sky)
        {
            var (azimuth, altitude) = Sky.StarSetter.GetAzimuthAltitude(direction);
            sky.SetView(azimuth, altitude);
        }
        else
        {
            pivot.LookAt(aim, Vector3.UnitY);
        }
    }
}
