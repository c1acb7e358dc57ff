using Nightglass.Engine;

namespace Nightglass.Sky;

/// <summary>A button that also refreshes the sky's lines, labels and pictures when pressed, for controls that lead back to the sky.</summary>
public sealed class ButtonSkyUpdate : Component
{
    UiButton? button;

    protected override void OnEnable()
    {
        button = GetComponent<UiButton>();
        if (button != null) button.Clicked += UpdateSky;
    }

    protected override void OnDisable()
    {
        if (button != null) button.Clicked -= UpdateSky;
        button = null;
    }

    public void UpdateSky() => SkyManager.Instance?.UpdateVisual();
}
