namespace Nightglass.Shop.Map;

/// <summary>A pin on the map at a place; latitude degrees north, longitude degrees east.</summary>
public sealed class MapMarker(double latitude, double longitude)
{
    public double Latitude { get; } = latitude;
    public double Longitude { get; } = longitude;
    /// <summary>Size relative to the standard pin.</summary>
    public float Scale { get; set; } = 1f;
    /// <summary>The place it was put on, when the user picked a named place.</summary>
    public City? City { get; init; }
}
