using Tessaro.AdPlatform;
using Tessaro.Engine;

namespace Tessaro.Game;

/// <summary>
/// Places the banners for the gameplay scene: once, at start, it hides both banners, and half a second later
/// shows the adaptive banner at the bottom and the medium rectangle at the bottom left. Going away puts the
/// adaptive banner back where it was.
/// </summary>
public sealed class GamePlayAdsManager : Behaviour
{
    public const float ShowDelaySeconds = 0.5f;

    public bool AdaptiveBannerOnTop;

    public bool medBannerOnBottomLeft;

    /// <summary>Not consulted in the gameplay scene.</summary>
    public bool ShowIntr;

    /// <summary>Where the adaptive banner was before this scene; restored when it goes away.</summary>
    public BannerPosition PrevBannerPostion;

    protected override void OnStarted()
    {
        var service = AdmobAdsManager.Instance;
        if (service.Exists())
        {
            PrevBannerPostion = service!.currentAdaptivePosition;
            service.HideAdaptiveBannerEvent();
            service.HideMediumBannerEvent();
        }

        CallLater(nameof(ShowBanner), ShowDelaySeconds);
    }

    public void ShowBanner()
    {
        var service = AdmobAdsManager.Instance;
        if (!service.Exists())
        {
            return;
        }

        service!.TryingtoInitializedAgain();
        if (AdaptiveBannerOnTop)
        {
            service.ShowAdaptiveBanner(BannerPosition.Bottom);
        }

        if (medBannerOnBottomLeft)
        {
            service.ShowMediumBanner(BannerPosition.BottomLeft);
        }
    }

    protected override void OnDisabled()
    {
        var service = AdmobAdsManager.Instance;
        if (service.Exists())
        {
            service!.HideMediumBannerEvent();
            CancelCall(nameof(ShowBanner));
            service.ShowAdaptiveBanner(PrevBannerPostion);
        }
    }
}
