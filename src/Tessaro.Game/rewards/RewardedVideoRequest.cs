using System.Collections;
using Tessaro.AdPlatform;
using Tessaro.Engine;

namespace Tessaro.Game.Rewards;

/// <summary>
/// One request for a rewarded video through the ad service's reward loading panel, followed to its end. The
/// reward callback only ever reports success, so a request that ends without one (no ad ready when the bar is
/// full, the ad closed early) would otherwise leave its caller waiting for ever: this watches the panel and the
/// full-screen ad, and once both are gone without a reward it takes its handler back out of the callback and
/// tells the caller. Use it wherever a feature pays for a video:
/// <code>
/// request = RewardedVideoRequest.Start(this, OnRewarded, replace: false, onEndedWithoutReward: BackToIdle);
/// </code>
/// </summary>
public sealed class RewardedVideoRequest
{
    // A few frames after the ad is gone, for a reward event that is delivered late.
    private const int SettleFrames = 3;

    private readonly Behaviour owner;
    private readonly RewardUserDelegate onReward;
    private readonly Action? onEndedWithoutReward;
    private readonly RewardUserDelegate handler;

    private RewardedVideoRequest(Behaviour owner, RewardUserDelegate onReward, Action? onEndedWithoutReward)
    {
        this.owner = owner;
        this.onReward = onReward;
        this.onEndedWithoutReward = onEndedWithoutReward;
        handler = Pay;
    }

    /// <summary>Waiting for the video or its reward.</summary>
    public bool IsPending { get; private set; } = true;

    /// <summary>The reward was earned and paid.</summary>
    public bool Rewarded { get; private set; }

    /// <summary>
    /// Installs <paramref name="onReward"/> in the reward callback (replacing what it holds, or added to it) and opens
    /// the reward loading panel. Null, and nothing changed, when there is no ad service.
    /// </summary>
    public static RewardedVideoRequest? Start(Behaviour owner, RewardUserDelegate onReward, bool replace, Action? onEndedWithoutReward)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(onReward);
        var service = AdmobAdsManager.Instance;
        if (!service.Exists())
        {
            return null;
        }

        var request = new RewardedVideoRequest(owner, onReward, onEndedWithoutReward);
        if (replace)
        {
            AdmobAdsManager.NotifyReward = request.handler;
        }
        else
        {
            AdmobAdsManager.NotifyReward += request.handler;
        }

        var panel = service!.RewardLoadingPanel;
        if (panel.Exists())
        {
            panel!.SetActive(true);
        }

        // The service outlives every panel and scene, so the watch goes on even if the caller's panel closes.
        service.StartRoutine(request.Watch(panel));
        return request;
    }

    private void Pay()
    {
        if (!IsPending)
        {
            return;
        }

        IsPending = false;
        Rewarded = true;
        onReward();
    }

    private IEnumerator Watch(SceneObject? panel)
    {
        int settled = 0;
        while (IsPending)
        {
            yield return Wait.Frame;
            bool busy = (panel.Exists() && panel!.ActiveSelf) || RewardedAdShowing();
            settled = busy ? 0 : settled + 1;
            if (settled < SettleFrames)
            {
                continue;
            }

            if (!IsPending)
            {
                yield break;
            }

            IsPending = false;
            AdmobAdsManager.NotifyReward -= handler;
            if (owner.IsAlive)
            {
                onEndedWithoutReward?.Invoke();
            }
        }
    }

    private static bool RewardedAdShowing() =>
        AdPlatformSystem.ForCurrentHost()?.Runtime.Presenter.Current is { Kind: FullScreenAdKind.Rewarded };
}
