namespace Nightglass.Engine;

/// <summary>Text drawn in world space, facing the camera, with its size in world units per line; a negative x scale mirrors it.</summary>
public sealed class TextMesh : Renderer, ITextLabel
{
    string text = "";

    public string Text { get => text; set { if (text == value) return; text = value ?? ""; MarkChanged(); } }

    /// <summary>Height of a line in world units before scaling.</summary>
    public float CharacterSize { get; set; } = 1f;

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>True: turned to face the camera; false: lies in the object's own xy plane.</summary>
    public bool FaceCamera { get; set; } = true;
}
