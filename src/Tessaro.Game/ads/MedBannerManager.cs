using Tessaro.AdPlatform;
using Tessaro.Engine;

namespace Tessaro.Game.Ads;

/// <summary>
/// Places the banners for a menu screen: on each entry it hides the adaptive banner, and half a second later
/// shows it at the top, the medium rectangle at the bottom left and (optionally) the interstitial panel.
/// Leaving the screen puts the adaptive banner back where it was.
/// </summary>
public sealed class MedBannerManager : BannerPlacement
{
    private protected override BannerPosition AdaptivePosition => BannerPosition.Top;

    private protected override bool HonoursShowIntr => true;

    /// <inheritdoc/>
    protected override void OnEnabled() => EnterScreen(hideMedium: false);

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        CancelCall(nameof(ShowBanner));
        var service = AdmobAdsManager.Instance;
        if (service.Exists())
        {
            RestoreBanners(service!);
        }
    }
}
