/*
 * Runs the gameplay scene in open mode and checks zone placement twice. The theory holds W from
 * the spawn and reads the level off the HUD label, so it depends on movement, zone triggering and
 * the HUD together. The fact needs no rig and measures the DistrictLayout tables directly.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>Where the open world puts a player: a new one in front of level 1, the stronger zones farther off.</summary>
public sealed class OpenWorldStartTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 3)]
    [InlineData(8, 3)]
    [InlineData(9, 3)]
    public void Walking_straight_ahead_from_the_start_meets_a_zone_the_player_has_reached(int seed, int unlocked)
    {
        using var rig = new GamePlayRig(mode: GameManager.OPEN_MODE, seed: seed, unlockedLevel: unlocked);
        var hud = SceneObject.FindAnyOfType<GameHud>()!;
        rig.Seconds(0.5f);

        rig.Input.SetKey(Key.W, true);
        // The label must be both active and filled, since either alone could hold before a zone is
        // entered.
        Assert.True(rig.RunUntil(() => hud.levelText!.SceneObject.ActiveInHierarchy && hud.levelText!.Text.Length > 0, 8f), $"no zone ahead of spawn {rig.Manager.CurrentLevel}");
        rig.Input.SetKey(Key.W, false);

        // Cuts the fixed prefix, so "LEVEL 3" parses as 3.
        int level = int.Parse(hud.levelText!.Text["LEVEL ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(level, 1, unlocked);
    }

    [Fact]
    public void The_zones_stand_farther_from_level_1s_start_the_higher_their_level()
    {
        var start = DistrictLayout.SpawnSpots[1].Position;
        float last = 0f;
        for (int level = 1; level <= DistrictLayout.ZoneCount; level++)
        {
            // Zones are stored from index 0, so level 1 reads ZoneSpots[0]; height is dropped from
            // both points.
            float d = Vector3.Distance(DistrictLayout.ZoneSpots[level - 1].Position with { Y = 0f }, start with { Y = 0f });
            Assert.True(d >= last, $"level {level}'s zone is {d:0} m from the start, nearer than level {level - 1}'s {last:0} m");
            last = d;
        }

        Assert.True(last > 90f, $"the strongest zone is only {last:0} m from a new player");
    }
}
