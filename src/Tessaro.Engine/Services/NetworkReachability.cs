namespace Tessaro.Engine;

/// <summary>Whether the network can be reached, and how.</summary>
public enum NetworkReachability
{
    /// <summary>No network: the game is offline.</summary>
    NotReachable,
    /// <summary>Through a mobile data connection.</summary>
    ReachableViaCarrier,
    /// <summary>Through a local network (wired or wireless); what the desktop reports when online.</summary>
    ReachableViaLocalNetwork,
}
