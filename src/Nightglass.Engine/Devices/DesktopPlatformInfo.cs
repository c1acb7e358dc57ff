/*
 * Answers platform questions on a desktop from the .NET runtime: the kind is fixed, while the
 * model text and network state are worked out at each read.
 */
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;

namespace Nightglass.Engine;

public sealed class DesktopPlatformInfo : IPlatformInfo
{
    public RuntimePlatform Platform => RuntimePlatform.COMPUTER;

    public string DeviceModel => $"{RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}";

    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                // A query that fails this way counts as offline, so readers get an answer instead
                // of this exception.
                return NetworkReachability.NotReachable;
            }
        }
    }
}
