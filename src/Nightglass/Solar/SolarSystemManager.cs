using System.Collections;
using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Sky;
using Nightglass.Sky.Stars;

namespace Nightglass.Solar;

/// <summary>
/// The Sun, the planets Mercury to Pluto and the Moon in the sky, each with a label. One body is recomputed per fixed
/// step (the Moon with the Sun, which comes first so that the Sun's vector and the obliquity are fresh), then the
/// cycle rests for <see cref="UpdateTime"/> seconds.
/// </summary>
public sealed class SolarSystemManager : SingletonBehaviour<SolarSystemManager>
{
    /// <summary><see cref="Planets.Earth"/> stands for the Sun.</summary>
    public static readonly Planets[] planetOrder =
    {
        Planets.Earth, Planets.Mercury, Planets.Venus, Planets.Mars, Planets.Jupiter,
        Planets.Saturn, Planets.Uranus, Planets.Neptune, Planets.Pluto,
    };

    /// <summary>Base local scale of a label: mirrored in x, as the text faces back towards the observer.</summary>
    public static readonly Vector3 CustomV3One = new(-1f, 1f, 1f);

    public const string SunKey = "Sun";
    public const string MoonKey = "Moon";
    public const float MoonScale = 80f;
    /// <summary>Inside the nearest planet distance, so the Moon is drawn in front of the Sun at an eclipse.</summary>
    public const float MoonDistance = 3290f;
    public const float NearestPlanetDistance = 3760f;
    /// <summary>From this distance in AU outwards a body lies on the sky sphere.</summary>
    public const float FarthestPlanetAU = 55f;
    const int LabelLayer = 10;
    const float LabelWorldScale = 5f;
    /// <summary>Labels sit this far in front of their body, towards the observer, so the body never hides them.</summary>
    const float LabelTowardsObserver = 350f;
    const float LabelBelowFactor = 4f;
    const double StartDelaySeconds = 1.5;
    /// <summary>Countdown set by the start-up: long enough that the sky start-up's forced cycle comes first.</summary>
    const float FirstCycleSeconds = 100f;

    GameObject? planetHolder;
    GameObject? moonHolder;
    MoonPhaseDisc? moonPhase;

    public static SolarSystemManager? manager => Instance;

    /// <summary>Seconds of rest between two update cycles (scene value; the Moon, fastest, moves 0.3′ in 30 s).</summary>
    public int UpdateTime { get; set; } = 30;

    /// <summary>Templates in <see cref="planetOrder"/> order: the Sun, then Mercury to Pluto.</summary>
    public BodyTemplate[] BodyTemplates { get; set; } = BodyTemplate.DefaultBodies();
    public BodyTemplate MoonTemplate { get; set; } = BodyTemplate.DefaultMoon();

    /// <summary>Parent of the Sun and the planets, shown or hidden as a whole; made under this object unless the scene gives one.</summary>
    public GameObject PlanetHolder
    {
        get => planetHolder ??= new GameObject("PlanetHolder", Transform);
        set => planetHolder = value;
    }

    public GameObject MoonHolder
    {
        get => moonHolder ??= new GameObject("MoonHolder", Transform);
        set => moonHolder = value;
    }


    // The sky camera's zoom range (smallest field of view, and the span up to the widest), in degrees; it sets them
    // once it exists.
    public float ZoomMin { get; set; } = 15f;
    public float ZoomRange { get; set; } = 60f;

    public bool Initialized { get; private set; }
    public Dictionary<Planets, float> Scales { get; } = new();
    public Dictionary<Planets, GameObject> planetObjects { get; private set; } = new();
    public Dictionary<Planets, Planet> scriptObjects { get; private set; } = new();
    public Dictionary<string, TextMesh> labels { get; } = new();
    public GameObject? moonObject { get; private set; }

    /// <summary>Seconds until the next cycle starts.</summary>
    public float CurrUpdateTime { get; private set; }
    /// <summary>Index into <see cref="planetOrder"/> of the next body to update.</summary>
    public int CurrUpdatePlanet { get; private set; }

