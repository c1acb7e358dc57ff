using System.Numerics;
using Nightglass.Engine;
using Nightglass.View;

namespace Nightglass.Sky.Visuals;

/// <summary>
/// Keeps every shown sky label readable: whatever scale the zoom and fade give it, its line is drawn at least
/// <see cref="MinimumPixels"/> high (its line) on screen, from the sky camera's field of view and the screen's height.
/// </summary>
public static class LabelSizing
{
    /// <summary>
    /// Smallest line height on screen, in pixels: a line of 16 gives capitals about 11 pixels high, the least at
    /// which a name in the sky's font still reads.
    /// </summary>
    public const float MinimumPixels = 16f;

    /// <summary>Pixels on screen per world unit at <paramref name="distance"/> from the sky camera; 0 without a camera.</summary>
    public static float PixelsPerUnit(float distance)
    {
        var camera = SOCamManager.CAM;
        if (camera == null || camera.PixelHeight <= 0 || distance <= 0f) return 0f;
        float halfHeight = distance * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        return camera.PixelHeight / (2f * halfHeight);
    }

    /// <summary>The label's line height on screen in pixels with <paramref name="localScale"/>.</summary>
    public static float Pixels(TextMesh label, Vector3 localScale)
    {
        var camera = SOCamManager.CAM;
        if (camera == null) return 0f;
        float parentScale = MathF.Abs(label.Transform.Parent?.LossyScale.Y ?? 1f);
        float worldHeight = label.CharacterSize * MathF.Abs(localScale.Y) * parentScale;
        return worldHeight * PixelsPerUnit(Vector3.Distance(label.Transform.Position, camera.Transform.Position));
    }

    /// <summary>
    /// <paramref name="localScale"/>, grown where needed so that the label is drawn at least
    /// <paramref name="minimumPixels"/> (by default <see cref="MinimumPixels"/>) high.
    /// </summary>
    public static Vector3 AtLeastReadable(TextMesh label, Vector3 localScale, float minimumPixels = MinimumPixels)
    {
        float pixels = Pixels(label, localScale);
        return pixels > 0f && pixels < minimumPixels ? localScale * (minimumPixels / pixels) : localScale;
    }
}
