using Tessaro.AdPlatform;
using Tessaro.Engine;

namespace Tessaro.Game.Ads;

/// <summary>
/// What the menu and gameplay banner components share: remember where the adaptive banner was and hide it on
/// entry, place the banners half a second later, and put the adaptive banner back on the way out.
/// </summary>
public abstract class BannerPlacement : Behaviour
{
    /// <summary>Seconds after entering a screen before the banners are placed.</summary>
    public const float ShowDelaySeconds = 0.5f;

    /// <summary>This screen shows the adaptive banner (at its side: top in menus, bottom in gameplay).</summary>
    public bool AdaptiveBannerOnTop;

    /// <summary>This screen shows the medium rectangle banner at the bottom left.</summary>
    public bool medBannerOnBottomLeft;

    /// <summary>Menu screens open the interstitial loading panel on each entry; the gameplay scene does not consult it.</summary>
    public bool ShowIntr;

    /// <summary>Where the adaptive banner was before this screen; restored when it goes away.</summary>
    public BannerPosition PrevBannerPostion;

    /// <summary>Where <see cref="ShowBanner"/> puts the adaptive banner.</summary>
    private protected abstract BannerPosition AdaptivePosition { get; }

    /// <summary>Whether <see cref="ShowIntr"/> is honoured here.</summary>
    private protected virtual bool HonoursShowIntr => false;

    /// <summary>Places the banners this screen asks for (and on a menu the interstitial panel); called <see cref="ShowDelaySeconds"/> after entry.</summary>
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
            service.ShowAdaptiveBanner(AdaptivePosition);
        }

        if (medBannerOnBottomLeft)
        {
            service.ShowMediumBanner(BannerPosition.BottomLeft);
        }

        if (HonoursShowIntr && ShowIntr && service.InterLoadingPanel.Exists())
        {
            service.InterLoadingPanel!.SetActive(true);
        }
    }

    /// <summary>Remembers and hides the adaptive banner (and the medium one when asked), then schedules the placement.</summary>
    private protected void EnterScreen(bool hideMedium)
    {
        var service = AdmobAdsManager.Instance;
        if (service.Exists())
        {
            PrevBannerPostion = service!.currentAdaptivePosition;
            service.HideAdaptiveBannerEvent();
            if (hideMedium)
            {
                service.HideMediumBannerEvent();
            }
        }

        CallLater(nameof(ShowBanner), ShowDelaySeconds);
    }

    /// <summary>Hides the medium rectangle and puts the adaptive banner back where it was.</summary>
    private protected void RestoreBanners(AdmobAdsManager service)
    {
        service.HideMediumBannerEvent();
        service.ShowAdaptiveBanner(PrevBannerPostion);
    }
}
