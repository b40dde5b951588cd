using System.Globalization;
using Tessaro.AdPlatform;

namespace Tessaro.Game.Ads;

// Interstitial and rewarded ads (mediation SDK), the reward callback and the revenue events.
public sealed partial class AdmobAdsManager
{
    /// <summary>Consecutive interstitial load failures are counted up to this; they do not start a reload.</summary>
    public const int MaxRetryAttempts = 5;

    /// <summary>Consecutive interstitial load failures (capped at <see cref="MaxRetryAttempts"/>).</summary>
    public int interstitialRetryAttempt { get; private set; }

    /// <summary>Consecutive rewarded load failures.</summary>
    public int rewardedRetryAttempt { get; private set; }

    /// <summary>The back-off a reload after failed interstitial loads would wait: 2^min(6, count) seconds.</summary>
    public double InterstitialRetryBackoff => Math.Pow(2, Math.Min(6, interstitialRetryAttempt));

    /// <summary>The back-off a reload after failed rewarded loads would wait: 2^min(6, count) seconds.</summary>
    public double RewardedRetryBackoff => Math.Pow(2, Math.Min(6, rewardedRetryAttempt));

    /// <summary>Asks the mediation SDK for an interstitial of <see cref="LovinInter"/>; nothing without a unit id.</summary>
    public void LoadInterstitial() => LoadFullScreen(InterstitialFormat, LovinInter);

    /// <summary>An interstitial is loaded for the interstitial unit and can be shown now.</summary>
    public bool IsInterstitialReady() => IsFullScreenReady(InterstitialFormat, LovinInter);

    /// <summary>Shows the loaded interstitial; dropped without network or before the mediation SDK reported.</summary>
    public void ShowInterstitial() => ShowFullScreen(InterstitialFormat, LovinInter);

    /// <summary>Asks the mediation SDK for a rewarded ad of <see cref="LovinReward"/>; nothing without a unit id.</summary>
    public void LoadRewardedAd() => LoadFullScreen(RewardedFormat, LovinReward);

    /// <summary>A rewarded ad is loaded for the rewarded unit and can be shown now.</summary>
    public bool IsRewardedAdReady() => IsFullScreenReady(RewardedFormat, LovinReward);

    /// <summary>Shows the loaded rewarded ad; dropped without network or before the mediation SDK reported.</summary>
    public void ShowRewardedAd() => ShowFullScreen(RewardedFormat, LovinReward);

    /// <summary>The mediation calls and log texts of one full-screen format.</summary>
    private sealed record FullScreenFormat(
        Action<string> Load,
        Func<string, bool> IsReady,
        Action<string> Show,
        string LoadFailure,
        string ShowFailure,
        string? ShowingLog);

    private static readonly FullScreenFormat InterstitialFormat = new(
        Mediation.LoadInterstitial,
        Mediation.IsInterstitialReady,
        static unit => Mediation.ShowInterstitial(unit),
        "Ads: the interstitial load request failed: ",
        "Ads: showing the interstitial failed: ",
        "GG >> MAX:Inter:Showing");

    private static readonly FullScreenFormat RewardedFormat = new(
        Mediation.LoadRewardedAd,
        Mediation.IsRewardedAdReady,
        static unit => Mediation.ShowRewardedAd(unit),
        "Ads: the rewarded load request failed: ",
        "Ads: showing the rewarded ad failed: ",
        null);

    private static void LoadFullScreen(FullScreenFormat format, string unitId)
    {
        if (string.IsNullOrEmpty(unitId))
        {
            return;
        }

        try
        {
            format.Load(unitId);
        }
        catch (Exception e)
        {
            Tessaro.Engine.Log.Warning(format.LoadFailure + e.Message);
        }
    }

    private static bool IsFullScreenReady(FullScreenFormat format, string unitId)
    {
        try
        {
            return format.IsReady(unitId);
        }
        catch (Exception)
        {
            return false;
        }
    }

    private void ShowFullScreen(FullScreenFormat format, string unitId)
    {
        if (!HasNetwork())
        {
            return;
        }

        if (!isAdsInitialized)
        {
            InitialMaxlovin();
            return;
        }

        try
        {
            if (format.IsReady(unitId))
            {
                if (format.ShowingLog is not null)
                {
                    Log(format.ShowingLog);
                }

                format.Show(unitId);
            }
        }
        catch (Exception e)
        {
            // A failing readiness check or show leaves the service usable; the panel has closed anyway and
            // nothing is paid.
            Tessaro.Engine.Log.Warning(format.ShowFailure + e.Message);
        }
    }

