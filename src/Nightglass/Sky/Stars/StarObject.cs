using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Selection;
using Nightglass.Shell;
using Nightglass.Sky.Chambers;
using Nightglass.Sky.Visuals;
using Nightglass.View;

namespace Nightglass.Sky.Stars;

/// <summary>
/// One drawn star: a camera-facing sprite that grows in and twinkles around its size, a name label for landmarks and
/// saved stars, and a saved star's 3D model, shown while that star is the subject of its page. Pooled by the chambers
/// and handed one body after another.
/// </summary>
public sealed class StarObject : Component
{
    /// <summary>Line stars and landmarks are drawn up to this many times larger while few stars are shown.</summary>
    const float EmphasisAtMinimumShare = 2.25f;
    const float GrowInStepSize = 10f;
    /// <summary>World units a saved star's name hangs below the star, further than a landmark's: its ring is wider.</summary>
    public const float SavedStarLabelDrop = 140f;
    const float SettledStepSize = 2f;
    /// <summary>A twinkle aims within this share of the size either way.</summary>
    public const float TwinkleSpread = 0.1f;

    public const string SharePreviewScreen = "PN_SharePreview";

    /// <summary>The pages about one saved star, on which its 3D model shows.</summary>
    static readonly HashSet<string> modelScreens = new(StringComparer.Ordinal)
    {
        SharePreviewScreen, "PN_StarPage", "PN_NavigateToStar", "PN_StarDetails",
    };

    float size;
    float size_tar;
    float twinkle_step_size = SettledStepSize;
    float time_since_twinkle;
    float time_till_twinkle;
    bool spriteAlreadySet;
    bool hasLabel;
    MyStarObjectHolder? holder;
    GameObject? model;
    /// <summary>The colour index the model takes when it is made.</summary>
    float modelBv;
    LookAtObject? lookAtObject;
    SavedStarHighlight? highlight;
    Vector3 OrigPos;

    /// <summary>The template's top object, which the chambers activate, pool and place.</summary>
    public GameObject Top { get; init; } = null!;
    public TextMesh? Label { get; init; }
    /// <summary>The ring round a saved star; made the first time this object shows one, hidden for other stars.</summary>
    public SavedStarHighlight? Highlight => highlight;
    /// <summary>
    /// The saved star's 3D model, made when it is first shown or asked for while this object shows a saved star: a
    /// heavy profile draws thousands of saved stars, and a model each made up most of the memory and the start.
    /// </summary>
    public GameObject? MyStarObject => model ?? (ShowsSavedStar ? EnsureModel() : null);
    public IReadOnlyList<Texture> StarSprites { get; set; } = StarSpriteTextures.Sprites;

    public MyStar? Body { get; private set; }
    public Chamber? CurrentChamber { get; private set; }
    public SpriteRenderer Renderer { get; private set; } = null!;
    public float Size => size;
    public bool IsLandmark => Body is Landmark;
    public bool IsPartOfLine => Body?.PartOfLine ?? false;

    internal float SizeTarget => size_tar;
    internal float TwinkleStepSize => twinkle_step_size;
    internal MyStarObjectHolder? Holder => MyStarObject == null ? null : holder;

    bool ShowsSavedStar => Body != null && HasSavedStarName(Body);

    protected override void Awake()
    {
        twinkle_step_size = SettledStepSize;
        Renderer = GetComponent<SpriteRenderer>() ?? GameObject.AddComponent<SpriteRenderer>();
        holder = model?.GetComponent<MyStarObjectHolder>();
        model?.SetActive(false);
    }

    public void SetChamber(Chamber? chamber) => CurrentChamber = chamber;

    /// <summary>Takes on <paramref name="body"/> completely; returns the name label of a landmark or saved star, else none.</summary>
    public TextMesh? SetCelestialObject(MyStar body, bool animated)
    {
        Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        spriteAlreadySet = false;
        Body = body;

        float factor = SizeFactor(body);
        SetSize(DrawnSize(body, factor), animated);
        Renderer.Color = TintFor(body);
        model?.SetActive(false);

        bool saved = HasSavedStarName(body);
        if (saved) highlight ??= SavedStarHighlight.Attach(GameObject);
        highlight?.GameObject.SetActive(saved);
        hasLabel = Label != null && (body is Landmark || saved);
        var sky = SkyManager.Instance;
        if (!hasLabel)
        {
            Top.Transform.SetParent(sky?.BasicStarHolder?.Transform);
            if (Label != null && Label.GameObject.ActiveSelf) Label.GameObject.SetActive(false);
            return null;
        }

        var label = Label!;
        label.GameObject.SetActive(true);
        label.GameObject.Layer = RenderLayer.Default;
        // A pooled object may come from a landmark whose name the landmarks setting had hidden.
        label.Transform.Parent?.GameObject.SetActive(true);
        var labelTransform = label.Transform;
        labelTransform.Position = Transform.Position;
        labelTransform.LookAt(Vector3.Zero, Vector3.UnitY);
        // Below the star and a little towards the observer, so the name never hides behind its own star.
        labelTransform.Position += -50f * Transform.Up + 100f * Transform.Forward;

        if (body is Landmark landmark)
        {
            Top.Transform.SetParent(sky?.LandmarkHolder?.Transform);
            label.Text = landmark.Name;
        }
        else
        {
            Top.Transform.SetParent(sky?.SavedStarHolder?.Transform);
            var visuals = sky?.SkyVisualUpdates;
            (visuals?.SavedStarLabelStyle ?? SkyVisualUpdates.DefaultSavedStarLabelStyle).Apply(label);
            label.Text = body.SavedStarName!;
            labelTransform.Position += -(SavedStarLabelDrop - 50f) * Transform.Up;
        }
        OrigPos = labelTransform.LocalPosition;
        if (saved)
        {
            modelBv = body.bv;
            if (model != null) SetBVColor(body.bv);
        }
        return label;
    }

