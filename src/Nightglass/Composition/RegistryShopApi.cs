/*
 * Adapts the shop's registry interface to the static calls of APIManager: each method passes its
 * arguments on and returns the client's coroutine, with the shop's callback wrapped by one shared
 * filter.
 */
using System.Collections;
using Nightglass.Registry.Api;
using Nightglass.Shop;

namespace Nightglass.Composition;

/// <summary>The shop's calls on the registry client: each callback hears the final outcome only, not the progress states.</summary>
public sealed class RegistryShopApi : IShopRegistry
{
    public static readonly RegistryShopApi Shared = new();

    /// <summary>
    /// A failed response is reported as failed even if it carries data. One that has neither failed
    /// nor brought data is dropped, so the shop's callback may run after several silent responses,
    /// and a null result is not reported as success.
    /// </summary>
    static Action<CallBackResponse<T>> Final<T, TOut>(Action<ShopReply<TOut>> callback, Func<T, TOut> convert) where TOut : class => response =>
    {
        if (response.HasFailed) callback(ShopReply<TOut>.Failed);
        else if (response.Data is { } data) callback(ShopReply<TOut>.Of(convert(data)));
    };

    public IEnumerator GetPriceFor(int giftID, int currencyID, string couponCode, Action<ShopReply<int[]>> callback) =>
        APIManager.GetPriceFor(giftID, currencyID, couponCode, Final<int[], int[]>(callback, d => d));

    /// <summary>
    /// The lambda d =&gt; d copies nothing; it only lets the list pass as its read-only interface.
    /// </summary>
    public IEnumerator GetGiftURL(int giftID, string couponCode, Action<ShopReply<IReadOnlyList<string>>> callback) =>
        APIManager.GetGiftURL(giftID, couponCode, Final<List<string>, IReadOnlyList<string>>(callback, d => d));

    public IEnumerator GetChooseBestURLFor(int constellationIndex, DateTime starDate, Action<ShopReply<string>> callback) =>
        APIManager.GetChooseBestURLFor(constellationIndex, starDate, Final<string, string>(callback, d => d));

    public IEnumerator GetCouponCode(Action<ShopReply<string>> callback) =>
        APIManager.GetCouponCode(Final<string, string>(callback, d => d));

    public IEnumerator GetConstellationsList(Action<ShopReply<IReadOnlyDictionary<string, int>>> callback) =>
        APIManager.GetConstellationsList(Final<Dictionary<string, int>, IReadOnlyDictionary<string, int>>(callback, d => d));
}
