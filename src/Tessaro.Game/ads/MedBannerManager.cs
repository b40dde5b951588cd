using Tessaro.AdPlatform;
using Tessaro.Engine;

namespace Tessaro.Game;

/// <summary>
/// Places the banners for a menu screen: on each entry it hides the adaptive banner, and half a second later
/// shows it at the top, the medium rectangle at the bottom left and (optionally) the interstitial panel.
/// Leaving the screen puts the adaptive banner back where it was.
/// </summary>
public sealed class MedBannerManager : Behaviour
{
    public const float ShowDelaySeconds = 0.5f;

    public bool AdaptiveBannerOnTop;

    public bool medBannerOnBottomLeft;

    /// <summary>Opens the interstitial loading panel on each entry.</summary>
    public bool ShowIntr;

    /// <summary>Where the adaptive banner was before this screen; restored when it goes away.</summary>
    public BannerPosition PrevBannerPostion;

    protected override void OnEnabled()
    {
        var service = AdmobAdsManager.Instance;
        if (service.Exists())
        {
            PrevBannerPostion = service!.currentAdaptivePosition;
            service.HideAdaptiveBannerEvent();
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
            service.ShowAdaptiveBanner(BannerPosition.Top);
        }

        if (medBannerOnBottomLeft)
        {
            service.ShowMediumBanner(BannerPosition.BottomLeft);
        }

        if (ShowIntr && service.InterLoadingPanel.Exists())
        {
            service.InterLoadingPanel!.SetActive(true);
        }
    }

    protected override void OnDisabled()
    {
        CancelCall(nameof(ShowBanner));
        var service = AdmobAdsManager.Instance;
        if (service.Exists())
        {
            service!.HideMediumBannerEvent();
            service.ShowAdaptiveBanner(PrevBannerPostion);
        }
    }
}
