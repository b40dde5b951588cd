/*
 * Checks what the menu component (MedBannerManager) and the gameplay component
 * (GamePlayAdsManager) do to the service's banners when their scene object is switched on and off.
 * Screen builds a component with its flags set and leaves it inactive, so SetActive(true) in the
 * test is the moment of entry. LoadedBanners supplies a rig whose two banners are already loaded.
 * On entry the banners are hidden, half a second later they are placed, and on leaving the
 * adaptive banner returns to its earlier position.
 */
using Tessaro.AdPlatform;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Ads;

/// <summary>The menu and gameplay banner components: entry, the half-second placement, leaving.</summary>
public sealed class BannerPlacementTests
{
    /// <summary>
    /// The object is made inactive before the component is attached, so the flags are in place
    /// before it is first enabled. The flags are not on Behaviour, hence the switch; a T that
    /// matches neither case is returned with no flags set.
    /// </summary>
    private static T Screen<T>(string name, bool adaptive, bool medium, bool showIntr = false) where T : Behaviour, new()
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        var c = o.Attach<T>();
        switch (c)
        {
            case MedBannerManager m:
                m.AdaptiveBannerOnTop = adaptive;
                m.medBannerOnBottomLeft = medium;
                m.ShowIntr = showIntr;
                break;
            case GamePlayAdsManager g:
                g.AdaptiveBannerOnTop = adaptive;
                g.medBannerOnBottomLeft = medium;
                g.ShowIntr = showIntr;
                break;
        }

