namespace Nightglass.Engine;

/// <summary>A place on Earth: degrees north and degrees east.</summary>
public readonly record struct GeoPosition(float Latitude, float Longitude)
{
    /// <summary>Both values finite and within ±90° and ±180° (written so that NaN fails).</summary>
    public bool IsValid => Math.Abs(Latitude) <= 90f && Math.Abs(Longitude) <= 180f;
}
