/*
 * Exercises interstitial and rewarded ads from load to close, the static NotifyReward slot that
 * holds the handlers to be paid, and the analytics event for paid impressions. Some tests play a
 * whole ad through the rig and its presenter; others call the service's reward or revenue
 * callbacks directly to reach cases that are hard to stage. NotifyReward is a delegate: assigning
 * replaces what is pending, adding appends to it. A payout empties the slot, whereas an ad closed
 * early leaves it as it was. Analytics is checked through a file in the rig's temporary data
 * folder.
 */
using System.Text.Json;
using Tessaro.AdPlatform;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Ads;

/// <summary>Interstitial and rewarded ads, the reward callback and the "ad_impression" events.</summary>
public sealed class FullScreenAdTests
{
    [Fact]
    public void Show_requests_before_the_mediation_sdk_reports_show_nothing_and_raise_nothing()
    {
        // A five-second start holds the mediation SDK between having its events bound and
        // reporting ready, the only state in which this test makes sense.
        using var rig = new AdServiceRig("latency=1,init=5");
        rig.Step();
        Assert.True(rig.Service.maxEventsBound);
        Assert.False(rig.Service.isAdsInitialized);

        rig.Service.ShowInterstitial();
        rig.Service.ShowRewardedAd();
        Assert.False(rig.Service.CheckInitialization());
        rig.Step();

        Assert.False(rig.Presenter.IsShowing);
        Assert.False(rig.Service.IsInterstitialReady());
        // Three calls were made before the SDK was ready, and none of them may start it a second
        // time.
        Assert.Equal(1, rig.Count("Initial Max AppLovin"));
        rig.RunUntil(() => rig.Service.isAdsInitialized, 10);
        Assert.True(rig.Service.CheckInitialization());
    }

    [Fact]
    public void Loads_need_a_unit_id_and_the_service_does_not_reload_after_a_failure()
    {
        using var rig = new AdServiceRig("fail=nofill,latency=1,init=0.5");
        rig.StartSdks();
        // Without a unit id no load is made. Two seconds, twice the latency, would have brought a
        // failure and raised the counter.
        rig.Service.LovinInter = "";
        rig.Service.LoadInterstitial();
        rig.Run(2);
        Assert.Equal(0, rig.Service.interstitialRetryAttempt);

        rig.Service.LovinInter = AdUnitConfig.TestInterstitialId;
        rig.Service.LoadInterstitial();
        rig.Run(30);

        // One failure in 30 s shows that the service works out a backoff of 2 s but does not act
        // on it. The pending count covers the banners as well; at about 32.5 s their last retry
        // has been answered and the next is still waiting.
        Assert.Equal(1, rig.Service.interstitialRetryAttempt);
        Assert.Equal(2.0, rig.Service.InterstitialRetryBackoff);
        Assert.Equal(0, rig.Ads.Runtime.Network.PendingCount);
    }

    [Fact]
    public void Without_network_a_ready_interstitial_is_not_shown()
    {
        using var rig = new AdServiceRig();
        rig.StartSdks();
        rig.LoadInterstitial();
        // The network goes only after the load, so the refusal comes from the check made when
        // showing. The ad is not used up and stays ready.
        rig.Online = false;

        rig.Service.ShowInterstitial();

        Assert.False(rig.Presenter.IsShowing);
        Assert.True(rig.Service.IsInterstitialReady());
    }

    [Fact]
    public void Two_handlers_are_paid_once_each_first_added_first_and_the_slot_ends_empty()
    {
        using var rig = new AdServiceRig();
        rig.StartSdks();
        var calls = new List<string>();
        // The assignment clears any handler left in the static slot, and the addition then fixes
        // the order of payment.
        AdmobAdsManager.NotifyReward = () => calls.Add("first");
        AdmobAdsManager.NotifyReward += () => calls.Add("second");

        // Watching for 15.25 s earns the reward, while the 4 s and 5 s viewings in the next test
        // do not.
        rig.WatchRewarded(15.25);

        Assert.Equal(["first", "second"], calls);
        Assert.Null(AdmobAdsManager.NotifyReward);
    }

