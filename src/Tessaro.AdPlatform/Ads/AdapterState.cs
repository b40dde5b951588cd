namespace Tessaro.AdPlatform;

/// <summary>Whether an adapter of the ad SDK can serve ads.</summary>
public enum AdapterState
{
    NotReady,
    Ready,
}
