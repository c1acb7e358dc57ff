using Nightglass.Common;
using Nightglass.Engine;

namespace Nightglass.Sky.Stars;

/// <summary>
/// The star template. A top object with, in this order: the sprite carrying <see cref="StarObject"/>, the label
/// holder with the name label, and (made on first need, for saved stars only) the 3D model. The landmarks setting
/// shows and hides the child at <see cref="LabelHolderIndex"/>, so a landmark without its name is still a star.
/// </summary>
public static class StarTemplate
{
    public const int SpriteIndex = 0;
    public const int LabelHolderIndex = 1;

    /// <summary>
    /// World size of the sprite quad per unit of star scale. The discs' cores fill a third of the quad, so at 3 a
    /// catalogue star (scale 16 to 40) shows a core of about 2 to 8 pixels at the middle zoom, with its halo around it.
    /// </summary>
    public const float SpriteWorldSize = 3f;

    public static StarObject Instantiate(Transform? parent = null)
    {
        var top = new GameObject("Star", parent);
        var sprite = new GameObject("Sprite", top.Transform);
        var labelHolder = new GameObject("LabelHolder", top.Transform);
        var label = new GameObject("Label", labelHolder.Transform);
        var text = label.AddComponent(new TextMesh { Anchor = TextAnchor.MiddleCenter, SortingOrder = RenderOrder.LandmarkLabels });
        label.SetActive(false);
        sprite.AddComponent(new SpriteRenderer { Size = SpriteWorldSize, Additive = true, SortingOrder = RenderOrder.Stars });
        return sprite.AddComponent(new StarObject { Top = top, Label = text });
    }
}
