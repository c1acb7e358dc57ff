/*
 * Creates the scene's objects in one pass, services first, then the sky root and the camera;
 * SkyManager's build later waits for Location to finish and sets the TimeManager clock before
 * placing anything.
 */
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Settings;
using Nightglass.Shell;
using Nightglass.View;

namespace Nightglass.Sky;

/// <summary>Builds the sky scene: settings, clock, observer, the turning sky root and the sky camera.</summary>
public sealed class SkyScene(AppConfig config) : Scene
{
    public const string SceneName = "SkyScene";

    public override string Name => SceneName;

    protected override IEnumerable<float> Build()
    {
        new GameObject("Settings").AddComponent<SettingsController>();
        new GameObject("TimeManager").AddComponent<TimeManager>();
        new GameObject("Location").AddComponent(new Location { SetLatitude = config.FixedLatitude, SetLongitude = config.FixedLongitude });
        new GameObject("MenuManager").AddComponent<MenuManager>();

        var skyRoot = new GameObject("SkyRoot");
        // SkyManager looks up RotateSky on its own object as it wakes, so this comes first; a null
        // lookup would silently skip its rotation calls.
        skyRoot.AddComponent<RotateSky>();
        skyRoot.AddComponent<SkyManager>();

        var pivot = new GameObject("CameraPivot");
        var camera = new GameObject("SkyCamera", pivot.Transform);
        var cam = camera.AddComponent(new Camera
        {
            NearClip = SkyViewValues.NearClip,
            FarClip = SkyViewValues.FarClip,
            BackgroundColor = SkyColors.Background,
        });
        Camera.Main = cam;
        camera.AddComponent<TiltCompensatedCompass>();
        camera.AddComponent<SOCamManager>();
        // Yields no progress values, but makes this an iterator: nothing above runs until the
        // caller enumerates it.
        yield break;
    }
}
