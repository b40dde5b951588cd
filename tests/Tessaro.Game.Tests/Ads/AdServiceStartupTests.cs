/*
 * Follows the ad service from creation to shutdown: which instance survives, what the two SDK
 * starts log and set, and when a failed start is tried again. The tests read the outcome from the
 * service's flags, from calls pending by name, and by counting log lines in the rig's memory log.
 * Time moves only when the rig runs frames, so the delays are exact. The service keeps static
 * state that outlives an object, so the last test checks that disposing the host resets it.
 */
using Tessaro.AdPlatform;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Ads;

/// <summary>Creation, the duplicate rule, the start of the three SDKs and the 20 s re-attempt gate.</summary>
public sealed class AdServiceStartupTests
{
    [Fact]
    public void A_later_service_destroys_itself_and_the_first_stays_across_scene_changes()
    {
        using var rig = new AdServiceRig();
        var first = rig.Service;
        rig.Step();

        // The rig's constructor has already made the first service, so this one is the duplicate.
        // Its loading panel has to go with it, or a second panel would remain in the scene.
        var second = rig.CreateService();
        rig.Step();

        Assert.False(second.Exists());
        Assert.False(second.InterLoadingPanel.Exists());
        Assert.Same(first, AdmobAdsManager.Instance);
        // An empty scene replaces the current one, so whatever still exists afterwards was kept
        // across the change. The panels are checked as well because the service goes on using
        // them.
        rig.Host.RegisterScene("Other", () => new LambdaScene("Other", _ => { }));
        rig.Host.LoadSceneNow("Other");
        rig.Step();
        Assert.True(first.Exists());
        Assert.Same(first, AdmobAdsManager.Instance);
        Assert.True(first.InterLoadingPanel.Exists());
        Assert.True(first.RewardLoadingPanel.Exists());
    }

    [Fact]
    public void Start_up_starts_both_sdks_with_the_test_device_and_reports_adapters()
    {
        using var rig = new AdServiceRig();
        rig.StartSdks();

        Assert.Equal([AdUnitConfig.TestDeviceIdValue], AdKit.GetRequestConfiguration().TestDeviceIds);
        Assert.True(Analytics.IsCollectionEnabled);
        Assert.Equal(1, rig.Count("GG >> Initializing AdMob + MAX"));
        Assert.Equal(1, rig.Count("GG >> Admob:Start_Initializing"));
        Assert.Equal(1, rig.Count("GG >> Admob:Initialized"));
        Assert.Equal(1, rig.Count("Initial Max AppLovin"));
        Assert.Contains("GG >> Adapter: com.tessaro.adkit.AdKitNetwork state=Ready desc=Ready to serve ads.", rig.Messages("GG >> Adapter: "));

        // The initialisation asks for an app-open ad at once and for the adaptive banner 5 s later; the medium
        // rectangle waits for a screen that asks for one.
        Assert.Equal(1, rig.Count("GG >> AppOpen: Loading..."));
        Assert.False(rig.Service.IsCallPending(nameof(AdmobAdsManager.LoadMediumBanner)));
        Assert.True(rig.Service.IsCallPending(nameof(AdmobAdsManager.LoadAdaptiveBanner)));
        Assert.Null(rig.Service.AdaptiveBanner);
        // The start-up wait ended no earlier than the initialisation that queued the banner, so
        // five more seconds cover its whole delay.
        rig.Run(5);
        Assert.NotNull(rig.Service.AdaptiveBanner);
        Assert.Null(rig.Service.MediumBanner);
    }

