using Nightglass.Shop;

namespace Nightglass.Tests.Shop;

/// <summary>A browser that records what it was asked to open; it opens web addresses only, as the real one does.</summary>
public sealed class FakeLinks : ILinkOpener
{
    public List<string> Opened { get; } = new();
    public bool Works { get; set; } = true;

    public bool Open(string url)
    {
        if (!Works || BrowserLinks.WebAddress(url) == null) return false;
        Opened.Add(url);
        return true;
    }
}
