using Nightglass.Engine;
using Nightglass.View;

namespace Nightglass.Tests.Support;

/// <summary>The sky camera as the sky scene builds it: a pivot with the camera, the controller and the compass.</summary>
public sealed class SkyCameraRig
{
    public SkyCameraRig(bool withCompass = true)
    {
        Pivot = new GameObject("CameraPivot");
        var cameraObject = new GameObject("SkyCamera", Pivot.Transform);
        cameraObject.SetActive(false);
        Camera = cameraObject.AddComponent(new Camera { PixelWidth = 1000, PixelHeight = 800, FarClip = SkyViewValues.FarClip });
        if (withCompass) Compass = cameraObject.AddComponent<TiltCompensatedCompass>();
        Controller = cameraObject.AddComponent<SOCamManager>();
        cameraObject.SetActive(true);
    }

    public GameObject Pivot { get; }
    public Camera Camera { get; }
    public SOCamManager Controller { get; }
    public TiltCompensatedCompass? Compass { get; }
}
