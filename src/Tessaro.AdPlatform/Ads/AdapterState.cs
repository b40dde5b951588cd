namespace Tessaro.AdPlatform;

/// <summary>Whether an adapter of the ad SDK can serve ads.</summary>
public enum AdapterState
{
    /// <summary>Cannot serve ads yet (e.g. no network at start).</summary>
    NotReady,
    /// <summary>Serves ads.</summary>
    Ready,
}
