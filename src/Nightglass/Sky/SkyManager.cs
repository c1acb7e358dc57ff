using Nightglass.Common;
using Nightglass.Solar;

namespace Nightglass.Sky;

/// <summary>Orchestrates the sky: here, the forced recomputation after the clock or the place changed.</summary>
public sealed class SkyManager : SingletonBehaviour<SkyManager>
{
    /// <summary>Makes the sky rotation and the solar-system bodies recompute at their next update.</summary>
    public static void ForceUpdateAll()
    {
        if (Instance == null) return;
        RotateSky.Instance?.ForceUpdate();
        SolarSystemManager.manager?.ForceUpdate();
    }
}
