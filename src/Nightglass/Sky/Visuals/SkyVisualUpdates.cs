using System.Collections;
using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Selection;
using Nightglass.Shell;
using Nightglass.View;
using Nightglass.Sky.Chambers;
using Nightglass.Sky.Constellations;
using Nightglass.Sky.Stars;

namespace Nightglass.Sky.Visuals;

/// <summary>
/// Keeps the sky readable as the view moves: constellation lines show only near the centre of the view, labels and
/// pictures fade with their distance from it and scale with the zoom, and in the choose-best flow everything near the
/// horizon fades and the sky cutter shows. Sits on the sky orchestrator's object.
/// </summary>
public sealed class SkyVisualUpdates : Component
{
    /// <summary>Sample points along a line this far apart (world units) decide whether it is near the centre.</summary>
    const float SampleSpacing = 60f;
    /// <summary>Viewport distance from the centre at which a line or picture, or a label, has faded out.</summary>
    const float LineReach = 0.2f;
    const float LabelReach = 0.4f;
    /// <summary>Saved-star labels are refreshed every this many frames while the view is still.</summary>
    const int SavedLabelRefreshFrames = 20;
    /// <summary>Smallest line of a saved star's name on screen, pixels: capitals of about 13 pixels, a step above other names.</summary>
    public const float SavedStarLabelMinimumPixels = 19f;
    /// <summary>Below this height (a fifth of the sky sphere's radius) the choose-best flow hides everything.</summary>
    const float ChooseBestHorizonHeight = 940f;

    public static readonly LabelStyle DefaultLandmarkLabelStyle = new(70f, RenderOrder.LandmarkLabels);
    public static readonly LabelStyle DefaultSavedStarLabelStyle = new(90f, RenderOrder.SavedStarLabels);

    readonly Dictionary<PolylineRenderer, List<Transform>> linePoints = new();
    readonly List<TextMesh> savedStarTexts = new();
    // Each label's place in the list: a search of the list per saved star made adding and removing many quadratic.
    readonly Dictionary<TextMesh, int> savedStarTextIndex = new(ReferenceEqualityComparer.Instance);
    Routine? skyCutterSwitch;

    public float MaxAlpha { get; set; } = 0.85f;
    /// <summary>Base line width in pixels.</summary>
    public float MaxLineWidth { get; set; } = 0.5f;
    public float LinesWidth { get; private set; }
    public Color LinesColor { get; set; } = new(0.55f, 0.7f, 1f);
    public Color ImagesColor { get; set; } = new(0.6f, 0.75f, 1f, 1f);
    public GameObject? SkyCutter { get; set; }
    public Color GradientTop { get; set; } = new(0.55f, 0.75f, 1f);
    public Color GradientMiddle { get; set; } = new(0.85f, 0.6f, 0.95f);
    public Color GradientHorizon { get; set; } = new(1f, 0.55f, 0.35f);
    public Color LandmarkLabelColorChooseBest { get; set; } = new(1f, 0.9f, 0.75f);
    public Color SavedStarLabelColor { get; set; } = new(1f, 0.85f, 0.45f, 1f);
    public LabelStyle SavedStarLabelStyle { get; set; } = DefaultSavedStarLabelStyle;
    public LabelStyle LandmarkLabelStyle { get; set; } = DefaultLandmarkLabelStyle;
    /// <summary>While set, only the saved-star label with this text shows.</summary>
    public string? PreviewStarName { get; private set; }
    /// <summary>The mirrored unit scale of labels, which read correctly seen from the observer.</summary>
    public static Vector3 CustomV3One => new(-1f, 1f, 1f);

    public float MaximalLineWidth => MaxLineWidth;
    public Color LineColor => LinesColor;
    public IReadOnlyList<TextMesh> SavedStarTexts => savedStarTexts;

    static bool InChooseBest => MenuManager.CurrentMenuState == MenuState.CHOOSE_BEST;

    protected override void Start() => MenuManager.OnMenuStateChanged += OnMenuStateChanged;

    protected override void OnDestroy() => MenuManager.OnMenuStateChanged -= OnMenuStateChanged;

    public void SetPreviewStarName(string? name) => PreviewStarName = name;

    /// <summary>Forgets a label whose star object went back to the pool; the last label takes its place in the list.</summary>
    public void RemoveSavedStarLabel(TextMesh label)
    {
        if (!savedStarTextIndex.Remove(label, out int index)) return;
        var last = savedStarTexts[^1];
        savedStarTexts.RemoveAt(savedStarTexts.Count - 1);
        if (index == savedStarTexts.Count) return;
        savedStarTexts[index] = last;
        savedStarTextIndex[last] = index;
    }

    /// <summary>Registers a saved star's label once.</summary>
    public void AddSavedStarLabel(TextMesh label)
    {
        if (savedStarTextIndex.TryAdd(label, savedStarTexts.Count)) savedStarTexts.Add(label);
    }