    [Fact]
    public void Closing_a_rewarded_ad_early_pays_nothing_and_keeps_the_handler_for_the_next_reward()
    {
        using var rig = new AdServiceRig();
        rig.StartSdks();
        var calls = new List<string>();
        AdmobAdsManager.NotifyReward = () => calls.Add("stale");

        rig.WatchRewarded(5);
        Assert.Empty(calls);
        // The unpaid handler has to survive the close, because the addition below builds on it.
        Assert.NotNull(AdmobAdsManager.NotifyReward);

        // A later request that adds its handler: the next reward pays both.
        AdmobAdsManager.NotifyReward += () => calls.Add("added");
        rig.WatchRewarded(15.25);
        Assert.Equal(["stale", "added"], calls);

        // A request that assigns its handler drops whatever was pending.
        calls.Clear();
        AdmobAdsManager.NotifyReward = () => calls.Add("stale again");
        rig.WatchRewarded(4);
        AdmobAdsManager.NotifyReward = () => calls.Add("assigned");
        rig.WatchRewarded(15.25);
        Assert.Equal(["assigned"], calls);
    }

    [Fact]
    public void A_reward_with_nothing_pending_does_nothing_and_a_handler_may_empty_the_slot()
    {
        using var rig = new AdServiceRig();
        rig.Step();
        var reward = new MediationReward("coins", 1);
        var info = new MediatedAdInfo("Net", AdUnitConfig.TestRewardedId, MediatedAdInfo.RewardedFormat, 0.01, "", "c");

        // The callback is called directly, with no ad shown. An empty slot has to be accepted
        // without an exception.
        rig.Service.OnRewardedAdReceivedRewardEvent(AdUnitConfig.TestRewardedId, reward, info);
        Assert.Null(AdmobAdsManager.NotifyReward);

        int calls = 0;
        // This handler changes the slot while it is being paid, so the service must not rely on
        // the slot keeping its value during the call. The second event finds nothing to pay.
        AdmobAdsManager.NotifyReward = () =>
        {
            calls++;
            AdmobAdsManager.NotifyReward = null;
        };
        rig.Service.OnRewardedAdReceivedRewardEvent(AdUnitConfig.TestRewardedId, reward, info);
        rig.Service.OnRewardedAdReceivedRewardEvent(AdUnitConfig.TestRewardedId, reward, info);
        Assert.Equal(1, calls);
        Assert.Null(AdmobAdsManager.NotifyReward);
    }

    [Fact]
    public void A_failing_handler_neither_stops_the_others_nor_stays_pending_to_be_paid_again()
    {
        using var rig = new AdServiceRig();
        rig.Step();
        var reward = new MediationReward("coins", 1);
        var info = new MediatedAdInfo("Net", AdUnitConfig.TestRewardedId, MediatedAdInfo.RewardedFormat, 0.01, "", "c");
        var calls = new List<string>();
        // The failing handler is added first on purpose. Invoking a combined delegate in one call
        // stops at the first exception, so "coins" is reached only if the handlers are called one
        // by one.
        AdmobAdsManager.NotifyReward = () => throw new InvalidOperationException("broken feature");
        AdmobAdsManager.NotifyReward += () => calls.Add("coins");

        rig.Service.OnRewardedAdReceivedRewardEvent(AdUnitConfig.TestRewardedId, reward, info);
        rig.Service.OnRewardedAdReceivedRewardEvent(AdUnitConfig.TestRewardedId, reward, info);

        // Two events give a single payment: the slot is emptied even though a handler threw, and
        // the exception ends up in the log.
        Assert.Equal(["coins"], calls);
        Assert.Null(AdmobAdsManager.NotifyReward);
        Assert.True(rig.Log.Contains(LogLevel.Error, "A reward handler failed"));
    }

    [Fact]
    public void A_handler_that_asks_for_the_next_reward_keeps_its_new_handler()
    {
        using var rig = new AdServiceRig();
        rig.Step();
        var reward = new MediationReward("coins", 1);
        var info = new MediatedAdInfo("Net", AdUnitConfig.TestRewardedId, MediatedAdInfo.RewardedFormat, 0.01, "", "c");
        var calls = new List<string>();
        // The slot has to be emptied before the handlers run. If it were cleared afterwards, the
        // handler assigned here would be lost and the second event would pay nothing.
        AdmobAdsManager.NotifyReward = () =>
        {
            calls.Add("first");
            AdmobAdsManager.NotifyReward = () => calls.Add("chained");
        };

        rig.Service.OnRewardedAdReceivedRewardEvent(AdUnitConfig.TestRewardedId, reward, info);
        rig.Service.OnRewardedAdReceivedRewardEvent(AdUnitConfig.TestRewardedId, reward, info);

        Assert.Equal(["first", "chained"], calls);
    }

