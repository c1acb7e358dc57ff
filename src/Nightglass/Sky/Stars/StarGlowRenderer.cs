using Nightglass.Engine;

namespace Nightglass.Sky.Stars;

/// <summary>
/// One glowing layer of a saved star's 3D model (body, haze or corona): a sprite tinted by its material's
/// temperature, from red for cool stars (0.2) through yellow-white to blue-white for hot ones (0.7 and above).
/// </summary>
public sealed class StarGlowRenderer : Component
{
    /// <summary>Temperature before any colour index is applied: a Sun-like yellow-white.</summary>
    const float DefaultTemperature = 0.5f;

    public StarMaterial Material { get; } = new();
    /// <summary>Alpha of the layer; the haze and corona are faint.</summary>
    public float BaseAlpha { get; set; } = 1f;
    public SpriteRenderer? Renderer { get; private set; }

    protected override void Awake() => Renderer = GetComponent<SpriteRenderer>();

    protected override void LateUpdate()
    {
        if (Renderer == null) return;
        Renderer.Color = TemperatureTint(Material.GetFloat(StarMaterial.Temperature, DefaultTemperature)).WithAlpha(BaseAlpha);
    }

    /// <summary>Colour of a model temperature value (0 cold to 1 hot), alpha 1.</summary>
    public static Color TemperatureTint(float temperature)
    {
        var red = new Color(1f, 0.35f, 0.12f);
        var orange = new Color(1f, 0.62f, 0.3f);
        var yellowWhite = new Color(1f, 0.94f, 0.8f);
        var blueWhite = new Color(0.72f, 0.83f, 1f);
        if (temperature < 0.35f) return Color.Lerp(red, orange, (temperature - 0.2f) / 0.15f);
        if (temperature < 0.55f) return Color.Lerp(orange, yellowWhite, (temperature - 0.35f) / 0.2f);
        return Color.Lerp(yellowWhite, blueWhite, (temperature - 0.55f) / 0.15f);
    }
}
