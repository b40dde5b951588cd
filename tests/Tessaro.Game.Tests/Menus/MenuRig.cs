using Tessaro.AdPlatform;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Menus;

/// <summary>
/// The menu scene composed as the program does, on a headless host with eighth-of-a-second frames and its own
/// data folder, started straight in the menu (which brings its own ad service). Clicks are the pointer at the
/// object's centre, keys go through the input state; <see cref="Settle"/> waits out loading panels and closes any
/// ad a player could close, with the back key.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public const float FrameSeconds = 0.125f;

    private readonly GameRig game;

    public MenuRig(string ads = "fill=0,latency=0.25,init=0.25", Action? beforeStart = null, string? folder = null)
    {
        game = new GameRig(MainMenuScene.SceneName, new GameRigOptions
        {
            DataFolder = folder,
            OwnFolder = true,
            FrameSeconds = FrameSeconds,
            Ads = ads,
            BeforeStart = _ => beforeStart?.Invoke(),
            StartFrames = 2,
        });
    }

    public HeadlessHost Host => game.Host;

    public MemoryLogSink Log => game.Log;

    public string Folder => game.Folder!;

    public FakePlatform Platform => Host.FakePlatform!;

    public MainMenuManager Menu => MainMenuManager.Instance!;

    public FullScreenAdPresenter Presenter => AdRuntime.Current.Presenter;

    public SceneObject InterPanel => AdmobAdsManager.Instance!.InterLoadingPanel!;

    public SceneObject RewardPanel => AdmobAdsManager.Instance!.RewardLoadingPanel!;

    public bool LoadingShows => Menu.loadingPanel.LoadingParent!.ActiveSelf;

    public static SceneObject Find(string path) => SceneObject.FindByPath(path) ?? throw new InvalidOperationException("no object at " + path);

    public static T Get<T>(string path)
        where T : class => Find(path).Get<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " at " + path);

    public static bool Shows(string path) => SceneObject.FindByPath(path) is { ActiveInHierarchy: true };

    public ClickResult TryClick(string path) => Host.Click(path);

    /// <summary>Clicks, failing the test with the event system's reason when a player could not.</summary>
    public void Click(string path)
    {
        var result = Host.Click(path);
        Assert.True(result.Clicked, result.Message);
    }

    /// <summary>A key pressed for one frame and released the next.</summary>
    public void Press(Key key) => Host.Tap(key);

    public void PressPad(PadButton button) => Host.TapPad(button);

    public void Run(double seconds) => Host.RunFor((float)seconds);

    public void RunUntil(Func<bool> condition, double timeout = 30, string? what = null) =>
        Assert.True(Host.RunUntil(condition, (float)timeout), "timed out waiting for " + (what ?? "the condition"));

    /// <summary>Runs until no loading panel or ad covers the menu, closing any ad as soon as it can be closed.</summary>
    public void Settle(double timeout = 60)
    {
        RunUntil(() =>
        {
            Pointer.CloseAd();

            return !Presenter.IsShowing && !InterPanel.ActiveSelf && !RewardPanel.ActiveSelf && !LoadingShows;
        }, timeout, "the menu to settle");
        Host.Step();
    }

    /// <summary>Waits for the rewarded ad that a request opened, watches it to the end and closes it.</summary>
    public void WatchRewardedVideo()
    {
        RunUntil(() => Presenter.Current is { Kind: FullScreenAdKind.Rewarded }, 15, "the rewarded ad");
        Run(FullScreenAdPresenter.RewardedWatchSeconds + 0.25);
        Assert.True(Pointer.CloseAd());
        Host.Step();
        SettleAfterAd();
    }

    /// <summary>Waits for the rewarded ad and closes it as early as possible (no reward).</summary>
    public void CloseRewardedVideoEarly()
    {
        RunUntil(() => Presenter.Current is { Kind: FullScreenAdKind.Rewarded, CanClose: true }, 15, "a closable rewarded ad");
        Assert.True(Pointer.CloseAd());
        Host.Step();
        SettleAfterAd();
    }

    // Closing a full-screen ad asks for an app-open ad, which may arrive a moment later: close that too.
    private void SettleAfterAd()
    {
        Settle();
        Run(1.5);
        Settle();
    }

    /// <summary>Lines of the log holding <paramref name="fragment"/>.</summary>
    public List<string> Lines(string fragment) => game.Lines(fragment);

    public void Dispose() => game.Dispose();
}
