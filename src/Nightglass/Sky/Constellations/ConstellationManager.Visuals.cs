using Nightglass.Sky.Chambers;
using Nightglass.Sky.Visuals;
using Nightglass.View;

namespace Nightglass.Sky.Constellations;

public sealed partial class ConstellationManager
{
    /// <summary>The visual updates of the sky root: line width and colour at creation, and the label and line refreshes.</summary>
    public SkyVisualUpdates? SkyVisualUpdates { get; set; }

    /// <summary>
    /// Fills every line's chambers: the chamber each of its stars falls into, found with the chambers' walk from star to
    /// star; the line's last star ends the walk.
    /// </summary>
    public void SetLineChambers()
    {
        var chambers = ChamberManager.Instance;
        if (chambers == null) return;
        foreach (var lines in ConstLineDict.Values)
        foreach (var line in lines)
        {
            for (int i = 0; i < line.Stars.Count; i++)
            {
                var star = line.Stars[i];
                var position = StarSetter.GetCoordinatesForCurrentTimePlace(star.GetRightAscensionInHours(), star.GetDeclinationInDegrees());
                line.AddChamber(chambers.FindClosestChamber(position, i == line.Stars.Count - 1));
            }
        }
    }

    protected override void OnDisable()
    {
        // The lines keep the look of their last refresh; one more brings them in line with the view they leave.
        if (SOCamManager.Instance != null && ChamberManager.ActiveChambers.Count > 0) SkyVisualUpdates?.UpdateLines();
    }
}
