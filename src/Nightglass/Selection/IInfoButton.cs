namespace Nightglass.Selection;

/// <summary>The information button beside a picked constellation or landmark, as a pick made for the user presses it.</summary>
public interface IInfoButton
{
    /// <summary>Whether the button is shown and takes a press.</summary>
    bool BtnEnabled { get; }

    /// <summary>Hides the button, opening the pop-up when <paramref name="showPopup"/> is true.</summary>
    void HideInfoButton(bool showPopup);
}
