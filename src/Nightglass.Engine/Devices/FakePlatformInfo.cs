/*
 * Holds settable platform answers that begin as a desktop on a local network, so tests can vary
 * them.
 */
namespace Nightglass.Engine;

public sealed class FakePlatformInfo : IPlatformInfo
{
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.COMPUTER;
    public string DeviceModel { get; set; } = "Test Device";
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}
