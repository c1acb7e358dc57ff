namespace Nightglass.Engine;

/// <summary>A picture filling its rectangle; without a texture it is a plain rectangle of its colour.</summary>
public sealed class UiImage : UiGraphic
{
    public Texture? Texture { get; set { if (field == value) return; field = value; MarkChanged(); } }

    /// <summary>Fits the picture inside the rectangle with its own proportions instead of stretching it.</summary>
    public bool PreserveAspect { get; set { if (field == value) return; field = value; MarkChanged(); } }
}
