using System.Numerics;

namespace Nightglass.Engine;

/// <summary>
/// The input state components read: pointer, buttons, wheel, keys, typed text and touches.
/// The host feeds one <see cref="InputFrame"/> before each frame; presses, releases, motion, wheel, text and
/// touches belong to the frame that follows the feed (and are already visible between the feed and that frame),
/// held buttons and keys last until a later feed says otherwise.
/// </summary>
public static class Input
{
    static readonly HashSet<MouseButton> buttonsHeld = new();
    static readonly HashSet<MouseButton> buttonsDown = new();
    static readonly HashSet<MouseButton> buttonsUp = new();
    static readonly HashSet<Key> keysHeld = new();
    static readonly HashSet<Key> keysDown = new();
    static readonly HashSet<Key> keysUp = new();
    static IReadOnlyList<Touch> touches = Array.Empty<Touch>();
    static Vector2 mouseDelta;
    static Vector2 scroll;
    static string text = "";
    static int eventFrame = int.MinValue;

    /// <summary>Pointer position in pixels from the bottom left of the screen.</summary>
    public static Vector2 MousePosition { get; private set; }

    /// <summary>Pointer motion of this frame in pixels (+y up).</summary>
    public static Vector2 MouseDelta => Fresh ? mouseDelta : Vector2.Zero;

    /// <summary>Wheel motion of this frame in notches; +y is the wheel turned away from the user.</summary>
    public static Vector2 MouseScrollDelta => Fresh ? scroll : Vector2.Zero;

    /// <summary>Characters typed this frame; backspace is '\b' and enter '\n'.</summary>
    public static string InputString => Fresh ? text : "";

    public static int TouchCount => Fresh ? touches.Count : 0;

    public static bool AnyKey => keysHeld.Count > 0 || buttonsHeld.Count > 0;

    public static Touch GetTouch(int index) => Fresh ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public static bool GetMouseButton(MouseButton button) => buttonsHeld.Contains(button);
    public static bool GetMouseButtonDown(MouseButton button) => Fresh && buttonsDown.Contains(button);
    public static bool GetMouseButtonUp(MouseButton button) => Fresh && buttonsUp.Contains(button);

    public static bool GetKey(Key key) => keysHeld.Contains(key);
    public static bool GetKeyDown(Key key) => Fresh && keysDown.Contains(key);
    public static bool GetKeyUp(Key key) => Fresh && keysUp.Contains(key);

    /// <summary>The frame's events stay visible from the feed until the end of the frame that follows it.</summary>
    static bool Fresh => Time.FrameCount == eventFrame || Time.FrameCount == eventFrame - 1;

    /// <summary>Hands the devices' state for the next frame to the input layer.</summary>
    public static void Feed(InputFrame frame)
    {
        mouseDelta = frame.MouseDelta ?? frame.MousePosition - MousePosition;
        MousePosition = frame.MousePosition;
        Differ(buttonsHeld, frame.ButtonsHeld, buttonsDown, buttonsUp);
        Differ(keysHeld, frame.KeysHeld, keysDown, keysUp);
        scroll = frame.Scroll;
        text = frame.Text;
        touches = frame.Touches.ToArray();
        eventFrame = Time.FrameCount + 1;
    }

    /// <summary>Forgets everything: nothing held, no events, pointer at the origin.</summary>
    public static void Reset()
    {
        buttonsHeld.Clear();
        buttonsDown.Clear();
        buttonsUp.Clear();
        keysHeld.Clear();
        keysDown.Clear();
        keysUp.Clear();
        touches = Array.Empty<Touch>();
        mouseDelta = scroll = MousePosition = Vector2.Zero;
        text = "";
        eventFrame = int.MinValue;
    }

    static void Differ<T>(HashSet<T> held, IReadOnlyCollection<T> now, HashSet<T> down, HashSet<T> up)
    {
        down.Clear();
        up.Clear();
        foreach (var item in now) if (!held.Contains(item)) down.Add(item);
        foreach (var item in held) if (!now.Contains(item)) up.Add(item);
        held.Clear();
        held.UnionWith(now);
    }
}
