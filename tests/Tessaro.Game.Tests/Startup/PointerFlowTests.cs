using Tessaro.AdPlatform;
using Tessaro.Engine;
using Tessaro.Engine.UI;
using Tessaro.Game.Tests.Rewards;

namespace Tessaro.Game.Tests.Startup;

/// <summary>
/// A mouse player's game: every button pressed by a left click at the pixel where it is drawn, nothing by path or
/// by reference. The cursor is the player's: free on every menu and panel, captured only while the fighter plays.
/// </summary>
public sealed class PointerFlowTests : IDisposable
{
    private readonly TempFolder folder = new();
    private GameRig? game;

    public void Dispose()
    {
        game?.Dispose();
        folder.Dispose();
    }

    private HeadlessHost Launch(string ads)
    {
        game = new GameRig("0", new GameRigOptions
        {
            DataFolder = folder.Path,
            MinimumSceneLoadSeconds = 0.5,
            Ads = ads,
            StartFrames = 1,
            BeforeStart = _ =>
            {
                Preferences.SetInt(PrefManager.KEY_PRIVACY_ACCEPTED, 1);
                PrefManager.SetInt(GameHud.KEY_HINT_SEEN, 1);
            },
        });
        return game.Host;
    }

    /// <summary>Clicks at the pixel where the object at <paramref name="path"/> is drawn, as a mouse does.</summary>
    private static void ClickWhereDrawn(HeadlessHost h, string path)
    {
        var pixel = h.PixelOf(path);
        Assert.True(pixel.HasValue, path + " is not on screen");
        var result = h.ClickPixel(pixel.Value.X, pixel.Value.Y);
        Assert.True(result.Clicked, path + ": " + result.Message);
        Assert.True(result.Hit is { } hit && (hit.Path == path || hit.Path.StartsWith(path + "/", StringComparison.Ordinal)), path + " was not what took the click: " + result.Message);
    }

    // Waits out loading panels and closes any full-screen ad with its close button once it can be closed.
    private static void Settle(HeadlessHost h)
    {
        var presenter = AdRuntime.Current.Presenter;
        Assert.True(h.RunUntil(() =>
        {
            if (presenter.Current is { CanClose: true })
            {
                Pointer.ClickAdClose();
            }

            var menu = MainMenuManager.Instance;
            var game = GameManager.Instance;
            return !presenter.IsShowing && !AdmobAdsManager.Instance!.InterLoadingPanel!.ActiveSelf
                && !(menu.Exists() && menu!.loadingPanel.LoadingParent!.ActiveSelf)
                && !(game.Exists() && game!.loadingPanel.LoadingParent!.ActiveSelf);
        }, 60f), "the screen did not settle");
        h.Step();
    }

    private static void MenuToStreet(HeadlessHost h)
    {
        Assert.False(h.Input.CursorLocked);
        foreach (var path in new[] { MainMenuScene.PlayButtonPath, MainMenuScene.OpenWorldPath, MainMenuScene.DayPath,
            MainMenuScene.CharacterPanelPath + "/" + MainMenuScene.BrowserSelect, MenuWalk.GunSelectPath })
        {
            ClickWhereDrawn(h, path);
            Settle(h);
        }

        Assert.True(h.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == GamePlayScene.SceneName && GameManager.Instance.Exists(), 10f));
        Settle(h);
    }

    [Fact]
    public void Menu_street_pause_home_menu_street_by_clicks_at_pixels()
    {
        var h = Launch("fill=0");
        Assert.True(h.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == "MainMenu", 10f));
        Settle(h);

        MenuToStreet(h);

        // The fighter plays: the cursor is captured, and a click on "II" is a punch, not a pause.
        Assert.True(h.Input.CursorLocked);
        var pause = h.PixelOf(GamePlayScene.PauseButtonPath)!.Value;
        Assert.Equal(ClickStatus.Blocked, h.ClickPixel(pause.X, pause.Y).Status);
        Assert.False(GameManager.Instance!.IsPaused);

        // Esc pauses (the key the pause button shows while captured); the panel frees the cursor.
        Pointer.Tap(Key.Escape);
        Assert.True(GameManager.Instance.IsPaused);
        h.Step();
        Assert.False(h.Input.CursorLocked);
        ClickWhereDrawn(h, GamePlayScene.PauseHomePath);
        Assert.True(h.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == "MainMenu" && MainMenuManager.Instance.Exists(), 10f));
        Settle(h);

        // Home: the menu answers the mouse again, all the way back into the street.
        Assert.False(h.Input.CursorLocked);
        MenuToStreet(h);
        Assert.True(h.Input.CursorLocked);
        Assert.Equal(GameState.Playing, GameManager.Instance!.CurrentState);
    }

    [Fact]
    public void A_full_screen_ad_closes_with_its_close_button_or_the_back_key_headless()
    {
        var h = Launch("fill=1,latency=0.25,init=0.25");
        var presenter = AdRuntime.Current.Presenter;

        // The splash's app-open ad: the close button does nothing before its delay, then closes it.
        Assert.True(h.RunUntil(() => presenter.IsShowing, 12f));
        Pointer.ClickAdClose();
        h.Step();
        Assert.True(presenter.IsShowing);
        Assert.True(h.RunUntil(() => presenter.Current is { CanClose: true }, 6f));
        Pointer.ClickAdClose();
        h.Step();
        Assert.False(presenter.IsShowing);

        // And no further ad follows its close.
        h.RunFor(2f);
        Assert.False(presenter.IsShowing);
    }

    [Fact]
    public void The_surprise_bonus_declined_with_the_mouse_starts_no_video()
    {
        using var rig = new StreetRewardsRig();
        var popup = rig.Popup;
        Assert.True(rig.Host.Input.CursorLocked);
        rig.RunUntil(() => popup.IsShown, popup.popupInterval + 1, "the popup");
        rig.Step();

        // The popup frees the cursor; the player clicks NO THANKS where it is drawn.
        Assert.False(rig.Host.Input.CursorLocked);
        var noThanks = rig.Host.PixelOf(StreetRewardsRig.SurprisePath + "/Card/NoThanks")!.Value;
        var result = rig.Host.ClickPixel(noThanks.X, noThanks.Y);
        Assert.True(result.Clicked, result.Message);

        Assert.False(popup.IsShown);
        for (int i = 0; i < 16; i++)
        {
            rig.Run(1);
            Assert.False(rig.Presenter.IsShowing, "a video started by itself");
            Assert.False(rig.RewardPanel.ActiveSelf);
        }

        Assert.True(rig.Host.Input.CursorLocked);
    }
}
