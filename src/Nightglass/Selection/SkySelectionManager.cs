using System.Numerics;
using Nightglass.Analytics;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.State;
using Nightglass.View;

namespace Nightglass.Selection;

/// <summary>
/// The sky's mouse dispatcher: each frame it zooms with the wheel, drags the view, or picks the constellation or
/// landmark nearest to a click, in the frame after the button went down.
/// </summary>
public sealed class SkySelectionManager : Component
{
    /// <summary>The strips below and above the navigation zone belong to the menus.</summary>
    const float NavigationZoneBottom = 0.15f, NavigationZoneBottomChooseBest = 0.20f, NavigationZoneTop = 0.85f;
    /// <summary>Length of the pick ray, well beyond the sky dome.</summary>
    const float PickRayLength = 100000f;
    /// <summary>Pixels round a body's centre that count as a click on it: about the Moon's disc at the widest view.</summary>
    const float BodyPickPixels = 28f;
    /// <summary>A press that wanders further than this (pixels) before its release is a drag, not a click: a hand's tremor stays well inside it.</summary>
    public const float ClickSlopPixels = 6f;

    Vector2 pressPosition;
    bool pressed, pressMoved;

    static bool selectionMode;
    bool waitForNextFrame;

    public static Constellation? SelectedConstellation { get; private set; }
    public static Landmark? SelectedLandmark { get; private set; }
    public static bool HasSelectedConstellation => SelectedConstellation != null;
    public static bool HasSelectedLandmark => SelectedLandmark != null;
    public static bool HasSelection => HasSelectedConstellation || HasSelectedLandmark;
    public static bool CanOnlyZoom { get; set; }

    /// <summary>True while an interface control holds the pointer for a drag of its own; the sky leaves the drag alone.</summary>
    public static bool InterfaceDrag { get; set; }

    /// <summary>Picking allowed away from the sky view; setting it clears the selection.</summary>
    public static bool SelectionMode
    {
        get => selectionMode;
        set
        {
            ClearSelection();
            selectionMode = value;
        }
    }

    public static event ConstellationSelectedDel? OnConstellationSelection;

    /// <summary>Raised with the key ("Sun", a planet's name, "Moon") of a body clicked in the sky.</summary>
    public static event Action<string>? OnBodySelection;

    /// <summary>The constellation name labels in the label table's order; the constellation figures provide them.</summary>
    public static Func<IEnumerable<(Constellation constellation, Transform label)>> ConstellationLabels { get; set; } = () => [];

    /// <summary>
    /// The constellation whose information button is up: the button takes the pick over at once, and its figure stays
    /// highlighted meanwhile. The information button provides it.
    /// </summary>
    public static Func<Constellation?> ConstellationInFocus { get; set; } = () => null;

    /// <summary>
    /// Offers a click to the deep-sky objects first: given the camera, the pointer and the screen distance of the
    /// nearest landmark or name, it takes the pick (true) when a shown object lies nearer under the pointer.
    /// </summary>
    public static Func<Camera, Vector2, float, bool> DeepSkyPick { get; set; } = (_, _, _) => false;

    /// <summary>The constellation to highlight: the one just picked or the one whose information is offered.</summary>
    public static Constellation? HighlightedConstellation => SelectedConstellation ?? ConstellationInFocus();

    /// <summary>A press is down that would pick when released now.</summary>
    public bool SelectNextFrame { get; private set; }

    public static void ClearSelection()
    {
        SelectedConstellation = null;
        SelectedLandmark = null;
    }

    public void TriggerSelectionMode() => SelectionMode = true;

    protected override void Update()
    {
        if (IsIdle())
        {
            waitForNextFrame = true;
            pressed = false;
            if (HasSelection) ClearSelection();
            return;
        }
        if (waitForNextFrame)
        {
            waitForNextFrame = false;
            return;
        }
        // The interface takes the pointer over its controls and for a press that began on one.
        if (UiPointer.BlocksSky) return;
        var camera = SOCamManager.Instance;
        if (Input.ScrollDelta != 0f)
        {
            camera?.Zooming();
            return;
        }
        if (CanOnlyZoom) return;
        // A click picks when the button comes up where it went down; a press that moved on the way is a drag and
        // picks nothing, or every drag would pop up whatever lay under its start.
        if (Input.GetMouseButtonDown(MouseButton.Left))
        {
            pressed = true;
            pressMoved = false;
            pressPosition = Input.MousePosition;
            SelectNextFrame = true;
            return;
        }
        if (pressed && Vector2.Distance(Input.MousePosition, pressPosition) > ClickSlopPixels) pressMoved = true;
        SelectNextFrame = pressed && !pressMoved;
        if (pressed && Input.GetMouseButtonUp(MouseButton.Left))
        {
            pressed = false;
            SelectNextFrame = false;
            if (!pressMoved) SelectCelestialBody();
            return;
        }
        // Only a phone keeps drags to the band between its bars; a window's edges are sky like the rest.
        bool inBand = SOCamManager.CurrentPlatform != CameraPlatform.MOBILE || InNavigationZone(Input.MousePosition);
        if (!SettingsController.IsEnableARControls && !Input.GetKey(Key.P) && inBand) camera?.Movement();
    }

