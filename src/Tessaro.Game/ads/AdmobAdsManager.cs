using System.Globalization;
using Tessaro.AdPlatform;
using Tessaro.Engine;

namespace Tessaro.Game.Ads;

/// <summary>
/// The game's one ad service, reached through <see cref="Instance"/>. It starts the ad SDK (banners, app-open
/// ads), the mediation SDK (interstitial and rewarded ads) and the analytics SDK, pays rewarded features
/// through <see cref="NotifyReward"/>, and reports every paid full-screen impression as an "ad_impression"
/// event. Created in the first scene, it stays across scene changes together with its two loading panels;
/// a later copy destroys itself at creation.
/// Callers never show a full-screen ad themselves: they activate <see cref="InterLoadingPanel"/> or
/// <see cref="RewardLoadingPanel"/> (and install their reward handler in <see cref="NotifyReward"/>).
/// Split by concern: start-up here, full-screen ads, banners and app-open ads in the partial files.
/// </summary>
public sealed partial class AdmobAdsManager : Behaviour
{
    // The diagnostic gate is fixed when the game is built; tests open it through DebugModeOverride.
#if TESSARO_ADS_DEBUG
    private const bool BuildDebugMode = true;
#else
    private const bool BuildDebugMode = false;
#endif

    private static readonly HostLocal<bool> DebugModeSlot = new(static () => BuildDebugMode);

    private static bool debugMode { get => DebugModeSlot.Value; set => DebugModeSlot.Value = value; }

    /// <summary>Mediation ad unit id of interstitials; set by the scene.</summary>
    public string LovinInter = "";

    /// <summary>Mediation ad unit id of rewarded ads; set by the scene.</summary>
    public string LovinReward = "";

    /// <summary>The one device that the ad SDK always serves test ads to (32 hexadecimal digits).</summary>
    public string TestDeviceId = AdUnitConfig.TestDeviceIdValue;

    /// <summary>The interstitial loading panel (kept across scenes with the service).</summary>
    public SceneObject? InterLoadingPanel;

    /// <summary>The rewarded loading panel (kept across scenes with the service).</summary>
    public SceneObject? RewardLoadingPanel;

    /// <summary>Says so when a rewarded video cannot be shown (kept across scenes with the panels).</summary>
    public GameToast? Toast;

    /// <summary>The toast's words when the reward panel closes without a video.</summary>
    public const string NoVideoMessage = "No video available right now. Try again later.";

    /// <summary>The live service, or null.</summary>
    public static AdmobAdsManager? Instance
    {
        get => InstanceSlot.Value;
        private set => InstanceSlot.Value = value;
    }

    private static readonly HostLocal<AdmobAdsManager?> InstanceSlot = new();

    /// <summary>
    /// The pending reward handler or handlers. Assign to replace what is pending, add to keep it; the next
    /// reward the mediation SDK reports calls it once and empties it.
    /// </summary>
    public static RewardUserDelegate? NotifyReward
    {
        get => NotifyRewardSlot.Value;
        set => NotifyRewardSlot.Value = value;
    }

    private static readonly HostLocal<RewardUserDelegate?> NotifyRewardSlot = new();

    /// <summary>
    /// When set, the next resume of the application only clears it (no app-open ad). Every full-screen ad sets it
    /// as it opens, so the return its close causes shows no further ad.
    /// </summary>
    public static bool ForeGroundedAD
    {
        get => ForeGroundedADSlot.Value;
        set => ForeGroundedADSlot.Value = value;
    }

    private static readonly HostLocal<bool> ForeGroundedADSlot = new();

    /// <summary>Whether the gated diagnostic lines are written; fixed at build time (false).</summary>
    public bool DebugMode => debugMode;

    /// <summary>Opens or closes the diagnostic gate for tests; each host starts from the built value.</summary>
    internal static bool DebugModeOverride
    {
        get => debugMode;
        set => debugMode = value;
    }

    /// <summary>Start-up has run once.</summary>
    public bool isInitializationTriggered { get; private set; }

    /// <summary>The ad SDK has reported its initialisation complete.</summary>
    public bool isAdmobInitialized { get; private set; }

    /// <summary>The mediation SDK has reported its initialisation complete.</summary>
    public bool isAdsInitialized { get; private set; }

    /// <summary>The mediation start has been requested (at most once per service).</summary>
    public bool maxEventsBound { get; private set; }

    /// <summary>Gate for a further ad-SDK start attempt; re-armed 20 s after each attempt.</summary>
    public bool trytoInitializeOnceMore { get; private set; } = true;

    /// <summary>Copies unit ids and the test-device id from <paramref name="config"/> (test values when null).</summary>
    public void ApplyConfig(AdUnitConfig? config)
    {
        config ??= AdUnitConfig.TestValues;
        LovinInter = config.InterstitialId ?? "";
        LovinReward = config.RewardedId ?? "";
        ADMOB_BANNER_AD_ID = config.AdaptiveBannerId ?? "";
        ADMOB_MEDIUMBANNER_AD_ID = config.MediumBannerId ?? "";
        ADMOB_APPOPEN_AD_ID = config.AppOpenId ?? "";
        TestDeviceId = config.TestDeviceId ?? "";
    }

    /// <summary>Shows <see cref="NoVideoMessage"/> in the toast, when the service has one.</summary>
    public void ShowNoVideoToast()
    {
        // One toast serves every scene: in play it sits at the top under the counters, clear of the fighters; in the
        // menus along the bottom, between the button rows.
        if (!Toast.Exists())
        {
            return;
        }

        if (GameManager.Instance.Exists())
        {
            Toast!.Show(NoVideoMessage, Engine.UI.UiAnchor.Top, -232f);
        }
        else
        {
            Toast!.Show(NoVideoMessage, Engine.UI.UiAnchor.Bottom, 116f);
        }
    }

