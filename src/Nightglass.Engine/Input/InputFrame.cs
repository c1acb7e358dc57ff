using System.Numerics;

namespace Nightglass.Engine;

/// <summary>What the input devices reported for one frame; the host fills one per frame, tests build them by hand.</summary>
public sealed class InputFrame
{
    /// <summary>Mouse position in pixels from the bottom left of the window.</summary>
    public Vector2 MousePosition { get; set; }
    public bool MousePresent { get; set; } = true;
    public HashSet<MouseButton> ButtonsHeld { get; } = new();
    /// <summary>Wheel motion of this frame in notches; positive away from the user.</summary>
    public float Scroll { get; set; }
    public HashSet<Key> KeysHeld { get; } = new();
    /// <summary>Text typed this frame, in order.</summary>
    public string TypedText { get; set; } = "";
    public bool HasFocus { get; set; } = true;
}
