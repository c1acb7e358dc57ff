namespace Nightglass.Shop;

/// <summary>The details card of the shown product: its texts (string IDs), price and picture group.</summary>
public sealed class GiftDetails
{
    public string TitleKey { get; private set; } = "";
    /// <summary>The long description, shown as the card's main text.</summary>
    public string DescriptionKey { get; private set; } = "";
    /// <summary>The short description.</summary>
    public string InformationKey { get; private set; } = "";
    public string PriceLabel { get; private set; } = "";
    /// <summary>The group of pictures shown in both galleries: the product's index.</summary>
    public int PictureGroup { get; private set; } = -1;

    public void UpdateGiftDetails(Gift gift, string currencySymbol)
    {
        PriceLabel = gift.Price.Length > 0 ? string.Format("{0}{1}", currencySymbol, gift.Price) : "";
        TitleKey = gift.Name;
        DescriptionKey = gift.Information;
        InformationKey = gift.Description;
        UpdatePictures(gift.GiftID);
    }

    public void UpdatePictures(int id) => PictureGroup = id;
}
