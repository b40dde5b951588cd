/*
 * Checks how the ad system behaves once installed in an engine host: its settings and clock, the
 * pause events it raises, the input it holds back, and its removal with the host. Some tests use
 * AdServiceRig, which wires up the host, the ad system and the service. Others build a bare host
 * because the order of installation or disposal is itself under test. Closing an interstitial may
 * bring up an app-open ad, so the input tests close that one too before they expect input to work
 * again.
 */
using Tessaro.AdPlatform;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Ads;

/// <summary>The SDK stand-ins inside an engine host: settings, clock, pause events, input, shutdown.</summary>
public sealed class AdHostingTests
{
    /// <summary>
    /// Keeps the pause callbacks in arrival order, so a test can check their sequence and not just
    /// the final state.
    /// </summary>
    private sealed class PauseRecorder : Behaviour
    {
        public readonly List<bool> Pauses = [];

        protected override void OnApplicationPaused(bool paused) => Pauses.Add(paused);
    }

    [Fact]
    public void The_settings_text_reaches_the_network_and_the_clock_is_the_hosts_real_time()
    {
        using var host = TestHost.Create();
        var system = AdPlatformSystem.Install(host, "fill=0.25,latency=2,country=FR");

        var settings = system.Runtime.Network.Settings;
        Assert.Equal(0.25, settings.FillRate);
        Assert.Equal(2, settings.LatencySeconds);
        Assert.Same(system, AdPlatformSystem.Install(host));
        Assert.Same(system.Runtime, AdRuntime.Current);

        // With the scale at zero, scaled time stands still. RealTime must still follow the
        // unscaled clock and reach one second, or ad delays would freeze along with the game.
        Time.Scale = 0;
        host.RunFor(1);
        Assert.Equal(host.Clock.UnscaledNow, system.Environment.RealTime);
        Assert.True(system.Environment.RealTime >= 1);
    }

    [Fact]
    public void A_full_screen_ad_pauses_the_game_while_it_covers_it()
    {
        using var rig = new AdServiceRig();
        var recorder = new SceneObject("Recorder").Attach<PauseRecorder>();
        rig.StartSdks();
        rig.LoadInterstitial();

        rig.Service.ShowInterstitial();
        Assert.Equal([true], recorder.Pauses);
        Assert.True(rig.Platform.IsPaused);

        rig.Run(5);
        rig.Presenter.RequestClose();
        // Just the first two entries are compared, because an app-open ad that follows the close
        // can add another pause.
        Assert.Equal([true, false], recorder.Pauses.GetRange(0, 2));
    }

    [Fact]
    public void An_ad_opened_by_the_resume_of_another_pauses_after_that_resume_has_reached_everyone()
    {
        using var rig = new AdServiceRig();
        rig.StartSdks();
        rig.RunUntil(() => rig.Service.appopenLoaded, 10);
        var recorder = new SceneObject("Recorder").Attach<PauseRecorder>();

        // The player leaves and comes back: the service's resume handler shows the app-open ad while the resume
        // is still being raised.
        rig.Platform.RaisePause(true);
        rig.Platform.RaisePause(false);

        Assert.Equal(FullScreenAdKind.AppOpen, rig.Presenter.Current?.Kind);
        // The first two entries are the player's leave and return, the third is the app-open ad.
        // Had the ad's pause been delivered inside the resume, a listener reached late would have
        // seen true before false.
        Assert.Equal([true, false, true], recorder.Pauses);
        Assert.True(rig.Platform.IsPaused);
    }

