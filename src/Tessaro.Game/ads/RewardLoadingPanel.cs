using Tessaro.Engine;

namespace Tessaro.Game.Ads;

/// <summary>
/// The rewarded loading panel: activate it and install a handler in <see cref="AdmobAdsManager.NotifyReward"/>
/// to get a rewarded ad. The panel knows nothing of rewards; the service pays the handler.
/// </summary>
public sealed class RewardLoadingPanel : AdLoadingPanel
{
    /// <summary>Ends the panel, showing the rewarded ad when it is ready.</summary>
    public void TriggerReward() => Trigger();

    /// <inheritdoc/>
    protected override void RequestLoad(AdmobAdsManager service) => service.LoadRewardedAd();

    /// <inheritdoc/>
    protected override bool IsReady(AdmobAdsManager service) => service.IsRewardedAdReady();

    /// <inheritdoc/>
    protected override void Show(AdmobAdsManager service) => service.ShowRewardedAd();

    // The player pressed for a video and waited: say why nothing comes rather than just closing.
    /// <summary>Shows the "no video" toast: the player asked for a video and waited, so they are told why none comes.</summary>
    protected override void ClosedWithoutAd(AdmobAdsManager? service)
    {
        if (service.Exists())
        {
            service!.ShowNoVideoToast();
        }
    }
}
