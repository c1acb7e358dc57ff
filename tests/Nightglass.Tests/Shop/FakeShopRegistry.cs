/*
 * Stands in for the shop's server as a set of coroutines that end when an answer is present. Each
 * request method builds a Call, may give it an answer straight away from Prices, Urls, Coupon or
 * fixed data, and returns Wait, which records the call and yields until Answer is set. A test
 * finds the open call in Calls and passes it to the public Answer method; the callback then runs
 * when the coroutine is next advanced, not inside that method.
 */
using System.Collections;
using Nightglass.Shop;

namespace Nightglass.Tests.Shop;

/// <summary>
/// A registry whose calls wait until the test answers them, so that replies can come in any order and at any frame.
/// Each call is recorded with its arguments.
/// </summary>
public sealed class FakeShopRegistry : IShopRegistry
{
    public sealed class Call(string method, object[] args)
    {
        public string Method { get; } = method;
        public object[] Args { get; } = args;
        /// <summary>
        /// Null means the call is still open. Once set, it holds the callback bound to its reply.
        /// </summary>
        internal Action? Answer;
        /// <summary>
        /// Kept as a plain Delegate because reply types differ between methods. The public Answer
        /// method casts it back, so its type argument must match the request: int[] for prices,
        /// string for a voucher.
        /// </summary>
        internal Delegate? Callback { get; init; }
        public bool Answered { get; internal set; }
        public override string ToString() => $"{Method}({string.Join(", ", Args)})";
    }

    public List<Call> Calls { get; } = new();

    /// <summary>Answers every call at once with these, when set; a test answers by hand otherwise.</summary>
    public Func<int, int, string, int[]?>? Prices { get; set; }
    /// <summary>
    /// May return null for a product, which gives a successful reply without data; leaving the
    /// property itself null keeps the call waiting.
    /// </summary>
    public Func<int, string, string?>? Urls { get; set; }
    public string? Coupon { get; set; }

    /// <summary>
    /// An iterator body does not run until it is first advanced, so a request whose coroutine is
    /// never started does not appear in Calls.
    /// </summary>
    IEnumerator Wait(Call call)
    {
        Calls.Add(call);
        while (call.Answer == null) yield return null;
        call.Answered = true;
        call.Answer();
    }

    /// <summary>
    /// Stores the reply without delivering it. A failed reply discards the data, whereas null data
    /// with failed false is still delivered as a success.
    /// </summary>
    static void Reply<T>(Call call, Action<ShopReply<T>> callback, T? data, bool failed = false) where T : class =>
        call.Answer = () => callback(failed ? ShopReply<T>.Failed : new ShopReply<T>(false, data));

    public IEnumerator GetPriceFor(int giftID, int currencyID, string couponCode, Action<ShopReply<int[]>> callback)
    {
        var call = new Call("getPrices", [giftID, currencyID, couponCode]) { Callback = callback };
        // The price is computed when the request is made, so changing Prices later does not affect
        // calls already open.
        if (Prices != null) Reply(call, callback, Prices(giftID, currencyID, couponCode));
        return Wait(call);
    }

    public IEnumerator GetGiftURL(int giftID, string couponCode, Action<ShopReply<IReadOnlyList<string>>> callback)
    {
        var call = new Call("getOrderform", [giftID, couponCode]) { Callback = callback };
        if (Urls != null) Reply<IReadOnlyList<string>>(call, callback, Urls(giftID, couponCode) is { } url ? [giftID.ToString(), url] : null);
        return Wait(call);
    }

    public IEnumerator GetChooseBestURLFor(int constellationIndex, DateTime starDate, Action<ShopReply<string>> callback)
    {
        // Shares its method name with GetGiftURL, so tests tell the two apart by their arguments:
        // a date here, a coupon code there.
        var call = new Call("getOrderform", [constellationIndex, starDate]) { Callback = callback };
        Reply(call, callback, $"http://127.0.0.1:9/order?constellation={constellationIndex}&date={starDate:yyyy-M-d}");
        return Wait(call);
    }

    public IEnumerator GetCouponCode(Action<ShopReply<string>> callback)
    {
        var call = new Call("getFacebookVoucher", []) { Callback = callback };
        if (Coupon != null) Reply(call, callback, Coupon);
        return Wait(call);
    }

    /// <summary>
    /// A constellation left out of this table is unknown to the shop, which is how the tests
    /// produce one that cannot be ordered.
    /// </summary>
    public Dictionary<string, int> Constellations { get; } = new() { ["Ursa Major"] = 84, ["Crux"] = 23, ["Canes Venatici"] = 9 };

    public IEnumerator GetConstellationsList(Action<ShopReply<IReadOnlyDictionary<string, int>>> callback)
    {
        var call = new Call("getConstellationsList", []) { Callback = callback };
        Reply<IReadOnlyDictionary<string, int>>(call, callback, Constellations);
        return Wait(call);
    }

    /// <summary>Answers a waiting call by hand.</summary>
    public void Answer<T>(Call call, T? data, bool failed = false) where T : class =>
        Reply(call, (Action<ShopReply<T>>)call.Callback!, data, failed);
}
