using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Nightglass.Engine;

namespace Nightglass.Desktop.Interface;

/// <summary>
/// What the interface asks of the window: full screen on F11, the pointer's shape over controls, and the end of the run.
/// </summary>
internal static class WindowControls
{
    static UiCursor shown = UiCursor.Arrow;
    static Game? window;

    /// <summary>The exit code a script asked for; 0 otherwise.</summary>
    public static int RequestedExitCode { get; private set; }

    /// <summary>Closes the window the normal way (preferences are saved) with an exit code for the process.</summary>
    public static void Quit(int exitCode)
    {
        RequestedExitCode = exitCode;
        window?.Exit();
    }

    public static void Attach(Game game) => window = game;

    /// <summary>Switches the window between full screen and its size; nothing before the window exists.</summary>
    public static void ToggleFullScreen()
    {
        if (window is not { } game) return;
        if (game.Services.GetService(typeof(IGraphicsDeviceManager)) is not GraphicsDeviceManager graphics) return;
        // A borderless window over the whole display: no mode switch, so other windows and the desktop stay as they were.
        graphics.HardwareModeSwitch = false;
        graphics.ToggleFullScreen();
    }

    /// <summary>Shows the cursor the interface asked for in the frame just run.</summary>
    public static void UpdateCursor()
    {
        var wanted = UiPointer.Cursor;
        if (wanted == shown) return;
        shown = wanted;
        try
        {
            Mouse.SetCursor(wanted switch { UiCursor.Hand => MouseCursor.Hand, UiCursor.Text => MouseCursor.IBeam, _ => MouseCursor.Arrow });
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            // Off-screen video drivers have no cursors.
        }
    }
}
