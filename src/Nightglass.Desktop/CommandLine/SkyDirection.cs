namespace Nightglass.Desktop.CommandLine;

/// <summary>A direction in the observer's sky: azimuth in degrees from north through east, altitude in degrees above the horizon.</summary>
public readonly record struct SkyDirection(float AzimuthDegrees, float AltitudeDegrees);
