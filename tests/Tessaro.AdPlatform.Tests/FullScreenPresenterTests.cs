/*
 * Checks the life of a full-screen ad: load, show, watch, close. An ad is loaded through Mediation
 * or AppOpenAd, and showing it makes it the Presenter's Current ad and pauses the application at
 * once. Stepping the rig's clock then enables the close button and, for a rewarded ad, earns the
 * reward. RequestClose or a click on the button ends the ad and resumes the application
 * immediately, while the hidden event reaches its handlers at a tick, so tests step a frame before
 * reading it.
 */
namespace Tessaro.AdPlatform.Tests;

public sealed class FullScreenPresenterTests
{
    /// <summary>
    /// Writes the rewarded ad's events into one list so that tests can compare their order. Create
    /// it after the rig and before the show, or early events are missed.
    /// </summary>
    private sealed class RewardedRecorder
    {
        public RewardedRecorder()
        {
            Mediation.Rewarded.ReceivedReward += (_, reward, _) => Events.Add("reward " + reward.Amount + " " + reward.Label);
            Mediation.Rewarded.Hidden += (_, _) => Events.Add("hidden");
            Mediation.Rewarded.DisplayFailed += (_, e, _) => Events.Add("display failed " + e.Code);
        }

        public List<string> Events { get; } = [];
    }

    /// <summary>
    /// Returns a rig with a rewarded ad ready to show; the caller disposes it. The wait is fixed at
    /// 0.6 s, so settings with a latency much above 0.5 would fail the ready check.
    /// </summary>
    private static AdRig ReadyRewarded(string settings = "latency=0.5")
    {
        var rig = new AdRig(settings);
        rig.StartSdks();
        Mediation.LoadRewardedAd("rewarded-unit");
        rig.Run(0.6);
        Assert.True(Mediation.IsRewardedAdReady("rewarded-unit"));
        return rig;
    }

    [Fact]
    public void A_rewarded_ad_watched_to_its_end_pays_once_before_it_is_hidden()
    {
        using var rig = ReadyRewarded();
        var recorder = new RewardedRecorder();

        Mediation.ShowRewardedAd("rewarded-unit");
        // The watch time is 15 s, so this stops at 14.5 s; the next run crosses it at 15.5 s.
        rig.Run(FullScreenAdPresenter.RewardedWatchSeconds - 0.5);
        Assert.Empty(recorder.Events);
        Assert.False(rig.Runtime.Presenter.Current!.RewardEarned);

        rig.Run(1);
        Assert.Equal(["reward 1 coins"], recorder.Events);
        Assert.True(rig.Runtime.Presenter.Current!.RewardEarned);

        rig.Run(3);
        Assert.True(rig.Runtime.Presenter.RequestClose());
        rig.Frame();
        Assert.Equal(["reward 1 coins", "hidden"], recorder.Events);
    }

    /// <summary>
    /// 3.5 s is late enough for the close to be accepted, and 14.5 s is half a second short of the
    /// reward.
    /// </summary>
    [Theory]
    [InlineData(3.5)]
    [InlineData(10)]
    [InlineData(14.5)]
    public void Closing_a_rewarded_ad_early_pays_nothing_and_only_hides(double watchedSeconds)
    {
        using var rig = ReadyRewarded();
        var recorder = new RewardedRecorder();

        Mediation.ShowRewardedAd("rewarded-unit");
        rig.Run(watchedSeconds);
        Assert.True(rig.Runtime.Presenter.RequestClose());
        // Runs a full watch time after the close, so a reward timer still going for the closed ad
        // would show up.
        rig.Run(FullScreenAdPresenter.RewardedWatchSeconds);

        Assert.Equal(["hidden"], recorder.Events);
        Assert.False(rig.Runtime.Presenter.IsShowing);
    }

    [Fact]
    public void A_close_at_the_watch_time_before_the_tick_still_pays_first()
    {
        using var rig = ReadyRewarded();
        var recorder = new RewardedRecorder();
        Mediation.ShowRewardedAd("rewarded-unit");
        rig.Run(1);

        // The clock passes the watch time but no tick has seen it yet.
        rig.Env.Advance(FullScreenAdPresenter.RewardedWatchSeconds);
        // The close has to compare the clock with the watch time itself, since no tick has marked
        // the reward as earned.
        Assert.True(rig.Runtime.Presenter.RequestClose());
        rig.Runtime.Tick();

        Assert.Equal(["reward 1 coins", "hidden"], recorder.Events);
    }

