/*
 * Pins down the thread and the frame in which ad callbacks reach their handlers. The thread that
 * creates the rig counts as the main thread; tests start loads, step frames and let handlers note
 * where they run. Banner events and the app open closed and failed events come from another
 * thread, while the other app open events and the mediation events come on the main thread.
 * Results are kept in plain locals and read right after the frames, which relies on a frame not
 * returning before its callbacks have finished.
 */
namespace Tessaro.AdPlatform.Tests;

/// <summary>Which thread each SDK callback arrives on, and that the frame it lands in is fixed.</summary>
public sealed class CallbackThreadTests
{
    [Fact]
    public void Banner_loaded_and_paid_arrive_off_the_main_thread()
    {
        using var rig = new AdRig("latency=0.5");
        var view = new BannerAdView("banner-unit", BannerSize.Banner, BannerPosition.Bottom);
        var threads = new List<(string Event, bool OnMain, bool OnCallbackThread)>();
        view.Loaded += () => threads.Add(("loaded", rig.OnMainThread, AdRuntime.IsOnCallbackThread));
        view.Paid += _ => threads.Add(("paid", rig.OnMainThread, AdRuntime.IsOnCallbackThread));

        view.Load(new AdRequest());
        rig.Run(0.6);

        Assert.Equal([("loaded", false, true), ("paid", false, true)], threads);
    }

    [Fact]
    public void Banner_load_failure_arrives_off_the_main_thread()
    {
        using var rig = new AdRig("latency=0.5,fail=nofill");
        var view = new BannerAdView("banner-unit", BannerSize.MediumRectangle, BannerPosition.Center);
        // Null until the callback runs. Assert.False also rejects null, so a callback that never
        // arrives fails the test.
        bool? onMain = null;
        view.LoadFailed += _ => onMain = rig.OnMainThread;

        view.Load(new AdRequest());
        rig.Run(0.6);

        Assert.False(onMain);
    }

    [Fact]
    public void A_handler_that_posts_to_the_dispatcher_runs_on_the_main_thread_in_the_same_frame()
    {
        using var rig = new AdRig("latency=0.5");
        var view = new BannerAdView("banner-unit", BannerSize.Banner, BannerPosition.Top);
        int frame = 0;
        int handledInFrame = -1;
        bool handledOnMain = false;
        // The closure reads the shared frame variable, so it sees the frame number at the time it
        // runs, not the number when it was posted.
        view.Loaded += () => MainThreadDispatcher.Post(() =>
        {
            handledInFrame = frame;
            handledOnMain = rig.OnMainThread;
        });

        view.Load(new AdRequest());
        int answerFrame = -1;
        for (frame = 1; frame <= 10; frame++)
        {
            // Comparing IsLoaded before and after one frame finds the frame that delivered the
            // answer. The posted action must carry the same number, which requires the callback to
            // finish posting before that frame drains the dispatcher.
            bool wasLoaded = view.IsLoaded;
            rig.Frame();
            if (!wasLoaded && view.IsLoaded)
            {
                answerFrame = frame;
            }
        }

        Assert.True(answerFrame > 0);
        Assert.Equal(answerFrame, handledInFrame);
        Assert.True(handledOnMain);
    }

    [Fact]
    public void App_open_load_completion_arrives_on_the_main_thread()
    {
        using var rig = new AdRig("latency=0.5");
        bool? onMain = null;
        AppOpenAd.Load("app-open-unit", new AdRequest(), (_, _) => onMain = rig.OnMainThread);

        rig.Run(0.6);

        Assert.True(onMain);
    }

