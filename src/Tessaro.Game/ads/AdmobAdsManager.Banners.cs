using System.Globalization;
using Tessaro.AdPlatform;
using Tessaro.Engine;

namespace Tessaro.Game.Ads;

// The adaptive banner (full width, refreshed every 90 s) and the medium rectangle, with capped retries.
public sealed partial class AdmobAdsManager
{
    /// <summary>Base of the banner retry delay, seconds.</summary>
    public const float ADAPTIVE_RETRY_INTERVAL = 5.0f;

    /// <summary>Retries before the adaptive banner gives up until the next show request.</summary>
    public const int ADAPTIVE_MAX_RETRY = 10;

    /// <summary>Retries before the medium rectangle gives up until the next show request.</summary>
    public const int MEDIUM_MAX_RETRY = 10;

    /// <summary>Seconds between a successful adaptive load and its refresh.</summary>
    public const float ADAPTIVE_REFRESH_SECONDS = 90f;

    /// <summary>Ad SDK unit id of the adaptive banner; set by the scene.</summary>
    public string ADMOB_BANNER_AD_ID = "";

    /// <summary>Ad SDK unit id of the medium rectangle; set by the scene.</summary>
    public string ADMOB_MEDIUMBANNER_AD_ID = "";

    /// <summary>The position last asked for the adaptive banner (a scene may set another start value).</summary>
    public BannerPosition currentAdaptivePosition = BannerPosition.Top;

    /// <summary>The adaptive banner holds a loaded ad (per host, like the service).</summary>
    public static bool isAdaptiveBannerLoaded
    {
        get => IsAdaptiveBannerLoadedSlot.Value;
        private set => IsAdaptiveBannerLoadedSlot.Value = value;
    }

    private static readonly HostLocal<bool> IsAdaptiveBannerLoadedSlot = new();

    /// <summary>The medium rectangle holds a loaded ad (per host, like the service).</summary>
    public static bool isMediumBannerLoaded
    {
        get => IsMediumBannerLoadedSlot.Value;
        private set => IsMediumBannerLoadedSlot.Value = value;
    }

    private static readonly HostLocal<bool> IsMediumBannerLoadedSlot = new();

    /// <summary>The adaptive banner view, or null.</summary>
    [field: NonSerialized]
    public BannerAdView? AdaptiveBanner { get; private set; }

    /// <summary>The medium rectangle view, or null.</summary>
    [field: NonSerialized]
    public BannerAdView? MediumBanner { get; private set; }

    /// <summary>An adaptive banner load is in flight.</summary>
    public bool isAdaptiveBannerLoading { get; private set; }

    /// <summary>Failed adaptive banner loads since the last success (back to 0 after the last retry gives up).</summary>
    public int adaptiveRetryCount { get; private set; }

    /// <summary>A medium rectangle load is in flight.</summary>
    public bool isMediumBannerLoading { get; private set; }

    /// <summary>Failed medium rectangle loads since the last success (back to 0 after the last retry gives up).</summary>
    public int mediumRetryCount { get; private set; }

    // Whether the screen on show asked for each banner: a load that completes later (after failures and retries)
    // then shows it where it was asked for, instead of waiting for a show request that screen made only once.
    [NonSerialized] private bool adaptiveWanted;
    [NonSerialized] private bool mediumWanted;
    [NonSerialized] private BannerPosition mediumPosition = BannerPosition.BottomLeft;

    /// <summary>Delay of banner retry number <paramref name="retry"/> (1 to 10): 8, 11, 14, 17, 20, 23, then 25 s.</summary>
    public static float BannerRetryDelay(int retry) => Math.Min(ADAPTIVE_RETRY_INTERVAL + (3f * retry), 25f);

    /// <summary>
    /// Remembers <paramref name="position"/>; once the ad SDK is started, moves a loaded banner there and shows
    /// it, or starts a load when none is in flight.
    /// </summary>
    public void ShowAdaptiveBanner(BannerPosition position)
    {
        currentAdaptivePosition = position;
        adaptiveWanted = true;
        if (!isAdmobInitialized)
        {
            return;
        }

        if (isAdaptiveBannerLoaded && AdaptiveBanner != null)
        {
            AdaptiveBanner.SetPosition(position);
            AdaptiveBanner.Show();
        }
        else if (!isAdaptiveBannerLoading)
        {
            LoadAdaptiveBanner();
        }
    }

