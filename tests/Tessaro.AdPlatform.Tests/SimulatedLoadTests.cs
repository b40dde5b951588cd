/*
 * Checks simulated ad loading and SDK start-up on a stepped clock: when an answer arrives, which
 * error code it carries, and what happens when a load is superseded, destroyed or made too early.
 * Each test builds its own AdRig from a settings string, then subscribes, loads, runs frames and
 * asserts, in that order, because answers arrive only while rig.Run steps time. Run rounds to
 * whole frames of 0.125 seconds, so its argument is approximate, and a changed latency or run
 * length must still fall on the intended side of the rounded time. Tests that need initialised
 * SDKs call StartSdks first, which itself runs one second.
 */
namespace Tessaro.AdPlatform.Tests;

public sealed class SimulatedLoadTests
{
    [Fact]
    public void Banner_load_answers_only_once_the_latency_has_passed()
    {
        using var rig = new AdRig("latency=1.5,seed=3");
        var view = new BannerAdView("banner-unit", BannerSize.Banner, BannerPosition.Top);
        int loaded = 0;
        view.Loaded += () => Interlocked.Increment(ref loaded);

        view.Load(new AdRequest());
        // 1.4 / 0.125 = 11.2 rounds to 11 frames, or 1.375 s, still short of the 1.5 s latency.
        rig.Run(1.4);
        Assert.Equal(0, loaded);
        Assert.False(view.IsLoaded);
        Assert.True(view.IsLoading);

        // Two more frames bring the total to 1.625 s, past the latency, so exactly one Loaded
        // event is expected.
        rig.Run(0.2);
        Assert.Equal(1, loaded);
        Assert.True(view.IsLoaded);
        Assert.False(view.IsLoading);
        Assert.NotNull(view.ResponseInfo);
    }

    [Fact]
    public void No_fill_reports_the_no_fill_code_in_both_sdks()
    {
        using var rig = new AdRig("fill=0,latency=1");
        rig.StartSdks();
        var view = new BannerAdView("banner-unit", BannerSize.Banner, BannerPosition.Top);
        AdError? bannerError = null;
        view.LoadFailed += e => bannerError = e;
        MediationErrorInfo? mediationError = null;
        Mediation.Interstitial.LoadFailed += (_, e) => mediationError = e;

        view.Load(new AdRequest());
        Mediation.LoadInterstitial("inter-unit");
        rig.Run(1.1);

        // The null-conditional also proves that the callback ran: without an error the actual
        // value is null and the comparison fails.
        Assert.Equal(AdErrorCode.NoFill, bannerError?.Code);
        Assert.Equal(MediationErrorCode.NoFill, mediationError?.Code);
        Assert.False(view.IsLoaded);
        Assert.False(Mediation.IsInterstitialReady("inter-unit"));
    }

    /// <summary>
    /// The two SDKs number their errors separately, so each row pairs the codes expected for one
    /// mode. They need not match one to one: "timeout" is a plain NetworkError for the app-open ad
    /// but has its own Timeout code in mediation.
    /// </summary>
    [Theory]
    [InlineData("nofill", AdErrorCode.NoFill, MediationErrorCode.NoFill)]
    [InlineData("network", AdErrorCode.NetworkError, MediationErrorCode.NoNetwork)]
    [InlineData("internal", AdErrorCode.InternalError, MediationErrorCode.Unspecified)]
    [InlineData("invalid", AdErrorCode.InvalidRequest, MediationErrorCode.InvalidAdUnitId)]
    [InlineData("timeout", AdErrorCode.NetworkError, MediationErrorCode.Timeout)]
    public void A_forced_failure_mode_fails_every_load_with_its_codes(string mode, int adKitCode, int mediationCode)
    {
        // With fill=1 the forced mode is what makes the loads fail, not a missed fill.
        using var rig = new AdRig("fill=1,latency=0.5,fail=" + mode);
        rig.StartSdks();
        AdError? appOpenError = null;
        AppOpenAd? appOpen = null;
        // The callback hands over ad and error together; storing both lets the test check that a
        // failure delivers an error and no ad.
        AppOpenAd.Load("app-open-unit", new AdRequest(), (ad, e) => (appOpen, appOpenError) = (ad, e));
        MediationErrorInfo? rewardedError = null;
        Mediation.Rewarded.LoadFailed += (_, e) => rewardedError = e;
        Mediation.LoadRewardedAd("rewarded-unit");

        // Five frames, 0.625 s, so even the "timeout" row has to answer on the ordinary 0.5 s
        // latency.
        rig.Run(0.6);

        Assert.Null(appOpen);
        Assert.Equal(adKitCode, appOpenError?.Code);
        Assert.False(string.IsNullOrEmpty(appOpenError?.Message));
        Assert.Equal(mediationCode, rewardedError?.Code);
    }

