namespace Tessaro.Game.Ads;

/// <summary>The interstitial loading panel: activate it to get an interstitial.</summary>
public sealed class InterLoadingPanel : AdLoadingPanel
{
    /// <summary>Ends the panel, showing the interstitial when it is ready.</summary>
    public void TriggerInterstitial() => Trigger();

    /// <inheritdoc/>
    protected override void RequestLoad(AdmobAdsManager service) => service.LoadInterstitial();

    /// <inheritdoc/>
    protected override bool IsReady(AdmobAdsManager service) => service.IsInterstitialReady();

    /// <inheritdoc/>
    protected override void Show(AdmobAdsManager service) => service.ShowInterstitial();
}