    [Theory]
    [InlineData(FullScreenAdKind.Interstitial, FullScreenAdPresenter.InterstitialCloseDelaySeconds)]
    [InlineData(FullScreenAdKind.Rewarded, FullScreenAdPresenter.RewardedCloseDelaySeconds)]
    [InlineData(FullScreenAdKind.AppOpen, FullScreenAdPresenter.AppOpenCloseDelaySeconds)]
    public void The_close_button_works_only_after_the_close_delay(FullScreenAdKind kind, double closeDelay)
    {
        using var rig = new AdRig("latency=0.5");
        rig.StartSdks();
        Show(rig, kind);
        var shown = rig.Runtime.Presenter.Current;
        Assert.NotNull(shown);
        Assert.Equal(kind, shown.Kind);

        rig.Run(closeDelay - 0.5);
        Assert.False(shown.CanClose);
        Assert.False(rig.Runtime.Presenter.RequestClose());
        Assert.True(rig.Runtime.Presenter.IsShowing);

        rig.Run(1);
        Assert.True(shown.CanClose);
        Assert.True(rig.Runtime.Presenter.RequestClose());
        Assert.False(rig.Runtime.Presenter.IsShowing);
    }

    [Theory]
    [InlineData(FullScreenAdKind.Interstitial)]
    [InlineData(FullScreenAdKind.Rewarded)]
    [InlineData(FullScreenAdKind.AppOpen)]
    public void Opening_pauses_the_application_and_closing_resumes_it(FullScreenAdKind kind)
    {
        using var rig = new AdRig("latency=0.5");
        rig.StartSdks();

        Show(rig, kind);
        Assert.Equal([true], rig.Env.PauseChanges);

        rig.Run(FullScreenAdPresenter.RewardedWatchSeconds + 1);
        Assert.Equal([true], rig.Env.PauseChanges);
        rig.Runtime.Presenter.RequestClose();
        // Checked without a frame in between, so the resume must happen inside RequestClose.
        Assert.Equal([true, false], rig.Env.PauseChanges);
    }

    [Fact]
    public void Resume_runs_before_the_hidden_event_and_a_show_from_it_opens_the_next_ad()
    {
        using var rig = new AdRig("latency=0.5");
        rig.StartSdks();
        var appOpen = CallbackThreadTests.LoadAppOpen(rig);
        Mediation.LoadInterstitial("inter-unit");
        rig.Run(0.6);
        var order = new List<string>();
        // Showing from inside the resume callback works only if the presenter has already let go
        // of the closed ad. CanShowAd turns false once the ad is shown, so a later resume would
        // not try it again.
        rig.Env.PauseChanged = paused =>
        {
            order.Add(paused ? "pause" : "resume");
            if (!paused && appOpen.CanShowAd())
            {
                appOpen.Show();
            }
        };
        Mediation.Interstitial.Hidden += (_, _) => order.Add("hidden");

        Mediation.ShowInterstitial("inter-unit");
        rig.Run(FullScreenAdPresenter.InterstitialCloseDelaySeconds + 0.1);
        rig.Runtime.Presenter.RequestClose();
        rig.Frame();

        // The interstitial pauses, its close resumes, and the app open ad shown from that callback
        // pauses again; the interstitial's hidden event comes only after that.
        Assert.Equal(["pause", "resume", "pause", "hidden"], order);
        Assert.Equal(FullScreenAdKind.AppOpen, rig.Runtime.Presenter.Current?.Kind);
        Assert.False(appOpen.CanShowAd());
    }

    [Fact]
    public void A_second_show_while_an_ad_is_on_screen_fails_to_display()
    {
        using var rig = new AdRig("latency=0.5");
        rig.StartSdks();
        Mediation.LoadInterstitial("inter-unit");
        Mediation.LoadRewardedAd("rewarded-unit");
        rig.Run(0.6);
        var recorder = new RewardedRecorder();

        Mediation.ShowInterstitial("inter-unit");
        Mediation.ShowRewardedAd("rewarded-unit");
        rig.Frame();

        Assert.Equal(["display failed " + MediationErrorCode.FullscreenAdAlreadyShowing], recorder.Events);
        Assert.Equal(FullScreenAdKind.Interstitial, rig.Runtime.Presenter.Current?.Kind);
        // A refused show does not use the ad up; it stays ready.
        Assert.True(Mediation.IsRewardedAdReady("rewarded-unit"));
        Assert.Equal([true], rig.Env.PauseChanges);
    }

