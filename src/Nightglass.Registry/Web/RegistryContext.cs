using Nightglass.RegistryService.Storage;

namespace Nightglass.RegistryService.Web;

/// <summary>What the endpoints share: the store, the clock, and the address that page paths are put behind.</summary>
internal sealed class RegistryContext(IRegistryStore store, TimeProvider clock)
{
    public IRegistryStore Store { get; } = store;
    public TimeProvider Clock { get; } = clock;

    volatile bool ready;

    /// <summary>Set once the listener is up, from configuration alone: no request decides the addresses handed out.</summary>
    public string? PublicBase { get; set; }

    /// <summary>The store is migrated and in use; until then every request but the health checks gets 503.</summary>
    public bool Ready { get => ready; set => ready = value; }

    /// <summary>A stored address as handed out: paths go behind the service's public address, full addresses stay.</summary>
    public string Absolute(string address)
    {
        if (!address.StartsWith('/')) return address;
        return PublicBase!.TrimEnd('/') + address;
    }
}
