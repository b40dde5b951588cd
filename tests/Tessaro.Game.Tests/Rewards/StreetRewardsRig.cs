using System.Numerics;
using Tessaro.AdPlatform;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Rewards;

/// <summary>
/// The real gameplay scene in open-world mode on a headless host, with the ad service alive and a filling ad network,
/// a log kept in memory and (optionally) a preferences folder that outlives the host. Frames are 1/8 s unless asked
/// otherwise, exact in binary, so the rewards' whole-second timings land on a frame exactly.
/// </summary>
internal sealed class StreetRewardsRig : IDisposable
{
    public const float Dt = 0.125f;

    private readonly GameRig game;

    public StreetRewardsRig(string ads = "fill=1,latency=1,init=0.5", string? dataFolder = null, Action? prefs = null, int seed = 3, float frame = Dt)
    {
        game = GameRig.Play(GameManager.OPEN_MODE, new GameRigOptions
        {
            Seed = seed,
            FixedDelta = frame,
            FrameSeconds = frame,
            DataFolder = dataFolder,
            Screen = (1920, 1080),
            Ads = ads,
            StartFrames = 1,
        }, prefs);
        Service = game.AdService!;
        RunUntil(() => Service.isAdsInitialized, 10, "the mediation SDK");
    }

    public HeadlessHost Host => game.Host;

    public MemoryLogSink Log => game.Log;

    public AdmobAdsManager Service { get; }

    public GameManager Manager => GameManager.Instance!;

    public StreetRewards Rewards => StreetRewards.Instance!;

    public WheelSpinManager Wheel => Rewards.Wheel!;

    public AtmPanel AtmPanel => Rewards.Atm!;

    public SurpriseRewardPopup Popup => Rewards.Popup!;

    /// <summary>The scene's coin counter, into which the payouts fly.</summary>
    public CoinCounter Counter => Rewards.CoinFlight!.Counter!;

    public FullScreenAdPresenter Presenter => AdPlatformSystem.ForCurrentHost()!.Runtime.Presenter;

    public SceneObject RewardPanel => Service.RewardLoadingPanel!;

    public SceneObject InterPanel => Service.InterLoadingPanel!;

    public bool Playing => Manager.CurrentState == GameState.Playing;

    public static SpinCPManager Checkpoint(int i) =>
        SceneObject.FindByPath(GamePlayScene.OpenWorldPath + "/" + StreetRewardsBuilder.RootName + "/SpinCheckpoints/SpinCheckpoint" + i)!.Get<SpinCPManager>()!;

    public static AtmManager Atm(int i) =>
        SceneObject.FindByPath(GamePlayScene.OpenWorldPath + "/" + StreetRewardsBuilder.RootName + "/Atms/Atm" + i)!.Get<AtmManager>()!;

    public static string ScreenPath(string rest) => GamePlayScene.RewardsCanvasPath + "/" + StreetRewardsBuilder.RootName + "/" + rest;

    public const string SpinButton = StreetRewardsBuilder.WheelName + "/Card/Spin";
    public const string BackButton = StreetRewardsBuilder.WheelName + "/Card/Back";
    public const string WatchButton = StreetRewardsBuilder.AtmOfferName + "/Panel/Card/Watch";
    public const string SkipButton = StreetRewardsBuilder.AtmOfferName + "/Panel/Card/Skip";
    public const string SurprisePath = GamePlayScene.ControlsPath + "/" + StreetRewardsBuilder.SurpriseName;

    public static ClickResult Click(string path) => Pointer.Click(path);

    /// <summary>Clicks a reward screen's button by its path under the rewards canvas; fails the test if it did not take.</summary>
    public static void Press(string screenPath)
    {
        var result = Click(ScreenPath(screenPath));
        Assert.True(result.Clicked, screenPath + ": " + result.Status);
    }

    public void Step() => Host.Step();

    public void Run(double seconds) => Host.RunFor((float)seconds);

    public void RunUntil(Func<bool> condition, double timeout, string what) =>
        Assert.True(Host.RunUntil(condition, (float)timeout), "timed out waiting for " + what);

    /// <summary>Puts the player down at <paramref name="at"/> (feet) and lets a physics step see it there.</summary>
    public void Teleport(Vector3 at)
    {
        var player = Manager.CurrentPlayer!;
        var body = player.Get<Rigidbody>()!;
        player.Transform.Position = at;
        body.Position = at;
        body.Velocity = Vector3.Zero;
        Step();
        Step();
    }

    /// <summary>Walks the player into the spot's volume (a teleport onto it).</summary>
    public void Enter(DistrictSpot spot, float forward = 0f) => Teleport(spot.Position + (spot.Forward * forward) + new Vector3(0f, 0.02f, 0f));

    /// <summary>Takes the player far from every reward.</summary>
    public void Leave() => Teleport(DistrictLayout.SpawnSpots[0].Position + new Vector3(0f, 0.2f, 0f));

    /// <summary>
    /// Lets the rewarded loading panel find its ad, watches it for <paramref name="seconds"/> and closes it; the app-open
    /// ad that may follow a close is closed too.
    /// </summary>
    public void WatchRewarded(double seconds)
    {
        RunUntil(() => Presenter.Current is { IsRewarded: true }, 10, "the rewarded ad");
        Run(seconds);
        Assert.True(Pointer.CloseAd(), "the rewarded ad could not be closed");
        Step();
        CloseFollowingAds();
    }

    /// <summary>
    /// Runs a moment, then until no loading panel or non-rewarded ad is up, closing such an ad with the back key as
    /// soon as it can be closed, as a player does.
    /// </summary>
    public void CloseFollowingAds()
    {
        Run(0.5);
        RunUntil(() =>
        {
            if (Presenter.Current is { IsRewarded: false })
            {
                Pointer.CloseAd();
            }

            return Presenter.Current is null && !InterPanel.ActiveSelf;
        }, 20, "the ads after the close");
        Run(0.25);
    }

    public int Count(string fragment) => Log.Entries.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => game.Dispose();
}
