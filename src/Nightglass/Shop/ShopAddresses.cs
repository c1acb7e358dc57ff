using Nightglass.I18n;
using Nightglass.Registry.Api;
using Nightglass.Services.SystemLinks;

namespace Nightglass.Shop;

/// <summary>The addresses the shop opens; the app's wiring sets the configured ones at start.</summary>
public static class ShopAddresses
{
    /// <summary>The registry's public web site: every product's order page until the registry gives its own.</summary>
    /// <remarks>None set means the registry's own pages.</remarks>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static string RegistryWebsite { get => field ?? RegistryEndpoints.WebSiteUrl; set; }

    /// <summary>
    /// The app's link that a share posts: the "Share_Link" text, which names a page of the registry's web site (a
    /// path, so that it follows wherever the registry runs) or a whole address.
    /// </summary>
    public static string ShareLink()
    {
        string text = Res.GetString("Share_Link").Trim();
        if (ShopAddresses.WebAddress(text) != null) return text;
        return Uri.TryCreate(RegistryWebsite, UriKind.Absolute, out var site) && Uri.TryCreate(site, text, out var page) ? page.AbsoluteUri : "";
    }

    /// <summary>An absolute http or https address fit to hand to the browser, or none.</summary>
    public static Uri? WebAddress(string? url) => SystemLink.TryWebAddress(url?.Trim(), out var uri, out _) ? uri : null;

    /// <summary>The registry's page on the social network, opened by the like button.</summary>
    public static string SocialNetworkPage { get; set; } = DefaultSocialNetworkPage;

    public const string DefaultSocialNetworkPage = "https://www.facebook.com/";

    /// <summary>The social network's share dialog; the shared address is appended, escaped.</summary>
    public const string ShareDialog = "https://www.facebook.com/sharer/sharer.php?u=";
}
