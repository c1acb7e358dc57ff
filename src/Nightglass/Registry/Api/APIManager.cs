using System.Collections;
using System.Globalization;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.I18n;

namespace Nightglass.Registry.Api;

/// <summary>
/// The app's only client of the registry's web API: form POSTs to one address, the operation named by "method",
/// JSON replies inside an HTML dump that the clean-up routines (another file) take apart. Every call reports
/// through a <see cref="CallBackResponse{T}"/>; every call ends, at the latest after the time-out, with a reply,
/// a failure, or an unreadable reply.
/// </summary>
public sealed partial class APIManager : SingletonBehaviour<APIManager>
{
    public const string content_type = "Content-Type";
    public const string Application_Form_URL_ENCODED = "application/x-www-form-urlencoded";
    public const string std_key_method = "method";
    public const string method_getInfo = "getStarInformation";
    public const string method_getForm = "getOrderform";
    public const string method_getPrices = "getPrices";
    public const string method_getFacebookVoucher = "getFacebookVoucher";
    public const string method_getConstellationsList = "getConstellationsList";
    public const string std_key_code = "code";
    public const string std_key_language = "language_id";
    public const string std_key_giftType = "gift_type";
    public const string std_key_occasion = "occasion_id";
    public const string std_key_constellation = "constellation_id";
    public const string std_key_starDate = "star_date";
    public static readonly string std_key_currency = "currency";
    public static readonly string std_key_couponCode = "coupon_code";

    /// <summary>The occasion every order form is asked for.</summary>
    public const int DefaultOccasionID = 17;

    const string ObjectName = "APIManager";

    static List<(string key, string campaign)>? giftTypes;
    static APIManager? created;

    /// <summary>The registry API's address (a setting: <see cref="RegistryEndpoints.BaseUrl"/>).</summary>
    public static string BASE_URL => RegistryEndpoints.BaseUrl;

    /// <summary>The client object, made on first use as a persistent object named "APIManager".</summary>
    public static new APIManager Instance =>
        SingletonBehaviour<APIManager>.Instance ?? (created is { IsDestroyed: false } pending ? pending : created = Create());

    static APIManager Create() => new GameObject(ObjectName) { KeepAcrossScenes = true }.AddComponent(new APIManager());

    /// <summary>(key sent as gift_type, campaign sent as utm_campaign) by gift ID.</summary>
    public static IReadOnlyList<(string key, string campaign)> GiftTypes => InitGiftTypes();

    static List<(string key, string campaign)> InitGiftTypes() => giftTypes ??=
    [
        ("giftpack", "nuv-gift-pack"),
        ("onlinestar", "online-star-gift"),
        ("giftcard", "nuv-gift-card"),
        ("coupon", "coupon"),
    ];

    /// <summary>Looks up a registered star. Reports once: the star (<see cref="LoadingState.FINISHED"/>) or a failure.</summary>
    public static void GetStarInfo(string starCode, Action<CallBackResponse<SavedStar>> callback) =>
        Instance.StartRoutine(StarInfoRoutine(starCode, callback));

    static IEnumerator StarInfoRoutine(string starCode, Action<CallBackResponse<SavedStar>> callback)
    {
        var form = new WebForm();
        form.AddField(std_key_method, method_getInfo);
        form.AddField(std_key_code, starCode);
        var www = Send(form);
        yield return www;
        if (www.Error != null)
        {
            Log.Warning("ERROR, APIManager (www): " + www.Error);
            callback(new CallBackResponse<SavedStar>(LoadingState.FAILED_CALL));
            yield break;
        }
        SavedStar star;
        try
        {
            star = ReadStar(www.Text);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            callback(new CallBackResponse<SavedStar>(www.Text.Contains("not found", StringComparison.Ordinal) ? LoadingState.FAILED_REQUEST : LoadingState.FAILED_PARSE));
            Log.Warning("ERROR, APIManager: " + e.Message);
            yield break;
        }
        callback(new CallBackResponse<SavedStar>(star));
    }

    /// <summary>Prices of a gift: [gift ID, list price, price to pay]. A routine for the caller to run.</summary>
    public static IEnumerator GetPriceFor(int giftID, int currencyID, string couponCode, Action<CallBackResponse<int[]>> callback)
    {
        if (!TryGiftKey(giftID, out string key)) return Failed(callback);
        var form = new WebForm();
        form.AddField(std_key_method, method_getPrices);
        form.AddField(std_key_giftType, key);
        form.AddField(std_key_currency, currencyID);
        form.AddField(std_key_couponCode, couponCode ?? "");
        return Call(form, text =>
        {
            var (first, second) = EscapePrice(text);
            return new[] { giftID, first, second };
        }, callback);
    }

    /// <summary>A gift's order-form address: [gift ID in decimal, completed address]; reports only its outcome.</summary>
    public static IEnumerator GetGiftURL(int giftID, string couponCode, Action<CallBackResponse<List<string>>> callback)
    {
        if (!TryGiftKey(giftID, out string key)) return Failed(callback);
        return GiftUrlRoutine(giftID, GetOrderForm(key, DefaultOccasionID, 0, null, couponCode), callback);
    }

