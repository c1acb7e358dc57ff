using Nightglass.I18n;
using Nightglass.Services.SystemLinks;

namespace Nightglass.Shop;

/// <summary>The addresses the shop opens; the app's wiring sets the configured ones at start.</summary>
public static class ShopAddresses
{
    static string? configuredWebsite;

    /// <summary>The registry's public web site: every product's order page until the registry gives its own.</summary>
    /// <remarks>None set means the registry's own pages.</remarks>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static string RegistryWebsite { get => configuredWebsite ?? RegistryPages(); set => configuredWebsite = value; }

    /// <summary>The registry's own pages; the app's wiring installs the registry client's.</summary>
    public static Func<string> RegistryPages { get; set; } = () => "";

    /// <summary>
    /// The app's link that a share posts: the "Share_Link" text, which names a page of the configured web site (a
    /// path) or a whole address. A share goes to someone on another computer, so it carries only a public address: with
    /// no web site configured (the registry's own pages may be on this computer) or a private one, there is no link.
    /// </summary>
    public static string ShareLink()
    {
        string text = Res.GetString("Share_Link").Trim();
        if (WebAddress(text) is { } whole) return IsPublic(whole) ? whole.AbsoluteUri : "";
        if (configuredWebsite == null || WebAddress(configuredWebsite) is not { } site || !Uri.TryCreate(site, text, out var page)) return "";
        return IsPublic(page) ? page.AbsoluteUri : "";
    }

    /// <summary>Whether an address can be reached from elsewhere: not this computer, not a private or link-local network.</summary>
    public static bool IsPublic(Uri address)
    {
        string host = address.IdnHost.TrimEnd('.');
        if (host.Length == 0 || address.IsLoopback || host.Equals("localhost", StringComparison.OrdinalIgnoreCase)
            || host.EndsWith(".localhost", StringComparison.OrdinalIgnoreCase) || host.EndsWith(".local", StringComparison.OrdinalIgnoreCase)
            || !host.Contains('.') && address.HostNameType == UriHostNameType.Dns)
            return false;
        if (!System.Net.IPAddress.TryParse(address.Host.Trim('[', ']'), out var ip)) return true;
        if (ip.IsIPv4MappedToIPv6) ip = ip.MapToIPv4();
        if (System.Net.IPAddress.IsLoopback(ip) || ip.Equals(System.Net.IPAddress.Any) || ip.Equals(System.Net.IPAddress.IPv6Any)) return false;
        if (ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6)
            return !(ip.IsIPv6LinkLocal || ip.IsIPv6SiteLocal || ip.IsIPv6UniqueLocal);
        byte[] b = ip.GetAddressBytes();
        return !(b[0] == 10 || b[0] == 127 || b[0] == 0 || b[0] == 172 && b[1] >= 16 && b[1] < 32 || b[0] == 192 && b[1] == 168
                 || b[0] == 169 && b[1] == 254 || b[0] == 100 && b[1] >= 64 && b[1] < 128);
    }

    /// <summary>An absolute http or https address fit to hand to the browser, or none.</summary>
    public static Uri? WebAddress(string? url) => SystemLink.TryWebAddress(url?.Trim(), out var uri, out _) ? uri : null;

    /// <summary>The registry's page on the social network, opened by the like button.</summary>
    public static string SocialNetworkPage { get; set; } = DefaultSocialNetworkPage;

    public const string DefaultSocialNetworkPage = "https://www.facebook.com/";

    /// <summary>The social network's share dialog; the shared address is appended, escaped.</summary>
    public const string ShareDialog = "https://www.facebook.com/sharer/sharer.php?u=";
}
