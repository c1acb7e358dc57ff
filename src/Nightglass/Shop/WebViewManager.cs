using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Services.SystemLinks;

namespace Nightglass.Shop;

/// <summary>
/// The order page. A computer has no embedded web view: the page opens in the system browser, and its
/// page-finished status comes from a request the app makes to the same address.
/// </summary>
public sealed class WebViewManager : SingletonBehaviour<WebViewManager>
{
    public static WebViewManager? Webview => Instance;

    public bool WebviewDisplayed { get; private set; }

    /// <summary>The address of the page last opened, and its status once known (0: not reachable).</summary>
    public Uri? CurrentAddress { get; private set; }
    public int? LastStatus { get; private set; }

    /// <summary>Raised with each page's status when it is known.</summary>
    public event Action<Uri, int>? PageFinished;

    /// <summary>Where a web view would sit: below a header <paramref name="headerUnits"/> high on the 1920-unit reference screen.</summary>
    public static (Vector2 Position, Vector2 Size) Frame(float headerUnits, float screenWidth, float screenHeight)
    {
        float top = headerUnits / 1920f * screenHeight;
        return (new Vector2(0, top), new Vector2(screenWidth, screenHeight - top));
    }

    public static bool IsOnline => Devices.Platform.Reachability != NetworkReachability.NotReachable;

    /// <summary>Opens an order page; false when offline or when the address is not a web address.</summary>
    public bool Open(string url)
    {
        if (!IsOnline) return false;
        if (ShopAddresses.WebAddress(url) is not { } address)
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        Log.Info("Loading and opening webview");
        WebviewDisplayed = true;
        CurrentAddress = address;
        LastStatus = null;
        bool opened = SystemLink.OpenInBrowser(address.AbsoluteUri);
        WebviewDisplayed = opened;
        // The page's status is reported even when no browser could show it: a missing page is worth a warning either way.
        StartRoutine(PageProbe.Status(address, status => WebviewLoadingComplete(status, address)));
        return opened;
    }

    public void WebviewLoadingComplete(int statusCode, Uri url)
    {
        if (url != CurrentAddress) return;
        LastStatus = statusCode;
        switch (statusCode)
        {
            case 200: Log.Warning("Page loaded"); break;
            case 401: Log.Warning("Unauthorized"); break;
            case 403: Log.Warning("Access denied"); break;
            case 404: Log.Warning("Page not found"); break;
            case 500 or 503: Log.Warning("Server side error"); break;
            case 0: Log.Warning($"Page could not be reached: {url.AbsoluteUri}"); break;
        }
        PageFinished?.Invoke(url, statusCode);
    }

    public void Close()
    {
        if (!WebviewDisplayed) return;
        Log.Info("Cleaning and closing webview");
        WebviewDisplayed = false;
    }
}