    // ---- Interstitial events ----

    /// <summary>Mediation event: an interstitial loaded; the failure count starts again.</summary>
    public void OnInterstitialLoadedEvent(string adUnitId, MediatedAdInfo adInfo) => interstitialRetryAttempt = 0;

    /// <summary>Mediation event: an interstitial load failed; counted up to <see cref="MaxRetryAttempts"/>, with no reload.</summary>
    public void OnInterstitialLoadFailedEvent(string adUnitId, MediationErrorInfo errorInfo)
    {
        // Counted only; the next panel asks for a load again.
        if (interstitialRetryAttempt < MaxRetryAttempts)
        {
            interstitialRetryAttempt++;
        }
    }

    // The ad took the application to the background; its close brings it back, and that is not the player
    // returning: no app-open ad follows it.
    /// <summary>Mediation event: an interstitial covers the screen; the return it causes will not bring an app-open ad.</summary>
    public void OnInterstitialDisplayedEvent(string adUnitId, MediatedAdInfo adInfo) => ForeGroundedAD = true;

    /// <summary>Mediation event: the interstitial was clicked (nothing to do).</summary>
    public void OnInterstitialClickedEvent(string adUnitId, MediatedAdInfo adInfo)
    {
    }

    /// <summary>Mediation event: an interstitial could not be shown (nothing to do; the panel has closed already).</summary>
    public void OnInterstitialAdFailedToDisplayEvent(string adUnitId, MediationErrorInfo errorInfo, MediatedAdInfo adInfo)
    {
    }

    // No ad right after an ad: the close prepares an app-open ad for the player's next real return instead of
    // showing one over the screen the player just got back.
    /// <summary>Mediation event: the interstitial closed; an app-open ad is loaded for the player's next return.</summary>
    public void OnInterstitialHiddenEvent(string adUnitId, MediatedAdInfo adInfo) => LoadAppOpenAd();

    /// <summary>Mediation event: an interstitial's impression was paid; writes the ad-impression analytics event.</summary>
    public void OnInterstitialRevenuePaidEvent(string adUnitId, MediatedAdInfo? adInfo) =>
        SendRevenueEvent(adInfo, "Interstitial", rewarded: false);

    // ---- Rewarded events ----

    /// <summary>Mediation event: a rewarded ad loaded; the failure count starts again.</summary>
    public void OnRewardedAdLoadedEvent(string adUnitId, MediatedAdInfo adInfo) => rewardedRetryAttempt = 0;

    /// <summary>Mediation event: a rewarded load failed; counted, with no reload.</summary>
    public void OnRewardedAdLoadFailedEvent(string adUnitId, MediationErrorInfo errorInfo) => rewardedRetryAttempt++;

    /// <summary>Mediation event: a rewarded ad covers the screen; the return it causes will not bring an app-open ad.</summary>
    public void OnRewardedAdDisplayedEvent(string adUnitId, MediatedAdInfo adInfo) => ForeGroundedAD = true;

    /// <summary>Mediation event: the rewarded ad was clicked (nothing to do).</summary>
    public void OnRewardedAdClickedEvent(string adUnitId, MediatedAdInfo adInfo)
    {
    }

    /// <summary>Mediation event: a rewarded ad could not be shown; the "no video" toast says so.</summary>
    public void OnRewardedAdFailedToDisplayEvent(string adUnitId, MediationErrorInfo errorInfo, MediatedAdInfo adInfo) => ShowNoVideoToast();

    /// <summary>Mediation event: the rewarded ad closed; an app-open ad is loaded for the player's next return.</summary>
    public void OnRewardedAdHiddenEvent(string adUnitId, MediatedAdInfo adInfo) => LoadAppOpenAd();

    /// <summary>
    /// The reward dispatch: every pending handler once, first added first, and the slot empty afterwards. The
    /// slot is emptied before the handlers run, so a handler that throws cannot leave itself pending to be paid
    /// again, and a handler that installs a new one (a chained request) keeps it. The SDK's label and amount
    /// are ignored.
    /// </summary>
    public void OnRewardedAdReceivedRewardEvent(string adUnitId, MediationReward reward, MediatedAdInfo adInfo)
    {
        var pending = NotifyReward;
        NotifyReward = null;
        if (pending == null)
        {
            return;
        }

        foreach (var handler in pending.GetInvocationList())
        {
            try
            {
                ((RewardUserDelegate)handler)();
            }
            catch (Exception e)
            {
                Tessaro.Engine.Log.Error("A reward handler failed", e);
            }
        }

        // After the handlers, so the line means "paid and saved": the kill trials hold the file to it.
        Tessaro.Engine.Log.Info("Rewarded video: the reward was paid.");
    }