    /// <summary>True when the platform reports the network reachable (by carrier data or local network).</summary>
    public bool HasNetwork()
    {
        var reachability = Platform.Reachability;
        return reachability == NetworkReachability.ReachableViaCarrier
            || reachability == NetworkReachability.ReachableViaLocalNetwork;
    }

    /// <summary>Writes <paramref name="text"/> to the engine log when <see cref="DebugMode"/> is on.</summary>
    public void Log(string text)
    {
        if (DebugMode)
        {
            Tessaro.Engine.Log.Info(text);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        var first = Instance;
        if (first != null && first != this && first.Exists())
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        Instance = this;

        // The SDKs need a runtime ticking in this host; the program normally installs it before the first scene.
        AdPlatformSystem.EnsureForCurrentHost();
        MainThreadDispatcher.Start();
        SceneObject.KeepAcrossScenes();
        KeepPanel(InterLoadingPanel);
        KeepPanel(RewardLoadingPanel);
        Analytics.SetCollectionEnabled(true);
        RegisterAppOpenSource();
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        if (Instance != this)
        {
            return;
        }

        InitializeAllAds();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (Instance != this)
        {
            return;
        }

        // Only the host's tear-down destroys the service; let go of the SDK objects and events with it.
        Instance = null;
        AppOpenAds.Unregister(this);
        UnbindMediationEvents();
        DestroyBannerViews();
        DestroyAppOpenAd();
    }

    /// <summary>Start-up: the ad SDK, then the mediation SDK. Runs once.</summary>
    public void InitializeAllAds()
    {
        if (isInitializationTriggered)
        {
            return;
        }

        isInitializationTriggered = true;
        Log("GG >> Initializing AdMob + MAX");
        InitAdmob();
        InitialMaxlovin();
    }

    /// <summary>Starts the ad SDK; without network the start is skipped (a later attempt goes through the 20 s gate).</summary>
    public void InitAdmob()
    {
        if (isAdmobInitialized)
        {
            return;
        }

        if (!HasNetwork())
        {
            Log("GG >> Admob: No network, init skipped (will retry).");
            TryingtoInitializedAgain();
            return;
        }

        var configuration = new AdRequestConfiguration();
        configuration.TestDeviceIds.Add(TestDeviceId);
        AdKit.SetRequestConfiguration(configuration);
        Log("GG >> Admob:Start_Initializing");
        AdKit.Initialize(OnAdmobInitializationComplete);
    }

    /// <summary>A further ad-SDK start, at most one in any 20 s, only while it is not started and the network is up.</summary>
    public void TryingtoInitializedAgain()
    {
        if (isAdmobInitialized || !HasNetwork() || !trytoInitializeOnceMore)
        {
            return;
        }

        trytoInitializeOnceMore = false;
        InitAdmob();
        CallLater(nameof(CanTryAgain), 20f);
    }

    /// <summary>Opens the 20 s gate again, so a later attempt may start <see cref="AdKit"/>; runs by name.</summary>
    public void CanTryAgain() => trytoInitializeOnceMore = true;

    /// <summary>True once the mediation SDK has reported; otherwise asks for its start (once) and answers false.</summary>
    public bool CheckInitialization()
    {
        if (isAdsInitialized)
        {
            return true;
        }

        InitialMaxlovin();
        return false;
    }

    /// <summary>Requests the mediation start, at most once per service; an SDK exception is swallowed.</summary>
    public void InitialMaxlovin()
    {
        if (maxEventsBound)
        {
            return;
        }

        maxEventsBound = true;
        Log("Initial Max AppLovin");
        try
        {
            Mediation.Initialized += OnMaxInitialized;
            Mediation.Initialize();
        }
        catch (Exception e)
        {
            // The mediation SDK failing to start leaves full-screen ads off; the game goes on.
            Tessaro.Engine.Log.Warning("Ads: the mediation start failed: " + e.Message);
        }
    }

    private void OnAdmobInitializationComplete(AdKitInitializationStatus status)
    {
        isAdmobInitialized = true;
        Log("GG >> Admob:Initialized");
        try
        {
            foreach (var entry in status.AdapterStatusMap)
            {
                if (DebugMode)
                {
                    Log(string.Format(CultureInfo.InvariantCulture, "GG >> Adapter: {0} state={1} desc={2}",
                        entry.Key, entry.Value.State, entry.Value.Description));
                }
            }
        }
        catch (Exception)
        {
            // A broken status map ends the walk; it is only reported.
        }

        LoadAppOpenAd();

        // No medium rectangle is loaded ahead: no screen of this game has a free bottom-left corner for it (it would
        // cover the mode cards and browsers in the menus and the fight in the street), so it loads only when a
        // screen asks for one.
        CallLater(nameof(LoadAdaptiveBanner), 5f);
    }

    private void OnMaxInitialized(MediationConfiguration configuration)
    {
        _ = configuration;
        if (!this.Exists())
        {
            return;
        }

        BindMediationEvents();
        isAdsInitialized = true;
    }

    private static void KeepPanel(SceneObject? panel)
    {
        if (panel.Exists())
        {
            panel!.KeepAcrossScenes();
        }
    }

    // The splash's app-open request reaches the service through the start-up seam (AdmobAdsManager.Splash.cs).
    partial void RegisterAppOpenSource();

}
