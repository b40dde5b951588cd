/*
 * Checks how the service loads, retries, refreshes, shows and hides its two banners. The tests
 * steer the simulated network through the settings text, run the rig's clock, then compare log
 * lines and their times with the expected schedule. A show request made before a banner is loaded
 * is remembered in currentAdaptivePosition and applied when a load succeeds, unless a hide came in
 * between. The adaptive banner loads and refreshes by itself, while the medium rectangle is loaded
 * on request and stays hidden until shown.
 */
using System.Globalization;
using Tessaro.AdPlatform;

namespace Tessaro.Game.Tests.Ads;

/// <summary>The adaptive banner and the medium rectangle: placement, capped retries, the 90 s refresh.</summary>
public sealed class BannerTests
{
    /// <summary>
    /// Seconds before retry n: 8 + 3 × (n - 1), capped at 25. Retry 6 waits 23 s; retry 7 would
    /// wait 26 s and is held at 25 s.
    /// </summary>
    private static readonly float[] RetryDelays = [8, 11, 14, 17, 20, 23, 25, 25, 25, 25];

    [Theory]
    [InlineData("adaptive")]
    [InlineData("medium")]
    public void Eleven_failures_retry_on_the_capped_schedule_then_give_up_until_the_next_show(string kind)
    {
        bool adaptive = kind == "adaptive";
        string failed = adaptive ? "GG >> Admob:adaptiveBanner:Failed → Code=3, Message=" : "GG >> Admob:MRec:Failed - Code=3, Message=";
        string retry = adaptive ? "GG >> adaptiveBanner: Retry #" : "MRec → Retry #";
        string giveUp = adaptive ? "GG >> adaptiveBanner: Max retries reached → giving up until next trigger" : "MRec → Giving up after 10 attempts";
        using var rig = new AdServiceRig("fail=nofill,latency=1,init=0.5");
        // The adaptive banner starts its own first load, but the medium one needs a request before
        // it can fail at all.
        if (!adaptive)
        {
            rig.LoadMedium();
        }

        // The ten delays add up to 193 s and the eleven answers take 1 s each, about 204 s plus
        // start-up, so 400 s leaves ample room.
        rig.RunUntil(() => rig.Count(giveUp) == 1, 400, "the give-up line");

        var expected = new List<string>();
        for (int n = 1; n <= 10; n++)
        {
            // The invariant culture keeps the decimal point in "8.0s" on machines whose culture
            // writes a comma.
            expected.Add(string.Format(CultureInfo.InvariantCulture,
                adaptive ? "GG >> adaptiveBanner: Retry #{0}/10 scheduled in {1:F1}s" : "MRec → Retry #{0}/10 in {1:F1}s", n, RetryDelays[n - 1]));
        }

        Assert.Equal(expected, rig.Messages(retry));
        // The first and last lines are also compared with fixed text, so a mistake in the table or
        // the format above cannot pass by agreeing with itself.
        Assert.Equal(adaptive ? "GG >> adaptiveBanner: Retry #1/10 scheduled in 8.0s" : "MRec → Retry #1/10 in 8.0s", expected[0]);
        Assert.Equal(adaptive ? "GG >> adaptiveBanner: Retry #10/10 scheduled in 25.0s" : "MRec → Retry #10/10 in 25.0s", expected[9]);

        // Each retry loads after its delay; the answer comes one latency (1 s) later.
        var failures = rig.Lines(failed);
        Assert.Equal(11, failures.Count);
        for (int n = 1; n <= 10; n++)
        {
            // From the first failure to the second is 8 + 1 = 9 s, and from the tenth to the
            // eleventh 25 + 1 = 26 s.
            Assert.Equal(RetryDelays[n - 1] + 1.0, failures[n].Time - failures[n - 1].Time, 6);
        }

        Assert.True(failures[10].Time <= rig.Lines(giveUp)[0].Time);
        // Giving up sets the counter back to zero, which lets the next show request begin with the
        // full number of retries.
        Assert.Equal(0, adaptive ? rig.Service.adaptiveRetryCount : rig.Service.mediumRetryCount);
        string loadName = adaptive ? nameof(AdmobAdsManager.LoadAdaptiveBanner) : nameof(AdmobAdsManager.LoadMediumBanner);
        Assert.False(rig.Service.IsCallPending(loadName));
        // Sixty seconds is more than twice the longest wait (25 s plus 1 s of latency), so a
        // leftover retry would have added a twelfth failure.
        rig.Run(60);
        Assert.Equal(11, rig.Count(failed));

        // The next show request starts a new cycle.
        if (adaptive)
        {
            rig.Service.ShowAdaptiveBanner(BannerPosition.Top);
        }
        else
        {
            rig.Service.ShowMediumBanner(BannerPosition.BottomLeft);
        }

        // Two seconds is enough for the 1 s answer but less than the 8 s before the first retry,
        // so exactly one new failure is counted.
        rig.Run(2);
        Assert.Equal(12, rig.Count(failed));
        Assert.Equal(1, adaptive ? rig.Service.adaptiveRetryCount : rig.Service.mediumRetryCount);
    }

