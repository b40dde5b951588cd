/*
 * Checks that the fight freezes while an ad's loading panel or the ad itself covers it, and
 * resumes afterwards. Each test plays the level until the surprise popup opens, either letting its
 * countdown run out or closing it, which lead to different panels. It then records position,
 * health and the game clock, holds keys down while time passes, and compares. Last it waits for
 * the cover to go and presses W again to show that the fighter moves. The records must be taken
 * after the panel is up, because the fight runs until then.
 */
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>
/// A full-screen ad's loading panel hides the fight, so the fight holds behind it: nothing moves, nobody is hurt, the
/// level clock stands, and play goes on from there when the panel (or the ad after it) goes.
/// </summary>
public sealed class AdHoldTests
{
    private const string SurprisePath = GamePlayScene.ControlsPath + "/" + StreetRewardsBuilder.SurpriseName;

    /// <summary>
    /// The values come in lookup order, so comparing two snapshots also fails if a health
    /// controller appears or disappears in between.
    /// </summary>
    private static float[] Healths() =>
        SceneObject.FindAllOfType<HealthController>().Select(h => h.CurrentHealth).ToArray();

    // Walks into the level, then lets its enemies fight the fighter until the surprise countdown runs out and opens
    // the video's loading panel.
    private static void PlayUntilTheVideoPanel(GamePlayRig rig)
    {
        rig.Input.SetKey(Key.W, true);
        Assert.True(rig.RunUntil(() => rig.Manager.TotalEnemies > 0, 8f), "walking ahead never started the level");
        rig.Input.SetKey(Key.W, false);
        Assert.True(rig.RunUntil(() => GamePlayRig.Shown(SurprisePath), 50f), "the surprise popup never opened");
        Assert.True(rig.RunUntil(() => rig.Service.RewardLoadingPanel!.ActiveSelf, 5f), "the countdown never opened the video panel");
        // Whatever still changes during this step falls before the callers take their records, so
        // it does not count as movement under the panel.
        rig.Steps(1);
    }

    [Fact]
    public void With_no_ad_the_fight_holds_under_the_video_panel_and_goes_on_when_it_gives_up()
    {
        using var rig = new GamePlayRig(mode: "LevelMode", ads: "fill=0");
        PlayUntilTheVideoPanel(rig);
        // A knocked-out player would stand still and lose no health anyway, so the hold checks
        // below would prove nothing.
        Assert.False(rig.Manager.Failed, "the player was knocked out before the popup");
        // Lost health shows that the enemies were really attacking, so unchanged health under the
        // panel means the fight was held.
        Assert.True(rig.PlayerHealth.CurrentHealth < rig.PlayerHealth.MaxHealth, "no enemy ever reached the fighter");
        var panel = rig.Service.RewardLoadingPanel!;

        var at = rig.Player.Transform.Position;
        var facing = rig.Player.Transform.Rotation;
        var enemies = SceneObject.FindAllOfType<CustomEnemyManager>().Select(e => e.Transform.Position).ToArray();
        var healths = Healths();
        // This clock must stand still during the hold, while rig.Seconds goes on stepping the host
        // and the panel goes on filling.
        double clock = Time.Now;
        int kills = rig.Manager.KilledEnemies;

        // Hold forward and attack for most of the panel's fill.
        rig.Input.SetKey(Key.W, true);
        rig.Input.SetKey(Key.J, true);
        rig.Seconds(6f);
        Assert.True(panel.ActiveSelf);
        // Six of the panel's 8 seconds have passed, and 6 / 8 = 0.75 is the middle of this range.
        // It shows that the panel kept running while the fight stood.
        Assert.InRange(panel.Get<RewardLoadingPanel>()!.Fill, 0.7f, 0.8f);
        Assert.True(Vector3.Distance(at, rig.Player.Transform.Position) < 0.01f, "the fighter moved under the panel");
        Assert.Equal(facing, rig.Player.Transform.Rotation);
        Assert.Equal(enemies, SceneObject.FindAllOfType<CustomEnemyManager>().Select(e => e.Transform.Position).ToArray());
        Assert.Equal(healths, Healths());
        Assert.Equal(clock, Time.Now);
        Assert.Equal(kills, rig.Manager.KilledEnemies);
        Assert.False(GamePlayRig.Shown(SurprisePath));
        // Both keys are let go before the panel ends, so the later movement check starts from a
        // fresh press of W.
        rig.Input.SetKey(Key.J, false);
        rig.Input.SetKey(Key.W, false);

        // No video comes: the panel gives up after its 8 s, and the game runs again with the keys.
        Assert.True(rig.RunUntil(() => !panel.ActiveSelf, 3f));
        // Play gets two steps to take over again before the time scale and the game state are
        // read.
        rig.Steps(2);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(GameState.Playing, rig.Manager.CurrentState);
        var before = rig.Player.Transform.Position;
        rig.Input.SetKey(Key.W, true);
        rig.Seconds(0.5f);
        rig.Input.SetKey(Key.W, false);
        Assert.True(Vector3.Distance(before, rig.Player.Transform.Position) > 0.3f, "W moved nothing after the panel");
        // The clock stood still under the panel, so the half second of walking must account for
        // the gain. The 0.4 leaves a tenth of a second of margin.
        Assert.True(Time.Now > clock + 0.4);
    }