    [Fact]
    public void App_open_opened_impression_paid_on_main_and_closed_off_main()
    {
        using var rig = new AdRig("latency=0.5");
        var ad = LoadAppOpen(rig);
        var seen = new List<(string Event, bool OnMain)>();
        ad.FullScreenContentOpened += () => seen.Add(("opened", rig.OnMainThread));
        ad.ImpressionRecorded += () => seen.Add(("impression", rig.OnMainThread));
        ad.Paid += v => seen.Add(("paid " + v.CurrencyCode, rig.OnMainThread));
        ad.Clicked += () => seen.Add(("clicked", rig.OnMainThread));
        ad.FullScreenContentClosed += () => seen.Add(("closed", rig.OnMainThread));

        ad.Show();
        rig.Frame();
        // The middle of a 1920x1080 screen, away from the close button, so this counts as an ad
        // click.
        rig.Runtime.Presenter.HandleClick(960, 540);
        // Before this delay has passed RequestClose is refused.
        rig.Run(FullScreenAdPresenter.AppOpenCloseDelaySeconds);
        Assert.True(rig.Runtime.Presenter.RequestClose());
        rig.Frame();

        Assert.Equal(
            [("opened", true), ("impression", true), ("paid USD", true), ("clicked", true), ("closed", false)],
            seen);
    }

    [Fact]
    public void App_open_show_failure_arrives_off_the_main_thread()
    {
        using var rig = new AdRig("latency=0.5,showfail=1");
        var ad = LoadAppOpen(rig);
        AdError? error = null;
        // Starts true so that a missing callback fails the check below.
        bool onMain = true;
        ad.FullScreenContentFailed += e =>
        {
            error = e;
            onMain = rig.OnMainThread;
        };

        ad.Show();
        rig.Frame();

        Assert.Equal(AdErrorCode.PresentationFailed, error?.Code);
        Assert.False(onMain);
        Assert.False(rig.Runtime.Presenter.IsShowing);
        // An ad that never opened must not have paused the application.
        Assert.Empty(rig.Env.PauseChanges);
    }

    [Fact]
    public void Every_mediation_event_arrives_on_the_main_thread()
    {
        using var rig = new AdRig("latency=0.5");
        rig.StartSdks();
        var offMain = new List<string>();
        void Check(string name)
        {
            if (!rig.OnMainThread)
            {
                offMain.Add(name);
            }
        }

        var events = Mediation.Rewarded;
        var seen = new List<string>();
        events.Loaded += (_, _) => { Check("loaded"); seen.Add("loaded"); };
        events.Displayed += (_, _) => { Check("displayed"); seen.Add("displayed"); };
        events.RevenuePaid += (_, _) => { Check("revenue"); seen.Add("revenue"); };
        events.Clicked += (_, _) => { Check("clicked"); seen.Add("clicked"); };
        events.ReceivedReward += (_, _, _) => { Check("reward"); seen.Add("reward"); };
        events.Hidden += (_, _) => { Check("hidden"); seen.Add("hidden"); };

        Mediation.LoadRewardedAd("rewarded-unit");
        rig.Run(0.6);
        Mediation.ShowRewardedAd("rewarded-unit");
        rig.Frame();
        rig.Runtime.Presenter.HandleClick(100, 900);
        // Watching to the end earns the reward before the close, which fixes reward ahead of
        // hidden in the expected order.
        rig.Run(FullScreenAdPresenter.RewardedWatchSeconds);
        rig.Runtime.Presenter.RequestClose();
        rig.Frame();

        Assert.Equal(["loaded", "displayed", "revenue", "clicked", "reward", "hidden"], seen);
        Assert.Empty(offMain);
    }

    /// <summary>
    /// Loads an app open ad and steps the clock past the latency; FullScreenPresenterTests uses it
    /// too. The extra 0.1 s makes the frame count round up: 0.5 + 0.1 is 4.8 frames, run as 5. The
    /// time it steps also passes for other ads in the same rig.
    /// </summary>
    internal static AppOpenAd LoadAppOpen(AdRig rig)
    {
        AppOpenAd? loaded = null;
        AppOpenAd.Load("app-open-unit", new AdRequest(), (ad, _) => loaded = ad);
        rig.Run(rig.Runtime.Network.Settings.LatencySeconds + 0.1);
        Assert.NotNull(loaded);
        return loaded;
    }
}
