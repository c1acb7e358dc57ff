using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Sky.Constellations;
using Nightglass.Sky.Visuals;
using Nightglass.View;

namespace Nightglass.Sky.DeepSky;

/// <summary>
/// Galaxies, nebulae and star clusters: each a symbol of its kind at its place in the sky, as large as the object
/// where it is large enough to see, with its name; both show as the zoom reaches the object's magnitude. Lies under
/// the sky root, so it turns with the stars.
/// </summary>
public sealed class DeepSkyLayer : Component
{
    /// <summary>Inside the Milky Way's sphere (4600), outside nothing else it must cover.</summary>
    public const float Distance = 4550f;
    /// <summary>The smallest symbol, degrees across: most objects are smaller than the eye's resolution at wide fields.</summary>
    public const float MinimumDegrees = 0.45f;
    /// <summary>Assumed magnitude of an object the table gives none for.</summary>
    const float UnknownMagnitude = 8f;
    const float SymbolAlpha = 0.6f;
    /// <summary>Names are drawn this many pixels high.</summary>
    const float LabelPixels = 15f;
    const float LabelCharacterSize = 1f;
    /// <summary>Names need this many magnitudes more than their symbols.</summary>
    const float NameMagnitudes = 2f;
    /// <summary>A click this close to a symbol's centre (pixels) picks it, as does one inside a larger symbol.</summary>
    public const float PickPixels = 18f;

    readonly List<Entry> entries = new();
    float shownFieldOfView = float.NaN;

    public IReadOnlyList<DeepSkyObject> Objects => entries.Select(e => e.Object).ToList();

    sealed record Entry(DeepSkyObject Object, QuadRenderer Symbol, TextMesh Label);

    /// <summary>Builds the layer from the shipped table; without it the layer is empty and says so.</summary>
    public static DeepSkyLayer CreateUnder(Transform skyRoot)
    {
        var holder = new GameObject("DeepSky", skyRoot);
        var layer = holder.AddComponent<DeepSkyLayer>();
        var file = Resources.LoadText(DeepSkyObject.FileName);
        if (file == null)
        {
            Log.Warning($"No deep-sky objects are drawn: {DeepSkyObject.FileName} is missing");
            return layer;
        }
        foreach (var item in DeepSkyObject.Parse(file.Text)) layer.Add(item);
        return layer;
    }

    void Add(DeepSkyObject item)
    {
        var direction = SkyFrame.Direction(item.RaDegrees / 15.0, item.DecDegrees);
        var (_, up, forward) = FigurePictureLayout.BasisAt(direction);
        var symbolObject = new GameObject(item.Id, Transform);
        symbolObject.Transform.LocalPosition = direction * Distance;
        // Facing away from the observer, as the constellation pictures: +x is east of north-up seen from inside.
        symbolObject.Transform.LocalRotation = Transform.LookRotation(forward, up);
        var (width, height) = DrawnSize(item);
        var symbol = symbolObject.AddComponent(new QuadRenderer
        {
            Texture = DeepSkyTextures.For(item.Kind),
            Width = width,
            Height = height,
            Additive = true,
            Color = ColorOf(item.Kind).WithAlpha(0f),
            SortingOrder = RenderOrder.DeepSkyObjects,
        });
        var labelObject = new GameObject("Label", symbolObject.Transform);
        var label = labelObject.AddComponent(new TextMesh
        {
            Text = item.Label,
            Anchor = TextAnchor.UpperCenter,
            Alignment = TextAlignment.Center,
            FaceCamera = true,
            CharacterSize = LabelCharacterSize,
            Color = LabelColor.WithAlpha(0f),
            SortingOrder = RenderOrder.LandmarkLabels,
        });
        entries.Add(new Entry(item, symbol, label));
    }

    static readonly Color LabelColor = new(0.85f, 0.8f, 0.95f);

    static Color ColorOf(DeepSkyKind kind) => kind switch
    {
        DeepSkyKind.Galaxy => new Color(1f, 0.86f, 0.72f),
        DeepSkyKind.Nebula => new Color(1f, 0.55f, 0.62f),
        DeepSkyKind.PlanetaryNebula => new Color(0.55f, 1f, 0.85f),
        DeepSkyKind.OpenCluster => new Color(0.7f, 0.85f, 1f),
        DeepSkyKind.GlobularCluster => new Color(1f, 0.95f, 0.75f),
        _ => new Color(0.8f, 0.8f, 0.92f),
    };

