namespace Nightglass.Sky.Chambers;

/// <summary>How much of the view a chamber is: in view (its stars handed out), near it (stars kept), or away (pooled).</summary>
public enum ChamberState
{
    ASLEEP = 0,
    SLUMBER = 1,
    AWAKE = 2,
}
