namespace Tessaro.AdPlatform;

/// <summary>Which kind of full-screen ad is on screen; it decides the close delay and whether watching pays.</summary>
public enum FullScreenAdKind
{
    /// <summary>An interstitial: closable after <see cref="FullScreenAdPresenter.InterstitialCloseDelaySeconds"/>.</summary>
    Interstitial,
    /// <summary>A rewarded ad: pays once watched for <see cref="FullScreenAdPresenter.RewardedWatchSeconds"/>.</summary>
    Rewarded,
    /// <summary>An app-open ad: closable after <see cref="FullScreenAdPresenter.AppOpenCloseDelaySeconds"/>.</summary>
    AppOpen,
}
