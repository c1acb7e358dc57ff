using System.Numerics;

namespace Nightglass.Engine;

/// <summary>
/// A picture filling its rectangle; without a texture it is a plain rectangle of its colour. With a slice border the
/// picture's corners keep their size and only its edges and middle stretch (rounded panels of any size from one
/// small texture); a fill amount below 1 draws only the left share of the rectangle (bars).
/// </summary>
public sealed class UiImage : UiGraphic
{
    public Texture? Texture { get; set { if (field == value) return; field = value; MarkChanged(); } }

    /// <summary>Fits the picture inside the rectangle with its own proportions instead of stretching it.</summary>
    public bool PreserveAspect { get; set { if (field == value) return; field = value; MarkChanged(); } }

    /// <summary>Texture pixels at the left, bottom, right and top that keep their size; zero stretches the whole picture.</summary>
    public Vector4 SliceBorder { get; set { if (field == value) return; field = value; MarkChanged(); } }

    /// <summary>Canvas units one border pixel takes on screen.</summary>
    public float SliceScale { get; set { if (field == value) return; field = value; MarkChanged(); } } = 1f;

    /// <summary>Share of the rectangle drawn from the left, 0 to 1.</summary>
    public float FillAmount { get; set { value = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); if (field == value) return; field = value; MarkChanged(); } } = 1f;

    public bool IsSliced => Texture != null && SliceBorder != Vector4.Zero;
}
