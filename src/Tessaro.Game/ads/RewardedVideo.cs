using System.Collections;
using Tessaro.AdPlatform;
using Tessaro.Engine;

namespace Tessaro.Game.Ads;

/// <summary>
/// The one way a feature asks for a rewarded video (menus, daily reward, gun bar, wheel, ATM, surprise bonus):
/// <code>
/// request = RewardedVideo.Request(this, OnRewarded, onEndedWithoutReward: BackToIdle);
/// </code>
/// It puts its handler in <see cref="AdmobAdsManager.NotifyReward"/>, opens the rewarded loading panel and follows
/// the request to one of two ends:
/// <list type="bullet">
/// <item>rewarded: <c>onRewarded</c> runs once, inside the reward event. It runs even when its owner is gone (the
/// player watched the video; the coins are theirs), so it credits first and guards any screen work with
/// <c>IsAlive</c>.</item>
/// <item>ended without a reward: once neither the panel nor a rewarded ad has been up for
/// <see cref="SettleFrames"/> frames in a row, the handler is taken out of the slot and
/// <c>onEndedWithoutReward</c> runs (only while its owner lives), so the feature can go back to idle.</item>
/// </list>
/// The slot is replaced, never added to: one video pays one request. A request made while another is pending
/// ends the older one without a reward, so a stale handler can never be paid by a video watched for something
/// else, and no video pays two features.
/// </summary>
public sealed class RewardedVideo
{
    /// <summary>Frames with neither panel nor ad up before an unpaid end: a reward delivered late still pays.</summary>
    public const int SettleFrames = 3;

    private static readonly HostLocal<RewardedVideo?> CurrentSlot = new();

    private static RewardedVideo? current { get => CurrentSlot.Value; set => CurrentSlot.Value = value; }

    private readonly Behaviour owner;
    private readonly Action onRewarded;
    private readonly Action? onEndedWithoutReward;
    private readonly RewardUserDelegate handler;

    private RewardedVideo(Behaviour owner, Action onRewarded, Action? onEndedWithoutReward)
    {
        this.owner = owner;
        this.onRewarded = onRewarded;
        this.onEndedWithoutReward = onEndedWithoutReward;
        handler = Pay;
    }

    /// <summary>Waiting for the panel, the video or its reward.</summary>
    public bool IsPending { get; private set; } = true;

    /// <summary>The reward arrived and was paid.</summary>
    public bool Rewarded { get; private set; }

    /// <summary>The request being followed, if one is pending.</summary>
    public static RewardedVideo? Current => current is { IsPending: true } ? current : null;

    /// <summary>A rewarded ad is on screen: the one query every feature asks.</summary>
    public static bool IsShowing => AdPlatformSystem.ForCurrentHost()?.Runtime.Presenter.Current is { IsRewarded: true };

    /// <summary>The rewarded loading panel is open or a rewarded ad is on screen.</summary>
    public static bool IsUp
    {
        get
        {
            var service = AdmobAdsManager.Instance;
            var panel = service.Exists() ? service!.RewardLoadingPanel : null;
            return (panel.Exists() && panel!.ActiveInHierarchy) || IsShowing;
        }
    }

    /// <summary>
    /// Asks for a video on behalf of <paramref name="owner"/>. Null, and nothing changed, when there is no ad service
    /// or no rewarded loading panel.
    /// </summary>
    public static RewardedVideo? Request(Behaviour owner, Action onRewarded, Action? onEndedWithoutReward = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(onRewarded);
        var service = AdmobAdsManager.Instance;
        if (!service.Exists() || !service!.RewardLoadingPanel.Exists())
        {
            return null;
        }

        current?.EndUnpaid(tell: true);
        var request = new RewardedVideo(owner, onRewarded, onEndedWithoutReward);
        current = request;
        AdmobAdsManager.NotifyReward = request.handler;
        service.RewardLoadingPanel!.SetActive(true);

        // The service outlives every panel and scene, so the watch goes on whatever the feature does meanwhile.
        service.StartRoutine(request.Watch());
        return request;
    }

    /// <summary>Ends a pending request without paying it and without its unpaid callback.</summary>
    public void Cancel() => EndUnpaid(tell: false);

    private void Pay()
    {
        if (!IsPending)
        {
            return;
        }

        IsPending = false;
        Rewarded = true;
        if (current == this)
        {
            current = null;
        }

        onRewarded();
    }

    private void EndUnpaid(bool tell)
    {
        if (!IsPending)
        {
            return;
        }

        IsPending = false;
        if (current == this)
        {
            current = null;
        }

        if (AdmobAdsManager.NotifyReward == handler)
        {
            AdmobAdsManager.NotifyReward = null;
        }
        else if (AdmobAdsManager.NotifyReward is not null)
        {
            AdmobAdsManager.NotifyReward -= handler;
        }

        if (tell && owner.IsAlive)
        {
            onEndedWithoutReward?.Invoke();
        }
    }

    private IEnumerator Watch()
    {
        int quiet = 0;
        while (IsPending)
        {
            yield return Wait.Frame;
            quiet = IsUp ? 0 : quiet + 1;
            if (quiet >= SettleFrames)
            {
                EndUnpaid(tell: true);
            }
        }
    }

}
