/*
 * Steps the splash controller through a hand-built scene to check its timing: at least 8 s on
 * screen, the wait for privacy acceptance, the ad request at 6 s, and what happens with a second
 * controller or a disabled one. Start builds the host, registers both scenes, stores the
 * acceptance and runs the first frame, so most tests call it before they touch the host or the
 * static services. They then advance the host by fixed frames and read the controller's public
 * state, the active scene and the number of menu loads.
 */
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Startup;

/// <summary>The splash controller on a bare splash scene, with a stand-in menu that counts its loads.</summary>
public sealed class SplashManagerTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary floating point, so sums of frames carry no rounding
    /// error: 8 s is exactly 64 frames, and tests can assert exact frame counts.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>
    /// Null until a test builds its host, which is why Dispose allows for null.
    /// </summary>
    private HeadlessHost? host;
    /// <summary>
    /// Raised in the factory of the MainMenu scene, so a second load of the menu would show as 2.
    /// </summary>
    private int menuLoads;

    public void Dispose() => host?.Dispose();

    public enum AdMode
    {
        None,
        Working,
        Failing,
    }

    /// <summary>Stands in for the ad service: lives in the first scene and registers itself at creation.</summary>
    private sealed class FakeAdSource : Behaviour, IAppOpenAdSource
    {
        public List<double> Requests = new();
        public bool Throw;

        protected override void OnCreated() => AppOpenAds.Register(this);

        public void ShowAppOpenAd()
        {
            // Noted before the throw, so a failing request is recorded as well.
            Requests.Add(EngineHost.Current.Clock.Now);
            if (Throw)
            {
                throw new InvalidOperationException("no fill");
            }
        }
    }

    /// <summary>Starts a host in the splash scene; the first frame (creation and start) has run.</summary>
    private SplashManager Start(double loadSeconds = 0, bool privacyAccepted = true, AdMode ads = AdMode.None)
    {
        host = new HeadlessHost(new HostOptions { MinimumSceneLoadSeconds = loadSeconds });
        host.FrameTime = Frame;
        host.RegisterScene("Splash", () => new LambdaScene("Splash", _ =>
        {
            if (ads != AdMode.None)
            {
                var service = new SceneObject("Ads").Attach<FakeAdSource>();
                // Set after the component is attached, which is early enough because the flag is
                // read only when an ad is requested.
                service.Throw = ads == AdMode.Failing;
            }

            BuildSplash();
        }));
        host.RegisterScene("MainMenu", () =>
        {
            menuLoads++;
            return new LambdaScene("MainMenu", _ => new SceneObject("Menu"));
        });
        // The flag has to be stored once the host exists, since Preferences works on the host's
        // store, and before the first frame, in which the controller decides whether to show the
        // privacy panel.
        if (privacyAccepted)
        {
            Preferences.SetInt("PrivacyAccepted", 1);
        }

        host.LoadSceneNow("Splash");
        host.Step();
        return SplashManager.Instance!;
    }

    private static SplashManager BuildSplash()
    {
        var splash = new SceneObject("Splash").Attach<SplashManager>();
        var loading = new SceneObject("Loading");
        // Both panels start hidden, so a test that finds one active knows that the controller has
        // shown it.
        loading.SetActive(false);
        splash.loadingPanel = new LoadingPanel
        {
            LoadingParent = loading,
            LoadingFiller = new SceneObject("Fill", loading.Transform).Attach<Image>(),
            LoadingProgressTxt = new SceneObject("Percent", loading.Transform).Attach<Label>(),
        };
        splash.privacyPanel = new SceneObject("Privacy");
        splash.privacyPanel.SetActive(false);
        return splash;
    }

    /// <summary>
    /// Steps first and tests afterwards, so the result is at least 1 and includes the frame in
    /// which the condition came true. The default limit of 400 frames is 50 s of host time; running
    /// past it throws, so a count is returned only for a condition that was met.
    /// </summary>
    private int StepUntil(Func<bool> condition, int limit = 400)
    {
        for (int frames = 1; frames <= limit; frames++)
        {
            host!.Step();
            if (condition())
            {
                return frames;
            }
        }

        throw new Xunit.Sdk.XunitException("condition not reached");
    }

    [Fact]
    public void A_load_ready_after_2_s_still_keeps_the_splash_for_8_s_and_activation_follows_one_frame_after_the_check()
    {
        var splash = Start(loadSeconds: 2);
        var load = splash.asyncLoad!;
        var bar = splash.loadingPanel.LoadingFiller!;
        Assert.True(splash.isTransitioning);
        Assert.True(splash.loadingPanel.LoadingParent!.ActiveSelf);
        Assert.False(load.AllowActivation);

        // 2.5 s is 20 frames, the 20 that is added to the count below. The load is ready by then,
        // yet activation stays off because the 8 s minimum is still running.
        host!.RunFor(2.5f);
        Assert.True(load.Progress >= 0.9f);
        Assert.False(load.AllowActivation);

        // The first pass ran in the start frame; the 64th (64 × 0.125 s = 8 s) fills the bar, the next frame
        // checks, and the one after allows activation.
        Assert.Equal(63, 20 + StepUntil(() => bar.FillAmount >= 1f));
        Assert.Equal("100%", splash.loadingPanel.LoadingProgressTxt!.Text);
        host.Step();
        Assert.False(load.AllowActivation);
        host.Step();
        Assert.True(load.AllowActivation);
        // Allowing activation does not switch the scene in the same frame; the menu becomes active
        // on the next step.
        Assert.Equal("Splash", Tessaro.Engine.Scenes.ActiveSceneName);

        host.Step();
        Assert.Equal("MainMenu", Tessaro.Engine.Scenes.ActiveSceneName);
        Assert.Null(SplashManager.Instance);
        Assert.Equal(1, menuLoads);
    }

    [Fact]
    public void A_10_s_load_shows_a_full_bar_from_8_s_until_it_reaches_the_held_back_point()
    {
        var splash = Start(loadSeconds: 10);
        var load = splash.asyncLoad!;
        var panel = splash.loadingPanel;

        host!.RunFor(8f);
        Assert.Equal(1f, panel.LoadingFiller!.FillAmount);
        // From 8 s on only the load is missing: the bar stays full and the splash stays active on
        // each frame until the progress reaches the held-back point.
        while (load.Progress < LoadingPanel.LOAD_READY_PROGRESS)
        {
            Assert.Equal(1f, panel.LoadingFiller.FillAmount);
            Assert.Equal("100%", panel.LoadingProgressTxt!.Text);
            Assert.False(load.AllowActivation);
            Assert.Equal("Splash", Tessaro.Engine.Scenes.ActiveSceneName);
            host.Step();
        }

        // The load is ready in this frame's scene pass, the sequence checks in the same frame, then waits one more.
        host.Step();
        Assert.True(load.AllowActivation);
        host.Step();
        Assert.Equal("MainMenu", Tessaro.Engine.Scenes.ActiveSceneName);
        // The load takes 10 s and the check, the permission and the switch add a few frames; 0.6 s
        // leaves room for four frames of 0.125 s.
        Assert.InRange(host.Clock.UnscaledNow, 10.0, 10.6);
    }

    [Fact]
    public void Accepting_while_the_sequence_runs_stores_the_flag_and_starts_no_second_load()
    {
        var splash = Start(loadSeconds: 2);
        var load = splash.asyncLoad;
        // 3 s lies past the 2 s load but well before the 8 s minimum, so the acceptance arrives in
        // the middle of the sequence.
        host!.RunFor(3f);

        splash.OnAcceptPrivacy();
        host.RunFor(1f);

        Assert.Equal(1, Preferences.GetInt("PrivacyAccepted"));
        // Compared by reference, so a replacement load in the same state would still fail.
        Assert.Same(load, splash.asyncLoad);
        Assert.Same(load, Tessaro.Engine.Scenes.CurrentLoad);
        Assert.True(splash.isTransitioning);
        Assert.True(host.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == "MainMenu", 10f));
        Assert.Equal(1, menuLoads);
    }

    [Fact]
    public void On_a_first_run_the_privacy_panel_shows_and_the_switch_waits_for_acceptance()
    {
        var splash = Start(loadSeconds: 2, privacyAccepted: false);
        Assert.True(splash.privacyPanel!.ActiveSelf);
        Assert.True(splash.WaitsForPrivacy);

        // 20 s is far beyond both the load and the 8 s minimum, so only the missing acceptance can
        // be holding the switch back.
        host!.RunFor(20f);
        Assert.Equal("Splash", Tessaro.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1f, splash.loadingPanel.LoadingFiller!.FillAmount);
        Assert.False(splash.asyncLoad!.AllowActivation);

        splash.OnAcceptPrivacy();
        Assert.False(splash.privacyPanel.ActiveSelf);
        // The same three steps as after the bar fills in the timing test: one frame checks, the
        // next allows activation, the third switches.
        Assert.Equal(3, StepUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == "MainMenu"));
        Assert.Equal(1, menuLoads);
    }

    [Fact]
    public void Once_accepted_the_privacy_panel_stays_hidden_and_the_sequence_runs_from_start()
    {
        var splash = Start(loadSeconds: 2, privacyAccepted: true);

        Assert.False(splash.privacyPanel!.ActiveSelf);
        Assert.False(splash.WaitsForPrivacy);
        // The limit leaves one second over the 8 s minimum for the check and the switch.
        Assert.True(host!.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == "MainMenu", 9f));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\t\n")]
    public void A_blank_policy_address_opens_nothing(string? url)
    {
        var splash = Start();

        splash.OnOpenPrivacyPolicy(url);

        Assert.Empty(host!.FakePlatform!.OpenedUrls);
    }

    [Fact]
    public void The_policy_address_opens_in_the_browser_and_a_non_web_one_is_refused_by_the_platform()
    {
        var splash = Start();

        splash.OnOpenPrivacyPolicy("https://tessaro.games/privacy");
        splash.OnOpenPrivacyPolicy("file:///etc/passwd");

        Assert.Equal(["https://tessaro.games/privacy"], host!.FakePlatform!.OpenedUrls);
    }

    [Fact]
    public void A_second_controller_removes_its_own_object_and_does_not_seed_the_store()
    {
        var first = Start();
        // Empties what the first controller seeded, so any seeding by the second one would show up
        // as keys.
        Preferences.DeleteAll();

        var second = new SceneObject("Splash (2)").Attach<SplashManager>();
        // Gives the second controller a frame to take its object away before the checks look for
        // it.
        host!.Step();

        Assert.Same(first, SplashManager.Instance);
        Assert.False(second.SceneObject.Exists());
        Assert.Empty(host.Services.Preferences.Keys);
        Assert.Same(first.asyncLoad, Tessaro.Engine.Scenes.CurrentLoad);
    }

    [Fact]
    public void Seeding_runs_at_creation_before_the_first_frame_of_anything_else()
    {
        host = new HeadlessHost();
        host.RegisterScene("Splash", () => new LambdaScene("Splash", _ => BuildSplash()));
        host.RegisterScene("MainMenu", () => new LambdaScene("MainMenu", _ => { }));

        // Start is not used here because it also runs a frame; loading the scene alone must be
        // enough to seed the store.
        host.LoadSceneNow("Splash");

        Assert.Equal(13, host.Services.Preferences.Keys.Count);
        Assert.Equal(100, PrefManager.Coins);
    }

    [Fact]
    public void The_app_open_ad_is_asked_for_6_s_after_start_while_the_splash_is_on_screen()
    {
        var splash = Start(loadSeconds: 1, ads: AdMode.Working);
        var source = (FakeAdSource)AppOpenAds.Source!;
        double started = host!.Clock.Now;

        // The two runs bracket the request: nothing after 5.5 s, exactly one after 6.5 s. Its
        // recorded time may be off by one frame either way, from 5.875 to 6.125 s.
        host.RunFor(5.5f);
        Assert.Empty(source.Requests);
        host.RunFor(1f);

        Assert.Single(source.Requests);
        Assert.InRange(source.Requests[0] - started, 6.0 - Frame, 6.0 + Frame);
        Assert.Equal("Splash", Tessaro.Engine.Scenes.ActiveSceneName);
        Assert.True(splash.isTransitioning);
    }

    [Fact]
    public void No_app_open_ad_is_asked_for_while_the_privacy_panel_waits()
    {
        Start(loadSeconds: 1, privacyAccepted: false, ads: AdMode.Working);
        var source = (FakeAdSource)AppOpenAds.Source!;

        // 7 s is past the point at which the ad would be requested, and the source is registered
        // and working, so only the waiting privacy panel explains the empty list.
        host!.RunFor(7f);

        Assert.Empty(source.Requests);
    }

    [Theory]
    [InlineData(AdMode.None, "no app-open ad")]
    [InlineData(AdMode.Failing, "App-open ad request failed")]
    public void Without_an_ad_service_or_with_a_failing_one_the_splash_carries_on(AdMode ads, string logged)
    {
        var log = new MemoryLogSink();
        Start(loadSeconds: 1, ads: ads);
        // The sink joins after the first frame, so the expected message has to be logged later
        // than that to be caught.
        host!.Services.Log.AddSink(log);

        Assert.True(host.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == "MainMenu", 10f));
        Assert.True(log.Contains(logged));
    }

    [Fact]
    public void Disabling_stops_the_sequence_and_forgets_the_load_but_stays_transitioning()
    {
        var splash = Start(loadSeconds: 1);
        host!.RunFor(2f);
        float shown = splash.loadingPanel.LoadingFiller!.FillAmount;

        splash.Enabled = false;
        // 2 s plus 10 s would take a running sequence past its 8 s minimum, so the unmoved bar and
        // the unchanged scene show that it has stopped.
        host.RunFor(10f);

        Assert.Null(splash.asyncLoad);
        // A true isTransitioning therefore does not imply that a load is held: after disabling,
        // asyncLoad is null while the flag stays set.
        Assert.True(splash.isTransitioning);
        Assert.Equal(shown, splash.loadingPanel.LoadingFiller.FillAmount);
        Assert.Equal("Splash", Tessaro.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ShowPrivacyPanel_hides_only_the_loading_panel()
    {
        // Without acceptance the privacy panel is already up, so the call below has only the
        // loading panel left to change.
        var splash = Start(privacyAccepted: false);

        splash.ShowPrivacyPanel();

        Assert.False(splash.loadingPanel.LoadingParent!.ActiveSelf);
        Assert.True(splash.privacyPanel!.ActiveSelf);
    }
}