    /// <summary>Sets the display size and chooses the sprite; the sprite starts from nothing and grows to its target.</summary>
    public void SetSize(float newSize, bool animated)
    {
        twinkle_step_size = animated ? GrowInStepSize : SettledStepSize;
        size = newSize;
        UpdateSizeSprite(newSize);
        Transform.LocalScale = Vector3.Zero;
        // A pooled object still holds the target of its previous star; aim at this one's size from the first frame.
        Twinkle();
    }

    public void SetScale(float newSize) => size = newSize;

    /// <summary>Chooses the sprite once per body.</summary>
    public void UpdateSizeSprite(float displaySize)
    {
        if (spriteAlreadySet) return;
        spriteAlreadySet = true;
        Renderer.Sprite = StarSprites[SpriteIndexFor(Body, displaySize)];
    }

    /// <summary>Sprite of a body drawn at <paramref name="displaySize"/>: the highlighted one for saved stars, else by size class.</summary>
    public static int SpriteIndexFor(MyStar? body, float displaySize)
    {
        if (body != null && HasSavedStarName(body)) return StarSpriteTextures.SavedStarIndex;
        if (displaySize < 17f) return 0;
        if (displaySize < 20f) return 1;
        if (displaySize < 27f) return 2;
        if (displaySize < 30f) return 3;
        if (displaySize < 39.85f) return 4;
        if (displaySize < 39.93f) return 5;
        if (displaySize < 39.96f) return 6;
        return 7;
    }

    /// <summary>
    /// The star's own colour (of its B−V where the catalogue gives one) at any size, so that the sky compares with the
    /// real one; white for saved stars, whose sprite carries its own gold.
    /// </summary>
    public static Color TintFor(MyStar body) => HasSavedStarName(body) ? Color.White : body.Color;

    /// <summary>
    /// Drawn size of a body: by its flux, so that Sirius and Vega stand out and a fourth-magnitude star is a small point;
    /// a saved star keeps its own size.
    /// </summary>
    public static float DrawnSize(MyStar body, float sizeFactor) =>
        (HasSavedStarName(body) ? body.Size : StarAppearance.FluxSize(StarAppearance.VisualMagnitude(body))) * sizeFactor;

    public static float SizeFactor(MyStar body)
    {
        var catalogue = StarManager.Manager;
        if (body is Landmark) return catalogue?.LandmarkSizeFactor ?? 1f;
        if (body.PartOfLine) return catalogue?.LineStarSizeFactor ?? 1f;
        return catalogue?.BasicStarSizeFactor ?? 1f;
    }

    public static bool HasSavedStarName(MyStar body) => !string.IsNullOrEmpty(body.SavedStarName);

    /// <summary>A new target within ±10 % of the size (more for line stars and landmarks while few stars show), and a new delay.</summary>
    public void Twinkle()
    {
        float boost = Body == null ? 1f : Emphasis(ChamberManager.CurrentPercentageOfStarsToDisplay, ChamberManager.MinimumShare, Body);
        size_tar = boost * RandomSource.Range((1f - TwinkleSpread) * size, (1f + TwinkleSpread) * size);
        time_till_twinkle = RandomSource.Range(0.2f, 0.5f);
        time_since_twinkle = (float)Time.RealtimeSinceStartup;
    }

    /// <summary>The growth of landmarks and figure stars at the current share: 1 at half the zoom range and in, up to 2.25 fully out.</summary>
    public static float FewStarsGrowth()
    {
        float minimum = ChamberManager.MinimumShare, percent = ChamberManager.CurrentPercentageOfStarsToDisplay;
        float half = minimum + (100f - minimum) * 0.5f;
        return percent < half ? Utils.RemapValue(percent, minimum, half, EmphasisAtMinimumShare, 1f) : 1f;
    }

