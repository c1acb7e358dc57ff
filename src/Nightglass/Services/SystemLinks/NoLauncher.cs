using Nightglass.Engine;

namespace Nightglass.Services.SystemLinks;

/// <summary>Where no desktop is at hand (tests, tools): the address is logged and not opened.</summary>
public sealed class NoLauncher : ISystemLauncher
{
    public bool Launch(Uri address)
    {
        Log.Info($"No desktop opener; not opening {address.AbsoluteUri}");
        return false;
    }
}
