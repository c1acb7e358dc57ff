/*
 * Tests WebViewManager through a ShopScene, whose fakes record the addresses opened and the probes
 * sent. Open checks the address and the network, hands the address to the browser and has its
 * status fetched by a separate request, which is read here after two steps of the host. ShopScene
 * creates the manager, which is then reached through the static Webview.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Shop;

namespace Nightglass.Tests.Shop;

/// <summary>The order page in the browser: web addresses only, and the page's status from the app's own request.</summary>
public sealed class WebViewManagerTests : IDisposable
{
    readonly ShopScene s = new();

    public void Dispose() => s.Dispose();

    [Theory]
    [InlineData(200, "Page loaded")]
    [InlineData(401, "Unauthorized")]
    [InlineData(403, "Access denied")]
    [InlineData(404, "Page not found")]
    [InlineData(500, "Server side error")]
    [InlineData(503, "Server side error")]
    [InlineData(0, "Page could not be reached: http://127.0.0.1:9/order?a=1")]
    public void ThePagesStatusIsReported(int status, string warning)
    {
        s.ProbeStatus = status;
        // Open is true whatever the status, even 0 or 500: the status is only reported in the log,
        // and 200 is logged as a warning too.
        Assert.True(WebViewManager.Webview!.Open("http://127.0.0.1:9/order?a=1"));
        s.App.Host.Step(2);
        Assert.Equal(["http://127.0.0.1:9/order?a=1"], s.Links.Opened);
        Assert.Equal(new Uri("http://127.0.0.1:9/order?a=1"), Assert.Single(s.Probes).Address);
        Assert.Equal(status, WebViewManager.Webview.LastStatus);
        Assert.True(s.Log.Contains(LogLevel.Warning, warning), string.Join("; ", s.Log.Messages(LogLevel.Warning)));
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not an address")]
    [InlineData("")]
    public void AnythingButAWebAddressIsRefusedAndLogged(string url)
    {
        Assert.False(WebViewManager.Webview!.Open(url));
        Assert.Empty(s.Links.Opened);
        Assert.Empty(s.Probes);
        Assert.Contains(s.Log.Messages(LogLevel.Warning), m => m.StartsWith("Refused to open"));
    }

    [Fact]
    public void OfflineNothingOpensAndClosingForgetsThePage()
    {
        s.App.Host.Platform.Reachability = NetworkReachability.NotReachable;
        Assert.False(WebViewManager.Webview!.Open("https://127.0.0.1:9/"));
        Assert.Empty(s.Links.Opened);
        // Reachability counts at the moment of each Open, so the address refused above opens once
        // the network is back.
        s.App.Host.Platform.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.True(WebViewManager.Webview.Open("https://127.0.0.1:9/"));
        Assert.True(WebViewManager.Webview.WebviewDisplayed);
        WebViewManager.Webview.Close();
        Assert.False(WebViewManager.Webview.WebviewDisplayed);
        Assert.True(s.Log.Contains(LogLevel.Info, "Cleaning and closing webview"));
    }

    [Fact]
    public void TheFrameSitsBelowTheHeader()
    {
        var (position, size) = WebViewManager.Frame(150, 1080, 2400);
        // Top and height add up to the full 2400: 187.5 + 2212.5. If one changes without the
        // other, the page ends short of the bottom edge or runs past it.
        Assert.Equal(new Vector2(0, 187.5f), position);
        Assert.Equal(new Vector2(1080, 2212.5f), size);
    }
}
