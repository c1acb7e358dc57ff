namespace Nightglass.Common;

/// <summary>A place on the celestial sphere, as the shared coordinate helpers read it.</summary>
public interface ISkyPosition
{
    /// <summary>Right ascension in hours.</summary>
    float GetRightAscensionInHours();

    /// <summary>Declination in degrees, north positive.</summary>
    float GetDeclinationInDegrees();
}
