namespace Nightglass.Common;

public static class SkyConstants
{
    /// <summary>Radius of the sky sphere: stars, figures and the chamber icosphere lie on it.</summary>
    public const float SkySphereRadius = 4700f;
}