    /// <summary>World width and height of a symbol: the object's own size, at least <see cref="MinimumDegrees"/>.</summary>
    public static (float width, float height) DrawnSize(DeepSkyObject item)
    {
        float major = MathF.Max(item.MajorArcminutes / 60f, MinimumDegrees);
        float minor = MathF.Max(item.MinorArcminutes > 0 ? item.MinorArcminutes / 60f : major, MinimumDegrees);
        // Clusters and patches are round whatever the table says; a galaxy keeps its ellipse.
        if (item.Kind != DeepSkyKind.Galaxy) minor = major;
        static float World(float degrees) => 2f * Distance * MathF.Tan(degrees * 0.5f * Utils.DegreesToRadians);
        return (World(major), World(minor));
    }

    /// <summary>Faintest magnitude shown at a field of view: 6 at 60° and wider, 12 at 5°.</summary>
    public static float MagnitudeLimit(float fieldOfView) => Utils.RemapValue(fieldOfView, 5f, 60f, 12f, 6f);

    /// <summary>How strongly an object shows at a field of view: fading in over the last magnitude above the limit.</summary>
    public static float Visibility(DeepSkyObject item, float fieldOfView, float brighterBy = 0f)
    {
        float magnitude = float.IsNaN(item.Magnitude) ? UnknownMagnitude : item.Magnitude;
        // A large object is seen for its size even when its total light is spread thin.
        if (item.MajorArcminutes >= 60f) magnitude = MathF.Min(magnitude, 5f);
        return Math.Clamp(MagnitudeLimit(fieldOfView) - brighterBy - magnitude + 1f, 0f, 1f);
    }

    /// <summary>How strongly an object's name shows: as its symbol does, two magnitudes later.</summary>
    public static float NameVisibility(DeepSkyObject item, float fieldOfView) => Visibility(item, fieldOfView, NameMagnitudes);

    public void Show(bool show)
    {
        if (GameObject.ActiveSelf != show) GameObject.SetActive(show);
    }

    protected override void Update()
    {
        var camera = SOCamManager.CAM;
        if (camera != null && camera.FieldOfView != shownFieldOfView) Refresh(camera.FieldOfView);
    }

    /// <summary>Shows each symbol and name as far as the field of view (degrees) lets it, names kept a readable size.</summary>
    public void Refresh(float fieldOfView)
    {
        shownFieldOfView = fieldOfView;
        float unitsPerPixel = 1f / MathF.Max(LabelSizing.PixelsPerUnit(Distance), 1e-6f);
        float scale = LabelPixels * unitsPerPixel / LabelCharacterSize;
        foreach (var (item, symbol, label) in entries)
        {
            float shown = Visibility(item, shownFieldOfView);
            symbol.Color = symbol.Color.WithAlpha(shown * SymbolAlpha);
            // Names come two magnitudes after the symbols, so that a wide view is not crowded with them; a marked
            // place without a name of its own (the galactic centre) stays unnamed.
            float named = item.Kind == DeepSkyKind.Other && item.Name.Length == 0 ? 0f : NameVisibility(item, shownFieldOfView);
            label.Color = label.Color.WithAlpha(named * 0.85f);
            label.Transform.LocalScale = new Vector3(scale);
            // Below the symbol, towards the south, a few pixels clear of it.
            label.Transform.LocalPosition = new Vector3(0f, -(symbol.Height * 0.5f + 4f * unitsPerPixel), 0f);
        }
    }

    /// <summary>
    /// The shown object nearest to a screen point (pixels from the bottom left) within <see cref="PickPixels"/> of its
    /// centre or inside its symbol, with its distance in pixels; none when there is none.
    /// </summary>
    public (DeepSkyObject Object, float Pixels)? Pick(Camera camera, Vector2 screenPoint)
    {
        if (!GameObject.ActiveInHierarchy) return null;
        (DeepSkyObject, float)? best = null;
        float perUnit = LabelSizing.PixelsPerUnit(Distance);
        foreach (var (item, symbol, _) in entries)
        {
            if (symbol.Color.A <= 0.05f) continue;
            var screen = camera.WorldToScreenPoint(symbol.Transform.Position);
            if (screen.Z <= 0f) continue;
            float d = Vector2.Distance(new Vector2(screen.X, screen.Y), screenPoint);
            float reach = MathF.Max(PickPixels, 0.5f * MathF.Min(symbol.Width, symbol.Height) * perUnit);
            if (d <= reach && (best == null || d < best.Value.Item2)) best = (item, d);
        }
        return best;
    }
}
