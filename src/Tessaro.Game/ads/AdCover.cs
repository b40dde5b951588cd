using System.Collections;
using Tessaro.AdPlatform;
using Tessaro.Engine;

namespace Tessaro.Game.Ads;

/// <summary>
/// Whether the player can see the game: a full-screen ad covers it from its open to its close, and an app-open ad
/// may follow a close within a frame or two; an ad's loading panel covers it while the ad loads. Play keys, hints and
/// the cursor wait under <see cref="IsUp"/>; payout moments earned behind an ad (the coin flight, the ATM's cash-out,
/// the wheel's turn) wait for <see cref="UntilSeen"/>, while their coins are credited at the reward.
/// </summary>
public static class AdCover
{
    /// <summary>A full-screen ad or an ad's loading panel (interstitial or rewarded) holds the screen now.</summary>
    public static bool IsUp()
    {
        if (AdPlatformSystem.ForCurrentHost() is { } ads && ads.Runtime.Presenter.IsShowing)
        {
            return true;
        }

        var service = AdmobAdsManager.Instance;
        return service.Exists()
            && ((service!.InterLoadingPanel.Exists() && service.InterLoadingPanel!.ActiveInHierarchy)
                || (service.RewardLoadingPanel.Exists() && service.RewardLoadingPanel!.ActiveInHierarchy));
    }

    /// <summary>Real seconds the screen must stay clear of ads before it counts as seen again.</summary>
    public const float SettleSeconds = 0.3f;

    /// <summary>
    /// A full-screen ad is on screen now, or the application is still paused by one: a reward reported as the ad
    /// closes comes while the presenter is already empty but before the application resumes (and an app-open ad
    /// may open with the resume).
    /// </summary>
    public static bool IsScreenCovered =>
        (AdRuntime.TryCurrent?.Presenter.IsShowing ?? false) || EngineServices.Current.Platform is PlatformBase { IsPaused: true };

    /// <summary>
    /// Waits until no full-screen ad has been on screen for <see cref="SettleSeconds"/> of real time (at least two
    /// frames), so an app-open ad that follows a close is waited for too.
    /// </summary>
    public static IEnumerator UntilSeen()
    {
        float clear = 0f;
        int frames = 0;
        while (clear < SettleSeconds || frames < 2)
        {
            yield return Wait.Frame;
            if (IsScreenCovered)
            {
                clear = 0f;
                frames = 0;
                continue;
            }

            clear += Time.UnscaledDelta;
            frames++;
        }
    }
}
