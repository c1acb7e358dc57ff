using Microsoft.AspNetCore.Http;
using Nightglass.RegistryService.Storage;

namespace Nightglass.RegistryService.Web;

/// <summary>What the endpoints share: the store, the clock, and the address that page paths are put behind.</summary>
internal sealed class RegistryContext(IRegistryStore store, TimeProvider clock)
{
    public IRegistryStore Store { get; } = store;
    public TimeProvider Clock { get; } = clock;

    /// <summary>Set once the listener is up; none while it listens on every interface, where each request's own host is used.</summary>
    public string? PublicBase { get; set; }

    /// <summary>A stored address as handed out: paths go behind the service's own address, full addresses stay.</summary>
    public string Absolute(string address, HttpRequest request)
    {
        if (!address.StartsWith('/')) return address;
        string root = PublicBase ?? $"{request.Scheme}://{request.Host.ToUriComponent()}";
        return root.TrimEnd('/') + address;
    }
}
