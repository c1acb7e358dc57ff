namespace Nightglass.Shop.ChooseBest;

/// <summary>Layout of the chosen constellation's picture: on a screen wider than 0.7 of its height it fills the width.</summary>
public static class ChooseBest
{
    public const float WideAspect = 0.7f;

    public static bool PictureFitsWidth(float widthOverHeight) => widthOverHeight > WideAspect;
}