    bool IsIdle()
    {
        // A control of a page is being dragged (the order's date sliders): the drag is its, not the sky's.
        if (InterfaceDrag) return true;
        if (selectionMode || CanOnlyZoom) return false;
        return StarManager.Manager is not { Initialized: true }
               || MenuManager.CurrentMenuState != MenuState.SKY_VIEW
               || StackElement.HasStack;
    }

    /// <summary>Whether a screen point (pixels from the bottom) lies in the band where the sky takes pointer input.</summary>
    public static bool InNavigationZone(Vector2 screenPoint)
    {
        var cam = SOCamManager.CAM;
        if (cam == null || cam.PixelHeight <= 0) return false;
        float share = screenPoint.Y / cam.PixelHeight;
        float bottom = MenuManager.CurrentMenuState == MenuState.CHOOSE_BEST ? NavigationZoneBottomChooseBest : NavigationZoneBottom;
        return share >= bottom && share <= NavigationZoneTop;
    }

    /// <summary>The world point under the pointer on the sky dome, or none outside the navigation zone.</summary>
    public static Vector3? GetWorldTouchCoord()
    {
        var cam = SOCamManager.CAM;
        var point = Input.MousePosition;
        if (cam == null || !InNavigationZone(point)) return null;
        return Physics.Raycast(cam.ScreenPointToRay(point), PickRayLength, Physics.AllLayers, out var hit) ? hit.Point : Vector3.Zero;
    }

    /// <summary>Picks whichever of the nearest landmark and the nearest constellation label lies closer to the pointer on screen.</summary>
    public void SelectCelestialBody()
    {
        var cam = SOCamManager.CAM;
        if (cam == null || GetWorldTouchCoord() is not { } p) return;
        if (MenuManager.CurrentMenuState == MenuState.CHOOSE_BEST && p.Y <= 0f) return;
        // A click on the Moon, the Sun or a planet is about that body, not the constellation label nearest to it; the
        // choose-best flow picks constellations only.
        if (MenuManager.CurrentMenuState == MenuState.SKY_VIEW && Solar.SolarSystemManager.manager?.BodyAt(cam, Input.MousePosition, BodyPickPixels) is { } body)
        {
            Log.Info("Picked " + body);
            OnBodySelection?.Invoke(body);
            return;
        }

        Landmark? landmark = null;
        Vector3 landmarkPosition = default;
        float best = float.MaxValue;
        foreach (var candidate in StarManager.Manager?.Landmarks ?? [])
        {
            var position = StarSetter.GetCoordinatesForCurrentTimePlace(candidate.GetRightAscensionInHours(), candidate.GetDeclinationInDegrees());
            float d = Vector3.Distance(position, p);
            if (d < best) (best, landmark, landmarkPosition) = (d, candidate, position);
        }

        Constellation? constellation = null;
        Vector3 labelPosition = default;
        best = float.MaxValue;
        foreach (var (candidate, label) in ConstellationLabels())
        {
            float d = Vector3.Distance(label.Position, p);
            if (d < best) (best, constellation, labelPosition) = (d, candidate, label.Position);
        }

        var pointer = Input.MousePosition;
        float dL = landmark == null ? float.MaxValue : ScreenDistance(cam, landmarkPosition, pointer);
        float dC = constellation == null ? float.MaxValue : ScreenDistance(cam, labelPosition, pointer);
        if (DeepSkyPick(cam, pointer, MathF.Min(SettingsController.IsShowLandmarks ? dL : float.MaxValue, dC))) return;
        if (constellation != null && (dL > dC || !SettingsController.IsShowLandmarks)) SelectCelestialBody(constellation);
        else if (landmark != null) SelectCelestialBody(landmark);
    }

    /// <summary>Picks a constellation or landmark as a tap on the sky view would (the search's choice).</summary>
    public static void Select(CelestialBody body)
    {
        if (body is Constellation constellation) SelectedConstellation = constellation;
        else if (body is Landmark landmark) SelectedLandmark = landmark;
    }

    public void SelectCelestialBody(CelestialBody body)
    {
        if (body is Constellation constellation)
        {
            SelectedConstellation = constellation;
            AnalyticsLog.LogConstelSelectEvent("SELECTED_CONSTELLATION", constellation.Code, constellation.Name);
            if (MenuManager.CurrentMenuState == MenuState.CHOOSE_BEST)
            {
                AnalyticsLog.LogEvent("CHOOSE_BEST_2_SELECTED_CONSTELLATION");
                OnConstellationSelection?.Invoke(constellation);
                StartRoutine(MenuManager.SetScreenState(ScreenState.UI_ONLY));
            }
        }
        else if (body is Landmark landmark)
        {
            SelectedLandmark = landmark;
            AnalyticsLog.LogConstelSelectEvent("SELECTED_LANDMARK", landmark.AltName, landmark.Name);
        }
    }

    static float ScreenDistance(Camera cam, Vector3 world, Vector2 pointer)
    {
        var screen = cam.WorldToScreenPoint(world);
        return Vector2.Distance(new Vector2(screen.X, screen.Y), pointer);
    }

    internal static void ResetForTests()
    {
        ClearSelection();
        selectionMode = false;
        CanOnlyZoom = false;
        InterfaceDrag = false;
        OnConstellationSelection = null;
        OnBodySelection = null;
        ConstellationLabels = () => [];
        ConstellationInFocus = () => null;
        DeepSkyPick = (_, _, _) => false;
    }
}
