using System.Collections;
using System.Globalization;
using Nightglass.Analytics;
using Nightglass.Engine;
using Nightglass.I18n;

namespace Nightglass.Shop;

/// <summary>
/// The gift catalogue: three products with prices in the interface language's currency and order-page addresses
/// from the registry, with the month's coupon where one was earned. The page on screen follows every reply that
/// concerns it; replies may arrive in any order, before or after the cards are set up.
/// </summary>
public sealed partial class GiftManager : SingletonBehaviour<GiftManager>
{
    public const int GiftCount = 3;
    /// <summary>Gift type of the registry's order page for a coupon.</summary>
    public const int CouponGiftType = 3;
    public const string BuyLabelKey = "buyStarOverview_button_buy";
    public const string NoPriceLabelKey = "buyStarOverview_header";

    readonly List<Gift> gifts = new();
    int selectedGiftIndex;

    /// <summary>The web-view title of the choose-best order: the translated title of product 0.</summary>
    public static string ChooseBestWVTitle { get; private set; } = "";

    public IShopRegistry? Registry { get; set; }

    public IReadOnlyList<Gift> Gifts => gifts;
    public int giftIndex => selectedGiftIndex;
    public bool Initialized { get; private set; }
    /// <summary>False while a coupon request is outstanding.</summary>
    public bool RequestDone { get; private set; }
    public string CouponCode { get; private set; } = "";

    /// <summary>What the page shows for the selected product: the buy button's string ID and its price text.</summary>
    public string BuyButtonKey { get; private set; } = NoPriceLabelKey;
    public string PriceLabel { get; private set; } = "";
    public GiftDetails Details { get; } = new();
    /// <summary>The title shown above the order page.</summary>
    public string WebViewTitle { get; private set; } = "";

    /// <summary>Raised whenever the shown product's texts, price or pictures changed.</summary>
    public event Action? PageShown;

    protected override void OnSingletonAwake()
    {
        // The cards exist before any request goes out, so no reply can find its card missing.
        for (int i = 0; i < GiftCount; i++) gifts.Add(new Gift(i, ShopAddresses.RegistryWebsite));
    }

    protected override void Start()
    {
        Initialized = false;
        StartRoutine(SetGifts());
        UpdateUrls();
        UpdatePrices();
    }

    protected override void OnDestroy()
    {
        // The settings screen's hook must not outlive the catalogue it calls.
        if (Settings.SettingsUIController.UpdateGifts == UpdateGifts) Settings.SettingsUIController.UpdateGifts = null;
        base.OnDestroy();
    }

    IEnumerator SetGifts()
    {
        if (Prefs.HasKey(CouponCodeKey)) GetCouponCode();
        else RequestDone = true;
        for (int index = 0; index < GiftCount; index++)
        {
            SetGift(index);
            yield return null;
        }
        yield return null;
    }

    void SetGift(int index)
    {
        var gift = gifts[index];
        gift.InitGameobject(index, "", string.Format("GiftPack{0}_Title", index + 1), string.Format("GiftPack{0}_ShortDescription", index + 1),
            string.Format("GiftPack{0}_LongDescription", index + 1), ShopAddresses.RegistryWebsite);
        if (index == GiftCount - 1)
        {
            ChooseBestWVTitle = Res.GetString("GiftPack1_Title");
            Initialized = true;
            PageChanged(0);
        }
    }

    /// <summary>Re-requests addresses and prices: the currency follows the interface language (the settings screen calls this).</summary>
    public void UpdateGifts()
    {
        ChooseBestWVTitle = Res.GetString("GiftPack1_Title");
        UpdateUrls();
        UpdatePrices();
        if (Initialized) PageChanged(selectedGiftIndex);
    }

    public static Currency GetCurrency() => CurrencyConverter.GetCurrency(Res.DeviceLanguage);

    public string GetGiftName() => Gift.GetProductName(selectedGiftIndex);

    public void UpdatePrices()
    {
        if (Registry is not { } registry) return;
        int currency = (int)GetCurrency();
        for (int index = 0; index < GiftCount - 1; index++)
            StartRoutine(registry.GetPriceFor(index, currency, CouponCode, reply => OnPrice(reply, "N", currency)));
        // The gift card is never discounted.
        StartRoutine(registry.GetPriceFor(GiftCount - 1, currency, "", reply => OnPrice(reply, "D", currency)));
    }

    void OnPrice(ShopReply<int[]> reply, string kind, int currency)
    {
        if (reply.HasFailed)
        {
            Log.Info("Call failed");
            return;
        }
        if (reply.Data is not { Length: 3 } amounts) return;
        // A reply for a currency that is no longer the interface's (the language changed meanwhile) is stale.
        if (currency != (int)GetCurrency()) return;
        if (amounts[0] < 0 || amounts[0] >= GiftCount || amounts[2] < 0)
        {
            Log.Warning($"Price reply for gift {amounts[0]} with amount {amounts[2]} ignored");
            return;
        }
        Log.Info("setting another " + kind + " price for: " + amounts[0] + " & " + amounts[1]);
        SetPriceForGift(amounts[0], amounts[2].ToString(CultureInfo.InvariantCulture));
    }

