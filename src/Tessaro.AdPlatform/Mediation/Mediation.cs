namespace Tessaro.AdPlatform;

/// <summary>
/// The mediation SDK: interstitial and rewarded ads per ad unit id, served by a simulated auction.
/// Threading: <see cref="Initialized"/> and every event of <see cref="Interstitial"/> and
/// <see cref="Rewarded"/> arrive on the main thread, during <see cref="AdRuntime.Tick"/>.
/// Loads, readiness tests and shows before initialisation are ignored (logged; readiness is false).
/// </summary>
public static class Mediation
{
    /// <summary>Main thread: initialisation is complete; the configuration holds the country code.</summary>
    public static event Action<MediationConfiguration>? Initialized
    {
        add => AdRuntime.Current.MediationState.Initialized += value;
        remove => AdRuntime.Current.MediationState.Initialized -= value;
    }

    /// <summary>True once initialisation has completed.</summary>
    public static bool IsInitialized => AdRuntime.Current.MediationState.IsInitialized;

    /// <summary>The user's configuration; its country code is empty before initialisation.</summary>
    public static MediationConfiguration Configuration => AdRuntime.Current.MediationState.Configuration;

    /// <summary>Events of the interstitial ad units.</summary>
    public static MediatedAdEvents Interstitial => AdRuntime.Current.MediationState.InterstitialEvents;

    /// <summary>Events of the rewarded ad units (with the reward event).</summary>
    public static RewardedAdEvents Rewarded => AdRuntime.Current.MediationState.RewardedEvents;

    /// <summary>Starts the SDK; ad units need not be listed (the list is only a hint).</summary>
    public static void Initialize(IReadOnlyList<string>? adUnitIds = null)
    {
        _ = adUnitIds;
        AdRuntime.Current.MediationState.Initialize();
    }

    /// <summary>Asks for an interstitial for <paramref name="adUnitId"/>; the answer comes as <see cref="MediatedAdEvents.Loaded"/> or <see cref="MediatedAdEvents.LoadFailed"/>.</summary>
    public static void LoadInterstitial(string adUnitId) => AdRuntime.Current.MediationState.Load(false, adUnitId);

    /// <summary>An interstitial is loaded for <paramref name="adUnitId"/> and can be shown now.</summary>
    public static bool IsInterstitialReady(string adUnitId) => AdRuntime.Current.MediationState.IsReady(false, adUnitId);

    /// <summary>Shows the loaded interstitial, or raises <see cref="MediatedAdEvents.DisplayFailed"/>.</summary>
    public static void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null)
    {
        _ = customData;
        AdRuntime.Current.MediationState.Show(false, adUnitId, placement);
    }

    /// <summary>Asks for a rewarded ad for <paramref name="adUnitId"/>; the answer comes as <see cref="MediatedAdEvents.Loaded"/> or <see cref="MediatedAdEvents.LoadFailed"/>.</summary>
    public static void LoadRewardedAd(string adUnitId) => AdRuntime.Current.MediationState.Load(true, adUnitId);

    /// <summary>A rewarded ad is loaded for <paramref name="adUnitId"/> and can be shown now.</summary>
    public static bool IsRewardedAdReady(string adUnitId) => AdRuntime.Current.MediationState.IsReady(true, adUnitId);

    /// <summary>Shows the loaded rewarded ad, or raises <see cref="MediatedAdEvents.DisplayFailed"/>.</summary>
    public static void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null)
    {
        _ = customData;
        AdRuntime.Current.MediationState.Show(true, adUnitId, placement);
    }
}
