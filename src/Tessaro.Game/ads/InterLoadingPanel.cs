namespace Tessaro.Game.Ads;

/// <summary>The interstitial loading panel: activate it to get an interstitial.</summary>
public sealed class InterLoadingPanel : AdLoadingPanel
{
    /// <summary>Ends the panel, showing the interstitial when it is ready.</summary>
    public void TriggerInterstitial() => Trigger();

    protected override void RequestLoad(AdmobAdsManager service) => service.LoadInterstitial();

    protected override bool IsReady(AdmobAdsManager service) => service.IsInterstitialReady();

    protected override void Show(AdmobAdsManager service) => service.ShowInterstitial();
}
