using System.Collections;
using Nightglass.Engine;
using Nightglass.Registry;
using Nightglass.Shell;
using Nightglass.Sky.Chambers;
using Nightglass.Sky.Constellations;
using Nightglass.Sky.DeepSky;
using Nightglass.Sky.FaintStars;
using Nightglass.Sky.MilkyWay;
using Nightglass.Sky.Stars;
using Nightglass.Sky.Visuals;
using Nightglass.Solar;
using Nightglass.State;
using Nightglass.View;

namespace Nightglass.Sky;

/// <summary>
/// Orchestrates the sky scene: builds the sky in a fixed order with the clock held still, applies the stored
/// visibility settings, marks the sky initialised, refreshes labels, lines and pictures when the view moves, and
/// forces recomputation when the clock or the place changes.
/// </summary>
public sealed class SkyManager : SingletonBehaviour<SkyManager>
{
    /// <summary>Parents of drawn plain stars, landmarks and saved stars; children of the sky root so they turn with it.</summary>
    public GameObject? BasicStarHolder { get; set; }
    public GameObject? LandmarkHolder { get; set; }
    public GameObject? SavedStarHolder { get; set; }

    public RotateSky? RotateSky { get; private set; }
    /// <summary>The visual updates on the same object (looked up, so the order the scene adds them in does not matter).</summary>
    public SkyVisualUpdates? SkyVisualUpdates => GetComponent<SkyVisualUpdates>();
    public SolarSystemManager? SolarSystemManager { get; set; }
    public ConstellationManager? ConstellationManager { get; set; }
    public HorizonController? HorizonController { get; set; }
    public MilkyWayLayer? MilkyWay { get; set; }
    public DeepSkyLayer? DeepSky { get; set; }
    public FaintStarField? FaintStars { get; set; }
    public Color landmarkLabelColor { get; set; } = new(0.85f, 0.9f, 1f, 0.9f);
    public bool SkyIsInitialized { get; private set; }

    /// <summary>Hands the camera's field of view (degrees) to the horizon during a zoom gesture.</summary>
    public void UpdateHorizon(float fieldOfView) => HorizonController?.UpdateHorizonScale(fieldOfView);

    protected override void OnSingletonAwake()
    {
        RotateSky = GetComponent<RotateSky>();
        SkyIsInitialized = false;
    }

    protected override void Start()
    {
        SettingsController.HorizonAction += UpdateShowHorizon;
        SettingsController.ConstellationImageAction += UpdateShowConstellationImages;
        SettingsController.ConstellationLinesAction += UpdateShowConstellationLines;
        SettingsController.StarAction += UpdateShowStars;
        SettingsController.LandmarksAction += UpdateShowLandmarks;
        SettingsController.PlanetsAction += UpdateShowPlanets;
        SettingsController.MoonAction += UpdateShowMoons;
        SettingsController.MilkyWayAction += UpdateShowMilkyWay;
        SettingsController.DeepSkyAction += UpdateShowDeepSky;
        StartRoutine(Initialize());
    }

    protected override void OnDestroy()
    {
        SettingsController.HorizonAction -= UpdateShowHorizon;
        SettingsController.ConstellationImageAction -= UpdateShowConstellationImages;
        SettingsController.ConstellationLinesAction -= UpdateShowConstellationLines;
        SettingsController.StarAction -= UpdateShowStars;
        SettingsController.LandmarksAction -= UpdateShowLandmarks;
        SettingsController.PlanetsAction -= UpdateShowPlanets;
        SettingsController.MoonAction -= UpdateShowMoons;
        SettingsController.MilkyWayAction -= UpdateShowMilkyWay;
        SettingsController.DeepSkyAction -= UpdateShowDeepSky;
        base.OnDestroy();
    }

    /// <summary>The sky build: every position computed during it belongs to one instant.</summary>
    public IEnumerator Initialize()
    {
        yield return new WaitUntil(() => Location.location is { FinishedInit: true });
        var clock = TimeManager.Manager!;
        clock.SetTime(clock.ReadDeviceClock());
        yield return new WaitUntil(() => ChamberManager.Instance is { ChambersCreated: true }
                                         && StarManager.Manager is { Initialized: true }
                                         && KeepsakeManager.Instance != null);

        StarManager.Manager!.GatherArchivedStars(false);
        RotateSky?.Initialize();
        StartRoutine(StarLoad());
        SolarSystemManager?.Init();
        yield return new WaitUntil(() => ConstellationManager is not { Initialized: false } && SolarSystemManager is not { Initialized: false });

        var chambers = ChamberManager.Instance!;
        ConstellationManager?.SetLineChambers();
        chambers.FinishInit();
        UpdateShowLandmarks(SettingsController.IsShowLandmarks);
        UpdateShowStars(SettingsController.IsShowStars);
        UpdateShowHorizon(SettingsController.IsShowHorizon);
        UpdateShowConstellationLines(SettingsController.IsShowConstellationLines);
        UpdateShowConstellationImages(SettingsController.IsShowConstellationImages);
        UpdateShowPlanets(SettingsController.IsShowPlanets);
        UpdateShowMoons(SettingsController.IsShowMoon);
        UpdateShowMilkyWay(SettingsController.IsShowMilkyWay);
        UpdateShowDeepSky(SettingsController.IsShowDeepSky);
        GC.Collect();
        chambers.UpdateStarDepth();
        chambers.AlertAllChambers();
        ChamberManager.PercentInitialized = 1f;
        clock.SetTime();
        SkyIsInitialized = true;
        SOCamManager.Instance?.Movement();
        UpdateVisual();
        chambers.CheckChambers();
    }

