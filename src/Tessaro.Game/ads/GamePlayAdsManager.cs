using Tessaro.AdPlatform;
using Tessaro.Engine;

namespace Tessaro.Game.Ads;

/// <summary>
/// Places the banners for the gameplay scene: once, at start, it hides both banners, and half a second later
/// shows the adaptive banner at the bottom and the medium rectangle at the bottom left. Going away puts the
/// adaptive banner back where it was.
/// </summary>
public sealed class GamePlayAdsManager : BannerPlacement
{
    private protected override BannerPosition AdaptivePosition => BannerPosition.Bottom;

    /// <inheritdoc/>
    protected override void OnStarted() => EnterScreen(hideMedium: true);

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        var service = AdmobAdsManager.Instance;
        if (service.Exists())
        {
            CancelCall(nameof(ShowBanner));
            RestoreBanners(service!);
        }
    }
}
