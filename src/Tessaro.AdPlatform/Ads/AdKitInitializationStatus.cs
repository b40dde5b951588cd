namespace Tessaro.AdPlatform;

/// <summary>What the ad SDK reports when its initialisation completes.</summary>
public sealed class AdKitInitializationStatus
{
    private readonly Dictionary<string, AdapterStatus> adapters;

    internal AdKitInitializationStatus(Dictionary<string, AdapterStatus> adapters)
    {
        this.adapters = adapters;
    }

    /// <summary>Adapter name to its status, in a fixed order.</summary>
    public IReadOnlyDictionary<string, AdapterStatus> AdapterStatusMap => adapters;
}
