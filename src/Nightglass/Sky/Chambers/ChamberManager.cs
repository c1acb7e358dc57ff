using System.Collections;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Solar;
using Nightglass.Sky.Stars;
using Nightglass.View;

namespace Nightglass.Sky.Chambers;

/// <summary>
/// The chamber partition of the sky sphere: sets the chambers up, couples every star to its chamber, hands stars to
/// pooled star objects as chambers wake, and keeps the share of drawn stars in step with the zoom. Lives on the chamber
/// container, which turns with the sky root.
/// </summary>
public sealed partial class ChamberManager : SingletonBehaviour<ChamberManager>
{
    /// <summary>Share of an awake chamber's stars drawn fully zoomed out: enough to keep the figures' surroundings recognisable.</summary>
    public const float DefaultMinimumPercentage = 30f;

    static List<Chamber> activeChambers = new();

    /// <summary>Set-up progress from 0 to 1, read by the loading bar.</summary>
    public static float PercentInitialized { get; set; }
    /// <summary>The share p of an awake chamber's stars that are drawn, 0 to 100.</summary>
    public static float CurrentPercentageOfStarsToDisplay { get; private set; } = 100f;
    public static float OldPercent { get; private set; } = 100f;
    /// <summary>Chambers whose stars are handed out, from waking until they fall asleep.</summary>
    public static List<Chamber> ActiveChambers => activeChambers;
    /// <summary>Drawn stars and their objects, by star identity.</summary>
    public static Dictionary<MyStar, StarObject> ACTIVE_POOL { get; private set; } = NewActivePool();
    public static List<StarObject> PASSIVE_POOL { get; private set; } = new();
    /// <summary>Plain stars smaller than this are not drawn: 0 up to mid zoom, rising to 1 fully zoomed out.</summary>
    public static float currentMinScale { get; private set; }

    /// <summary>The minimum share of the live manager (the default while there is none).</summary>
    public static float MinimumShare => Instance?.minimumPercentageOfDisplayedStars ?? DefaultMinimumPercentage;

    public bool Initialized { get; private set; }
    public bool ChambersCreated { get; private set; }
    public float minimumPercentageOfDisplayedStars { get; set; } = DefaultMinimumPercentage;
    /// <summary>Makes a new star object from the star template.</summary>
    public Func<StarObject> StarFactory { get; set; } = () => StarTemplate.Instantiate();
    public List<Chamber> chambers { get; private set; } = new();
    public float LinearFuncA { get; private set; }
    public float LinearFuncB { get; private set; }
    public Chamber? LastClosest { get; private set; }

    protected override void OnSingletonAwake() => ResetClassState();

    // The share and the pools are read by stars and planets that outlive this manager, or live where there is none: a
    // sky without chambers shows every star at its own size, not the emphasis of the last zoom.
    protected override void OnDestroy()
    {
        if (Instance == this) ResetClassState();
        base.OnDestroy();
    }

    static void ResetClassState()
    {
        PercentInitialized = 0f;
        CurrentPercentageOfStarsToDisplay = OldPercent = 100f;
        currentMinScale = 0f;
        activeChambers = new List<Chamber>();
        ActiveChambersVersion++;
        ACTIVE_POOL = NewActivePool();
        PASSIVE_POOL = new List<StarObject>();
    }

    static Dictionary<MyStar, StarObject> NewActivePool() => new(ReferenceEqualityComparer.Instance);

    /// <summary>Starts the set-up of one chamber per face; called by the creator when it has cut the sphere.</summary>
    public void INIT(List<ChamberData> faces)
    {
        chambers = new List<Chamber>();
        PASSIVE_POOL = new List<StarObject>();
        ACTIVE_POOL = NewActivePool();
        StartRoutine(SetUp(faces));
    }

