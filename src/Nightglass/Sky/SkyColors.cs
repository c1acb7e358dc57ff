using Nightglass.Engine;

namespace Nightglass.Sky;

public static class SkyColors
{
    /// <summary>A very dark blue rather than black: a night sky is never quite black, and black looks like a dead screen.</summary>
    public static readonly Color Background = Color.FromBytes(4, 6, 16);
}