    [Fact]
    public void Loads_answered_together_each_get_their_own_answer_also_once_their_work_items_are_reused()
    {
        using var rig = new AdRig("fill=1,latency=0.5");
        rig.StartSdks();
        var answers = new List<string>();
        var failures = new List<string>();
        Mediation.Interstitial.LoadFailed += (unit, e) => failures.Add(unit + " " + e.Code);

        for (int round = 0; round < 2; round++)
        {
            // Round 0: the first load fails and the second fills; round 1 the other way round.
            string first = round == 0 ? "nofill" : "none", second = round == 0 ? "none" : "nofill";
            // The mode is switched between requests while the earlier ones are still pending, so
            // the expected answers hold only if each load keeps the mode in force when it was
            // requested.
            rig.Runtime.Network.Configure("fail=" + first);
            AppOpenAd.Load("unit-a", new AdRequest(), (ad, e) => answers.Add("a" + round + (ad != null ? " ad " + ad.AdUnitId : " error " + e?.Code)));
            Mediation.LoadInterstitial("inter-a");
            rig.Runtime.Network.Configure("fail=" + second);
            AppOpenAd.Load("unit-b", new AdRequest(), (ad, e) => answers.Add("b" + round + (ad != null ? " ad " + ad.AdUnitId : " error " + e?.Code)));
            Mediation.LoadInterstitial("");
            // All four loads of the round come due within this run of 0.625 s, so the next round
            // starts with none of them outstanding.
            rig.Run(0.6);
        }

        Assert.Equal(["a0 error 3", "b0 ad unit-b", "a1 ad unit-a", "b1 error 3"], answers);
        // Three failures, not four: "inter-a" fails only in round 0 and fills in round 1, while
        // the other interstitial load gives InvalidAdUnitId in both rounds, even under "nofill".
        Assert.Equal(["inter-a " + MediationErrorCode.NoFill, " " + MediationErrorCode.InvalidAdUnitId, " " + MediationErrorCode.InvalidAdUnitId], failures);
    }

