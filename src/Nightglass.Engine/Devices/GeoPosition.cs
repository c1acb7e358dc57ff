namespace Nightglass.Engine;

/// <summary>A place on Earth: degrees north and degrees east.</summary>
public readonly record struct GeoPosition(float Latitude, float Longitude);
