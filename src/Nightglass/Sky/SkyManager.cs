using Nightglass.Common;
using Nightglass.Engine;

namespace Nightglass.Sky;

/// <summary>Orchestrates the sky: here, the forced recomputation after the clock or the place changed.</summary>
public sealed class SkyManager : SingletonBehaviour<SkyManager>
{
    /// <summary>Parents of drawn plain stars, landmarks and saved stars; children of the sky root so they turn with it.</summary>
    public GameObject? BasicStarHolder { get; set; }
    public GameObject? LandmarkHolder { get; set; }
    public GameObject? SavedStarHolder { get; set; }

    public bool SkyIsInitialized { get; private set; }

    /// <summary>Makes the sky rotation and the solar-system bodies recompute at their next update.</summary>
    public static void ForceUpdateAll()
    {
        if (Instance == null) return;
        RotateSky.Instance?.ForceUpdate();
    }
}