    [Fact]
    public void A_shown_ad_is_used_up()
    {
        using var rig = ReadyRewarded();
        var recorder = new RewardedRecorder();
        Mediation.ShowRewardedAd("rewarded-unit");
        // The ad is spent when shown, not when closed.
        Assert.False(Mediation.IsRewardedAdReady("rewarded-unit"));
        // Four seconds allow the close but fall short of the reward, so only hidden is recorded.
        rig.Run(4);
        rig.Runtime.Presenter.RequestClose();

        Mediation.ShowRewardedAd("rewarded-unit");
        rig.Frame();

        Assert.Equal(["hidden", "display failed " + MediationErrorCode.FullscreenAdNotReady], recorder.Events);
        Assert.False(rig.Runtime.Presenter.IsShowing);
    }

    [Fact]
    public void Clicks_on_the_close_button_close_and_clicks_elsewhere_count_as_ad_clicks()
    {
        using var rig = new AdRig("latency=0.5");
        rig.StartSdks();
        Mediation.LoadInterstitial("inter-unit");
        rig.Run(0.6);
        int clicks = 0;
        int hidden = 0;
        Mediation.Interstitial.Clicked += (_, _) => clicks++;
        Mediation.Interstitial.Hidden += (_, _) => hidden++;
        Mediation.ShowInterstitial("inter-unit");
        var close = FullScreenAdPresenter.CloseButtonRect;
        float cx = close.X + close.Width / 2;
        float cy = close.Y + close.Height / 2;

        // Before the delay a click on the button is taken, so it returns true, yet it neither
        // closes the ad nor counts as an ad click.
        Assert.True(rig.Runtime.Presenter.HandleClick(cx, cy));
        Assert.True(rig.Runtime.Presenter.HandleClick(960, 540));
        rig.Frame();
        Assert.Equal((1, 0), (clicks, hidden));
        Assert.True(rig.Runtime.Presenter.IsShowing);

        rig.Run(FullScreenAdPresenter.InterstitialCloseDelaySeconds);
        Assert.True(rig.Runtime.Presenter.HandleClick(cx, cy));
        rig.Frame();
        Assert.Equal((1, 1), (clicks, hidden));
        Assert.False(rig.Runtime.Presenter.HandleClick(cx, cy));
    }

    [Fact]
    public void The_shown_ad_exposes_a_countdown_for_the_renderer()
    {
        using var rig = ReadyRewarded();
        Mediation.ShowRewardedAd("rewarded-unit");
        var shown = rig.Runtime.Presenter.Current!;
        Assert.Equal("Reward in 15 s", shown.StatusText);
        Assert.Equal(0, shown.Progress, 3);

        rig.Run(6);
        // 6 of 15 seconds give 6 / 15 = 0.4, with 9 seconds left.
        Assert.Equal(0.4, shown.Progress, 2);
        Assert.Equal(9, shown.SecondsLeft, 1);
        Assert.Equal("Reward in 9 s", shown.StatusText);
        Assert.False(string.IsNullOrEmpty(shown.Title));
        Assert.False(string.IsNullOrEmpty(shown.AdvertiserName));
        Assert.True(shown.CloseButton.Right <= FullScreenAdPresenter.ReferenceWidth);

        rig.Run(10);
        // 16 s have passed, more than the 15 needed, and progress stops at 1.
        Assert.Equal(1, shown.Progress);
        Assert.Equal("Reward earned", shown.StatusText);
    }

    /// <summary>
    /// Loads and shows an ad of the given kind, stepping the clock on the way. StartSdks must have
    /// run first for the mediation kinds, and their fixed 0.6 s wait suits a latency of 0.5.
    /// </summary>
    private static void Show(AdRig rig, FullScreenAdKind kind)
    {
        switch (kind)
        {
            case FullScreenAdKind.Interstitial:
                Mediation.LoadInterstitial("inter-unit");
                rig.Run(0.6);
                Mediation.ShowInterstitial("inter-unit");
                break;
            case FullScreenAdKind.Rewarded:
                Mediation.LoadRewardedAd("rewarded-unit");
                rig.Run(0.6);
                Mediation.ShowRewardedAd("rewarded-unit");
                break;
            default:
                CallbackThreadTests.LoadAppOpen(rig).Show();
                break;
        }

        // No frame is stepped after the show, so the presenter must take the ad at once.
        Assert.True(rig.Runtime.Presenter.IsShowing);
    }
}