    public void UpdateUrls()
    {
        if (Registry is not { } registry) return;
        if (Prefs.HasKey(CouponCodeKey) && CouponCode.Length > 0)
        {
            StartRoutine(registry.GetGiftURL(CouponGiftType, CouponCode, reply =>
            {
                if (reply.HasFailed) Log.Info("Call failed");
                else if (reply.Data is { Count: 2 } data && ShopAddresses.WebAddress(data[1]) != null)
                    for (int i = 0; i < GiftCount - 1; i++) SetUrlForGift(i, data[1]);
            }));
            // The gift card has no coupon, so it keeps an address of its own.
            StartRoutine(registry.GetGiftURL(GiftCount - 1, "", OnGiftUrl));
            return;
        }
        for (int index = 0; index < GiftCount; index++) StartRoutine(registry.GetGiftURL(index, "", OnGiftUrl));
    }

    void OnGiftUrl(ShopReply<IReadOnlyList<string>> reply)
    {
        if (reply.HasFailed)
        {
            Log.Info("Call failed");
            return;
        }
        if (reply.Data is not { Count: 2 } data) return;
        if (!int.TryParse(data[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) || index < 0 || index >= GiftCount || ShopAddresses.WebAddress(data[1]) == null)
        {
            Log.Warning($"Order address reply '{data[0]}', '{data[1]}' ignored");
            return;
        }
        SetUrlForGift(index, data[1]);
    }

    public void SetUrlForGift(int index, string url)
    {
        if (index < 0 || index >= GiftCount) return;
        gifts[index].SetUrl(url);
    }

    public void SetPriceForGift(int index, string price)
    {
        if (index < 0 || index >= GiftCount) return;
        gifts[index].SetPrice(WebViewManager.IsOnline ? price : "");
        // The page on screen shows its price as soon as it arrives.
        if (Initialized && index == selectedGiftIndex) PageChanged(index);
    }

    /// <summary>Shows the product of a carousel page; ignored until the cards are set up.</summary>
    public void PageChanged(int pageIndex)
    {
        if (!Initialized || pageIndex < 0 || pageIndex >= GiftCount) return;
        selectedGiftIndex = pageIndex;
        var gift = gifts[pageIndex];
        string symbol = CurrencyConverter.GetCurrencySymbol(GetCurrency());
        if (gift.Price.Length > 0 && WebViewManager.IsOnline)
        {
            BuyButtonKey = BuyLabelKey;
            PriceLabel = string.Format("{0}{1}", symbol, gift.Price);
        }
        else
        {
            BuyButtonKey = NoPriceLabelKey;
            PriceLabel = "";
        }
        Details.UpdateGiftDetails(gift, symbol);
        PageShown?.Invoke();
    }

    /// <summary>The buy button: opens the selected product's order page once any coupon being fetched is applied.</summary>
    public void ShowWebview()
    {
        LogWebView(true);
        StartRoutine(OpenWhenReady(selectedGiftIndex));
    }

    IEnumerator OpenWhenReady(int index)
    {
        yield return new WaitUntil(() => RequestDone);
        WebViewTitle = Res.GetString(gifts[index].Name);
        WebViewManager.Webview?.Open(gifts[index].GiftURL);
    }

    public void LogWebView(bool fromProductGallery)
    {
        if (fromProductGallery) ShopAnalytics.Web("PRODUCT_WEB_" + GetGiftName(), ScreenID.GiftPurchaseForm);
        else ShopAnalytics.Web("CHOOSE_BEST_WEB_ONLINE_STAR_GIFT", ScreenID.ChooseBestPurchaseForm);
    }

    /// <summary>A card's information button.</summary>
    public void MoreInformation(int index)
    {
        AnalyticsLog.LogEvent("GIFT_" + index.ToString(CultureInfo.InvariantCulture) + "_MORE_INFORMATION");
        Gift.RaiseMoreInfoPressed();
    }

    /// <summary>A card's picture or enlarge button: the gallery of its pictures.</summary>
    public void Enlarge(int index)
    {
        AnalyticsLog.LogEvent(AnalyticsLog.EVT_GALLERY);
        AnalyticsLog.LogEvent(AnalyticsLog.EVT_GIFT + index.ToString(CultureInfo.InvariantCulture) + AnalyticsLog.EVT_GIFT_ENLARGE_SUFFIX);
    }

    /// <summary>Buy and discount events by product index.</summary>
    public static readonly string[] BuyEvents = [AnalyticsLog.EVT_PRODUCT_PACK_BUY, AnalyticsLog.EVT_PRODUCT_ONLINE_BUY, AnalyticsLog.EVT_PRODUCT_GIFT_BUY];
    public static readonly string[] BuyInfoEvents = [AnalyticsLog.EVT_PRODUCT_PACK_BUY_INFO, AnalyticsLog.EVT_PRODUCT_ONLINE_BUY_INFO, AnalyticsLog.EVT_PRODUCT_GIFT_BUY_INFO];
    public static readonly string[] DiscountInfoEvents =
        [AnalyticsLog.EVT_PRODUCT_PACK_DISCOUNT_INFO, AnalyticsLog.EVT_PRODUCT_ONLINE_DISCOUNT_INFO, AnalyticsLog.EVT_PRODUCT_GIFT_DISCOUNT_INFO];
}
