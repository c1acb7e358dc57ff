/*
 * Tests two rules of ShopAddresses: which hosts count as public, and what link a share carries for
 * a given registry web site. The link tests write the static RegistryWebsite, so the class clears
 * it again after each case.
 */
using Nightglass.Shop;

namespace Nightglass.Tests.Shop;

/// <summary>What a share may carry: only an address the friend who receives it can open.</summary>
public sealed class ShareLinkTests : IDisposable
{
    [Theory]
    [InlineData("https://registry.example/", true)]
    [InlineData("https://203.0.113.9/", true)]
    [InlineData("https://[2001:db8::1]/", true)]
    [InlineData("http://127.0.0.1:5080/", false)]
    [InlineData("http://127.9.9.9/", false)]
    [InlineData("http://localhost:5080/", false)]
    [InlineData("http://registry.localhost/", false)]
    [InlineData("http://printer.local/", false)]
    [InlineData("http://intranet/", false)]
    [InlineData("http://10.1.2.3/", false)]
    [InlineData("http://172.16.0.1/", false)]
    [InlineData("http://172.31.255.1/", false)]
    [InlineData("http://172.32.0.1/", true)]
    [InlineData("http://192.168.1.20:8080/", false)]
    [InlineData("http://169.254.1.1/", false)]
    [InlineData("http://100.64.0.1/", false)]
    [InlineData("http://0.0.0.0/", false)]
    [InlineData("http://[::1]/", false)]
    [InlineData("http://[fe80::1]/", false)]
    [InlineData("http://[fd12:3456::1]/", false)]
    [InlineData("http://[::ffff:192.168.0.1]/", false)]
    public void Only_addresses_reachable_from_elsewhere_count_as_public(string address, bool isPublic) =>
        Assert.Equal(isPublic, ShopAddresses.IsPublic(new Uri(address)));

    /// <summary>
    /// A path in the configured site is dropped: /stars/ gives the same link as the bare host. An
    /// unset or private site gives an empty string, not an exception.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("http://127.0.0.1:40123/", "")]
    [InlineData("http://192.168.0.5/", "")]
    [InlineData("https://registry.example/", "https://registry.example/?ref=app-share")]
    [InlineData("https://registry.example/stars/", "https://registry.example/?ref=app-share")]
    public void The_shared_link_comes_from_the_configured_public_web_site_or_is_left_out(string? website, string expected)
    {
        ShopAddresses.RegistryWebsite = website!;
        Assert.Equal(expected, ShopAddresses.ShareLink());
    }

    /// <summary>
    /// xUnit makes a new instance for each case and disposes it afterwards, so no site set here
    /// reaches another test.
    /// </summary>
    public void Dispose() => ShopAddresses.RegistryWebsite = null!;
}
