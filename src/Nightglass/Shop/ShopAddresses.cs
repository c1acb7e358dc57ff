namespace Nightglass.Shop;

/// <summary>The addresses the shop opens; the desktop sets them from its configuration.</summary>
public static class ShopAddresses
{
    /// <summary>The registry's public web site: every product's order page until the registry gives its own.</summary>
    public static string RegistryWebsite { get; set; } = "";

    /// <summary>The registry's page on the social network, opened by the like button.</summary>
    public static string SocialNetworkPage { get; set; } = "https://www.facebook.com/";

    /// <summary>The social network's share dialog; the shared address is appended, escaped.</summary>
    public static string ShareDialog { get; set; } = "https://www.facebook.com/sharer/sharer.php?u=";
}