    [Fact]
    public void Each_retry_builds_a_fresh_view_and_a_success_resets_the_count()
    {
        using var rig = new AdServiceRig("fail=nofill,latency=1,init=0.5");
        rig.RunUntil(() => rig.Service.adaptiveRetryCount == 2, 60);
        // Between attempts no view is left: the failed one has been removed from the runtime as
        // well as from the service, so retries do not pile up live banners.
        Assert.Null(rig.Service.AdaptiveBanner);
        Assert.Equal(0, rig.Ads.Runtime.Banners.LiveCount);

        // The network is switched while the second retry is pending. That retry waits 11 s and its
        // answer takes 1 s, well inside the 30 s limit.
        rig.Ads.Runtime.Network.Configure("fail=none");
        rig.RunUntil(() => AdmobAdsManager.isAdaptiveBannerLoaded, 30);
        Assert.Equal(0, rig.Service.adaptiveRetryCount);
        Assert.NotNull(rig.Service.AdaptiveBanner);
        // No screen has asked for a position in this test, so Top is the position the service
        // starts with.
        Assert.Equal(BannerPosition.Top, rig.Service.AdaptiveBanner!.Position);
        Assert.True(rig.Service.AdaptiveBanner.Size.IsAdaptive);
        Assert.True(rig.Service.AdaptiveBanner.Size.IsFullWidth);
    }

    [Fact]
    public void An_adaptive_success_refreshes_the_same_view_every_90_seconds_a_medium_success_schedules_nothing()
    {
        using var rig = new AdServiceRig();
        rig.LoadMedium();
        rig.RunUntil(() => AdmobAdsManager.isAdaptiveBannerLoaded && AdmobAdsManager.isMediumBannerLoaded, 20);
        var view = rig.Service.AdaptiveBanner;
        Assert.True(rig.Service.IsCallPending(nameof(AdmobAdsManager.ReloadAdaptiveForecly)));
        Assert.False(rig.Service.IsCallPending(nameof(AdmobAdsManager.LoadMediumBanner)));

        // A refresh cycle is 90 s plus 1 s of latency. Two cycles end at 182 s and a third would
        // end at 273 s, so 185 s gives three loads in all, counting the first.
        rig.Run(185);

        var loaded = rig.Lines("GG >> Admob:adaptiveBanner:Loaded");
        Assert.Equal(3, loaded.Count);
        Assert.Equal(91, loaded[1].Time - loaded[0].Time, 6);
        Assert.Equal(91, loaded[2].Time - loaded[1].Time, 6);
        // A refresh reloads the existing view, whereas a retry after a failure builds a new one.
        Assert.Same(view, rig.Service.AdaptiveBanner);
        Assert.Equal(1, rig.Count("MRec → Loaded successfully"));
    }

    [Fact]
    public void A_banner_asked_for_before_its_load_completes_appears_where_asked_once_loaded()
    {
        using var rig = new AdServiceRig();
        rig.Step();
        rig.Service.ShowAdaptiveBanner(BannerPosition.Bottom);
        rig.RunUntil(() => AdmobAdsManager.isAdaptiveBannerLoaded, 20);
        rig.Step();

        // The screen asked once, before any banner was there: the load that completes shows it at the bottom.
        var view = rig.Service.AdaptiveBanner!;
        var visible = Assert.Single(rig.Ads.Runtime.Banners.Visible);
        Assert.Same(view, visible.View);
        Assert.Equal(BannerPosition.Bottom, view.Position);
        // Screen y grows downwards here: a banner at the bottom has its lower edge at the full
        // screen height.
        Assert.Equal(rig.Platform.ScreenSize.Height, visible.Rect.Bottom);
        Assert.Equal(rig.Platform.ScreenSize.Width, visible.Rect.Width);
    }

    [Fact]
    public void A_screen_whose_first_banner_loads_failed_shows_the_banner_when_a_retry_succeeds()
    {
        using var rig = new AdServiceRig("fail=nofill,latency=1,init=0.5");
        rig.Step();
        rig.Service.ShowAdaptiveBanner(BannerPosition.Bottom);
        // After two failures nothing is visible, but the request made above still stands. It is
        // not repeated, so the later success has to use the remembered position.
        rig.RunUntil(() => rig.Service.adaptiveRetryCount == 2, 60);
        Assert.Empty(rig.Ads.Runtime.Banners.Visible);

        rig.Ads.Runtime.Network.Configure("fail=none");
        rig.RunUntil(() => AdmobAdsManager.isAdaptiveBannerLoaded, 30);
        rig.Step();

        var visible = Assert.Single(rig.Ads.Runtime.Banners.Visible);
        Assert.Equal(BannerPosition.Bottom, visible.View.Position);
    }