    /// <summary>
    /// 1 at the centre of the view falling to 0 at <c>r</c> viewport units from it (0.2 for lines and pictures, 0.4
    /// for labels) and below 0 beyond; 0 well outside the view or behind the camera.
    /// </summary>
    public static float GetDisplayFactorForPosition(Vector3 position, bool forLines, bool forImages)
    {
        var camera = SOCamManager.CAM;
        if (camera == null) return 0f;
        var v = camera.WorldToViewportPoint(position);
        if (v.X < -0.2f || v.X > 1.2f || v.Y < -0.2f || v.Y > 1.2f || v.Z < -0.2f) return 0f;
        float d = Vector2.Distance(new Vector2(v.X, v.Y), new Vector2(0.5f, 0.5f));
        return 1f - d / (forLines || forImages ? LineReach : LabelReach);
    }

    /// <summary>The field of view, degrees, halfway through the zoom range: names and pictures grow and reach from there in.</summary>
    static float MidZoom => SOCamManager.MaxZoom - 0.5f * SOCamManager.ZoomRange;

    /// <summary>Choose-best flow: 0 below a fifth of the sky's radius, else rising to 1 at the zenith.</summary>
    public static float HeightFactor(float worldHeight) =>
        worldHeight < ChooseBestHorizonHeight ? 0f : 1f - (SkyConstants.SkySphereRadius - worldHeight) / SkyConstants.SkySphereRadius;

    /// <summary>0 fully zoomed in, 1 from the middle of the zoom range outwards.</summary>
    public static float ZoomFactor()
    {
        float fieldOfView = SOCamManager.CAM?.FieldOfView ?? SOCamManager.Zoom;
        return Utils.RemapValue(fieldOfView, SOCamManager.ZoomMin, MidZoom, 0f, 1f);
    }

    /// <summary>
    /// Lines of every constellation, each constellation judged as a whole (see <see cref="UpdateLineGroup"/>); the
    /// selected one is highlighted.
    /// </summary>
    public void UpdateLines()
    {
        var figures = ConstellationManager.Instance;
        if (figures == null) return;
        var selected = SkySelectionManager.HighlightedConstellation;
        foreach (var (constellation, lines) in figures.ConstLineDict)
        {
            var group = new List<(PolylineRenderer, bool)>(lines.Count);
            foreach (var line in lines)
                if (line.Line != null) group.Add((line.Line, TouchesAwakeChamber(line.Chambers)));
            UpdateLineGroup(group, ReferenceEquals(constellation, selected));
        }
    }

    /// <summary>
    /// One constellation's lines: they show as far as their sample point nearest the centre of the view allows (fully
    /// when <paramref name="highlighted"/> and on screen), invisible beyond; judged only on lines that touch an awake
    /// chamber; all of its lines take the result.
    /// </summary>
    public void UpdateLineGroup(IEnumerable<(PolylineRenderer Line, bool TouchesAwakeChamber)> lines, bool highlighted = false)
    {
        var group = lines as IReadOnlyCollection<(PolylineRenderer, bool)> ?? lines.ToList();
        float b = 0f;
        bool onScreen = false;
        var camera = SOCamManager.CAM;
        foreach (var (line, awake) in group)
        {
            if (!awake) continue;
            foreach (var point in SamplePoints(line))
            {
                var position = point.Position;
                b = MathF.Max(b, GetDisplayFactorForPosition(position, true, false));
                onScreen = onScreen || (camera != null && OnScreen(camera.WorldToViewportPoint(position)));
            }
        }
        if (onScreen && highlighted) b = 1f;
        b = MathF.Max(b, 0f);
        LinesWidth = b * MaxLineWidth;
        var color = new Color(LinesColor.R, LinesColor.G, LinesColor.B, b * MaxAlpha);
        float width = Math.Clamp(7f * b * b * MaxLineWidth, 2f, MathF.Max(2f, 7f * MaxLineWidth));
        float gapScale = StarObject.FewStarsGrowth();
        foreach (var (line, _) in group)
        {
            line.Color = color;
            line.WidthPixels = width;
            line.GapScale = gapScale;
        }
    }

    static bool OnScreen(Vector3 viewport) => viewport.Z > 0f && viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f;