    [Fact]
    public void Closing_the_surprise_popup_holds_the_fight_under_the_interstitial_panel_too()
    {
        using var rig = new GamePlayRig(mode: "LevelMode", ads: "fill=0");
        rig.Input.SetKey(Key.W, true);
        Assert.True(rig.RunUntil(() => rig.Manager.TotalEnemies > 0, 8f), "walking ahead never started the level");
        rig.Input.SetKey(Key.W, false);
        Assert.True(rig.RunUntil(() => GamePlayRig.Shown(SurprisePath), 50f), "the surprise popup never opened");
        // Closing the popup by hand leads to InterLoadingPanel, where letting its countdown run
        // out leads to RewardLoadingPanel.
        Assert.True(GamePlayRig.Click(SurprisePath + "/Card/Close").Clicked);
        rig.Steps(1);
        var panel = rig.Service.InterLoadingPanel!;
        Assert.True(panel.ActiveSelf);

        var at = rig.Player.Transform.Position;
        var healths = Healths();
        double clock = Time.Now;
        rig.Input.SetKey(Key.W, true);
        rig.Input.SetKey(Key.J, true);
        rig.Seconds(5f);
        Assert.True(panel.ActiveSelf);
        Assert.True(Vector3.Distance(at, rig.Player.Transform.Position) < 0.01f, "the fighter moved under the panel");
        Assert.Equal(healths, Healths());
        Assert.Equal(clock, Time.Now);
        rig.Input.SetKey(Key.J, false);
        rig.Input.SetKey(Key.W, false);

        // The limit only bounds the wait. RunUntil returns as soon as the panel has gone, and
        // returns false if it is still up after 4 seconds.
        Assert.True(rig.RunUntil(() => !panel.ActiveSelf, 4f));
        rig.Steps(2);
        var before = rig.Player.Transform.Position;
        rig.Input.SetKey(Key.W, true);
        rig.Seconds(0.5f);
        rig.Input.SetKey(Key.W, false);
        Assert.True(Vector3.Distance(before, rig.Player.Transform.Position) > 0.3f, "W moved nothing after the panel");
    }

    [Fact]
    public void With_an_ad_the_fight_holds_through_the_video_and_goes_on_after_it_closes()
    {
        using var rig = new GamePlayRig(mode: "LevelMode", ads: "fill=1,latency=1");
        PlayUntilTheVideoPanel(rig);
        var healths = Healths();
        double clock = Time.Now;
        var at = rig.Player.Transform.Position;
        // Read before the video, so that the reward can be checked as an exact difference.
        int coins = PrefManager.Coins;

        rig.Input.SetKey(Key.W, true);
        // The pattern is false while Current is null, so this waits through the loading time as
        // well. W stays down from the panel into the video, which covers the handover between
        // them.
        Assert.True(rig.RunUntil(() => rig.Presenter.Current is { IsRewarded: true }, 10f), "the video never showed");
        rig.Seconds(2f);
        Assert.True(rig.Presenter.IsShowing);
        Assert.Equal(clock, Time.Now);
        Assert.Equal(healths, Healths());
        Assert.True(Vector3.Distance(at, rig.Player.Transform.Position) < 0.01f, "the fighter moved under the video");
        rig.Input.SetKey(Key.W, false);

        // The player watches it to the end and closes it, then any app-open ad that follows; the reward is paid.
        rig.Seconds(16f);
        Assert.True(Pointer.CloseAd(), "the video could not be closed");
        // The condition also acts: each time it is evaluated it closes an unrewarded ad that is
        // showing. It is met only when no ad is current, the interstitial panel is down and the
        // time scale is back at 1. Waiting for the ad alone could end the wait while a panel still
        // holds the game.
        Assert.True(rig.RunUntil(() =>
        {
            if (rig.Presenter.Current is { IsRewarded: false })
            {
                Pointer.CloseAd();
            }

            return rig.Presenter.Current is null && !rig.Service.InterLoadingPanel!.ActiveSelf && Time.Scale == 1f;
        }, 20f), "the ads after the video never went");
        // An exact sum, so a reward that is missing or paid twice fails.
        Assert.Equal(coins + 1000, PrefManager.Coins);
        rig.Steps(2);
        var before = rig.Player.Transform.Position;
        rig.Input.SetKey(Key.W, true);
        rig.Seconds(0.5f);
        rig.Input.SetKey(Key.W, false);
        Assert.True(Vector3.Distance(before, rig.Player.Transform.Position) > 0.3f, "W moved nothing after the video");
        Assert.True(Time.Now > clock + 0.4);
    }
}
