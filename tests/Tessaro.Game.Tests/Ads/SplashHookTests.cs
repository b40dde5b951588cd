/*
 * Checks that the splash scene and the ad service meet through AppOpenAds.Source, the static hook
 * the service registers itself in. One test plays the splash on a headless host and looks just
 * before and just after the 6 second mark; the other makes a second service and checks that the
 * first keeps the hook.
 */
using System.Collections;
using Tessaro.AdPlatform;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Ads;

/// <summary>The splash's app-open request reaching the real ad service in the real first scene.</summary>
public sealed class SplashHookTests
{
    // The first scene as the game builds it, with the ad service in it.
    private sealed class SplashWithAds : SceneBuilder
    {
        private readonly SplashScene splash = new();

        public override string Name => splash.Name;

        public override IEnumerator Build(Scene scene)
        {
            // The service is created before the first build step of the splash.
            AdServiceBuilder.Create();
            var steps = splash.Build(scene);
            // Passes each step on to the host, so the splash is still built over the same steps as
            // on its own.
            while (steps.MoveNext())
            {
                yield return steps.Current;
            }
        }
    }

    [Fact]
    public void The_splash_shows_the_loaded_app_open_ad_6_seconds_after_start()
    {
        var log = new MemoryLogSink();
        // The 10 second minimum keeps MainMenu from replacing the splash during the 6.25 seconds
        // run here, which the last assertion relies on.
        using var host = new HeadlessHost(new HostOptions { Log = new EngineLog(log), MinimumSceneLoadSeconds = 10 });
        host.FrameTime = 0.125f;
        var ads = AdPlatformSystem.Install(host, "latency=1,init=0.5");
        host.RegisterScene(SplashScene.SceneName, () => new SplashWithAds());
        host.RegisterScene("MainMenu", () => new LambdaScene("MainMenu", _ => { }));
        Preferences.SetInt("PrivacyAccepted", 1);
        host.LoadSceneNow(SplashScene.SceneName);

        var service = AdmobAdsManager.Instance!;
        Assert.Same(service, AppOpenAds.Source);
        host.RunFor(5.75f);
        Assert.False(ads.Runtime.Presenter.IsShowing);
        // Init and latency take 1.5 seconds together, so the ad has long been ready; only the
        // splash's own wait holds it back.
        Assert.True(service.appopenLoaded);

        host.RunFor(0.5f);

        Assert.Equal(FullScreenAdKind.AppOpen, ads.Runtime.Presenter.Current?.Kind);
        Assert.True(log.Contains("GG >> Admob:aoad:WillDisplay"));
        Assert.Equal(SplashScene.SceneName, Tessaro.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_later_duplicate_service_does_not_take_over_the_splash_request()
    {
        using var rig = new AdServiceRig();
        rig.Step();
        var duplicate = rig.CreateService();
        rig.Step();

        // One step after its creation the duplicate has been removed, and the hook still points to
        // the first service.
        Assert.False(duplicate.Exists());
        Assert.Same(rig.Service, AppOpenAds.Source);
    }
}