    [Fact]
    public void Offline_loads_fail_with_a_network_error_after_the_latency()
    {
        using var rig = new AdRig("latency=2");
        rig.StartSdks();
        // Taken offline only after StartSdks, so initialisation has already succeeded and the load
        // alone meets the missing network.
        rig.Env.IsNetworkReachable = false;
        AdError? error = null;
        AppOpenAd? appOpen = null;
        AppOpenAd.Load("app-open-unit", new AdRequest(), (ad, e) => (appOpen, error) = (ad, e));

        // Rounds to 15 frames, 1.875 s: being offline must not shorten the 2 s latency. The next
        // run ends at 2.125 s.
        rig.Run(1.9);
        Assert.Null(error);

        rig.Run(0.2);
        Assert.Null(appOpen);
        Assert.Equal(AdErrorCode.NetworkError, error?.Code);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_network_gap_at_the_request_or_at_the_answer_fails_the_load(bool offlineAtRequest, bool offlineAtAnswer)
    {
        using var rig = new AdRig("latency=1");
        rig.StartSdks();
        MediationErrorInfo? error = null;
        Mediation.Interstitial.LoadFailed += (_, e) => error = e;

        rig.Env.IsNetworkReachable = !offlineAtRequest;
        Mediation.LoadInterstitial("inter-unit");
        // Four frames, 0.5 s, put the switch halfway through the 1 s latency. The first row is
        // back online by the answer and the second was online at the request, yet both must fail.
        rig.Run(0.5);
        rig.Env.IsNetworkReachable = !offlineAtAnswer;
        rig.Run(0.6);

        Assert.Equal(MediationErrorCode.NoNetwork, error?.Code);
        Assert.False(Mediation.IsInterstitialReady("inter-unit"));
    }

    [Fact]
    public void The_same_seed_replays_the_same_fills_creatives_and_prices()
    {
        // Each call builds and disposes its own rig, so the seeded sequence starts afresh both
        // times.
        Assert.Equal(Session(), Session());

        static string Session()
        {
            using var rig = new AdRig("fill=0.5,latency=0.3,seed=42");
            rig.StartSdks();
            var record = new List<string>();
            Mediation.Interstitial.Loaded += (_, info) => record.Add("ok " + info.NetworkName + " " + info.Revenue);
            Mediation.Interstitial.LoadFailed += (_, e) => record.Add("fail " + e.Code);
            for (int i = 0; i < 12; i++)
            {
                Mediation.LoadInterstitial("inter-" + i);
                // Three frames, 0.375 s, outlast the 0.3 s latency, so each load is answered
                // before the next and the record keeps request order.
                rig.Run(0.4);
            }

            Assert.Equal(12, record.Count);
            // Both outcomes must occur, or two sessions of nothing but failures would match
            // without comparing any creative or price.
            Assert.Contains(record, r => r.StartsWith("ok", StringComparison.Ordinal));
            Assert.Contains(record, r => r.StartsWith("fail", StringComparison.Ordinal));
            return string.Join("|", record);
        }
    }

    [Fact]
    public void A_new_banner_load_supersedes_the_one_in_flight()
    {
        using var rig = new AdRig("latency=1");
        var view = new BannerAdView("banner-unit", BannerSize.Banner, BannerPosition.Top);
        int loaded = 0;
        view.Loaded += () => Interlocked.Increment(ref loaded);

        view.Load(new AdRequest());
        rig.Run(0.5);
        view.Load(new AdRequest());
        rig.Run(0.6);
        // At 1.125 s the first load would have been due at 1 s, but the second is only 0.625 s
        // old, so a count of one here would mean the superseded load still answered.
        Assert.Equal(0, loaded);

        rig.Run(0.5);
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void A_destroyed_banner_raises_nothing_when_its_load_answers()
    {
        using var rig = new AdRig("latency=1");
        var view = new BannerAdView("banner-unit", BannerSize.Banner, BannerPosition.Top);
        int events = 0;
        view.Loaded += () => Interlocked.Increment(ref events);
        // Failure is counted too, so a destroyed banner may not report its abandoned load as an
        // error either.
        view.LoadFailed += _ => Interlocked.Increment(ref events);

        view.Load(new AdRequest());
        view.Destroy();
        rig.Run(1.5);

        Assert.Equal(0, events);
        Assert.Empty(rig.Runtime.Banners.Visible);
    }

    [Fact]
    public void Mediation_ignores_loads_before_initialisation_and_reports_not_ready()
    {
        // StartSdks is left out on purpose here: mediation must still be uninitialised when the
        // load is made.
        using var rig = new AdRig();
        int events = 0;
        Mediation.Interstitial.Loaded += (_, _) => events++;
        Mediation.Interstitial.LoadFailed += (_, _) => events++;

        Mediation.LoadInterstitial("inter-unit");
        rig.Run(2);

        Assert.Equal(0, events);
        Assert.False(Mediation.IsInterstitialReady("inter-unit"));
        // Shows the load was not left queued in the network, which the silent events alone would
        // not prove.
        Assert.Equal(0, rig.Runtime.Network.PendingCount);
    }

    [Fact]
    public void Ad_sdk_initialisation_reports_its_adapters_on_the_main_thread()
    {
        using var rig = new AdRig("init=0.5");
        AdKitInitializationStatus? status = null;
        bool onMain = false;
        AdKit.Initialize(s =>
        {
            status = s;
            // Recorded inside the callback, since the thread can only be checked while it runs;
            // the rig compares it with the thread that built it.
            onMain = rig.OnMainThread;
        });

        rig.Run(0.4);
        Assert.Null(status);
        rig.Run(0.2);

        Assert.NotNull(status);
        Assert.True(onMain);
        Assert.NotEmpty(status.AdapterStatusMap);
        Assert.All(status.AdapterStatusMap.Values, a => Assert.Equal(AdapterState.Ready, a.State));
    }

    [Fact]
    public void Mediation_initialisation_carries_the_configured_country()
    {
        using var rig = new AdRig("country=de,init=0.2");
        MediationConfiguration? config = null;
        Mediation.Initialized += c => config = c;
        Assert.Equal("", Mediation.Configuration.CountryCode);

        Mediation.Initialize();
        rig.Run(0.3);

        // The setting is given as "de" and expected in upper case, both in the event's argument
        // and in the static configuration.
        Assert.Equal("DE", config?.CountryCode);
        Assert.Equal("DE", Mediation.Configuration.CountryCode);
    }
}
