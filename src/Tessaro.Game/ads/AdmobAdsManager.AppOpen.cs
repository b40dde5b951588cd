using Tessaro.AdPlatform;
using Tessaro.Engine;

namespace Tessaro.Game.Ads;

// App-open ads: loads with a doubling retry delay, the show rules, and the reaction to the application resuming.
public sealed partial class AdmobAdsManager
{
    /// <summary>The longest app-open retry delay, seconds.</summary>
    public const float APP_OPEN_MAX_RETRY_DELAY = 30f;

    /// <summary>Ad SDK unit id of app-open ads; set by the scene.</summary>
    public string ADMOB_APPOPEN_AD_ID = "";

    /// <summary>The loaded app-open ad, or null.</summary>
    [field: NonSerialized]
    public AppOpenAd? appOpenAd { get; private set; }

    /// <summary>An app-open ad is on screen.</summary>
    public bool isShowingAppOpenAd { get; private set; }

    /// <summary><see cref="appOpenAd"/> holds a loaded ad.</summary>
    public bool appopenLoaded { get; private set; }

    /// <summary>Delay of the next app-open reload after a failure: 2 s, doubling up to 30 s, never reset.</summary>
    public float appOpenRetryDelay { get; private set; } = 2f;

    /// <summary>Writes the availability line, then answers whether a loaded ad is held.</summary>
    public bool IsAppOpenAdAvailable
    {
        get
        {
            bool present = appOpenAd != null;
            Tessaro.Engine.Log.Info(AvailabilityLines[(appopenLoaded ? 2 : 0) + (present ? 1 : 0)]);
            return appopenLoaded && present;
        }
    }

    /// <summary>Loads an app-open ad once the ad SDK is started, when none is held and the network is up. Also run by name.</summary>
    public void LoadAppOpenAd()
    {
        if (!isAdmobInitialized || IsAppOpenAdAvailable || !HasNetwork())
        {
            return;
        }

        Tessaro.Engine.Log.Info("GG >> AppOpen: Loading...");
        AppOpenAd.Load(ADMOB_APPOPEN_AD_ID, AppOpenRequest, appOpenLoadCompleted ??= OnAppOpenAdLoadCompleted);
    }

    /// <summary>Shows the loaded app-open ad, or starts a load (a later request shows it).</summary>
    public void ShowAppOpenAd()
    {
        if (!isAdmobInitialized || !HasNetwork() || isShowingAppOpenAd)
        {
            return;
        }

        var ad = appOpenAd;
        if (appopenLoaded && ad != null && ad.CanShowAd())
        {
            Tessaro.Engine.Log.Info("GG >> Admob:aoad:WillDisplay");
            ad.Show();
        }
        else
        {
            Tessaro.Engine.Log.Info("GG >> Admob:aoad:NotAvailable_LoadingAgain");
            LoadAppOpenAd();
        }
    }

    /// <summary>Schedules the next app-open load after <see cref="appOpenRetryDelay"/>, then doubles the delay (up to 30 s).</summary>
    public void RetryLoadAppOpen()
    {
        CancelCall(nameof(LoadAppOpenAd));
        CallLater(nameof(LoadAppOpenAd), appOpenRetryDelay);
        appOpenRetryDelay = Math.Min(2f * appOpenRetryDelay, APP_OPEN_MAX_RETRY_DELAY);
    }