    protected override void OnSingletonAwake()
    {
        Scales[Planets.Earth] = 100f;
        Scales[Planets.Mercury] = 10f;
        Scales[Planets.Venus] = 25f;
        Scales[Planets.Mars] = 15f;
        Scales[Planets.Jupiter] = 40f;
        Scales[Planets.Saturn] = 30f;
        Scales[Planets.Uranus] = 22f;
        Scales[Planets.Neptune] = 19f;
        Scales[Planets.Pluto] = 5f;
        Res.LanguageChanged += UpdateLabelTexts;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Res.LanguageChanged -= UpdateLabelTexts;
        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        CurrUpdateTime = 0f;
        CurrUpdatePlanet = 0;
    }

    /// <summary>Starts the start-up: after 1.5 seconds all bodies exist and <see cref="Initialized"/> is set.</summary>
    public Routine Init() => StartRoutine(InitSteps());

    IEnumerator InitSteps()
    {
        CurrUpdateTime = FirstCycleSeconds;
        planetObjects = new Dictionary<Planets, GameObject>();
        scriptObjects = new Dictionary<Planets, Planet>();
        yield return new WaitForSeconds(StartDelaySeconds);
        SpawnPlanets();
        SpawnMoon();
        Initialized = true;
    }

    /// <summary>Shows or hides the Sun and the planets; showing starts a new cycle at the next fixed step.</summary>
    public void EnablePlanets(bool enable)
    {
        PlanetHolder.SetActive(enable);
        if (enable) ForceUpdate();
    }

    public void EnableMoons(bool enable)
    {
        MoonHolder.SetActive(enable);
        if (enable) ForceUpdate();
    }

    /// <summary>Starts a new cycle at the next fixed step.</summary>
    public void ForceUpdate()
    {
        CurrUpdateTime = -1f;
        CurrUpdatePlanet = 0;
    }

    protected override void FixedUpdate()
    {
        if (!Initialized) return;
        CurrUpdateTime -= Time.DeltaTime;
        if (!PlanetHolder.ActiveSelf || CurrUpdateTime > 0f) return;
        UpdatePlanet(planetOrder[CurrUpdatePlanet]);
        if (CurrUpdatePlanet == 0) UpdateMoon();
        CurrUpdatePlanet++;
        if (CurrUpdatePlanet >= planetOrder.Length)
        {
            CurrUpdatePlanet = 0;
            CurrUpdateTime = UpdateTime;
        }
    }

    /// <summary>Least opacity of a body's name: a planet is told from a star by its name, so it stays readable at every zoom.</summary>
    const float WidestLabelAlpha = 0.75f;

    /// <summary>Fades the labels with the zoom: opaque at the narrowest field of view, dimmer but readable at the widest.</summary>
    public void UpdateLabels(float fieldOfView)
    {
        float alpha = 1f - Utils.RemapValue(fieldOfView, ZoomMin, ZoomMin + ZoomRange, 0f, 1f - WidestLabelAlpha);
        foreach (var label in labels.Values)
        {
            label.Color = Color.White.WithAlpha(alpha);
            if (alpha > 0f) KeepReadable(label);
        }
        // The planets grow with the landmarks as the view widens, or Sirius would outgrow Jupiter.
        foreach (var body in planetObjects.Keys.ToArray())
            if (scriptObjects.ContainsKey(body)) ShowBrightness(body);
    }

    /// <summary>
    /// The key ("Sun", a planet's name, "Moon") of the shown body whose disc lies within <paramref name="pixels"/> of
    /// a screen point, the nearest if several; none when the point is on no body.
    /// </summary>
    public string? BodyAt(Camera cam, Vector2 screenPoint, float pixels)
    {
        string? found = null;
        float best = pixels;
        void Consider(string key, GameObject obj)
        {
            if (!obj.ActiveInHierarchy) return;
            var screen = cam.WorldToScreenPoint(obj.Transform.Position);
            if (screen.Z <= 0f) return;
            float d = Vector2.Distance(new Vector2(screen.X, screen.Y), screenPoint);
            if (d < best) (best, found) = (d, key);
        }
        for (int i = 0; i < planetOrder.Length; i++)
            if (planetObjects.TryGetValue(planetOrder[i], out var obj)) Consider(i == 0 ? SunKey : planetOrder[i].ToString(), obj);
        if (moonObject != null) Consider(MoonKey, moonObject);
        return found;
    }

