using Nightglass.Services.SystemLinks;

namespace Nightglass.Shop;

/// <summary>The shop's way to the system browser: the app's one link opener, which opens http and https addresses only.</summary>
public sealed class BrowserLinks : ILinkOpener
{
    /// <summary>The opener the shop uses; tests put a fake here.</summary>
    public static ILinkOpener Current { get; set; } = new BrowserLinks();

    /// <summary>An absolute http or https address fit to hand to the browser, or none.</summary>
    public static Uri? WebAddress(string? url) => SystemLink.TryWebAddress(url?.Trim(), out var uri, out _) ? uri : null;

    public bool Open(string url) => SystemLink.OpenInBrowser(url);
}
