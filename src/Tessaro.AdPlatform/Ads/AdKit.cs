namespace Tessaro.AdPlatform;

/// <summary>
/// The ad SDK: banners (<see cref="BannerAdView"/>) and app-open ads (<see cref="AppOpenAd"/>).
/// Threading: the initialisation completion arrives on the main thread, during a later
/// <see cref="AdRuntime.Tick"/>.
/// </summary>
public static class AdKit
{
    /// <summary>True once <see cref="Initialize"/> has completed.</summary>
    public static bool IsInitialized => AdRuntime.Current.AdKitState.IsInitialized;

    /// <summary>Starts the SDK; <paramref name="onComplete"/> receives the adapter status map on the main thread.</summary>
    public static void Initialize(Action<AdKitInitializationStatus> onComplete) =>
        AdRuntime.Current.AdKitState.Initialize(onComplete);

    /// <summary>Settings for every later request (a copy is kept).</summary>
    public static void SetRequestConfiguration(AdRequestConfiguration configuration) =>
        AdRuntime.Current.AdKitState.SetRequestConfiguration(configuration);

    /// <summary>The settings every request uses now (what <see cref="SetRequestConfiguration"/> last set).</summary>
    public static AdRequestConfiguration GetRequestConfiguration() => AdRuntime.Current.AdKitState.Configuration;
}
