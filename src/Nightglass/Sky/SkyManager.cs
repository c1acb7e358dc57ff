using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Sky.Visuals;

namespace Nightglass.Sky;

/// <summary>Orchestrates the sky: here, the forced recomputation after the clock or the place changed.</summary>
public sealed class SkyManager : SingletonBehaviour<SkyManager>
{
    /// <summary>Parents of drawn plain stars, landmarks and saved stars; children of the sky root so they turn with it.</summary>
    public GameObject? BasicStarHolder { get; set; }
    public GameObject? LandmarkHolder { get; set; }
    public GameObject? SavedStarHolder { get; set; }

    public bool SkyIsInitialized { get; private set; }

    public HorizonController? HorizonController { get; set; }

    /// <summary>The visual updates on the same object.</summary>
    public SkyVisualUpdates? SkyVisualUpdates => GetComponent<SkyVisualUpdates>();

    /// <summary>Hands the camera's field of view (degrees) to the horizon during a zoom gesture.</summary>
    public void UpdateHorizon(float fieldOfView) => HorizonController?.UpdateHorizonScale(fieldOfView);

    /// <summary>Makes the sky rotation and the solar-system bodies recompute at their next update.</summary>
    public static void ForceUpdateAll()
    {
        if (Instance == null) return;
        RotateSky.Instance?.ForceUpdate();
    }
}
