using Tessaro.AdPlatform;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Game.Tests.Menus;

namespace Tessaro.Game.Tests.Startup;

/// <summary>Level 1 as a new player reaches it: through the menu by the pointer, then fought with the fists alone.</summary>
public sealed class FirstLevelFlowTests
{
    [Fact]
    public void A_new_player_clicks_through_to_level_1_and_wins_it_with_punches_and_kicks()
    {
        using var rig = new MenuRig("fill=1,latency=0.25,init=0.25");
        rig.Settle();
        rig.Click(MainMenuScene.PlayButtonPath);
        rig.Settle();

        // Level mode opens for one video.
        rig.Click(MainMenuScene.LevelModeWatchPath);
        rig.WatchRewardedVideo();
        foreach (var path in new[] { MainMenuScene.LevelModePath, MainMenuScene.DayPath, MainMenuScene.CharacterPanelPath + "/" + MainMenuScene.BrowserSelect, MainMenuScene.GunPanelPath + "/" + MainMenuScene.BrowserSelect })
        {
            rig.Click(path);
            rig.Settle();
        }

        rig.Click(MainMenuScene.LevelButtonPath(1));
        var host = rig.Host;
        Assert.True(host.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == GamePlayScene.SceneName, 30f));

        // Play runs at the display's rate from here; the menu's coarse frames would blur the fight.
        host.FrameTime = StreetBot.Dt;
        var presenter = AdRuntime.Current.Presenter;
        Assert.True(host.RunUntil(() =>
        {
            Pointer.CloseAd();
            return GameManager.Instance is { } g && !presenter.IsShowing && !AdmobAdsManager.Instance!.InterLoadingPanel!.ActiveSelf
                && !g.loadingPanel.LoadingParent!.ActiveSelf;
        }, 30f));

        var m = GameManager.Instance!;
        Assert.Equal(1, PrefManager.SelectedLevel);
        var melee = m.CurrentPlayer!.Get<MeleeManager>()!;
        using var bot = new StreetBot(host, StreetBot.Style.Melee);
        var o = bot.Play(timeout: 90f);

        Assert.True(o.Won, $"not won: {o}");
        Assert.True(melee.HitCount >= o.Total);
        Assert.All(m.CurrentPlayer.weapons, w => Assert.True(w is null || w.ShotsFired == 0));
    }
}