    static IEnumerator GiftUrlRoutine(int giftID, WebForm form, Action<CallBackResponse<List<string>>> callback)
    {
        var www = Send(form);
        yield return www;
        if (www.Error != null)
        {
            Log.Warning("ERROR, APIManager (www): " + www.Error);
            callback(new CallBackResponse<List<string>>(LoadingState.FAILED_CALL));
            yield break;
        }
        string url;
        try
        {
            url = CompleteGiftURL(EscapeURL(www.Text), giftID);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            Log.Warning("ERROR, APIManager: " + e.Message);
            callback(new CallBackResponse<List<string>>(LoadingState.FAILED_PARSE));
            yield break;
        }
        callback(new CallBackResponse<List<string>>([giftID.ToString(CultureInfo.InvariantCulture), url]));
    }

    /// <summary>The order form of the choose-best flow: the gift pack for a constellation and a date.</summary>
    public static IEnumerator GetChooseBestURLFor(int constellationIndex, DateTime date, Action<CallBackResponse<string>> callback) =>
        Call(GetOrderForm(InitGiftTypes()[0].key, DefaultOccasionID, constellationIndex, date, ""), text => CompleteGiftURL(EscapeURL(text), 0), callback);

    /// <summary>The month's social-share coupon.</summary>
    public static IEnumerator GetCouponCode(Action<CallBackResponse<string>> callback)
    {
        var form = new WebForm();
        form.AddField(std_key_method, method_getFacebookVoucher);
        return Call(form, EscapeCoupon, callback);
    }

    /// <summary>The registry's constellations: name → registry constellation ID.</summary>
    public static IEnumerator GetConstellationsList(Action<CallBackResponse<Dictionary<string, int>>> callback)
    {
        var form = new WebForm();
        form.AddField(std_key_method, method_getConstellationsList);
        return Call(form, EscapeConstellations, callback);
    }

    /// <summary>The order-form request: the language, gift, occasion, constellation, star date, and the coupon only when there is one.</summary>
    public static WebForm GetOrderForm(string giftType, int occasionID, int constellationIndex, DateTime? date, string couponCode)
    {
        var form = new WebForm();
        form.AddField(std_key_method, method_getForm);
        form.AddField(std_key_language, (int)Res.DeviceLanguage);
        form.AddField(std_key_giftType, giftType);
        form.AddField(std_key_occasion, occasionID);
        form.AddField(std_key_constellation, constellationIndex);
        form.AddField(std_key_starDate, StarDate(date ?? Devices.Clock.Now.Date));
        if (!string.IsNullOrEmpty(couponCode)) form.AddField(std_key_couponCode, couponCode);
        return form;
    }

    /// <summary>"year-month-day" without leading zeros: 7 March 2019 is "2019-3-7".</summary>
    public static string StarDate(DateTime date) => string.Create(CultureInfo.InvariantCulture, $"{date.Year}-{date.Month}-{date.Day}");

    /// <summary>The address with the app's campaign parameters; it carries a query string already.</summary>
    public static string CompleteGiftURL(string giftURL, int giftID)
    {
        if (!TryGiftKey(giftID, out _)) throw new FormatException($"gift ID {giftID} is not in the gift-type table");
        string medium = Devices.Platform.Platform == RuntimePlatform.IOS ? "ios" : "android";
        return string.Format(CultureInfo.InvariantCulture, "{0}&utm_source=app&utm_medium={1}&utm_campaign={2}", giftURL, medium, InitGiftTypes()[giftID].campaign);
    }

    static bool TryGiftKey(int giftID, out string key)
    {
        var types = InitGiftTypes();
        key = giftID >= 0 && giftID < types.Count ? types[giftID].key : "";
        return key.Length > 0;
    }

    /// <summary>What reading a reply of another shape can throw: bad text, bad JSON, text that is not valid Unicode.</summary>
    static bool IsUnreadable(Exception e) => e is FormatException or ArgumentException or InvalidOperationException or System.Text.Json.JsonException;

    static WebRequest Send(WebForm form)
    {
        var request = WebRequest.Post(BASE_URL, form);
        request.TimeoutSeconds = RegistryEndpoints.TimeoutSeconds;
        return request.Send();
    }

    /// <summary>The progress of the prices, choose-best, coupon and constellation calls: requested, transfer ended, parsing, and the outcome.</summary>
    static IEnumerator Call<T>(WebForm form, Func<string, T> read, Action<CallBackResponse<T>> callback)
    {
        var www = Send(form);
        callback(new CallBackResponse<T>(LoadingState.REQUESTED));
        yield return www;
        callback(new CallBackResponse<T>(LoadingState.SUCCESS_CALL));
        if (www.Error != null)
        {
            Log.Warning("ERROR, APIManager (www): " + www.Error);
            callback(new CallBackResponse<T>(LoadingState.FAILED_CALL));
            yield break;
        }
        callback(new CallBackResponse<T>(LoadingState.PARSING));
        T data;
        try
        {
            data = read(www.Text);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            Log.Warning("ERROR, APIManager: " + e.Message);
            callback(new CallBackResponse<T>(LoadingState.FAILED_PARSE));
            yield break;
        }
        callback(new CallBackResponse<T>(LoadingState.SUCCESS_PARSE, data));
    }

    /// <summary>A call refused before sending (a gift ID outside the table) still tells its caller.</summary>
    static IEnumerator Failed<T>(Action<CallBackResponse<T>> callback)
    {
        Log.Warning("ERROR, APIManager: the gift ID is not in the gift-type table");
        callback(new CallBackResponse<T>(LoadingState.FAILED_CALL));
        yield break;
    }
}
