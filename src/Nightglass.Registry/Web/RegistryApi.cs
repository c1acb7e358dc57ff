/*
 * Handles the registry's single form endpoint. HandleAsync reads the form, picks an operation by
 * its "method" field and sends the status and JSON that the operation returns; the operations
 * themselves write nothing to the response. Each checks its fields first and asks the store
 * afterwards, so a malformed request costs no query. Prices and the monthly coupon meet in the
 * store: MonthlyCouponAsync has the coupon kept there, and CouponDiscountAsync later looks it up
 * by text, year and month.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;
using Nightglass.RegistryService.Storage;
using Nightglass.RegistryService.Wire;

namespace Nightglass.RegistryService.Web;

/// <summary>
/// The registry endpoint: one form POST whose "method" field names the operation. Every reply, errors included, is
/// the dump wrapper around JSON. An unknown code is an ordinary answer (200, "star not found"); a malformed form is
/// the caller's error (400).
/// </summary>
internal static partial class RegistryApi
{
    /// <summary>
    /// Three ASCII letters in either case, then six ASCII digits. "$" would also accept a line feed
    /// at the end, but RequestForms has refused control characters before this runs.
    /// </summary>
    [GeneratedRegex("^[A-Za-z]{3}[0-9]{6}$")]
    private static partial Regex CodePattern();

    /// <summary>
    /// Checks the shape alone, with one or two digits for month and day; IsStarDate then checks
    /// that the day exists.
    /// </summary>
    [GeneratedRegex("^([0-9]{4})-([0-9]{1,2})-([0-9]{1,2})$")]
    private static partial Regex StarDatePattern();

    /// <summary>
    /// A longer coupon is ignored by PricesAsync, which charges the list price, but refused with a
    /// 400 by OrderFormAsync.
    /// </summary>
    const int CouponLengthLimit = 64;

    public static async Task HandleAsync(HttpContext http, RegistryContext registry)
    {
        var cancel = http.RequestAborted;
        var form = await RequestForms.ReadAsync(http);
        if (form == null) return;
        var (method, error) = FormFields.Text(form, "method");
        if (error != null) { await ReplyAsync(http, 400, ReplyJson.Error(error)); return; }
        var (status, json) = method switch
        {
            "getStarInformation" => await StarAsync(form, registry, http.Request, cancel),
            "getPrices" => await PricesAsync(form, registry, cancel),
            "getOrderform" => await OrderFormAsync(form, registry, http.Request, cancel),
            "getFacebookVoucher" => (200, ReplyJson.Coupon(await MonthlyCouponAsync(registry, cancel))),
            "getConstellationsList" => (200, ReplyJson.Constellations(await registry.Store.ListConstellationsAsync(cancel))),
            null => (400, ReplyJson.Error("missing field: method")),
            _ => (400, ReplyJson.Error("unknown method")),
        };
        await ReplyAsync(http, status, json);
    }

    /// <summary>
    /// Also used by RequestForms for its refusals, so a form that cannot be read gets the same
    /// wrapping as other replies.
    /// </summary>
    public static Task ReplyAsync(HttpContext http, int status, string json)
    {
        http.Response.StatusCode = status;
        http.Response.ContentType = DumpWrapper.ContentType;
        return http.Response.WriteAsync(DumpWrapper.Wrap(json), http.RequestAborted);
    }

    static async Task<(int, string)> StarAsync(IFormCollection form, RegistryContext registry, HttpRequest request, CancellationToken cancel)
    {
        var (code, error) = FormFields.Text(form, "code");
        if (error != null) return (400, ReplyJson.Error(error));
        if (code == null) return (400, ReplyJson.Error("missing field: code"));
        // A text that cannot be a code is simply not a registered one; it never reaches the database.
        if (!CodePattern().IsMatch(code)) return (200, ReplyJson.StarNotFound());
        var star = await registry.Store.FindStarAsync(code.ToUpperInvariant(), cancel);
        // Absolute is handed over so that addresses in the reply which are stored as paths go out
        // behind the public address.
        return star == null
            ? (200, ReplyJson.StarNotFound())
            : (200, ReplyJson.Star(star, address => registry.Absolute(address)));
    }

    static async Task<(int, string)> PricesAsync(IFormCollection form, RegistryContext registry, CancellationToken cancel)
    {
        var (giftType, error) = GiftType(form);
        if (error != null) return (400, ReplyJson.Error(error));
        // The full integer range is allowed here so that a well-formed but unlisted number gets
        // "unknown currency" below, not a message about a range.
        var (currency, currencyError) = FormFields.Integer(form, "currency", int.MinValue, int.MaxValue);
        if (currencyError != null) return (400, ReplyJson.Error(currencyError));
        if (!PriceList.Currencies.ContainsKey(currency)) return (400, ReplyJson.Error("unknown currency"));
        var (coupon, couponError) = FormFields.Text(form, "coupon_code");
        if (couponError != null) return (400, ReplyJson.Error(couponError));

        int? price = await registry.Store.FindPriceAsync(giftType!, currency, cancel);
        if (price == null) return (400, ReplyJson.Error("no price for this gift and currency"));
        // Stays the list price unless the coupon is non-empty, within the length limit and has a
        // discount in the store.
        int toPay = price.Value;
        // An unknown or expired coupon is no error: the buyer simply pays the list price.
        if (!string.IsNullOrEmpty(coupon) && coupon.Length <= CouponLengthLimit && await CouponDiscountAsync(registry, coupon, cancel) is { } percentOff)
            toPay = PriceList.Discounted(price.Value, percentOff);
        return (200, ReplyJson.Prices(price.Value, toPay));
    }

    static async Task<(int, string)> OrderFormAsync(IFormCollection form, RegistryContext registry, HttpRequest request, CancellationToken cancel)
    {
        var (giftType, error) = GiftType(form);
        if (error != null) return (400, ReplyJson.Error(error));
        var (language, e1) = FormFields.Integer(form, "language_id", 0, 9999);
        var (occasion, e2) = FormFields.Integer(form, "occasion_id", 0, 9999);
        var (constellation, e3) = FormFields.Integer(form, "constellation_id", 0, 9999);
        var (starDate, e4) = FormFields.Text(form, "star_date");
        var (coupon, e5) = FormFields.Text(form, "coupon_code");
        // All five fields have been read by now, and the first error in that order is reported:
        // with both language_id and star_date wrong, the caller hears of language_id.
        if ((e1 ?? e2 ?? e3 ?? e4 ?? e5) is { } fieldError) return (400, ReplyJson.Error(fieldError));
        if (starDate == null) return (400, ReplyJson.Error("missing field: star_date"));
        if (!IsStarDate(starDate)) return (400, ReplyJson.Error("field star_date must be a date written year-month-day"));
        if (coupon is { Length: > CouponLengthLimit }) return (400, ReplyJson.Error("field coupon_code is too long"));

        string? path = await registry.Store.FindOrderFormAsync(giftType!, cancel);
        if (path == null) return (400, ReplyJson.Error("no order form for this gift"));
        var query = new List<(string, string)>
        {
            ("language_id", language.ToString(CultureInfo.InvariantCulture)),
            ("occasion_id", occasion.ToString(CultureInfo.InvariantCulture)),
            ("constellation_id", constellation.ToString(CultureInfo.InvariantCulture)),
            ("star_date", starDate),
        };
        if (!string.IsNullOrEmpty(coupon)) query.Add(("coupon_code", coupon));
        // Values are escaped because the coupon is free text and could hold "&" or "=". The stored
        // path must not have a query of its own, as "?" is added here. The star date goes out as
        // the caller wrote it, without padding.
        string url = registry.Absolute(path) + "?" + string.Join("&", query.Select(q => q.Item1 + "=" + Uri.EscapeDataString(q.Item2)));
        return (200, ReplyJson.OrderForm(url));
    }

    static (string? giftType, string? error) GiftType(IFormCollection form)
    {
        // Exactly one of the pair is null, which is what lets callers write giftType! once they
        // have ruled out an error.
        var (giftType, error) = FormFields.Text(form, "gift_type");
        if (error != null) return (null, error);
        if (giftType == null) return (null, "missing field: gift_type");
        return PriceList.GiftTypes.Contains(giftType) ? (giftType, null) : (null, "unknown gift type");
    }

    static bool IsStarDate(string text)
    {
        // Month and day are padded before the strict parse: "2024-2-5" becomes "2024-02-05" and
        // passes, while "2023-2-29" fails because that day does not exist. The parses to int
        // cannot fail, as the pattern leaves at most two ASCII digits.
        var match = StarDatePattern().Match(text);
        return match.Success
            && DateOnly.TryParseExact($"{match.Groups[1].Value}-{int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture):00}-{int.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture):00}",
                "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
    }

    /// <summary>
    /// The discount of a coupon valid now. A coupon is the month's in UTC, and stays valid until its month has ended
    /// everywhere (14 hours later), since the app counts months on the device's own clock.
    /// </summary>
    static async Task<int?> CouponDiscountAsync(RegistryContext registry, string coupon, CancellationToken cancel)
    {
        // One reading of the clock serves both lookups. At 10:00 UTC on 1 March, 14 hours earlier
        // is 20:00 on the last day of February, so February's coupon still counts; from 14:00 on,
        // both times fall in March and it does not. The year comes from the earlier time too, so
        // in early January the second lookup asks for December of the year before.
        var now = registry.Clock.GetUtcNow();
        if (await registry.Store.FindCouponDiscountAsync(coupon, now.Year, now.Month, cancel) is { } percentOff) return percentOff;
        var earlier = now - CouponGrace;
        if (earlier.Month == now.Month) return null;
        return await registry.Store.FindCouponDiscountAsync(coupon, earlier.Year, earlier.Month, cancel);
    }

    /// <summary>The largest offset of a time zone ahead of UTC.</summary>
    static readonly TimeSpan CouponGrace = TimeSpan.FromHours(14);

    /// <summary>The coupon of the current month (UTC), made on the month's first request.</summary>
    public static Task<string> MonthlyCouponAsync(RegistryContext registry, CancellationToken cancel)
    {
        // Year and month make the readable start, "NG2503" for March 2025; six random characters
        // follow, from an alphabet without I, O, 0 and 1, which are easily misread.
        var now = registry.Clock.GetUtcNow();
        // Unguessable, so a coupon is had by asking for it, not by working out next month's.
        string candidate = string.Create(CultureInfo.InvariantCulture, $"NG{now.Year % 100:00}{now.Month:00}") + RandomNumberGenerator.GetString("ABCDEFGHJKLMNPQRSTUVWXYZ23456789", 6);
        // The candidate counts only if the month has no coupon yet, so callers must use the text
        // returned here.
        return registry.Store.GetOrCreateCouponAsync(now.Year, now.Month, candidate, PriceList.CouponPercentOff, cancel);
    }
}