    /// <summary>Points every 60 units along the line and one at its end, as children of the line so they turn with it.</summary>
    List<Transform> SamplePoints(PolylineRenderer line)
    {
        if (linePoints.TryGetValue(line, out var cached)) return cached;
        var samples = new List<Transform>();
        var points = line.Points;
        float along = 0f, next = 0f;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            float length = Vector3.Distance(points[i], points[i + 1]);
            while (next <= along + length && length > 0f)
            {
                samples.Add(Sample(line, Vector3.Lerp(points[i], points[i + 1], (next - along) / length)));
                next += SampleSpacing;
            }
            along += length;
        }
        if (points.Count > 0) samples.Add(Sample(line, points[^1]));
        linePoints[line] = samples;
        return samples;
    }

    static Transform Sample(PolylineRenderer line, Vector3 point)
    {
        var sample = new GameObject("LinePoint", line.Transform);
        if (line.UseWorldSpace) sample.Transform.Position = point;
        else sample.Transform.LocalPosition = point;
        return sample.Transform;
    }

    /// <summary>Fades and scales labels by their distance from the centre of the view and the zoom.</summary>
    public void UpdateLabels(IEnumerable<TextMesh> labels, Color color)
    {
        bool chooseBest = InChooseBest;
        if (chooseBest) color = new Color(LandmarkLabelColorChooseBest.R, LandmarkLabelColorChooseBest.G, LandmarkLabelColorChooseBest.B, color.A);
        float z = ZoomFactor();
        foreach (var label in labels)
        {
            float f = LabelFactor(label.Transform.Position, chooseBest);
            label.Color = new Color(color.R, color.G, color.B, LabelAlpha(f));
            label.Transform.LocalScale = LabelSizing.AtLeastReadable(label, CustomV3One * (((f + z) * 0.5f + 0.1f) * 1.25f));
            LandmarkLabelPlacement.Apply(label);
        }
    }

    /// <summary>Alpha of a label by its display factor: full at the centre, fading to nothing at the edge of its reach.</summary>
    public float LabelAlpha(float displayFactor) => Math.Clamp(displayFactor, 0f, 1f) * MaxAlpha;

    static float LabelFactor(Vector3 position, bool chooseBest)
    {
        float f = GetDisplayFactorForPosition(position, false, false);
        return chooseBest ? (HeightFactor(position.Y) + 3f * f) * 0.25f : f;
    }

    /// <summary>Turns each label to face the observer.</summary>
    public static void UpdateLabelRotation(IEnumerable<TextMesh> labels)
    {
        foreach (var label in labels)
        {
            var t = label.Transform;
            t.Rotation = Transform.LookRotation(-t.Position, Vector3.UnitY);
        }
    }

    /// <summary>Fades pictures by their distance from the centre; in the choose-best flow, colours them by height.</summary>
    public void UpdateSprites(IEnumerable<Renderer> pictures)
    {
        bool chooseBest = InChooseBest;
        foreach (var picture in pictures)
        {
            var position = picture.Transform.Position;
            float f = chooseBest ? HeightFactor(position.Y) : GetDisplayFactorForPosition(position, false, true);
            ImagesColor = ImagesColor.WithAlpha(f * MaxAlpha);
            if (!chooseBest)
            {
                picture.Color = ImagesColor;
                continue;
            }
            Color blended;
            if (f >= 0.3f) blended = Color.Lerp(GradientMiddle, GradientTop, Utils.RemapValue(f, 0.5f, 1f, 0f, 1f) - 0.2f);
            else if (f >= 0.1f) blended = Color.Lerp(GradientHorizon, GradientMiddle, Utils.RemapValue(f, 0.1f, 0.5f, 0f, 1f) - 0.2f);
            else continue;
            picture.Color = blended.WithAlpha(1f);
        }
    }

    protected override void Update()
    {
        if (Time.FrameCount % SavedLabelRefreshFrames != 0 && !SOCamManager.IsMoving) return;
        if (savedStarTexts.Count == 0) return;
        bool chooseBest = InChooseBest;
        float z = ZoomFactor();
        foreach (var label in savedStarTexts)
        {
            float f = LabelFactor(label.Transform.Position, chooseBest);
            if (PreviewStarName != null && label.Text != PreviewStarName)
            {
                label.GameObject.SetActive(false);
                continue;
            }
            label.GameObject.SetActive(true);
            // The star on show (its page, the focus) is named in full: it is the one the user came to see.
            SavedStarLabelColor = SavedStarLabelColor.WithAlpha(PreviewStarName != null ? MaxAlpha : LabelAlpha(f));
            label.Color = SavedStarLabelColor;
            label.Transform.LocalScale = LabelSizing.AtLeastReadable(label, CustomV3One * ((f + z) * 0.5f + 0.1f), SavedStarLabelMinimumPixels);
        }
        UpdateLabelRotation(savedStarTexts);
    }

    void OnMenuStateChanged(MenuState state)
    {
        if (SkyCutter == null) return;
        // A later change overrides a switch still waiting, so a quick exit from the flow never leaves the cutter on.
        StopRoutine(skyCutterSwitch);
        skyCutterSwitch = StartRoutine(SwitchSkyCutter(state == MenuState.CHOOSE_BEST));
    }

    IEnumerator SwitchSkyCutter(bool show)
    {
        yield return new WaitForSeconds(show ? 1f : 0f);
        SkyCutter?.SetActive(show);
    }

    /// <summary>True when one of the chambers is awake: lines outside awake chambers are not worth examining.</summary>
    public static bool TouchesAwakeChamber(IEnumerable<Chamber> chambers)
    {
        foreach (var chamber in chambers)
            if (chamber.State == ChamberState.AWAKE) return true;
        return false;
    }
}
