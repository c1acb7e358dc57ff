namespace Nightglass.RegistryService.Storage;

/// <summary>
/// The list prices a new registry starts with: one dollar price per gift, turned into each shop currency at a round
/// exchange rate and rounded to a price step that looks natural in that currency.
/// </summary>
public static class PriceList
{
    /// <summary>The gift types in gift-ID order; "coupon" is the gift pack ordered with the month's coupon.</summary>
    public static readonly IReadOnlyList<string> GiftTypes = ["giftpack", "onlinestar", "giftcard", "coupon"];

    static readonly Dictionary<string, int> dollars = new()
    {
        ["giftpack"] = 39, ["onlinestar"] = 24, ["giftcard"] = 29, ["coupon"] = 39,
    };

    /// <summary>Currency number → (units per dollar, price step), for every currency of the app's currency table.</summary>
    public static readonly IReadOnlyDictionary<int, (double rate, int step)> Currencies = new Dictionary<int, (double, int)>
    {
        [1] = (1.0, 1),      // USD
        [2] = (0.95, 1),     // EUR
        [3] = (0.8, 1),      // GBP
        [4] = (7.0, 5),      // DKK
        [5] = (10.5, 5),     // NOK
        [6] = (10.5, 5),     // SEK
        [7] = (35, 10),      // TRY
        [8] = (4.0, 1),      // PLN
        [9] = (90, 10),      // RUB
        [10] = (150, 100),   // JPY
        [11] = (84, 10),     // INR
        [12] = (5.5, 1),     // BRL
        [13] = (1.5, 1),     // AUD
        [14] = (1.4, 1),     // CAD
        [15] = (7.8, 5),     // HKD
        [16] = (7.2, 1),     // CNY
        [17] = (1400, 1000), // KRW
        [19] = (32, 10),     // TWD
    };

    /// <summary>Share of the price taken off with the month's coupon.</summary>
    public const int CouponPercentOff = 20;

    public static int Price(string giftType, int currency)
    {
        var (rate, step) = Currencies[currency];
        return Math.Max(step, (int)Math.Round(dollars[giftType] * rate / step, MidpointRounding.AwayFromZero) * step);
    }

    /// <summary>The price after a discount, never below one unit.</summary>
    public static int Discounted(int price, int percentOff) => Math.Max(1, price * (100 - percentOff) / 100);

    public static IEnumerable<PriceRow> All() =>
        from giftType in GiftTypes from currency in Currencies.Keys select new PriceRow(giftType, currency, Price(giftType, currency));

    public sealed record PriceRow(string GiftType, int Currency, int Amount);
}
