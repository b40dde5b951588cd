namespace Tessaro.AdPlatform;

/// <summary>One ad request of the ad SDK; an empty one asks for any ad.</summary>
public sealed class AdRequest
{
    /// <summary>Targeting hints; the simulated network ignores them.</summary>
    public List<string> Keywords { get; init; } = [];
}