        return c;
    }

    /// <summary>
    /// The adaptive banner loads by itself after start-up, but the medium one has to be requested,
    /// so waiting for both without LoadMedium would time out. The caller owns the returned rig and
    /// must dispose it.
    /// </summary>
    private static AdServiceRig LoadedBanners()
    {
        var rig = new AdServiceRig();
        rig.LoadMedium();
        rig.RunUntil(() => AdmobAdsManager.isAdaptiveBannerLoaded && AdmobAdsManager.isMediumBannerLoaded, 20, "both banners");
        return rig;
    }

    [Fact]
    public void A_menu_screen_hides_the_adaptive_banner_then_places_both_after_half_a_second()
    {
        using var rig = LoadedBanners();
        rig.Service.ShowAdaptiveBanner(BannerPosition.Bottom);
        var screen = Screen<MedBannerManager>("Shop", adaptive: true, medium: true);

        screen.SceneObject.SetActive(true);

        // Both checks come before any frame runs: entry saves the old position and hides the
        // banner at once, inside SetActive.
        Assert.Equal(BannerPosition.Bottom, screen.PrevBannerPostion);
        Assert.True(rig.Service.AdaptiveBanner!.IsHidden);
        // Three frames of 0.125 s are still short of the half second; the fourth reaches exactly
        // 0.5 s and places the banners.
        rig.Run(0.375);
        Assert.True(rig.Service.AdaptiveBanner.IsHidden);
        rig.Run(0.125);
        Assert.False(rig.Service.AdaptiveBanner.IsHidden);
        Assert.Equal(BannerPosition.Top, rig.Service.AdaptiveBanner.Position);
        Assert.False(rig.Service.MediumBanner!.IsHidden);
        Assert.Equal(BannerPosition.BottomLeft, rig.Service.MediumBanner.Position);

        // Leaving puts the adaptive banner back where the previous screen had it.
        screen.SceneObject.SetActive(false);

        Assert.True(rig.Service.MediumBanner.IsHidden);
        Assert.Equal(BannerPosition.Bottom, rig.Service.AdaptiveBanner.Position);
        Assert.False(rig.Service.AdaptiveBanner.IsHidden);
        Assert.Equal(BannerPosition.Bottom, rig.Service.currentAdaptivePosition);
    }

    [Fact]
    public void Leaving_a_menu_screen_within_half_a_second_cancels_its_placement()
    {
        using var rig = LoadedBanners();
        rig.Service.ShowAdaptiveBanner(BannerPosition.Bottom);
        // The interstitial flag is on too, so the test covers both delayed actions: the banner
        // placement and the opening of the panel.
        var screen = Screen<MedBannerManager>("Shop", adaptive: true, medium: true, showIntr: true);

        screen.SceneObject.SetActive(true);
        rig.Run(0.25);
        screen.SceneObject.SetActive(false);
        // Runs well beyond the half second, so a placement that had survived the exit would have
        // shown up by now.
        rig.Run(1);

        Assert.Equal(BannerPosition.Bottom, rig.Service.AdaptiveBanner!.Position);
        Assert.True(rig.Service.MediumBanner!.IsHidden);
        Assert.False(rig.Service.InterLoadingPanel!.ActiveSelf);
    }

    [Fact]
    public void A_menu_screen_with_the_interstitial_flag_opens_the_panel_half_a_second_after_each_entry()
    {
        using var rig = new AdServiceRig(online: false);
        rig.Step();
        var screen = Screen<MedBannerManager>("LevelSelect", adaptive: false, medium: false, showIntr: true);
        var panel = rig.Service.InterLoadingPanel!;

        // Two passes show that the component acts on each entry and not just the first. The panel
        // closes by itself within 8.25 s, and switching the object off makes the next pass a new
        // entry.
        for (int entry = 0; entry < 2; entry++)
        {
            screen.SceneObject.SetActive(true);
            rig.Run(0.375);
            Assert.False(panel.ActiveSelf);
            rig.Run(0.125);
            Assert.True(panel.ActiveSelf);
            rig.Run(8.25);
            Assert.False(panel.ActiveSelf);
            screen.SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void The_gameplay_component_hides_both_at_start_shows_the_adaptive_banner_at_the_bottom_and_restores_it()
    {
        using var rig = LoadedBanners();
        // Top and Center differ from where the component puts the banners, so the later checks can
        // tell its placement and its restore from an unchanged state.
        rig.Service.ShowAdaptiveBanner(BannerPosition.Top);
        rig.Service.ShowMediumBanner(BannerPosition.Center);
        var gameplay = Screen<GamePlayAdsManager>("GamePlayAds", adaptive: true, medium: true, showIntr: true);

        gameplay.SceneObject.SetActive(true);
        // A frame is run before the hidden state is checked, unlike in the menu test, where hiding
        // is checked straight after SetActive.
        rig.Step();

        Assert.True(rig.Service.AdaptiveBanner!.IsHidden);
        Assert.True(rig.Service.MediumBanner!.IsHidden);
        rig.Run(0.5);
        // The adaptive flag makes the banner appear at the bottom here, although the flag is
        // called AdaptiveBannerOnTop; the menu component puts it at the top for the same flag.
        Assert.Equal(BannerPosition.Bottom, rig.Service.AdaptiveBanner.Position);
        Assert.False(rig.Service.AdaptiveBanner.IsHidden);
        Assert.Equal(BannerPosition.BottomLeft, rig.Service.MediumBanner.Position);
        // ShowIntr was set to true, yet the gameplay component has opened no panel by the time the
        // banners are placed.
        Assert.False(rig.Service.InterLoadingPanel!.ActiveSelf);

        // Entry runs once: enabling again places nothing new.
        gameplay.SceneObject.SetActive(false);
        Assert.Equal(BannerPosition.Top, rig.Service.AdaptiveBanner.Position);
        Assert.True(rig.Service.MediumBanner.IsHidden);
        gameplay.SceneObject.SetActive(true);
        rig.Run(1);
        Assert.Equal(BannerPosition.Top, rig.Service.AdaptiveBanner.Position);
        Assert.True(rig.Service.MediumBanner.IsHidden);
    }

    [Fact]
    public void Without_the_service_the_components_do_nothing_and_raise_nothing()
    {
        // The ad system is installed but no service exists. The flags ask for banners and the
        // panel, and the one-second run passes the half-second mark, so entry, the delayed step
        // and leaving all run without a service.
        using var rig = new AdServiceRig(withService: false);
        var menu = Screen<MedBannerManager>("Shop", adaptive: true, medium: true, showIntr: true);
        var gameplay = Screen<GamePlayAdsManager>("GamePlayAds", adaptive: true, medium: true);

        menu.SceneObject.SetActive(true);
        gameplay.SceneObject.SetActive(true);
        rig.Run(1);
        menu.SceneObject.SetActive(false);
        gameplay.SceneObject.SetActive(false);

        Assert.False(rig.Log.Contains(LogLevel.Error, "failed"));
        Assert.Equal(0, rig.Ads.Runtime.Banners.LiveCount);
    }
}
