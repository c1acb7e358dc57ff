using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Nightglass.Engine;
using Num = System.Numerics;

namespace Nightglass.Desktop.InputFeed;

/// <summary>
/// Reads the window's mouse, keyboard and typed text once per frame into the engine's input frame.
/// Positions turn from the window's top-left origin to the engine's bottom-left one; wheel motion turns into notches.
/// </summary>
internal sealed class InputReader
{
    /// <summary>The window library reports this many wheel units per notch.</summary>
    const float WheelUnitsPerNotch = 120f;

    readonly StringBuilder typed = new();
    int? lastWheel;
    Num.Vector2? lastPosition;
    int lastKeyCount;
    int lastButtonCount;

    public InputReader(GameWindow window) => window.TextInput += (_, e) => OnText(e.Character);

    /// <summary>Whether the devices have anything new since the last <see cref="Read"/>, without taking it.</summary>
    public bool HasPendingActivity(int windowHeight, bool hasFocus)
    {
        if (typed.Length > 0) return true;
        var mouse = Mouse.GetState();
        if (lastPosition != new Num.Vector2(mouse.X, windowHeight - mouse.Y)) return true;
        if (mouse.ScrollWheelValue != lastWheel) return true;
        if (!hasFocus) return false;
        int buttons = (mouse.LeftButton == ButtonState.Pressed ? 1 : 0) + (mouse.RightButton == ButtonState.Pressed ? 1 : 0) + (mouse.MiddleButton == ButtonState.Pressed ? 1 : 0);
        int keys = Keyboard.GetState().GetPressedKeyCount();
        return buttons > 0 || buttons != lastButtonCount || keys > 0 || keys != lastKeyCount;
    }

    public InputFrame Read(int windowHeight, bool hasFocus)
    {
        Interface.WindowControls.UpdateCursor();
        var mouse = Mouse.GetState();
        var keyboard = Keyboard.GetState();
        var position = new Num.Vector2(mouse.X, windowHeight - mouse.Y);
        int wheel = mouse.ScrollWheelValue;
        float scroll = (wheel - (lastWheel ?? wheel)) / WheelUnitsPerNotch;
        lastWheel = wheel;

        var frame = new InputFrame { MousePosition = position, Scroll = scroll, HasFocus = hasFocus };
        var buttons = frame.ButtonsHeld;
        var keys = frame.KeysHeld;
        if (hasFocus)
        {
            if (mouse.LeftButton == ButtonState.Pressed) buttons.Add(MouseButton.Left);
            if (mouse.RightButton == ButtonState.Pressed) buttons.Add(MouseButton.Right);
            if (mouse.MiddleButton == ButtonState.Pressed) buttons.Add(MouseButton.Middle);
            foreach (var key in keyboard.GetPressedKeys())
                if (KeyMap.ToEngine(key) is var mapped && mapped != Key.None) keys.Add(mapped);
        }
        string text = typed.ToString();
        typed.Clear();
        frame.TypedText = text;

        lastPosition = position;
        lastKeyCount = keys.Count;
        lastButtonCount = buttons.Count;
        return frame;
    }

    void OnText(char c)
    {
        if (c == '\r' || c == '\n') typed.Append('\n');
        // Backspace and Delete arrive as keys (the text field repeats them while held), not as typed text.
        else if (!char.IsControl(c)) typed.Append(c);
    }
}
