using Nightglass.Services.SystemLinks;

namespace Nightglass.Tests.Shop;

/// <summary>A desktop opener that records the web addresses it was handed, or fails to open any.</summary>
public sealed class FakeLinks : ISystemLauncher
{
    public List<string> Opened { get; } = new();
    public bool Works { get; set; } = true;

    public bool Launch(Uri address)
    {
        if (!Works) return false;
        Opened.Add(address.AbsoluteUri);
        return true;
    }
}
