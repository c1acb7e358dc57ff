using System.Collections;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Settings;
using Nightglass.Solar;
using Nightglass.View;

namespace Nightglass.Sky;

/// <summary>
/// Orchestrates the sky scene: builds the sky in a fixed order with the clock held still, applies the stored
/// visibility settings, marks the sky initialised, and forces recomputation when the clock or the place changes.
/// </summary>
public sealed class SkyManager : SingletonBehaviour<SkyManager>
{
    /// <summary>Parents of drawn plain stars, landmarks and saved stars; children of the sky root so they turn with it.</summary>
    public GameObject? BasicStarHolder { get; set; }
    public GameObject? LandmarkHolder { get; set; }
    public GameObject? SavedStarHolder { get; set; }

    public RotateSky? RotateSky { get; private set; }
    public SolarSystemManager? SolarSystemManager { get; set; }
    public bool SkyIsInitialized { get; private set; }

    protected override void OnSingletonAwake()
    {
        RotateSky = GetComponent<RotateSky>();
        SkyIsInitialized = false;
    }

    protected override void Start()
    {
        SettingsController.StarAction += UpdateShowStars;
        SettingsController.PlanetsAction += UpdateShowPlanets;
        SettingsController.MoonAction += UpdateShowMoons;
        StartRoutine(Initialize());
    }

    /// <summary>The sky build: every position computed during it belongs to one instant.</summary>
    public IEnumerator Initialize()
    {
        yield return new WaitUntil(() => Location.location is { FinishedInit: true });
        var clock = TimeManager.Manager!;
        clock.SetTime(Devices.Clock.Now);
        yield return new WaitUntil(() => StarManager.Manager is { Initialized: true });

        RotateSky?.Initialize();
        SolarSystemManager?.Init();
        yield return new WaitUntil(() => SolarSystemManager is not { Initialized: false });

        UpdateShowStars(SettingsController.IsShowStars);
        UpdateShowPlanets(SettingsController.IsShowPlanets);
        UpdateShowMoons(SettingsController.IsShowMoon);
        clock.SetTime();
        SkyIsInitialized = true;
        SOCamManager.Instance?.Movement();
    }

    public void UpdateShowStars(bool show)
    {
        if (BasicStarHolder != null && BasicStarHolder.ActiveSelf != show) BasicStarHolder.SetActive(show);
    }

    public void UpdateShowPlanets(bool show) => SolarSystemManager?.EnablePlanets(show);

    public void UpdateShowMoons(bool show) => SolarSystemManager?.EnableMoons(show);

    /// <summary>Makes the sky rotation and the solar-system bodies recompute at their next update.</summary>
    public static void ForceUpdateAll()
    {
        if (Instance == null) return;
        Instance.RotateSky?.ForceUpdate();
        SolarSystemManager.manager?.ForceUpdate();
    }
}
