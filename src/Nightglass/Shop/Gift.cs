namespace Nightglass.Shop;

/// <summary>One product of the shop: its texts by string ID, its price while known and its order-page address.</summary>
public sealed class Gift
{
    public static readonly string[] ProductNames = ["NUV_GIFT_PACK", "ONLINE_STAR_GIFT", "NUV_GIFT_CARD"];

    /// <summary>Raised when any card's information button is pressed.</summary>
    public static event Action? GiftMoreInfoPressed;

    public int GiftID { get; private set; }
    /// <summary>Decimal digits, or empty while unknown or offline.</summary>
    public string Price { get; private set; } = "";
    public string Name { get; private set; } = "";
    public string Description { get; private set; } = "";
    public string Information { get; private set; } = "";
    public string GiftURL { get; private set; } = "";
    /// <summary>Whether the card's texts are set up and it can be shown.</summary>
    public bool IsSetUp { get; private set; }
    public string ObjectName { get; private set; } = "";

    bool priceFromRegistry, urlFromRegistry;

    public Gift(int giftID, string initialUrl)
    {
        GiftID = giftID;
        Name = string.Format("GiftPack{0}_Title", giftID + 1);
        Description = string.Format("GiftPack{0}_ShortDescription", giftID + 1);
        Information = string.Format("GiftPack{0}_LongDescription", giftID + 1);
        GiftURL = initialUrl;
    }

    public static string GetProductName(int index) => index >= 0 && index < ProductNames.Length ? ProductNames[index] : "";

    /// <summary>
    /// Sets the card up. A price or address that a reply already brought is kept: replies may come before the card
    /// is set up, and the initial values must not overwrite them.
    /// </summary>
    public void InitGameobject(int giftID, string price, string nameKey, string descriptionKey, string informationKey, string giftUrl)
    {
        GiftID = giftID;
        if (!priceFromRegistry) Price = price;
        Name = nameKey;
        Description = descriptionKey;
        Information = informationKey;
        if (!urlFromRegistry) GiftURL = giftUrl;
        ObjectName = string.Format("{0} - GiftID : {1}", nameKey, giftID);
        IsSetUp = true;
    }

    public void SetPrice(string price)
    {
        Price = price;
        priceFromRegistry = true;
    }

    public void SetUrl(string url)
    {
        GiftURL = url;
        urlFromRegistry = true;
    }

    internal static void RaiseMoreInfoPressed() => GiftMoreInfoPressed?.Invoke();

    internal static void ResetForTests() => GiftMoreInfoPressed = null;
}
