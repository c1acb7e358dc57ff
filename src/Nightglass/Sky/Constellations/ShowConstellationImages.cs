using Nightglass.Engine;
using Nightglass.State;

namespace Nightglass.Sky.Constellations;

/// <summary>Switches lines and pictures on for a while (a tutorial or card page) and puts the user's settings back afterwards.</summary>
public sealed class ShowConstellationImages : Component
{
    public bool isShowImages { get; private set; }
    public bool isShowLines { get; private set; }
    /// <summary>Settings are remembered and not yet written back: without it a write-back would switch both off.</summary>
    public bool IsHolding { get; private set; }

    /// <summary>Remembers both settings, then switches pictures and then lines on where they are off.</summary>
    public void ShowImages()
    {
        // A second show while one is held keeps the user's own settings, not the ones it switched on.
        if (IsHolding) return;
        IsHolding = true;
        isShowImages = SettingsController.IsShowConstellationImages;
        isShowLines = SettingsController.IsShowConstellationLines;
        if (!isShowImages) SettingsController.SetShowConstellationImages(true);
        if (!isShowLines) SettingsController.SetShowConstellationLines(true);
    }

    /// <summary>Writes both remembered settings back, pictures first; both change events fire. Nothing while none is held.</summary>
    public void BackToPreviousSettings()
    {
        if (!IsHolding) return;
        IsHolding = false;
        SettingsController.SetShowConstellationImages(isShowImages);
        SettingsController.SetShowConstellationLines(isShowLines);
    }
}
