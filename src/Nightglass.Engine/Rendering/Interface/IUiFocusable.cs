namespace Nightglass.Engine;

/// <summary>An element the keyboard can reach with Tab: a button, a switch, a text field.</summary>
public interface IUiFocusable
{
    UiRect? FocusRect { get; }

    /// <summary>Active, enabled and interactable now.</summary>
    bool CanFocus { get; }

    void OnFocusChanged(bool focused);

    /// <summary>Enter or Space while focused; a text field submits, a button clicks.</summary>
    void Activate();
}
