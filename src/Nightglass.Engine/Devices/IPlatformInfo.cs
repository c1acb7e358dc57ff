/*
 * Lets callers ask about platform, model and network without naming an implementation.
 */
namespace Nightglass.Engine;

public interface IPlatformInfo
{
    RuntimePlatform Platform { get; }
    string DeviceModel { get; }
    NetworkReachability Reachability { get; }
}
