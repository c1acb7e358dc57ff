using Nightglass.Engine;
using Nightglass.View;

namespace Nightglass.Info;

/// <summary>Hides the information button after a while, or as soon as the view is dragged or zoomed.</summary>
public sealed class InfoButtonAutoHide : Component
{
    double shownAt = double.NaN;

    /// <summary>Seconds the button stays when nothing happens.</summary>
    public float ShowSeconds { get; set; } = 10f;
    public ConstellationPressed? Owner { get; set; }

    /// <summary>Starts the count again, for a button just shown.</summary>
    public void Restart() => shownAt = Time.GameTime;

    protected override void Update()
    {
        if (double.IsNaN(shownAt) || Owner is not { BtnEnabled: true } owner) return;
        if (Time.GameTime - shownAt >= ShowSeconds || SOCamManager.IsMoving || SOCamManager.IsZooming)
        {
            shownAt = double.NaN;
            owner.HideInfoButton(false);
        }
    }
}
