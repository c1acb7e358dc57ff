using Nightglass.Common.Interface;
using Nightglass.Engine;

namespace Nightglass.Shell;

/// <summary>
/// The desktop's keys for the interface: Esc goes back one step, Tab and Shift+Tab move the focus through the open
/// page (or the menu), Enter and Space press the focused control, F11 switches full screen.
/// </summary>
public sealed class ShellKeyboard : Component
{
    /// <summary>Set by the backend when the window can go full screen; the key asks, the backend switches.</summary>
    public static Action? ToggleFullScreen { get; set; }

    protected override void Update()
    {
        var menu = MenuManager.Manager;
        UiFocus.Scope = StackElement.CurrentScreen is { IsShown: true } page ? page.Transform
            : ShellHooks.Installed.OpenSearchBox() is { } search ? search
            : ShellHooks.Installed.SearchInFront() ? menu?.Layout.Canvas.Transform
            : MenuManager.CurrentMenuState == MenuState.TUTORIAL_SCREEN ? menu?.AnimHandle.TutorialPanel?.Transform
            : menu?.Layout.Column.Transform;
        UiFocus.Validate();
        if (Input.GetKeyDown(Key.F11)) ToggleFullScreen?.Invoke();
        if (Dropdown.AnyOpen) return;
        if (Input.GetKeyDown(Key.Escape) && !ShellHooks.Installed.SearchBack()) MenuManager.Manager?.Back();
        if (Input.GetKeyDown(Key.Tab)) UiFocus.Next(Input.Shift);
        bool field = UiFocus.Focused is KeyboardExposingInputField;
        if (!field && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) && UiFocus.Focused is { } focused) focused.Activate();
        else if (!field && Input.GetKeyDown(Key.Enter) && UiFocus.Focused == null && MenuManager.CurrentMenuState == MenuState.REGISTER)
            MenuManager.Manager?.BTN_OpenRegister();
    }
}
