/*
 * Walks from the main menu into an open-world game by clicking through the panels, once without
 * ads and once with them, then checks enemy markers and target lock in the street. The rig's
 * Settle separates the menu clicks; after the last one the test itself waits for the scene and for
 * whatever covers it.
 */
using Tessaro.AdPlatform;
using Tessaro.Engine;
using Tessaro.Game.Tests.Menus;

namespace Tessaro.Game.Tests.Startup;

/// <summary>The street as a player reaches it from the menu (an ad's loading panel on the way): the markers and Tab work.</summary>
public sealed class MenuToStreetLockOnTests
{
    [Theory]
    [InlineData("fill=0")]
    [InlineData("fill=1,latency=0.25,init=0.25")]
    public void After_the_menu_the_enemies_show_markers_and_Tab_locks_one(string ads)
    {
        using var rig = new MenuRig(ads);
        rig.Settle();
        rig.Click(MainMenuScene.PlayButtonPath);
        rig.Settle();
        foreach (var path in new[] { MainMenuScene.OpenWorldPath, MainMenuScene.DayPath, MainMenuScene.CharacterPanelPath + "/" + MainMenuScene.BrowserSelect })
        {
            rig.Click(path);
            rig.Settle();
        }

        rig.Click(MainMenuScene.GunPanelPath + "/" + MainMenuScene.BrowserSelect);
        var host = rig.Host;
        Assert.True(host.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == GamePlayScene.SceneName, 30f));
        host.FrameTime = 1f / 60f;
        var presenter = AdRuntime.Current.Presenter;
        // Each poll tries to close an ad and ignores the result, since none may be up. The wait
        // ends once the manager exists and no ad or loading panel is left.
        Assert.True(host.RunUntil(() =>
        {
            Pointer.CloseAd();
            return GameManager.Instance is { } g && !presenter.IsShowing && !AdmobAdsManager.Instance!.InterLoadingPanel!.ActiveSelf
                && !g.loadingPanel.LoadingParent!.ActiveSelf;
        }, 30f));

        // A new player faces level 1's zone: walk in until its enemies come.
        var manager = mvTargetManager.Instance!;
        host.Input.SetKey(Key.W, true);
        Assert.True(host.RunUntil(() => manager.EnemyCount > 0, 8f), "no enemies came");
        host.RunFor(1f);
        host.Input.SetKey(Key.W, false);

        // One enemy with a visible marker is enough, and enemies without an indicator are passed
        // over.
        Assert.Contains(manager.enemyList, t => t.indicator is { } i && i.SceneObject.ActiveInHierarchy);
        host.Tap(Key.Tab);
        var locked = manager.CurrentTarget;
        Assert.True(locked is { isLocked: true }, "Tab locked nothing");
        // The lock must be visible too, so the ring is checked on the very target that Tab chose.
        Assert.True(locked!.indicator!.onSelectedRect!.SceneObject.ActiveInHierarchy, "the locked enemy shows no ring");
    }
}