    /// <summary>Size multiplier of <paramref name="body"/> at share <paramref name="percent"/> with minimum share <paramref name="minimumPercent"/>.</summary>
    public static float Emphasis(float percent, float minimumPercent, MyStar body)
    {
        float half = minimumPercent + (100f - minimumPercent) * 0.5f;
        if (percent < half && (body.PartOfLine || body is Landmark))
            return Utils.RemapValue(percent, minimumPercent, half, EmphasisAtMinimumShare, 1f);
        return 1f;
    }

    protected override void Update()
    {
        if (Body == null) return;
        if (Time.RealtimeSinceStartup - time_since_twinkle > time_till_twinkle) Twinkle();

        float s = Transform.LocalScale.X;
        float k = twinkle_step_size;
        if (k == GrowInStepSize && MathF.Abs(size_tar - s) < size_tar / k) twinkle_step_size = SettledStepSize;
        s += (size_tar - s) / k;
        float p = ChamberManager.CurrentPercentageOfStarsToDisplay;
        // Small stars dim with the share instead of vanishing at once, so zooming out thins the field smoothly.
        float f = p / 100f > 1f || size > 20f ? 1f : p / 100f;
        Transform.LocalScale = new Vector3(s * f);

        lookAtObject ??= SOCamManager.CAM?.GetComponent<LookAtObject>();
        // Only stars with a name have a label; the saved-star preview may hide a name, so nothing forces one on here.
        if (!hasLabel && Label != null && Label.GameObject.ActiveSelf) Label.GameObject.SetActive(false);

        bool showModel = false;
        var screen = StackElement.CurrentSE;
        // A saved star's name follows its ring's size on screen; landmark names are placed by the labels.
        bool savedLabel = hasLabel && highlight is { IsActiveAndEnabled: true };
        if (savedLabel || (hasLabel && screen != null))
        {
            var labelTransform = Label!.Transform;
            float drop = (screen?.SETitle == SharePreviewScreen ? 70f : 0f) + (savedLabel ? highlight!.LabelDrop(Label) : 0f);
            labelTransform.LocalPosition = drop != 0f ? OrigPos - drop * LocalDirection(labelTransform, Transform.Up) : OrigPos;
        }
        if (screen != null)
        {
            showModel = lookAtObject is { target: { } target } && target == GameObject && ShowsSavedStar
                && modelScreens.Contains(screen.SETitle);
        }

        if (showModel) EnsureModel();
        if (model == null) return;
        if (showModel)
        {
            model.Transform.Position = Transform.Position;
            model.Transform.LocalScale = new Vector3(2f * size);
        }
        if (model.ActiveSelf != showModel) model.SetActive(showModel);
    }

    /// <summary>Colour and temperature of the 3D model from a B−V index.</summary>
    public void SetBVColor(float bv)
    {
        modelBv = bv;
        holder ??= EnsureModel().GetComponent<MyStarObjectHolder>();
        if (holder == null) return;
        var c = bv2rgb(bv) * new Color(0.5f, 0.5f, 0.5f, 0.5f);
        float t = 1f - Math.Clamp(bv / 5f + 0.38f, 0f, 1f);
        holder.MyStarMeshRenderer?.Material.SetFloat(StarMaterial.Temperature, t);
        holder.HazeMeshRenderer?.Material.SetFloat(StarMaterial.Temperature, t);
        holder.CoronaMeshRenderer?.Material.SetFloat(StarMaterial.Temperature, t);
        var particleColor = new Color(c.R, c.G, c.B, 0.3f);
        if (holder.ParticleSystemFog != null) holder.ParticleSystemFog.StartColor = particleColor;
        if (holder.ParticleSystemPlasma != null) holder.ParticleSystemPlasma.StartColor = particleColor;
        if (holder.ParticleSystemSolarFlare != null) holder.ParticleSystemSolarFlare.StartColor = particleColor;
    }

    /// <summary>
    /// Colour of a B−V index for the 3D model, alpha 1: the catalogue fit without its blend towards white, so the
    /// model keeps a saturated colour; the reddest end loses green (at exactly 2) and blue (from 1.94).
    /// </summary>
    public static Color bv2rgb(float bv)
    {
        bv = Math.Clamp(bv, -0.4f, 2f);
        var (r, g, b) = StarColors.Fit(bv);
        return new Color(r, bv == 2f ? 0f : g, bv >= 1.94f ? 0f : b, 1f);
    }

    GameObject EnsureModel()
    {
        if (model != null) return model;
        model = StarModel.Create(Top.Transform);
        holder = model.GetComponent<MyStarObjectHolder>();
        SetBVColor(modelBv);
        return model;
    }

    /// <summary>A world direction in the frame of <paramref name="child"/>'s parent, where its local position lives.</summary>
    static Vector3 LocalDirection(Transform child, Vector3 worldDirection) =>
        child.Parent?.InverseTransformDirection(worldDirection) ?? worldDirection;
}
