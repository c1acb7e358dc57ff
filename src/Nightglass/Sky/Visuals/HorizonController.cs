using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.State;
using Nightglass.View;

namespace Nightglass.Sky.Visuals;

/// <summary>
/// The observer's horizon: the ground below it, a circle on the sky sphere with the four compass letters just above
/// it, the letters growing as the view zooms out. It stays level with the observer and does not turn with the sky.
/// </summary>
public sealed class HorizonController : Component
{
    const int HorizonPointCount = 100;
    /// <summary>Distance of the letters from the observer, beyond the horizon circle so that the line never crosses them.</summary>
    const float LetterDistance = 5170f;
    const float LetterHeight = 60f;
    /// <summary>Line height of a letter in world units at scale 1.</summary>
    const float LetterCharacterSize = 150f;

    public GameObject? LineObject { get; set; }
    public PolylineRenderer? HorizonLine { get; private set; }
    /// <summary>The land below the horizon; shown and hidden with the line.</summary>
    public MeshRenderer? Ground { get; private set; }
    /// <summary>Line width in pixels when the line is created.</summary>
    public float HorizonHeightDefault { get; set; } = 2f;
    /// <summary>Line width in pixels fully zoomed out and fully zoomed in: a closer view shows a firmer horizon.</summary>
    public float HorizonMin { get; set; } = 1.5f;
    public float HorizonMax { get; set; } = 3f;
    public Color HorizonColourEmission { get; set; } = new(0.45f, 0.75f, 0.55f, 0.9f);
    public Texture HorizonLineTexture { get; set; } = CreateLineTexture();
    public float LabelHeightDefault { get; set; } = 1f;
    public float LabelHeightMin { get; set; } = 0.6f;
    public float LabelHeightMax { get; set; } = 1.6f;
    public GameObject? lNorth { get; private set; }
    public GameObject? lSouth { get; private set; }
    public GameObject? lWest { get; private set; }
    public GameObject? lEast { get; private set; }

    public Vector3 HorizonScale => new(LetterDistance, LetterDistance, HorizonHeightDefault);

    IEnumerable<GameObject> Letters
    {
        get
        {
            if (lNorth != null) yield return lNorth;
            if (lSouth != null) yield return lSouth;
            if (lWest != null) yield return lWest;
            if (lEast != null) yield return lEast;
        }
    }

    protected override void Start()
    {
        LineObject ??= new GameObject("HorizonLineHolder", Transform);
        var lineObject = new GameObject("HorizonLine", LineObject.Transform) { Layer = RenderLayer.IgnoreLighting };
        HorizonLine = lineObject.AddComponent(new PolylineRenderer
        {
            Loop = true,
            WidthPixels = HorizonHeightDefault,
            SortingOrder = RenderOrder.Horizon,
        });
        HorizonLine.SetPoints(Circle(SkyConstants.SkySphereRadius, HorizonPointCount));
        Ground = HorizonGround.Create(LineObject.Transform);
        ShowHorizon(SettingsController.IsShowHorizon);
        UpdateHorizonVisual();
    }

    /// <summary>Points of a horizontal circle round the observer, starting due north and going east.</summary>
    static IEnumerable<Vector3> Circle(float radius, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float angle = 2f * MathF.PI * i / count;
            yield return new Vector3(radius * MathF.Sin(angle), 0f, radius * MathF.Cos(angle));
        }
    }

    public void UpdateHorizonVisual()
    {
        if (HorizonLine != null)
        {
            HorizonLine.Color = HorizonColourEmission;
            HorizonLine.Texture = HorizonLineTexture;
        }
        lNorth ??= GetLabel("N", new Vector3(0, LetterHeight, LetterDistance));
        lSouth ??= GetLabel("S", new Vector3(0, LetterHeight, -LetterDistance));
        lWest ??= GetLabel("W", new Vector3(-LetterDistance, LetterHeight, 0));
        lEast ??= GetLabel("E", new Vector3(LetterDistance, LetterHeight, 0));
    }

    /// <summary>A compass letter at <paramref name="position"/>, facing the observer and mirrored as every sky label is.</summary>
    public GameObject GetLabel(string title, Vector3 position)
    {
        var letter = new GameObject(title + " Label", Transform) { Layer = RenderLayer.IgnoreLighting };
        letter.Transform.Position = position;
        letter.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        var scale = letter.Transform.LocalScale;
        letter.Transform.LocalScale = new Vector3(-scale.X, LabelHeightDefault, scale.Z);
        letter.AddComponent(new TextMesh
        {
            Text = title,
            Anchor = TextAnchor.MiddleCenter,
            CharacterSize = LetterCharacterSize,
            Color = HorizonColourEmission,
            SortingOrder = RenderOrder.HorizonLetters,
        });
        letter.SetActive(LineObject?.ActiveSelf ?? true);
        return letter;
    }

    public void ShowHorizon(bool show)
    {
        foreach (var letter in Letters) letter.SetActive(show);
        LineObject?.SetActive(show);
    }

    /// <summary>Letters rise and grow as the view widens, so they stay readable and clear of the line.</summary>
    public void UpdateHorizonScale(float fieldOfView)
    {
        float h = Utils.RemapValue(fieldOfView, SOCamManager.ZoomMin, SOCamManager.MaxZoom, LabelHeightMin, LabelHeightMax);
        float y = Utils.RemapValue(fieldOfView, SOCamManager.ZoomMin, SOCamManager.MaxZoom, 30f, 120f);
        foreach (var letter in Letters)
        {
            var t = letter.Transform;
            t.LocalPosition = new Vector3(t.LocalPosition.X, y, t.LocalPosition.Z);
            t.LocalScale = new Vector3(-h, h, t.LocalScale.Z);
        }
        if (HorizonLine != null)
            HorizonLine.WidthPixels = Utils.RemapValue(fieldOfView, SOCamManager.ZoomMin, SOCamManager.MaxZoom, HorizonMax, HorizonMin);
    }

    /// <summary>A band across the line, bright in the middle and soft at its edges.</summary>
    static Texture CreateLineTexture()
    {
        const int height = 16;
        var texture = new Texture("HorizonLine", 4, height);
        for (int y = 0; y < height; y++)
        {
            float across = MathF.Abs((y + 0.5f) / height * 2f - 1f);
            float alpha = MathF.Pow(1f - across, 1.5f);
            for (int x = 0; x < 4; x++) texture.SetPixel(x, y, new Color(1, 1, 1, alpha));
        }
        return texture;
    }
}
