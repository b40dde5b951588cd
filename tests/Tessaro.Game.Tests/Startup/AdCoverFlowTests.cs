/*
 * Starts a game with the privacy terms already accepted, so that the app-open ad comes up and the
 * main menu loads beneath it. The same Play button is then clicked twice, once under the ad and
 * once after the ad is closed, which pins the refusal on the ad and not on the button.
 */
using Tessaro.AdPlatform;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Startup;

/// <summary>The app-open ad of the start-up covers the menu: nothing under it can be pressed until it is closed.</summary>
public sealed class AdCoverFlowTests : IDisposable
{
    private readonly GameRig game = new("0", new GameRigOptions
    {
        OwnFolder = true,
        Ads = "fill=1,latency=0.5",
        BeforeStart = _ => Preferences.SetInt(PrefManager.KEY_PRIVACY_ACCEPTED, 1),
    });

    private HeadlessHost host => game.Host;

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_menu_under_an_open_ad_takes_no_click_until_the_ad_is_closed()
    {
        var presenter = AdRuntime.Current.Presenter;
        Assert.True(host.RunUntil(() => presenter.IsShowing, 7f));
        Assert.True(host.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == "MainMenu", 5f));
        host.Step();

        var blocked = Pointer.Click(MainMenuScene.PlayButtonPath);
        Assert.Equal(ClickStatus.Blocked, blocked.Status);
        Assert.True(presenter.IsShowing);

        // Closing has to wait for CanClose, as the ad is showing for a while before it may be
        // closed.
        Assert.True(host.RunUntil(() => presenter.Current is { CanClose: true }, 5f));
        Assert.True(Pointer.CloseAd());
        host.Step();
        host.Step();

        Pointer.MustClick(MainMenuScene.PlayButtonPath);
    }
}
