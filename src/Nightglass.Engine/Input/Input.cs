using System.Numerics;

namespace Nightglass.Engine;

/// <summary>
/// The input state components read each frame: mouse position and motion, buttons and keys held, pressed and released
/// this frame, wheel and typed text. The host (or a test) feeds one <see cref="InputFrame"/> before each frame.
/// </summary>
public static class Input
{
    static readonly HashSet<MouseButton> buttonsHeld = new(), buttonsDown = new(), buttonsUp = new();
    static readonly HashSet<Key> keysHeld = new(), keysDown = new(), keysUp = new();
    static bool hasPosition;

    public static Vector2 MousePosition { get; private set; }
    /// <summary>Mouse motion since the previous frame, in pixels (y up).</summary>
    public static Vector2 MouseDelta { get; private set; }
    public static float ScrollDelta { get; private set; }
    public static string TypedText { get; private set; } = "";
    public static bool HasFocus { get; private set; } = true;
    /// <summary>Bumped on every frame that had any input, so the host can tell an idle window.</summary>
    public static long Version { get; private set; }

    public static bool GetMouseButton(MouseButton button) => buttonsHeld.Contains(button);
    public static bool GetMouseButtonDown(MouseButton button) => buttonsDown.Contains(button);
    public static bool GetMouseButtonUp(MouseButton button) => buttonsUp.Contains(button);
    public static bool GetKey(Key key) => keysHeld.Contains(key);
    public static bool GetKeyDown(Key key) => keysDown.Contains(key);
    public static bool GetKeyUp(Key key) => keysUp.Contains(key);
    public static bool AnyKeyHeld => keysHeld.Count > 0 || buttonsHeld.Count > 0;

    /// <summary>
    /// Replaces the devices' frame before it is taken (a script playing input through the same path); none passes
    /// the frame on unchanged.
    /// </summary>
    public static Func<InputFrame, InputFrame>? Override { get; set; }

    public static bool Control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    public static bool Shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    /// <summary>Takes this frame's device state and derives the per-frame changes from the previous one.</summary>
    public static void Feed(InputFrame frame)
    {
        if (Override is { } replace) frame = replace(frame);
        MouseDelta = hasPosition && frame.MousePresent ? frame.MousePosition - MousePosition : Vector2.Zero;
        if (frame.MousePresent)
        {
            MousePosition = frame.MousePosition;
            hasPosition = true;
        }
        Diff(buttonsHeld, frame.ButtonsHeld, buttonsDown, buttonsUp);
        Diff(keysHeld, frame.KeysHeld, keysDown, keysUp);
        ScrollDelta = frame.Scroll;
        TypedText = frame.TypedText;
        HasFocus = frame.HasFocus;
        if (MouseDelta != Vector2.Zero || ScrollDelta != 0 || TypedText.Length > 0 || buttonsDown.Count + buttonsUp.Count + keysDown.Count + keysUp.Count > 0 || AnyKeyHeld)
            Version++;
    }

    public static void Reset()
    {
        buttonsHeld.Clear(); buttonsDown.Clear(); buttonsUp.Clear();
        keysHeld.Clear(); keysDown.Clear(); keysUp.Clear();
        MousePosition = MouseDelta = Vector2.Zero;
        ScrollDelta = 0;
        TypedText = "";
        HasFocus = true;
        hasPosition = false;
    }

    static void Diff<T>(HashSet<T> held, HashSet<T> now, HashSet<T> down, HashSet<T> up)
    {
        down.Clear();
        up.Clear();
        foreach (var k in now) if (!held.Contains(k)) down.Add(k);
        foreach (var k in held) if (!now.Contains(k)) up.Add(k);
        held.Clear();
        held.UnionWith(now);
    }
}