    /// <summary>Couples every star to its chamber in one frame, then builds the constellation figures.</summary>
    public IEnumerator StarLoad()
    {
        ChamberManager.Instance!.LoadStars();
        ConstellationManager?.BeginInit(StarManager.Manager!.Constellations);
        yield return null;
    }

    long refreshedChambersVersion;
    Constellation? refreshedSelection;

    protected override void Update()
    {
        if (!SkyIsInitialized) return;
        // Chambers wake a frame or more after a jump of the view; their lines and names would stay hidden until the
        // next move, so a change of the awake set also refreshes.
        bool chambersChanged = ChamberManager.ActiveChambersVersion != refreshedChambersVersion;
        // A pick highlights its figure at once, with the view still.
        bool selectionChanged = !ReferenceEquals(Selection.SkySelectionManager.HighlightedConstellation, refreshedSelection);
        if ((SOCamManager.IsMoving || RotateSky is { HasRotated: true } || chambersChanged || selectionChanged) && MenuManager.CurrentScreenState == ScreenState.SKY_AND_UI)
        {
            refreshedChambersVersion = ChamberManager.ActiveChambersVersion;
            refreshedSelection = Selection.SkySelectionManager.HighlightedConstellation;
            UpdateVisual();
        }
    }

    /// <summary>Refreshes constellation lines, labels and pictures and the landmark labels for the current view.</summary>
    public void UpdateVisual()
    {
        var visuals = SkyVisualUpdates;
        var figures = ConstellationManager;
        if (visuals == null) return;
        if (figures is { ShowingConstellations: true })
        {
            visuals.UpdateLines();
            var labels = figures.GetLabels();
            visuals.UpdateLabels(labels, figures.LabelsColor);
            SkyVisualUpdates.UpdateLabelRotation(labels);
        }
        if (figures is { ShowingImages: true }) visuals.UpdateSprites(figures.ImageList);
        var active = ChamberManager.ActiveChambers;
        if (SettingsController.IsShowLandmarks && active.Count > 0 && !active[0].GameObject.IsDestroyed)
        {
            var landmarkLabels = active.SelectMany(c => c.GetLabels()).ToList();
            visuals.UpdateLabels(landmarkLabels, landmarkLabelColor);
            SkyVisualUpdates.UpdateLabelRotation(landmarkLabels);
        }
    }

    public void UpdateShowStars(bool show)
    {
        if (BasicStarHolder != null && BasicStarHolder.ActiveSelf != show) BasicStarHolder.SetActive(show);
        FaintStars?.Show(show);
    }

    /// <summary>Shows or hides the name of every drawn landmark; the star itself stays.</summary>
    public void UpdateShowLandmarks(bool show)
    {
        if (LandmarkHolder == null) return;
        foreach (var child in LandmarkHolder.Transform.Children)
            if (child.ChildCount > StarTemplate.LabelHolderIndex)
                child.GetChild(StarTemplate.LabelHolderIndex).GameObject.SetActive(show);
    }

    public void UpdateShowConstellationLines(bool show) => ConstellationManager?.ShowLines(show);

    public void UpdateShowConstellationImages(bool show) => ConstellationManager?.ShowImages(show);

    public void UpdateShowPlanets(bool show) => SolarSystemManager?.EnablePlanets(show);

    public void UpdateShowMoons(bool show) => SolarSystemManager?.EnableMoons(show);

    public void UpdateShowHorizon(bool show) => HorizonController?.ShowHorizon(show);

    public void UpdateShowMilkyWay(bool show) => MilkyWay?.Show(show);

    public void UpdateShowDeepSky(bool show) => DeepSky?.Show(show);

    /// <summary>Makes the sky rotation and the solar-system bodies recompute at their next update.</summary>
    public static void ForceUpdateAll()
    {
        if (Instance == null) return;
        Instance.RotateSky?.ForceUpdate();
        SolarSystemManager.manager?.ForceUpdate();
    }
}