    [Fact]
    public void Input_is_swallowed_while_an_ad_shows_and_in_the_frame_after_it_closed()
    {
        using var rig = new AdServiceRig();
        rig.StartSdks();
        rig.LoadInterstitial();
        rig.Service.ShowInterstitial();
        var input = rig.Host.Input;

        // The test never sets this button back to false, so the down edge asserted at the end
        // depends on the covered presses not being kept as held.
        input.SetMouseButton(0, true);
        input.SetKey(Key.Space, true);
        rig.Step();
        Assert.False(Input.GetMouseButton(0));
        Assert.False(Input.GetKey(Key.Space));
        Assert.True(rig.Ads.IsBlockingInput);

        rig.Run(5);
        rig.Presenter.RequestClose();
        input.SetMouseButton(0, true);
        // This is the first frame after the close. The press that dismisses an ad must not also
        // land on the game beneath, so the down edge stays hidden here.
        rig.Step();
        Assert.False(Input.GetMouseButtonDown(0));

        // The app-open ad that follows keeps it covered; once that closes too, input flows again.
        if (rig.Presenter.IsShowing)
        {
            rig.Run(3);
            rig.Presenter.RequestClose();
            rig.Step();
        }

        input.SetMouseButton(0, true);
        rig.Step();
        Assert.False(rig.Ads.IsBlockingInput);
        Assert.True(Input.GetMouseButtonDown(0));
    }

    [Fact]
    public void A_button_under_an_ad_takes_no_click_even_when_the_ui_came_before_the_ad_system()
    {
        using var host = TestHost.Create();
        host.FrameTime = 0.125f;
        var canvas = UiBuilder.CreateCanvas("Screen");
        var button = UiBuilder.Button(canvas, "Play", "PLAY", UiTheme.ButtonSize);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The UI gets a frame before the ad system is installed, which is the order under test. It
        // also lays the button out before its screen centre is read.
        host.Step();
        var ads = AdPlatformSystem.Install(host, "latency=1,init=0.5");
        var service = AdServiceBuilder.Create();
        Assert.True(host.RunUntil(() => service.isAdsInitialized, 5));
        service.LoadInterstitial();
        Assert.True(host.RunUntil(service.IsInterstitialReady, 5));
        var centre = EventSystem.ScreenCenterOf(button.Get<LayoutRect>()!);
        host.Input.SetMousePosition(centre);
        host.Step();

        service.ShowInterstitial();
        Press(host);
        Assert.Equal(0, clicks);

        host.RunFor(5);
        ads.Runtime.Presenter.RequestClose();
        // Four frames of 0.125 s get past the blocked frame after a close and give a following
        // app-open ad time to appear.
        host.RunFor(0.5f);
        if (ads.Runtime.Presenter.IsShowing)
        {
            host.RunFor(3);
            ads.Runtime.Presenter.RequestClose();
            host.RunFor(0.5f);
        }

        Press(host);
        // Exactly one click also shows that the press made under the ad was dropped and not
        // delivered later.
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Steps once with the button down and once with it up, so the two states fall in separate
    /// frames. Setting both before a single step would leave no frame in which the button is down.
    /// </summary>
    private static void Press(HeadlessHost host)
    {
        host.Input.SetMouseButton(0, true);
        host.Step();
        host.Input.SetMouseButton(0, false);
        host.Step();
    }

    [Fact]
    public void Disposing_the_host_uninstalls_its_runtime()
    {
        // There is no using here, since disposal is the act being tested. Afterwards TryCurrent
        // gives null, while Current throws with a message that names the cause.
        var host = TestHost.Create();
        var system = AdPlatformSystem.Install(host);
        host.Dispose();

        Assert.Null(AdRuntime.TryCurrent);
        var e = Assert.Throws<InvalidOperationException>(() => AdRuntime.Current);
        Assert.Contains("No ad runtime is installed", e.Message);
        _ = system;
    }

    [Fact]
    public void A_service_in_a_host_without_the_system_installs_one()
    {
        using var host = TestHost.Create();
        // Attaching is enough: the system and the instance are checked without stepping the host.
        var service = new SceneObject("AdmobAdsManager").Attach<AdmobAdsManager>();

        Assert.NotNull(host.GetSystem<AdPlatformSystem>());
        Assert.Same(service, AdmobAdsManager.Instance);
    }
}