    [Fact]
    public void A_banner_the_screen_put_away_before_its_load_completed_stays_hidden()
    {
        using var rig = new AdServiceRig();
        rig.Step();
        rig.Service.ShowAdaptiveBanner(BannerPosition.Bottom);
        // The hide withdraws the request that was waiting for the load, so the banner still loads
        // but does not appear.
        rig.Service.HideAdaptiveBannerEvent();
        rig.RunUntil(() => AdmobAdsManager.isAdaptiveBannerLoaded, 20);
        rig.Step();

        Assert.True(rig.Service.AdaptiveBanner!.IsHidden);
        Assert.Empty(rig.Ads.Runtime.Banners.Visible);
        // The position outlives the hide and can be passed back in. The view is already loaded, so
        // it becomes visible in the same call, without another frame.
        rig.Service.ShowAdaptiveBanner(rig.Service.currentAdaptivePosition);
        Assert.Single(rig.Ads.Runtime.Banners.Visible);
    }

    [Fact]
    public void A_loaded_medium_rectangle_stays_hidden_until_a_screen_asks_for_it()
    {
        using var rig = new AdServiceRig();
        rig.LoadMedium();
        rig.RunUntil(() => AdmobAdsManager.isMediumBannerLoaded, 20);
        var view = rig.Service.MediumBanner!;
        Assert.True(view.IsLoaded);
        Assert.True(view.IsHidden);
        // A loaded view is not enough to count as visible: the rectangle must be missing from the
        // runtime's visible list as well as marked hidden.
        Assert.DoesNotContain(rig.Ads.Runtime.Banners.Visible, b => b.View == view);

        rig.Service.ShowMediumBanner(BannerPosition.BottomLeft);

        Assert.False(view.IsHidden);
        Assert.Equal(BannerPosition.BottomLeft, view.Position);
        Assert.Contains(rig.Ads.Runtime.Banners.Visible, b => b.View == view && b.IsMediumRectangle);
        rig.Service.HideMediumBannerEvent();
        Assert.True(view.IsHidden);
        Assert.Equal(1, rig.Count("GG >> Admob:mediumBanner:Hide"));
    }

    [Fact]
    public void Asking_for_the_adaptive_banner_before_the_ad_sdk_is_started_only_remembers_the_position()
    {
        using var rig = new AdServiceRig(online: false);
        // The service has started by now but skipped the ad SDK for lack of a network, so the
        // request has nothing to load with. Just the position is kept, with no view and no loading
        // flag.
        rig.Run(1);

        rig.Service.ShowAdaptiveBanner(BannerPosition.Bottom);

        Assert.Equal(BannerPosition.Bottom, rig.Service.currentAdaptivePosition);
        Assert.Null(rig.Service.AdaptiveBanner);
        Assert.False(rig.Service.isAdaptiveBannerLoading);
        Assert.Equal(0, rig.Ads.Runtime.Banners.LiveCount);
    }

    [Fact]
    public void Asking_while_a_load_is_in_flight_remembers_the_position_and_starts_nothing()
    {
        // The 3 s latency keeps the load in flight long enough for the request to arrive in the
        // middle of it.
        using var rig = new AdServiceRig("latency=3,init=0.5");
        rig.RunUntil(() => rig.Service.isAdaptiveBannerLoading, 20);
        var view = rig.Service.AdaptiveBanner;
        // No frame runs between this reading and the comparison, so a difference could only come
        // from the show call itself.
        int pending = rig.Ads.Runtime.Network.PendingCount;

        rig.Service.ShowAdaptiveBanner(BannerPosition.Bottom);

        Assert.Equal(BannerPosition.Bottom, rig.Service.currentAdaptivePosition);
        Assert.Same(view, rig.Service.AdaptiveBanner);
        Assert.Equal(pending, rig.Ads.Runtime.Network.PendingCount);
        // Four seconds covers the 3 s latency, so the load has finished, and a single loaded line
        // confirms that the second request started no load of its own.
        rig.Run(4);
        Assert.Equal(1, rig.Count("GG >> Admob:adaptiveBanner:Loaded"));

        // Loaded now: the next request moves the view and shows it.
        rig.Service.HideAdaptiveBannerEvent();
        rig.Service.ShowAdaptiveBanner(BannerPosition.Bottom);
        Assert.Equal(BannerPosition.Bottom, view!.Position);
        Assert.False(view.IsHidden);
    }

    [Fact]
    public void Hiding_the_adaptive_banner_logs_even_without_a_view()
    {
        using var rig = new AdServiceRig(online: false);
        rig.Step();

        // The two hide calls differ when there is no view: the adaptive one still writes its line,
        // under the name smallBanner, while the medium one writes nothing.
        rig.Service.HideAdaptiveBannerEvent();
        rig.Service.HideMediumBannerEvent();

        Assert.Equal(1, rig.Count("GG >> Admob:smallBanner:Hide"));
        Assert.Equal(0, rig.Count("GG >> Admob:mediumBanner:Hide"));
    }
}
