using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Shop.Pages;

/// <summary>Small pieces the shop's pages share: the back button and a product picture.</summary>
internal static class ShopWidgets
{
    /// <summary>The page's back button at its top left, as the shell's pages have it.</summary>
    public static UiButton Back(UiRect content, Func<bool> isShown) =>
        UiKit.IconButton(UiKit.Node(content.Transform, "BTN_Back", new Vector2(0, 1), new Vector2(120, 120), new Vector2(50, -85), new Vector2(0, 1)),
            IconShape.Back, () => { if (isShown()) MenuManager.Manager?.Back(); }, "BTN_Back");

    public static readonly string[] PictureKeys = ["giftpack", "onlinestar", "giftcard"];

    /// <summary>Picture <paramref name="number"/> (1 or 2) of a product, from assets/Shop.</summary>
    public static Texture Picture(int gift, int number)
    {
        string name = $"Shop/{PictureKeys[Math.Clamp(gift, 0, PictureKeys.Length - 1)]}-{number}.png";
        return Texture.FromFile(name, Resources.PathOf(name));
    }
}
