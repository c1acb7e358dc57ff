using System.Collections;

namespace Nightglass.Shop;

/// <summary>
/// The registry calls of the shop. Each returns a routine that the caller runs on one of its components; the
/// callback hears the final outcome once (a reply of the wrong shape counts as failed).
/// </summary>
public interface IShopRegistry
{
    /// <summary>[gift ID, first amount, second amount]; the second amount is the price shown.</summary>
    IEnumerator GetPriceFor(int giftID, int currencyID, string couponCode, Action<ShopReply<int[]>> callback);

    /// <summary>[gift ID in decimal, order-page address].</summary>
    IEnumerator GetGiftURL(int giftID, string couponCode, Action<ShopReply<IReadOnlyList<string>>> callback);

    IEnumerator GetChooseBestURLFor(int constellationIndex, DateTime starDate, Action<ShopReply<string>> callback);

    IEnumerator GetCouponCode(Action<ShopReply<string>> callback);

    /// <summary>Constellation name (as the registry spells it) to the registry's constellation index.</summary>
    IEnumerator GetConstellationsList(Action<ShopReply<IReadOnlyDictionary<string, int>>> callback);
}
