using Nightglass.Registry.Api;

namespace Nightglass.Registry;

/// <summary>Addresses the registry handed out, made to lead somewhere in this run.</summary>
public static class RegistryAddress
{
    /// <summary>
    /// The app's own registry listens on a new loopback port each run, so a page address stored in an earlier run
    /// points at a port nothing listens on any more. A loopback address is moved to the registry in use when that is
    /// on loopback too; any other address stays as it is.
    /// </summary>
    public static string? Current(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var stored) || !stored.IsLoopback || stored.Scheme is not ("http" or "https")) return address;
        if (!Uri.TryCreate(RegistryEndpoints.BaseUrl, UriKind.Absolute, out var registry) || !registry.IsLoopback) return address;
        var moved = new UriBuilder(stored) { Scheme = registry.Scheme, Host = registry.Host, Port = registry.Port };
        return moved.Uri.AbsoluteUri;
    }
}
