namespace Tessaro.Game.Startup;

/// <summary>
/// Whatever can show an app-open ad. The ad service implements it and registers itself with
/// <see cref="AppOpenAds.Register"/>; the splash asks through <see cref="AppOpenAds"/>, so start-up does not
/// depend on the ad service being present.
/// </summary>
public interface IAppOpenAdSource
{
    /// <summary>Shows an app-open ad now; may throw, and the caller logs the failure.</summary>
    void ShowAppOpenAd();
}