    /// <summary>The scene object of a body by its key, or none.</summary>
    public GameObject? ObjectOf(string key)
    {
        if (key == MoonKey) return moonObject;
        if (key == SunKey) return planetObjects.GetValueOrDefault(Planets.Earth);
        return Enum.TryParse<Planets>(key, out var planet) && planet != Planets.Earth ? planetObjects.GetValueOrDefault(planet) : null;
    }

    public void UpdateLabelTexts()
    {
        foreach (var (key, label) in labels) label.Text = Res.GetString("planet_" + key);
    }

    /// <summary>Recomputes one body for the sky clock's moment and moves it and its label.</summary>
    internal void UpdatePlanet(Planets body)
    {
        var obj = planetObjects[body].Transform;
        if (obj.LocalScale.X < 0.001f) obj.LocalScale = Vector3.One * Scales[body];
        var planet = scriptObjects[body];
        var greenwich = Clock.GetCurrentGreenwichTime();
        planet.UpdateVariables(greenwich);
        obj.Position = StarSetter.GetCoordinates(greenwich, Observer.GetLatitude(), Observer.GetLongitude(),
            planet.GetRightAscensionInHours(), planet.GetDeclinationInDegrees(), SceneDistance(planet.DistanceEarth));
        PlaceLabel(obj);
        ShowBrightness(body);
    }

    /// <summary>
    /// Sizes the body's picture (its first child; the body's own scale stays the table's) and sets its brightness:
    /// a planet by its magnitude, grown as the landmark stars grow while few stars are shown; the Sun by its
    /// apparent size.
    /// </summary>
    void ShowBrightness(Planets body)
    {
        var obj = planetObjects[body].Transform;
        if (obj.ChildCount == 0) return;
        var disc = obj.GetChild(0);
        float rootScale = MathF.Abs(obj.LocalScale.X);
        if (rootScale < 1e-6f) return;
        float size;
        if (body == Planets.Earth)
        {
            size = BodyAppearance.SunSize(obj.Position.Length());
        }
        else
        {
            var planet = scriptObjects[body];
            double magnitude = BodyAppearance.VisualMagnitude(body, planet.DistanceSun, planet.DistanceEarth, scriptObjects[Planets.Earth].DistanceEarth);
            Magnitudes[body] = magnitude;
            size = BodyAppearance.PlanetSize(magnitude) * StarObject.FewStarsGrowth();
            if (disc.GameObject.GetComponent<Renderer>() is { } renderer) renderer.Color = Color.White.WithAlpha(BodyAppearance.PlanetAlpha(magnitude));
        }
        disc.LocalScale = Vector3.One * (size / rootScale);
    }

    /// <summary>Each planet's visual magnitude at its last update.</summary>
    public Dictionary<Planets, double> Magnitudes { get; } = new();

    /// <summary>Distance in the scene for a true distance from the Earth: linear from 3760 at 0 AU to the sky sphere at 55 AU and beyond.</summary>
    public static float SceneDistance(double distanceEarthAU) =>
        Utils.RemapValue((float)distanceEarthAU, 0f, FarthestPlanetAU, NearestPlanetDistance, SkyConstants.SkySphereRadius);

    /// <summary>Moves the Moon for the sky clock's moment; the Sun must have been updated just before.</summary>
    internal void UpdateMoon()
    {
        if (moonObject == null) return;
        var obj = moonObject.Transform;
        if (obj.LocalScale.X < 0.001f) obj.LocalScale = Vector3.One * MoonScale;
        var (azimuth, altitude) = Moon.GetHorizontalCoordinates(Clock.GetCurrentGreenwichTime(), scriptObjects[Planets.Earth]);
        obj.Position = StarSetter.GetAbsoluteCoordinates(altitude, azimuth, MoonDistance);
        PlaceLabel(obj);
        moonPhase?.Show(planetObjects[Planets.Earth].Transform.Position);
    }

