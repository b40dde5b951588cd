/*
 * Plays a level from spawn to victory with key presses, once in the open world and once in level
 * mode. PlayLevel walks forward until enemies are counted, then attacks until the complete panel
 * shows, the player fails or 90 simulated seconds pass. The theory asserts on the tuple it
 * returns.
 */
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Game.SceneBuilders;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>A level played through the keyboard only: walk into the zone, fight until the complete panel shows.</summary>
public sealed class PlayThroughTests
{
    /// <summary>Walks ahead into the zone in front of the spawn, then punches, kicks and air-punches until it ends.</summary>
    private static (bool Won, float Health, int Kills, float Seconds) PlayLevel(GamePlayRig rig)
    {
        var m = rig.Manager;
        var input = rig.Input;
        input.SetKey(Key.W, true);
        // Enemies are counted once the player has reached a zone. The extra 0.6 seconds of walking
        // then carry the player further in before the fight starts.
        rig.RunUntil(() => m.TotalEnemies > 0, 8f);
        rig.Seconds(0.6f);
        input.SetKey(Key.W, false);

        float t = 0f;
        int beat = 0;
        while (t < 90f && !GamePlayRig.Shown(GamePlayScene.CompletePanelPath) && !m.Failed)
        {
            // Six beats give J, J, K, J, J, F and then repeat. A key is down for one frame and up
            // for 0.3 seconds, so the next beat is a new press even when the key is the same.
            var key = (beat % 6) switch { 2 => Key.K, 5 => Key.F, _ => Key.J };
            input.SetKey(key, true);
            rig.Steps(1);
            input.SetKey(key, false);
            rig.Seconds(0.3f);
            t += 0.3f + GamePlayRig.Dt;
            beat++;
        }

        return (GamePlayRig.Shown(GamePlayScene.CompletePanelPath), rig.PlayerHealth.CurrentHealth, m.KilledEnemies, t);
    }

    [Theory]
    [InlineData("OpenMode", 1)]
    [InlineData("LevelMode", 4)]
    public void Walking_into_a_zone_and_fighting_with_the_keys_wins_the_level(string mode, int seed)
    {
        using var rig = new GamePlayRig(mode: mode, seed: seed, selectLevel: 1, unlockedLevel: 1);

        var (won, health, kills, seconds) = PlayLevel(rig);

        Assert.True(won, $"not won after {seconds:0.0} s: {kills}/{rig.Manager.TotalEnemies} down, player at {health} health, failed {rig.Manager.Failed}");
        // Winning requires that the whole zone is down, so the kill count must equal the total and
        // not merely be above zero.
        Assert.Equal(rig.Manager.TotalEnemies, kills);
        Assert.True(health > 0f);
        Assert.Equal(GameState.Over, rig.Manager.CurrentState);
    }
}