    /// <summary>Mediation event: a rewarded ad's impression was paid; writes the ad-impression analytics event and a log line.</summary>
    public void OnRewardedAdRevenuePaidEvent(string adUnitId, MediatedAdInfo? adInfo) =>
        SendRevenueEvent(adInfo, "Rewarded", rewarded: true);

    private static void SendRevenueEvent(MediatedAdInfo? adInfo, string format, bool rewarded)
    {
        if (adInfo == null)
        {
            return;
        }

        double revenue = adInfo.Revenue;
        string country = Mediation.Configuration?.CountryCode ?? "";
        Analytics.LogEvent(Analytics.EventAdImpression,
            new AnalyticsParameter(Analytics.ParameterAdPlatform, "AppLovin"),
            new AnalyticsParameter(Analytics.ParameterAdSource, adInfo.NetworkName),
            new AnalyticsParameter(Analytics.ParameterAdUnitName, adInfo.AdUnitId),
            new AnalyticsParameter(Analytics.ParameterAdFormat, format),
            new AnalyticsParameter(Analytics.ParameterValue, revenue),
            new AnalyticsParameter(Analytics.ParameterCurrency, "USD"),
            new AnalyticsParameter(Analytics.ParameterCountry, country));
        if (rewarded)
        {
            Tessaro.Engine.Log.Info(string.Format(CultureInfo.InvariantCulture,
                "[Rewarded Ad Revenue] Network: {0}, Revenue: {1}, Country: {2}", adInfo.NetworkName, revenue, country));
        }
    }

    // Unsubscribing first keeps one subscription each, even if the SDK reports its initialisation twice:
    // a doubled reward handler would pay twice.
    private void BindMediationEvents()
    {
        UnbindMediationEvents();
        SetMediationEvents(subscribe: true);
    }

    private void UnbindMediationEvents()
    {
        try
        {
            Mediation.Initialized -= OnMaxInitialized;
            SetMediationEvents(subscribe: false);
        }
        catch (Exception)
        {
            // Nothing to let go of when the SDK is gone.
        }
    }

    /// <summary>The one list of mediation events and their handlers, subscribed or let go of together.</summary>
    private void SetMediationEvents(bool subscribe)
    {
        SetFormatEvents(Mediation.Interstitial, subscribe, OnInterstitialLoadedEvent, OnInterstitialLoadFailedEvent,
            OnInterstitialDisplayedEvent, OnInterstitialClickedEvent, OnInterstitialAdFailedToDisplayEvent,
            OnInterstitialHiddenEvent, OnInterstitialRevenuePaidEvent);

        var rewarded = Mediation.Rewarded;
        SetFormatEvents(rewarded, subscribe, OnRewardedAdLoadedEvent, OnRewardedAdLoadFailedEvent,
            OnRewardedAdDisplayedEvent, OnRewardedAdClickedEvent, OnRewardedAdFailedToDisplayEvent,
            OnRewardedAdHiddenEvent, OnRewardedAdRevenuePaidEvent);
        if (subscribe)
        {
            rewarded.ReceivedReward += OnRewardedAdReceivedRewardEvent;
        }
        else
        {
            rewarded.ReceivedReward -= OnRewardedAdReceivedRewardEvent;
        }
    }

    // The events every format has; the rewarded format's reward is added by the caller.
    private static void SetFormatEvents(MediatedAdEvents events, bool subscribe,
        Action<string, MediatedAdInfo> loaded, Action<string, MediationErrorInfo> loadFailed,
        Action<string, MediatedAdInfo> displayed, Action<string, MediatedAdInfo> clicked,
        Action<string, MediationErrorInfo, MediatedAdInfo> displayFailed, Action<string, MediatedAdInfo> hidden,
        Action<string, MediatedAdInfo> revenuePaid)
    {
        if (subscribe)
        {
            events.Loaded += loaded;
            events.LoadFailed += loadFailed;
            events.Displayed += displayed;
            events.Clicked += clicked;
            events.DisplayFailed += displayFailed;
            events.Hidden += hidden;
            events.RevenuePaid += revenuePaid;
        }
        else
        {
            events.Loaded -= loaded;
            events.LoadFailed -= loadFailed;
            events.Displayed -= displayed;
            events.Clicked -= clicked;
            events.DisplayFailed -= displayFailed;
            events.Hidden -= hidden;
            events.RevenuePaid -= revenuePaid;
        }
    }
}