    void SpawnPlanets()
    {
        for (int i = 0; i < planetOrder.Length; i++)
        {
            var body = planetOrder[i];
            var planet = new Planet(body);
            var obj = BodyTemplates[i].Instantiate(PlanetHolder.Transform);
            AddLabel(obj, i == 0 ? SunKey : body.ToString());
            planetObjects[body] = obj;
            scriptObjects[body] = planet;
            UpdatePlanet(body);
        }
    }

    // The Moon is placed at once as well: while the planets are hidden no cycle runs, and the Moon would otherwise
    // stay at the observer with its label in front of the camera.
    void SpawnMoon()
    {
        moonObject = MoonTemplate.Instantiate(MoonHolder.Transform);
        moonPhase = moonObject.GetComponentInChildren<MoonPhaseDisc>(true);
        AddLabel(moonObject, MoonKey);
        UpdateMoon();
    }

    void AddLabel(GameObject body, string key)
    {
        var label = new GameObject("Label") { Layer = LabelLayer };
        var text = label.AddComponent<TextMesh>();
        text.Anchor = TextAnchor.MiddleCenter;
        text.CharacterSize = 50f / 10f; // font size 50, at a tenth of a unit per point
        label.Transform.LocalScale = new Vector3(-0.5f, 0.5f, 0.5f);
        label.Transform.Position = body.Transform.Position;
        label.Transform.SetParent(body.Transform, true);
        labels[key] = text;
        text.Text = Res.GetString("planet_" + key);
        UpdateLabel(label.Transform, LabelWorldScale);
    }

    /// <summary>The label is the body's second child; it follows the body and is laid out again.</summary>
    static void PlaceLabel(Transform body)
    {
        var label = body.GetChild(1);
        label.Position = body.Position;
        UpdateLabel(label, LabelWorldScale);
        if (label.GameObject.GetComponent<TextMesh>() is { } text) KeepReadable(text);
    }

    /// <summary>A shown label keeps its world size of 5 unless that is too small to read at the present zoom.</summary>
    static void KeepReadable(TextMesh label)
    {
        var t = label.Transform;
        float world = LabelWorldScale * label.CharacterSize;
        float pixels = world * Sky.Visuals.LabelSizing.PixelsPerUnit(t.Position.Length());
        float k = pixels > 0f && pixels < Sky.Visuals.LabelSizing.MinimumPixels ? Sky.Visuals.LabelSizing.MinimumPixels / pixels : 1f;
        var parent = t.Parent?.LossyScale ?? Vector3.One;
        float target = LabelWorldScale * k;
        t.LocalScale = new Vector3(MathF.Sign(t.LocalScale.X) * target / MathF.Abs(parent.X), MathF.Sign(t.LocalScale.Y) * target / MathF.Abs(parent.Y), MathF.Sign(t.LocalScale.Z) * target / MathF.Abs(parent.Z));
    }

    /// <summary>
    /// Gives the label a world size of <paramref name="scale"/> whatever its body's scale, turns it to the observer and
    /// moves it in front of the body and a little below it.
    /// </summary>
    static void UpdateLabel(Transform label, float scale)
    {
        float m = CustomV3One.X * scale;
        label.LocalScale = CustomV3One;
        var world = label.LossyScale;
        label.LocalScale = new Vector3(m / MathF.Abs(world.X), m / MathF.Abs(world.Y), m / MathF.Abs(world.Z));
        label.LookAt(Vector3.Zero, Vector3.UnitY);
        label.Position += label.Forward * LabelTowardsObserver;
        label.Position += label.Up * (LabelBelowFactor * label.LossyScale.X);
        var local = label.LocalScale;
        label.LocalScale = local with { Y = -local.Y };
    }

    static TimeManager Clock => TimeManager.Manager ?? throw new InvalidOperationException("The sky clock (TimeManager) does not exist yet");

    static Location Observer => Location.location ?? throw new InvalidOperationException("The observer location (Location) does not exist yet");
}
