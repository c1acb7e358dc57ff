using System.Numerics;

namespace Nightglass.Engine;

/// <summary>
/// What the input devices reported for one frame, as the host (or a test) hands it to <see cref="Input.Feed"/>.
/// Held buttons and keys are the full set held now; presses and releases are derived from the previous frame.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in pixels from the bottom left of the screen.</summary>
    public Vector2 MousePosition { get; init; }

    /// <summary>Pointer motion of this frame in pixels (+y up); when absent it is the change of <see cref="MousePosition"/>.</summary>
    public Vector2? MouseDelta { get; init; }

    public IReadOnlyCollection<MouseButton> ButtonsHeld { get; init; } = Array.Empty<MouseButton>();
    public IReadOnlyCollection<Key> KeysHeld { get; init; } = Array.Empty<Key>();

    /// <summary>Wheel motion of this frame in notches; +y is the wheel turned away from the user.</summary>
    public Vector2 Scroll { get; init; }

    /// <summary>Characters typed this frame; backspace is '\b' and enter '\n'.</summary>
    public string Text { get; init; } = "";

    public IReadOnlyList<Touch> Touches { get; init; } = Array.Empty<Touch>();
}