    /// <summary>Releases the held app-open ad and clears its loaded and showing flags.</summary>
    public void DestroyAppOpenAd()
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
        isShowingAppOpenAd = false;
        appopenLoaded = false;
    }

    /// <summary>
    /// The application went to the background (true) or came back (false). A return shows a loaded app-open
    /// ad or starts a load, unless <see cref="ForeGroundedAD"/> asks to skip this once. A return is also when
    /// an ad SDK start skipped for lack of network is tried again.
    /// </summary>
    protected override void OnApplicationPaused(bool paused)
    {
        if (paused || Instance != this)
        {
            return;
        }

        if (ForeGroundedAD)
        {
            ForeGroundedAD = false;
            return;
        }

        TryingtoInitializedAgain();
        var ad = appOpenAd;
        if (appopenLoaded && ad != null && ad.CanShowAd())
        {
            ShowAppOpenAd();
        }
        else
        {
            LoadAppOpenAd();
        }
    }

    // Main thread: the SDK delivers the load completion inside its tick.
    private void OnAppOpenAdLoadCompleted(AppOpenAd? ad, AdError? error)
    {
        if (!this.Exists())
        {
            ad?.Destroy();
            return;
        }

        if (ad == null || error != null)
        {
            Tessaro.Engine.Log.Info(LoadFailedLine(error));
            RetryLoadAppOpen();
            return;
        }

        appOpenAd = ad;
        appopenLoaded = true;
        ad.Paid += OnAppOpenPaid;
        ad.ImpressionRecorded += OnAppOpenImpression;
        ad.Clicked += OnAppOpenClicked;
        ad.FullScreenContentOpened += OnAppOpenOpened;
        ad.FullScreenContentClosed += OnAppOpenClosedOffThread;
        ad.FullScreenContentFailed += OnAppOpenFailedOffThread;
        Tessaro.Engine.Log.Info("GG >> Admob: AppOpenAd loaded: " + ad.GetResponseInfo());
    }

    // The value comes in millionths of the currency: logged in whole units, so "0.005073 USD" and not "5073 USD".
    private static void OnAppOpenPaid(AdPaidValue value) =>
        Tessaro.Engine.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "App open ad paid {0} {1}.", (value.ValueMicros / 1_000_000m).ToString("0.######", System.Globalization.CultureInfo.InvariantCulture), value.CurrencyCode));

    private static void OnAppOpenImpression() => Tessaro.Engine.Log.Info("App open ad recorded an impression.");

    private static void OnAppOpenClicked() => Tessaro.Engine.Log.Info("App open ad was clicked.");

    private void OnAppOpenOpened()
    {
        Tessaro.Engine.Log.Info("App open ad full screen content opened.");
        isShowingAppOpenAd = true;
        ForeGroundedAD = true;
    }

    private void OnAppOpenClosedOffThread() => MainThreadDispatcher.Post(OnAppOpenClosed);

    private void OnAppOpenFailedOffThread(AdError error) => MainThreadDispatcher.Post(() => OnAppOpenFailed(error));

    private void OnAppOpenClosed()
    {
        if (!this.Exists())
        {
            return;
        }

        Tessaro.Engine.Log.Info("GG >> Admob:aoad:Closed_");
        DestroyAppOpenAd();
        LoadAppOpenAd();
    }

    private void OnAppOpenFailed(AdError error)
    {
        if (!this.Exists())
        {
            return;
        }

        Tessaro.Engine.Log.Info("GG >> AppOpen: Failed " + error);
        DestroyAppOpenAd();
        RetryLoadAppOpen();
    }

    // The availability line for (loaded, present), indexed loaded * 2 + present: written on every load attempt.
    private static readonly string[] AvailabilityLines =
    [
        "GG >> Admob:aoad:IsAvailable_Check False False",
        "GG >> Admob:aoad:IsAvailable_Check False True",
        "GG >> Admob:aoad:IsAvailable_Check True False",
        "GG >> Admob:aoad:IsAvailable_Check True True",
    ];

    // Every app-open load asks for any ad, so one empty request serves them all.
    private static readonly AdRequest AppOpenRequest = new();

    // Made once: a load retried every 30 s hands the SDK the same delegate.
    [NonSerialized]
    private Action<AppOpenAd?, AdError?>? appOpenLoadCompleted;

    // The last failure's line, kept while the same error repeats (the SDK reports a repeated no-fill as one object).
    [NonSerialized]
    private AdError? lastLoadError;

    [NonSerialized]
    private string? lastLoadFailedLine;

    private string LoadFailedLine(AdError? error)
    {
        if (error == null)
        {
            return "GG >> AppOpen: Load Failed no ad returned";
        }

        if (!ReferenceEquals(error, lastLoadError) || lastLoadFailedLine == null)
        {
            lastLoadError = error;
            lastLoadFailedLine = "GG >> AppOpen: Load Failed " + error;
        }

        return lastLoadFailedLine;
    }
}
