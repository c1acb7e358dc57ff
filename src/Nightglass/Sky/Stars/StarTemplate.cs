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

    public static StarObject Instantiate(Transform? parent = null)
    {
        var top = new GameObject("Star", parent);
        var sprite = new GameObject("Sprite", top.Transform);
        var labelHolder = new GameObject("LabelHolder", top.Transform);
        var label = new GameObject("Label", labelHolder.Transform);
        var text = label.AddComponent(new TextMesh { Anchor = TextAnchor.MiddleCenter, SortingOrder = RenderOrder.LandmarkLabels });
        label.SetActive(false);
        sprite.AddComponent(new SpriteRenderer { Size = 1f, Additive = true, SortingOrder = RenderOrder.Stars });
        return sprite.AddComponent(new StarObject { Top = top, Label = text });
    }
}
