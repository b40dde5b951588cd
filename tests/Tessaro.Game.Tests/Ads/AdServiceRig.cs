using Tessaro.AdPlatform;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Ads;

/// <summary>
/// A headless host with the SDK stand-ins on its clock, a log kept in memory, the diagnostic gate open and
/// (unless asked otherwise) one ad service holding the test unit ids. Frames are an eighth of a second, exact
/// in binary, so delays of whole seconds land on a frame exactly.
/// </summary>
internal sealed class AdServiceRig : IDisposable
{
    public const float FrameSeconds = 0.125f;

    private readonly string? dataFolder;

    public AdServiceRig(string settings = "latency=1,init=0.5,seed=7", bool online = true, bool debugMode = true,
        bool withService = true, bool withDataFolder = false)
    {
        if (withDataFolder)
        {
            dataFolder = Path.Combine(Path.GetTempPath(), "tessaro-ads-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dataFolder);
        }

        Log = new MemoryLogSink();
        Host = TestHost.Create(new HostOptions { Log = new EngineLog(Log), DataFolder = dataFolder });
        Host.FrameTime = FrameSeconds;
        Platform = Host.FakePlatform!;
        Online = online;
        Ads = AdPlatformSystem.Install(Host, settings);
        MainThreadDispatcher.Start();
        AdmobAdsManager.DebugModeOverride = debugMode;
        if (withService)
        {
            Service = CreateService();
        }
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; }

    public FakePlatform Platform { get; }

    public AdPlatformSystem Ads { get; }

    public AdmobAdsManager Service { get; private set; } = null!;

    public FullScreenAdPresenter Presenter => Ads.Runtime.Presenter;

    public string DataFolder => dataFolder ?? "";

    public string AnalyticsFile => Path.Combine(DataFolder, Analytics.FileName);

    public double Now => Host.Clock.UnscaledNow;

    public bool Online
    {
        get => Platform.Reachability != NetworkReachability.NotReachable;
        set => Platform.Reachability = value ? NetworkReachability.ReachableViaLocalNetwork : NetworkReachability.NotReachable;
    }

    /// <summary>The service as the first scene builds it: test configuration, both loading panels.</summary>
    public AdmobAdsManager CreateService(AdUnitConfig? config = null) => AdServiceBuilder.Create(config);

    public InterLoadingPanel InterPanel => Service.InterLoadingPanel!.Get<InterLoadingPanel>()!;

    public RewardLoadingPanel RewardPanel => Service.RewardLoadingPanel!.Get<RewardLoadingPanel>()!;

    public void Step() => Host.Step();

    public void Run(double seconds) => Host.RunFor((float)seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails the test after <paramref name="timeout"/> seconds.</summary>
    public void RunUntil(Func<bool> condition, double timeout = 60, string? what = null) =>
        Assert.True(Host.RunUntil(condition, (float)timeout), "timed out waiting for " + (what ?? "the condition"));

    /// <summary>Starts the service and runs until both SDKs have reported their initialisation.</summary>
    /// <summary>Loads the medium rectangle once the ad SDK is up (no screen of the game loads one ahead).</summary>
    public void LoadMedium()
    {
        RunUntil(() => Service.isAdmobInitialized, 10, "the ad SDK");
        Service.LoadMediumBanner();
    }

    public void StartSdks()
    {
        RunUntil(() => Service.isAdmobInitialized && Service.isAdsInitialized, 10, "both SDKs");
    }

    public List<LogEntry> Lines(string fragment)
    {
        var found = new List<LogEntry>();
        foreach (var entry in Log.Entries)
        {
            if (entry.Message.Contains(fragment, StringComparison.Ordinal))
            {
                found.Add(entry);
            }
        }

        return found;
    }

    public int Count(string fragment) => Lines(fragment).Count;

    public List<string> Messages(string fragment) => Lines(fragment).ConvertAll(e => e.Message);

    /// <summary>Loads a rewarded ad and runs until the service reports it ready.</summary>
    public void LoadRewarded()
    {
        Service.LoadRewardedAd();
        RunUntil(Service.IsRewardedAdReady, 10, "a rewarded ad");
    }

    public void LoadInterstitial()
    {
        Service.LoadInterstitial();
        RunUntil(Service.IsInterstitialReady, 10, "an interstitial");
    }

    /// <summary>
    /// Shows a ready rewarded ad, watches it for <paramref name="seconds"/>, closes it and lets the events arrive;
    /// the app-open ad that follows a close is watched and closed too.
    /// </summary>
    public void WatchRewarded(double seconds)
    {
        LoadRewarded();
        Service.ShowRewardedAd();
        Assert.Equal(FullScreenAdKind.Rewarded, Presenter.Current?.Kind);
        Run(seconds);
        Assert.True(Presenter.RequestClose(), "the ad could not be closed");
        Run(0.5);
        if (Presenter.Current?.Kind == FullScreenAdKind.AppOpen)
        {
            Run(FullScreenAdPresenter.AppOpenCloseDelaySeconds);
            Presenter.RequestClose();
            Run(0.5);
        }

        Assert.False(Presenter.IsShowing);
    }

    public void Dispose()
    {
        // The diagnostic gate a test opened goes with its host.
        Host.Dispose();
        if (dataFolder != null)
        {
            try
            {
                Directory.Delete(dataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
