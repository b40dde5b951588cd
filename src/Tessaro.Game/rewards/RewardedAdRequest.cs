using Tessaro.AdPlatform;
using Tessaro.Engine;

namespace Tessaro.Game.Rewards;

/// <summary>
/// One feature's rewarded request, from the press to its end. It installs the feature's handler in
/// <see cref="AdmobAdsManager.NotifyReward"/>, opens the rewarded loading panel and then watches the panel and the ad:
/// the request ends paid when the handler runs, or unpaid when the panel closes without an ad (no fill, no network,
/// a failed show) or the video closes before it paid. An unpaid end takes the handler back out of the slot, so a
/// later reward for another feature never pays this one, and tells the feature so it can return to idle.
/// Lives on an object that stays active while the feature's own panels come and go.
/// </summary>
public sealed class RewardedAdRequest : Behaviour
{
    private enum Phase
    {
        Idle,
        Loading,
        Showing,
    }

    [NonSerialized] private Phase phase;
    [NonSerialized] private RewardUserDelegate? handler;
    [NonSerialized] private Action? paid;
    [NonSerialized] private Action? unpaid;
    [NonSerialized] private long lastShowingFrame;

    /// <summary>A request is waiting for its panel, its ad or its reward.</summary>
    public bool IsPending => phase != Phase.Idle;

    /// <summary>
    /// Starts a request: <paramref name="onPaid"/> runs once, inside the reward callback, when the ad pays;
    /// <paramref name="onUnpaid"/> runs once when the request ends without a reward. A request still pending is
    /// dropped first (unpaid, without its callback). False, and nothing started, without an ad service or panel.
    /// </summary>
    public bool Begin(Action onPaid, Action? onUnpaid = null)
    {
        ArgumentNullException.ThrowIfNull(onPaid);
        var service = AdmobAdsManager.Instance;
        if (!service.Exists() || !service!.RewardLoadingPanel.Exists())
        {
            return false;
        }

        Drop();
        paid = onPaid;
        unpaid = onUnpaid;
        handler = OnReward;
        AdmobAdsManager.NotifyReward = handler;
        phase = Phase.Loading;
        service.RewardLoadingPanel!.SetActive(true);
        return true;
    }

    /// <summary>Ends a pending request without paying and without its unpaid callback.</summary>
    public void Cancel() => Drop();

    protected override void OnAfterFrame()
    {
        switch (phase)
        {
            case Phase.Loading:
                var service = AdmobAdsManager.Instance;
                if (service.Exists() && service!.RewardLoadingPanel.Exists() && service.RewardLoadingPanel!.ActiveSelf)
                {
                    return;
                }

                if (RewardedAdShowing())
                {
                    phase = Phase.Showing;
                    lastShowingFrame = Time.FrameCount;
                    return;
                }

                EndUnpaid();
                break;

            case Phase.Showing:
                if (RewardedAdShowing())
                {
                    lastShowingFrame = Time.FrameCount;
                    return;
                }

                // One whole frame after the close, so a reward earned in the closing tick has been delivered.
                if (Time.FrameCount > lastShowingFrame + 1)
                {
                    EndUnpaid();
                }

                break;
        }
    }

    protected override void OnDestroyed() => Drop();

    private static bool RewardedAdShowing() => AdRuntime.Current.Presenter.Current is { IsRewarded: true };

    private void OnReward()
    {
        var onPaid = paid;
        Clear();
        onPaid?.Invoke();
    }

    private void EndUnpaid()
    {
        var onUnpaid = unpaid;
        Drop();
        onUnpaid?.Invoke();
    }

    private void Drop()
    {
        if (handler is not null)
        {
            AdmobAdsManager.NotifyReward -= handler;
        }

        Clear();
    }

    private void Clear()
    {
        phase = Phase.Idle;
        handler = null;
        paid = null;
        unpaid = null;
    }
}
