namespace Tessaro.Game.Ads;

// The splash asks for an app-open ad 6 s after start through the start-up seam; the service answers it.
public sealed partial class AdmobAdsManager : IAppOpenAdSource
{
    partial void RegisterAppOpenSource() => AppOpenAds.Register(this);
}