    [Fact]
    public void Start_without_network_skips_the_ad_sdk_but_still_starts_mediation()
    {
        // Offline, the two flags part: isAdsInitialized becomes true while isAdmobInitialized
        // stays false. Three seconds is well past the 0.5 s init delay, so a start that had been
        // made would have finished.
        using var rig = new AdServiceRig(online: false);
        rig.Run(3);

        Assert.Equal(1, rig.Count("GG >> Admob: No network, init skipped (will retry)."));
        Assert.Equal(0, rig.Count("GG >> Admob:Start_Initializing"));
        Assert.False(AdKit.IsInitialized);
        Assert.False(rig.Service.isAdmobInitialized);
        Assert.True(rig.Service.maxEventsBound);
        Assert.True(rig.Service.isAdsInitialized);

        // Banners and app-open ads stay off.
        rig.Service.ShowAdaptiveBanner(BannerPosition.Bottom);
        rig.Service.ShowMediumBanner(BannerPosition.BottomLeft);
        rig.Service.ShowAppOpenAd();
        rig.Run(1);
        Assert.Equal(0, rig.Ads.Runtime.Banners.LiveCount);
        Assert.Equal(0, rig.Count("GG >> AppOpen: Loading..."));
    }

    [Fact]
    public void When_the_network_returns_a_resume_starts_the_ad_sdk_at_most_once_in_20_seconds()
    {
        // A slow start keeps the ad SDK unstarted long enough to see the gate.
        using var rig = new AdServiceRig("latency=1,init=30", online: false);
        rig.Run(1);
        rig.Online = true;

        rig.Platform.Resume();
        Assert.Equal(1, rig.Count("GG >> Admob:Start_Initializing"));
        // False means the gate is closed: the resume just above used up the attempt, and the next
        // is allowed once 20 seconds have passed.
        Assert.False(rig.Service.trytoInitializeOnceMore);

        // At 19 s the gate is still closed, so this resume must start nothing. The further 1.25 s
        // bring the total to 20.25 s, just past the limit, and the next resume makes the second
        // attempt.
        rig.Run(19);
        rig.Platform.Resume();
        Assert.Equal(1, rig.Count("GG >> Admob:Start_Initializing"));

        rig.Run(1.25);
        Assert.True(rig.Service.trytoInitializeOnceMore);
        rig.Platform.Resume();
        Assert.Equal(2, rig.Count("GG >> Admob:Start_Initializing"));

        rig.RunUntil(() => rig.Service.isAdmobInitialized, 40, "the ad SDK");
        rig.Platform.Resume();
        Assert.Equal(2, rig.Count("GG >> Admob:Start_Initializing"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Gated_lines_follow_the_debug_gate_and_app_open_lines_are_always_written(bool debugMode)
    {
        using var rig = new AdServiceRig(debugMode: debugMode);
        rig.StartSdks();
        // The app-open request goes out when the SDK is up and is answered one latency (1 s)
        // later, so this second is needed for the loaded line.
        rig.Run(1);

        Assert.Equal(debugMode ? 1 : 0, rig.Count("GG >> Initializing AdMob + MAX"));
        Assert.Equal(debugMode ? 1 : 0, rig.Count("Initial Max AppLovin"));
        // Two adapter lines are expected with the gate open and none with it closed, while the
        // app-open counts below do not depend on debugMode.
        Assert.Equal(debugMode ? 2 : 0, rig.Count("GG >> Adapter: "));
        Assert.Equal(1, rig.Count("GG >> AppOpen: Loading..."));
        Assert.Equal(1, rig.Count("GG >> Admob: AppOpenAd loaded: "));
    }

    [Fact]
    public void The_host_going_away_clears_the_instance_the_reward_slot_and_the_gate()
    {
        // Disposed by hand, because the assertions look at what is left afterwards. The rig opens
        // the debug gate by default, so finding it false shows a real reset. A value left in these
        // statics would leak into the next test.
        var rig = new AdServiceRig();
        AdmobAdsManager.NotifyReward = () => { };
        AdmobAdsManager.ForeGroundedAD = true;
        rig.Step();
        rig.Dispose();

        Assert.Null(AdmobAdsManager.Instance);
        Assert.Null(AdmobAdsManager.NotifyReward);
        Assert.False(AdmobAdsManager.ForeGroundedAD);
        Assert.False(AdmobAdsManager.DebugModeOverride);
        Assert.False(AdmobAdsManager.isAdaptiveBannerLoaded);
    }
}
