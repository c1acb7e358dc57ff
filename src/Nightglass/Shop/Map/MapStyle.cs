using Nightglass.Engine;

namespace Nightglass.Shop.Map;

/// <summary>Colours and sizes of the map, kept dark so that it sits well beside the night sky.</summary>
public static class MapStyle
{
    public static readonly Color Sea = new(0.035f, 0.07f, 0.13f);
    /// <summary>Neighbouring countries are told apart by a few close shades of land.</summary>
    public static readonly Color[] Land =
    [
        new(0.15f, 0.21f, 0.29f), new(0.18f, 0.24f, 0.31f), new(0.13f, 0.19f, 0.26f), new(0.17f, 0.22f, 0.27f), new(0.20f, 0.25f, 0.33f),
    ];
    public static readonly Color Coast = new(0.52f, 0.64f, 0.80f, 0.9f);
    public static readonly Color Border = new(0.40f, 0.48f, 0.60f, 0.7f);
    public static readonly Color CountryLabel = new(0.80f, 0.86f, 0.95f, 0.75f);
    public static readonly Color CityLabel = new(0.95f, 0.96f, 1f, 0.95f);
    public static readonly Color CityDot = new(0.95f, 0.85f, 0.55f);
    public static readonly Color Marker = new(1f, 0.42f, 0.35f);
    public static readonly Color MarkerRing = new(1f, 1f, 1f);
    public static readonly Color Button = new(0.10f, 0.14f, 0.22f, 0.92f);
    public const float CoastWidthPixels = 1f;
    public const float BorderWidthPixels = 1f;
    /// <summary>Radius of a marker of scale 1, canvas units.</summary>
    public const float MarkerRadius = 9f;
    public const float CityDotRadius = 2.6f;
}