    /// <summary>Hides the adaptive banner; a load finishing later no longer shows it.</summary>
    public void HideAdaptiveBannerEvent()
    {
        adaptiveWanted = false;
        AdaptiveBanner?.Hide();
        Log("GG >> Admob:smallBanner:Hide");
    }

    /// <summary>Loads the adaptive banner into its view (a fresh, hidden one at Top when there is none). Also run by name.</summary>
    public void LoadAdaptiveBanner()
    {
        if (!isAdmobInitialized || !HasNetwork() || isAdaptiveBannerLoaded || isAdaptiveBannerLoading)
        {
            return;
        }

        isAdaptiveBannerLoading = true;
        if (AdaptiveBanner == null)
        {
            var size = BannerSize.AnchoredAdaptiveForCurrentOrientation(BannerSize.FullWidth);
            var view = new BannerAdView(ADMOB_BANNER_AD_ID, size, BannerPosition.Top);
            view.Loaded += OnAdaptiveBannerLoadedOffThread;
            view.LoadFailed += OnAdaptiveBannerFailedOffThread;
            view.Paid += OnBannerPaid;

            // A fresh view stays hidden until the next ShowAdaptiveBanner moves it where the screen wants it;
            // shown at once it would appear at Top on screens that asked for Bottom or for no banner.
            view.Hide();
            AdaptiveBanner = view;
        }

        AdaptiveBanner.Load(new AdRequest());
    }

    /// <summary>Reloads the adaptive banner into its view; runs by name 90 s after each successful load.</summary>
    public void ReloadAdaptiveForecly()
    {
        CancelCall(nameof(ReloadAdaptiveForecly));
        isAdaptiveBannerLoaded = false;
        isAdaptiveBannerLoading = false;
        LoadAdaptiveBanner();
    }

    /// <summary>Once the ad SDK is started, moves a loaded medium rectangle to <paramref name="position"/> and shows it, or loads one.</summary>
    public void ShowMediumBanner(BannerPosition position)
    {
        try
        {
            mediumWanted = true;
            mediumPosition = position;
            if (!isAdmobInitialized)
            {
                return;
            }

            if (isMediumBannerLoaded && MediumBanner != null)
            {
                MediumBanner.SetPosition(position);
                MediumBanner.Show();
            }
            else
            {
                LoadMediumBanner();
            }
        }
        catch (Exception e)
        {
            Log("MRec Error: " + e.Message);
        }
    }

    /// <summary>Hides the medium rectangle; a load finishing later no longer shows it.</summary>
    public void HideMediumBannerEvent()
    {
        mediumWanted = false;
        if (MediumBanner == null)
        {
            return;
        }

        MediumBanner.Hide();
        Log("GG >> Admob:mediumBanner:Hide");
    }

    /// <summary>Loads the medium rectangle into a hidden view (made at Center when there is none). Also run by name.</summary>
    public void LoadMediumBanner()
    {
        if (!isAdmobInitialized || !HasNetwork() || isMediumBannerLoaded || isMediumBannerLoading)
        {
            return;
        }

        isMediumBannerLoading = true;
        if (MediumBanner == null)
        {
            var view = new BannerAdView(ADMOB_MEDIUMBANNER_AD_ID, BannerSize.MediumRectangle, BannerPosition.Center);
            view.Loaded += OnMediumBannerLoadedOffThread;
            view.LoadFailed += OnMediumBannerFailedOffThread;
            view.Paid += OnBannerPaid;
            MediumBanner = view;
        }

        // Hidden before each load: a medium rectangle appears only when a screen asks for it.
        MediumBanner.Hide();
        MediumBanner.Load(new AdRequest());
        Log("MRec → Load requested");
    }

    // ---- Handlers: the SDK raises them on its callback thread; they run on the main thread via the dispatcher ----

    private void OnAdaptiveBannerLoadedOffThread() => MainThreadDispatcher.Post(OnAdaptiveBannerLoaded);

