using Nightglass.Engine;
using Nightglass.Services.SystemLinks;
using Nightglass.Shop;
using Nightglass.Shop.ChooseBest;
using Nightglass.Shop.Place;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Shop;

/// <summary>A headless shop: the gift manager and the order page on a fake registry and browser, with logs captured.</summary>
public sealed class ShopScene : IDisposable
{
    public AppHost App { get; }
    public FakeShopRegistry Registry { get; } = new();
    public FakeLinks Links { get; } = new();
    public LogCapture Log { get; } = new();
    public List<(Uri Address, int Status)> Probes { get; } = new();
    public int ProbeStatus { get; set; } = 200;

    public ShopScene(DateTime? deviceTime = null)
    {
        App = new AppHost(deviceTime);
        try
        {
            SystemLink.Launcher = Links;
            PageProbe.Override = address =>
            {
                Probes.Add((address, ProbeStatus));
                return Task.FromResult(ProbeStatus);
            };
            ShopAddresses.RegistryWebsite = "http://127.0.0.1:9/";
            new GameObject("WebView").AddComponent<WebViewManager>();
            // Analytics to the log only, where the tests read the events.
            new GameObject("Analytics").AddComponent(new Nightglass.Analytics.AnalyticsManager { LogAnalytics = true });
        }
        catch
        {
            // A set-up that throws would leave its world running for every later test.
            Dispose();
            throw;
        }
    }

    public GiftManager Gifts { get; private set; } = null!;

    public GiftManager StartShop()
    {
        Gifts = new GameObject("Shop").AddComponent(new GiftManager { Registry = Registry });
        return Gifts;
    }

    public IEnumerable<FakeShopRegistry.Call> Calls(string method) => Registry.Calls.Where(c => c.Method == method);

    public void Dispose()
    {
        App.Dispose();
        Log.Dispose();
        SystemLink.Launcher = new NoLauncher();
        // An opener made to fail leaves its address queued for the notice.
        SystemLink.ResetForTests();
        PageProbe.Override = null;
        Gift.ResetForTests();
        DatePicker.ResetForTests();
        CustomSlider.ResetForTests();
        MyPlace.ResetForTests();
    }
}
