/*
 * Names the answers to a network check; NotReachable is the default value.
 */
namespace Nightglass.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