    private void OnAdaptiveBannerFailedOffThread(AdError error) => MainThreadDispatcher.Post(() => OnAdaptiveBannerFailed(error));

    private void OnMediumBannerLoadedOffThread() => MainThreadDispatcher.Post(OnMediumBannerLoaded);

    private void OnMediumBannerFailedOffThread(AdError error) => MainThreadDispatcher.Post(() => OnMediumBannerFailed(error));

    private static void OnBannerPaid(AdPaidValue value)
    {
        // Banner impressions produce no event of their own.
    }

    private void OnAdaptiveBannerLoaded()
    {
        if (!this.Exists())
        {
            return;
        }

        isAdaptiveBannerLoaded = true;
        isAdaptiveBannerLoading = false;
        adaptiveRetryCount = 0;
        CallLater(nameof(ReloadAdaptiveForecly), ADAPTIVE_REFRESH_SECONDS);
        Log("GG >> Admob:adaptiveBanner:Loaded");
        if (adaptiveWanted && AdaptiveBanner != null)
        {
            AdaptiveBanner.SetPosition(currentAdaptivePosition);
            AdaptiveBanner.Show();
        }
    }

    private void OnAdaptiveBannerFailed(AdError error)
    {
        if (!this.Exists())
        {
            return;
        }

        isAdaptiveBannerLoaded = false;
        isAdaptiveBannerLoading = false;
        Log(string.Format(CultureInfo.InvariantCulture, "GG >> Admob:adaptiveBanner:Failed → Code={0}, Message={1}",
            error?.Code, error?.Message));
        if (adaptiveRetryCount >= ADAPTIVE_MAX_RETRY)
        {
            adaptiveRetryCount = 0;
            Log("GG >> adaptiveBanner: Max retries reached → giving up until next trigger");
            return;
        }

        adaptiveRetryCount++;
        CancelCall(nameof(LoadAdaptiveBanner));
        AdaptiveBanner?.Destroy();
        AdaptiveBanner = null;
        float delay = BannerRetryDelay(adaptiveRetryCount);
        Log(string.Format(CultureInfo.InvariantCulture, "GG >> adaptiveBanner: Retry #{0}/{1} scheduled in {2:F1}s",
            adaptiveRetryCount, ADAPTIVE_MAX_RETRY, delay));
        CallLater(nameof(LoadAdaptiveBanner), delay);
    }

    private void OnMediumBannerLoaded()
    {
        if (!this.Exists())
        {
            return;
        }

        isMediumBannerLoaded = true;
        isMediumBannerLoading = false;
        mediumRetryCount = 0;
        Log("MRec → Loaded successfully");
        if (mediumWanted && MediumBanner != null)
        {
            MediumBanner.SetPosition(mediumPosition);
            MediumBanner.Show();
        }
    }

    private void OnMediumBannerFailed(AdError error)
    {
        if (!this.Exists())
        {
            return;
        }

        isMediumBannerLoaded = false;
        isMediumBannerLoading = false;
        Log(string.Format(CultureInfo.InvariantCulture, "GG >> Admob:MRec:Failed - Code={0}, Message={1}",
            error?.Code, error?.Message));
        if (mediumRetryCount >= MEDIUM_MAX_RETRY)
        {
            Log(string.Format(CultureInfo.InvariantCulture, "MRec → Giving up after {0} attempts", MEDIUM_MAX_RETRY));
            mediumRetryCount = 0;
            return;
        }

        mediumRetryCount++;
        CancelCall(nameof(LoadMediumBanner));
        MediumBanner?.Destroy();
        MediumBanner = null;
        float delay = BannerRetryDelay(mediumRetryCount);
        Log(string.Format(CultureInfo.InvariantCulture, "MRec → Retry #{0}/{1} in {2:F1}s", mediumRetryCount, MEDIUM_MAX_RETRY, delay));
        CallLater(nameof(LoadMediumBanner), delay);
    }

    private void DestroyBannerViews()
    {
        AdaptiveBanner?.Destroy();
        AdaptiveBanner = null;
        MediumBanner?.Destroy();
        MediumBanner = null;
    }
}
