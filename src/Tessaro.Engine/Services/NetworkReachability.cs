/*
 * Tells whether the network can be reached and by which route.
 */
namespace Tessaro.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrier,
    ReachableViaLocalNetwork,
}
