namespace Nightglass.Engine;

/// <summary>
/// Text drawn in world space with its size in world units per line. It lies in the object's xy plane and reads along
/// its +x axis, so a label turned to look at the observer is seen from behind and needs a negative x scale to read
/// the right way round; <see cref="FaceCamera"/> turns it to the camera instead.
/// </summary>
public sealed class TextMesh : Renderer, ITextLabel
{
    string text = "";

    public string Text { get => text; set { if (text == value) return; text = value ?? ""; MarkChanged(); } }

    /// <summary>Height of a line in world units before scaling.</summary>
    public float CharacterSize { get; set { if (field == value) return; field = value; MarkChanged(); } } = 1f;

    public TextAnchor Anchor { get; set { if (field == value) return; field = value; MarkChanged(); } } = TextAnchor.MiddleCenter;

    /// <summary>How lines of a multi-line text line up with each other.</summary>
    public TextAlignment Alignment { get; set { if (field == value) return; field = value; MarkChanged(); } } = TextAlignment.Left;

    /// <summary>True: turned to face the camera; false: lies in the object's own xy plane.</summary>
    public bool FaceCamera { get; set { if (field == value) return; field = value; MarkChanged(); } }

    /// <summary>The backend's drawing cache for this text (its shaped lines); the engine never reads it.</summary>
    public object? RenderCache { get; set; }
}
