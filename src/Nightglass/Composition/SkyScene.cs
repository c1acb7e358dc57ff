/*
 * Assembles the objects of the sky scene in one pass and hands the layers to SkyManager through
 * its properties. What has to turn with the sky is parented under SkyRoot, which carries
 * RotateSky; the clock, observer, catalogue, horizon and camera stay outside it. Static hooks on
 * SkySelectionManager connect picking to the deep-sky layer and the constellation labels built
 * here. The registry is built midway and bound to the menu's pages at the end, if a menu exists.
 */
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Registry;
using Nightglass.Selection;
using Nightglass.Sky;
using Nightglass.Selection.Guidance;
using Nightglass.Sky.Constellations;
using Nightglass.Sky.Chambers;
using Nightglass.Sky.DeepSky;
using Nightglass.Sky.FaintStars;
using Nightglass.Sky.MilkyWay;
using Nightglass.Sky.Visuals;
using Nightglass.Solar;
using Nightglass.View;

namespace Nightglass.Composition;

/// <summary>Builds the sky scene: clock, observer, catalogue, the turning sky root, the sky camera and its pointer input.</summary>
public sealed class SkyScene(AppConfig config) : Scene
{
    public const string SceneName = "SkyScene";

    public override string Name => SceneName;

    protected override IEnumerable<float> Build()
    {
        new GameObject("TimeManager").AddComponent<TimeManager>();
        // The initialiser runs before AddComponent, so the configured coordinates are already set
        // when the component is attached.
        new GameObject("Location").AddComponent(new Location { SetLatitude = config.FixedLatitude, SetLongitude = config.FixedLongitude });
        new GameObject("Catalogue").AddComponent(new StarManager { UseDeepStarFile = config.DeepCatalogue });
        new GameObject("SkyDome").AddComponent(new SphereCollider { Radius = SkyConstants.SkySphereRadius, InsideFacing = true });
        new GameObject("SkySelection").AddComponent<SkySelectionManager>();

        var skyRoot = new GameObject("SkyRoot");
        skyRoot.AddComponent<RotateSky>();
        var sky = skyRoot.AddComponent<SkyManager>();
        sky.MilkyWay = MilkyWayLayer.CreateUnder(skyRoot.Transform);
        var deepSky = sky.DeepSky = DeepSkyLayer.CreateUnder(skyRoot.Transform);
        // The limit follows the same switch as the catalogue's UseDeepStarFile above; change the
        // two together, or the field and the loaded stars no longer agree.
        sky.FaintStars = FaintStarField.CreateUnder(skyRoot.Transform, config.DeepCatalogue ? StarManager.DeepStarMagnitude : StarManager.StarMagnitude);
        var deepSkyCard = DeepSkyCard.Create();
        SkySelectionManager.DeepSkyPick = (camera, pointer, nearest) =>
        {
            // The object wins only if it is strictly closer in pixels than the caller's nearest.
            // With nearest at 12, a pick at 12 hides the card and returns false, while one at 11
            // shows it and returns true.
            if (deepSky.Pick(camera, pointer) is not { } picked || picked.Pixels >= nearest)
            {
                deepSkyCard.Hide();
                return false;
            }
            deepSkyCard.Show(picked.Object);
            return true;
        };
        sky.BasicStarHolder = new GameObject("Stars", skyRoot.Transform);
        sky.LandmarkHolder = new GameObject("Landmarks", skyRoot.Transform);
        sky.SavedStarHolder = new GameObject("SavedStars", skyRoot.Transform);
        // ZoomRange is a width, not an upper limit: limits of 10 and 60 would give a range of 50.
        sky.SolarSystemManager = new GameObject("SolarSystem", skyRoot.Transform).AddComponent(new SolarSystemManager
        {
            ZoomMin = SkyViewValues.MinZoom,
            ZoomRange = SkyViewValues.MaxZoom - SkyViewValues.MinZoom,
        });
        skyRoot.AddComponent<SkyVisualUpdates>();
        var figures = sky.ConstellationManager = ConstellationManager.CreateUnder(skyRoot.Transform);
        // The dictionary is read when the hook is called, so labels added after this point are
        // included.
        SkySelectionManager.ConstellationLabels = () => figures.ConstLabelDict.Select(entry => (entry.Key, entry.Value.Transform));
        var registry = RegistryScene.Build();
        var chambers = new GameObject("Chambers", skyRoot.Transform);
        chambers.AddComponent<ChamberManager>();
        chambers.AddComponent<ChamberCreator>();
        // The horizon belongs to the observer, not to the sky: it stays outside the turning root.
        sky.HorizonController = new GameObject("Horizon").AddComponent<HorizonController>();

        // The camera hangs on its own pivot outside SkyRoot, so the turning sky does not carry the
        // view along.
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
        camera.AddComponent<NightModeManager>();
        GuidanceScene.Build(camera.Transform);
        new GameObject("CameraBackground").AddComponent<CameraBackground>();
        Info.InfoPages.Create();
        // The menu scene is built before the sky: its shell takes the registered-star pages now.
        if (Shell.MenuManager.Manager is { } menu) registry.Pages.Bind(menu, registry);
        // No progress value is yielded: the whole scene is built in the first step of the
        // enumeration, and nothing happens before it.
        yield break;
    }
}
