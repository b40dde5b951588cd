/*
 * Read-only result for one adapter, built by AdKitState when initialisation completes; the values
 * are stored as given, without checks.
 */
namespace Tessaro.AdPlatform;

/// <summary>One adapter's state after initialisation.</summary>
public sealed class AdapterStatus
{
    public AdapterStatus(AdapterState state, string description, int latencyMilliseconds)
    {
        State = state;
        Description = description;
        LatencyMilliseconds = latencyMilliseconds;
    }

    public AdapterState State { get; }

    public string Description { get; }

    public int LatencyMilliseconds { get; }
}