    IEnumerator SetUp(List<ChamberData> faces)
    {
        int n = faces.Count;
        for (int b = 1; b <= n; b++)
        {
            var chamberObject = new GameObject("Chamber " + b, Transform);
            chamberObject.SetActive(true);
            var chamber = chamberObject.AddComponent<Chamber>();
            chamber.INIT(this, faces[b - 1]);
            chambers.Add(chamber);
            PercentInitialized = Utils.RemapValue(b, 0, n, 0, 1f / 9f);
        }
        for (int i = 0; i < n; i++)
        {
            AddClosestNeighbours(chambers[i]);
            PercentInitialized = Utils.RemapValue(i, 0, n, 1f / 9f, 2f / 9f);
        }

        yield return new WaitUntil(() => SOCamManager.Initialized);
        for (int i = 0; i < n; i++)
        {
            chambers[i].UpdateState();
            PercentInitialized = Utils.RemapValue(i, 0, n, 2f / 9f, 1f / 3f);
        }

        ChambersCreated = true;
        yield return new WaitUntil(() => StarManager.Manager is { Initialized: true });
        // The share function is needed for the first share already, or the sky would start at the minimum share
        // whatever the zoom; the end of the build computes it again with the same values.
        ComputeShareFunction();
        UpdateStarAmountPercentage();
    }

    /// <summary>The three nearest other chambers by centre distance become neighbours, both ways.</summary>
    void AddClosestNeighbours(Chamber chamber)
    {
        var centre = chamber.LocalCenter;
        var nearest = chambers.Where(c => c != chamber)
            .OrderBy(c => System.Numerics.Vector3.DistanceSquared(c.LocalCenter, centre))
            .Take(3);
        foreach (var other in nearest)
        {
            if (!chamber.Neighbours.Contains(other)) chamber.Neighbours.Add(other);
            if (!other.Neighbours.Contains(chamber)) other.Neighbours.Add(chamber);
        }
    }

    /// <summary>Fixes the share as a line through (smallest field of view, 100) and (<see cref="SOCamManager.MinStarsFOV"/>, minimum), sorts every chamber's stars and marks the partition ready.</summary>
    public void FinishInit()
    {
        ComputeShareFunction();
        foreach (var chamber in chambers) chamber.SortStars();
        Initialized = true;
    }

    void ComputeShareFunction()
    {
        float m = minimumPercentageOfDisplayedStars;
        LinearFuncA = (m - 100f) / (SOCamManager.MinStarsFOV - SOCamManager.ZoomMin);
        LinearFuncB = m - LinearFuncA * SOCamManager.MinStarsFOV;
    }

    /// <summary>The field of view the zoom work last ran for; NaN until it first runs.</summary>
    float appliedFieldOfView = float.NaN;

    /// <summary>
    /// The zoom work runs on every frame whose field of view differs from the one it last ran for, whoever changed it
    /// (pinch, wheel, keys, code, command line). Waiting for a gesture that spans two frames missed every wheel notch.
    /// </summary>
    protected override void Update()
    {
        if (!ChambersCreated || SOCamManager.CAM == null) return;
        AlertIfDue();
        float fieldOfView = CurrentFieldOfView;
        if (fieldOfView == appliedFieldOfView) return;
        appliedFieldOfView = fieldOfView;
        UpdateStarAmountPercentage();
        UpdateStarDepth();
        SkyManager.Instance?.UpdateHorizon(fieldOfView);
        SolarSystemManager.manager?.UpdateLabels(fieldOfView);
    }

    /// <summary>The camera's field of view in degrees within the zoom range (the camera clamps it only at its next frame).</summary>
    static float CurrentFieldOfView =>
        SOCamManager.CAM is { } cam ? Math.Clamp(cam.FieldOfView, SOCamManager.ZoomMin, MathF.Max(SOCamManager.ZoomMin, SOCamManager.MaxZoom)) : SOCamManager.Zoom;

    /// <summary>The share for the camera's field of view, never below the minimum.</summary>
    public void UpdateStarAmountPercentage()
    {
        OldPercent = CurrentPercentageOfStarsToDisplay;
        float p = LinearFuncA * CurrentFieldOfView + LinearFuncB;
        CurrentPercentageOfStarsToDisplay = p < minimumPercentageOfDisplayedStars ? minimumPercentageOfDisplayedStars : p;
    }