    [Fact]
    public void A_revenue_event_without_ad_info_logs_nothing_and_sends_nothing()
    {
        // The data folder gives analytics a place to write, so a missing file really means that no
        // event was sent.
        using var rig = new AdServiceRig(withDataFolder: true);
        rig.Step();

        rig.Service.OnInterstitialRevenuePaidEvent(AdUnitConfig.TestInterstitialId, null);
        rig.Service.OnRewardedAdRevenuePaidEvent(AdUnitConfig.TestRewardedId, null);

        Assert.False(File.Exists(rig.AnalyticsFile));
        Assert.Equal(0, rig.Count("[Rewarded Ad Revenue]"));
        Assert.Equal(0, rig.Count("Analytics:"));
    }

    [Theory]
    [InlineData("Interstitial")]
    [InlineData("Rewarded")]
    public void A_paid_impression_sends_one_ad_impression_event_with_seven_parameters_in_order(string format)
    {
        // The country is fixed in the settings so that the last parameter and the revenue line can
        // be compared with a known value.
        using var rig = new AdServiceRig("latency=1,init=0.5,seed=3,country=DE", withDataFolder: true);
        rig.StartSdks();
        bool rewarded = format == "Rewarded";
        if (rewarded)
        {
            rig.LoadRewarded();
            rig.Service.ShowRewardedAd();
        }
        else
        {
            rig.LoadInterstitial();
            rig.Service.ShowInterstitial();
            Assert.Equal(1, rig.Count("GG >> MAX:Inter:Showing"));
        }

        // The revenue event arrives within half a second of showing; the ad is still open and no
        // reward is needed for it.
        rig.Run(0.5);

        var lines = File.ReadAllLines(rig.AnalyticsFile);
        var line = Assert.Single(lines);
        using var json = JsonDocument.Parse(line);
        Assert.Equal("ad_impression", json.RootElement.GetProperty("name").GetString());
        // EnumerateObject yields properties in the order they stand in the text, so comparing the
        // names also checks their order.
        var parameters = new List<JsonProperty>(json.RootElement.GetProperty("params").EnumerateObject());
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency", "country"],
            parameters.ConvertAll(p => p.Name));
        Assert.Equal("AppLovin", parameters[0].Value.GetString());
        // The network name and the revenue are chosen by the platform, so they are only checked
        // for being present and positive, then reused to build the expected log line.
        string network = parameters[1].Value.GetString()!;
        Assert.False(string.IsNullOrEmpty(network));
        Assert.Equal(rewarded ? AdUnitConfig.TestRewardedId : AdUnitConfig.TestInterstitialId, parameters[2].Value.GetString());
        Assert.Equal(format, parameters[3].Value.GetString());
        Assert.Equal(JsonValueKind.Number, parameters[4].Value.ValueKind);
        double revenue = parameters[4].Value.GetDouble();
        Assert.True(revenue > 0);
        Assert.Equal("USD", parameters[5].Value.GetString());
        Assert.Equal("DE", parameters[6].Value.GetString());

        var revenueLines = rig.Messages("[Rewarded Ad Revenue]");
        if (rewarded)
        {
            // The number is formatted with the invariant culture, as a local decimal comma would
            // not match the logged text. Interstitials send the same event but write no such line.
            Assert.Equal(["[Rewarded Ad Revenue] Network: " + network + ", Revenue: "
                + revenue.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", Country: DE"], revenueLines);
        }
        else
        {
            Assert.Empty(revenueLines);
        }
    }

    [Fact]
    public void Banner_and_app_open_impressions_send_no_analytics_event()
    {
        using var rig = new AdServiceRig(withDataFolder: true);
        // Both ads must be loaded first, otherwise the show requests would display nothing and the
        // missing file would prove nothing.
        rig.RunUntil(() => AdmobAdsManager.isAdaptiveBannerLoaded && rig.Service.appopenLoaded, 20);
        rig.Service.ShowAdaptiveBanner(BannerPosition.Top);
        rig.Service.ShowAppOpenAd();
        // Three seconds on screen are far more than the half second in which a paid interstitial
        // or rewarded ad writes its event.
        rig.Run(3);
        rig.Presenter.RequestClose();
        rig.Run(1);

        Assert.False(File.Exists(rig.AnalyticsFile));
    }
}