    /// <summary>Raises the smallest drawn size past mid zoom, then applies the share to the active chambers.</summary>
    public void UpdateStarDepth()
    {
        float range = SOCamManager.ZoomRange;
        float mid = SOCamManager.ZoomMin + range * 0.5f;
        currentMinScale = range == 0f ? 0f : 2f * (MathF.Max(CurrentFieldOfView, mid) - mid) / range;
        UpdateAllActiveChambers();
    }

    /// <summary>Draws the prefix the new share allows (growing in) or removes the plain stars beyond it.</summary>
    public void UpdateAllActiveChambers()
    {
        float p = CurrentPercentageOfStarsToDisplay;
        if (p == OldPercent) return;
        foreach (var chamber in activeChambers.ToArray())
        {
            var sorted = chamber.sortedStars;
            int k = (int)MathF.Truncate(p * sorted.Count / 100f);
            if (OldPercent < p)
            {
                int saved = 0;
                var list = sorted.Where(s => s.PartOfLine || (StarObject.HasSavedStarName(s) && TakesSavedStar(s, ref saved))).ToList();
                int more = k - list.Count;
                // The saved stars a heavy profile's chamber draws are in the list already.
                if (more > 0) list.AddRange(sorted.Take(more).Where(s => !SavedStarsFollowChambers || !StarObject.HasSavedStarName(s)));
                foreach (var star in list) DisplayStar(chamber, star, true);
            }
            else
            {
                for (int i = Math.Max(k, 0); i < sorted.Count; i++)
                {
                    var star = sorted[i];
                    if (star is Landmark || star.PartOfLine || StarObject.HasSavedStarName(star)) continue;
                    RemoveStar(chamber, star);
                }
            }
        }
    }

    /// <summary>
    /// Least seconds between two alerts while the view keeps turning. The saved-stars preview glides between stars
    /// far apart, turning the view every frame; alerting on each frame woke and put to sleep chambers all along the
    /// way, and with many saved stars each wake draws hundreds of them.
    /// </summary>
    public const double GlideAlertSeconds = 0.25;

    bool alertDue;
    double lastAlert = double.NegativeInfinity;

    /// <summary>
    /// <see cref="AlertAllChambers"/> now, or, while the view is turning and was alerted less than
    /// <see cref="GlideAlertSeconds"/> ago, once that time is up or the view has come to rest.
    /// </summary>
    public void AlertAllChambersSoon()
    {
        alertDue = true;
        AlertIfDue();
    }

    void AlertIfDue()
    {
        if (!alertDue) return;
        double now = Time.RealtimeSinceStartup;
        if (SOCamManager.IsMoving && now - lastAlert < GlideAlertSeconds) return;
        alertDue = false;
        lastAlert = now;
        AlertAllChambers();
    }

    /// <summary>Every chamber slumbers at once, with no transition run; used after the view was turned by code.</summary>
    public void AlertAllChambers()
    {
        int n = chambers.Count;
        float start = PercentInitialized;
        for (int i = 0; i < n; i++)
        {
            chambers[i].ForceState(ChamberState.SLUMBER);
            if (PercentInitialized != 1f) PercentInitialized = Utils.RemapValue(i + 1, 0, n, start, 0.95f);
        }
    }

    /// <summary>
    /// The end of the sky build: every visible chamber wakes and draws all its stars (a heavy profile's saved stars
    /// up to <see cref="MostSavedStarsPerChamber"/>), the others let theirs go.
    /// </summary>
    public void CheckChambers()
    {
        foreach (var chamber in chambers)
        {
            if (chamber.IsVisibleToCamera())
            {
                AddChamber(chamber);
                chamber.UpdateState();
                int saved = 0;
                foreach (var star in chamber.sortedStars.ToArray())
                    if (TakesSavedStar(star, ref saved)) DisplayStar(chamber, star);
            }
            else
            {
                RemoveChamber(chamber);
                chamber.UpdateState();
            }
        }
    }

    /// <summary>The first chamber whose stars include <paramref name="star"/>, or none.</summary>
    public Chamber? ChamberForStar(MyStar star) => chambers.FirstOrDefault(c => c.sortedStars.Contains(star));

    public static bool IsStarShown(MyStar star) => ACTIVE_POOL.ContainsKey(star);
}
