/*
 * Checks levels from the template to the stored progress. Most tests teleport the player into a
 * zone, let a few steps run so the zone can spawn its level, and then read the spawned level
 * script and the game manager's counts. Deaths are caused by damage to an enemy's controller or
 * reported straight to the manager when only the bookkeeping matters. Progress tests compare the
 * preference store before and after a win.
 */
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>Level zones, the level templates' enemies, the kill count, completion and the stored level progress.</summary>
public sealed class LevelTests
{
    /// <summary>
    /// Zone numbers start at 1 while ZoneSpots is indexed from 0, hence n - 1. The player is set
    /// down slightly above the spot and three steps pass before the zone must have a spawned level;
    /// a zone that did not react fails here and not in the caller.
    /// </summary>
    private static LevelManagerScript EnterZone(GamePlayRig rig, int n)
    {
        var zone = GamePlayRig.Zone(n);
        var spot = DistrictLayout.ZoneSpots[n - 1];
        rig.Teleport(spot.Position + new Vector3(0f, 0.05f, 0f), spot.Forward);
        rig.Steps(3);
        Assert.NotNull(zone.SpawnedLevel);
        return zone.SpawnedLevel!.Get<LevelManagerScript>()!;
    }

    /// <summary>
    /// Keeps the order of level.Enemies and skips destroyed or inactive entries, so the result
    /// holds just the enemies the level woke. It is a snapshot: later deaths do not shorten it.
    /// </summary>
    private static List<CustomEnemyManager> Awake(LevelManagerScript level)
    {
        var list = new List<CustomEnemyManager>();
        foreach (var e in level.Enemies)
        {
            if (e.Exists() && e.ActiveSelf)
            {
                list.Add(e.Get<CustomEnemyManager>()!);
            }
        }

        return list;
    }

    [Fact]
    public void Every_level_template_is_registered_with_four_enemies_of_several_looks()
    {
        using var rig = new GamePlayRig();
        // The templates themselves are inspected, not spawned copies, so every enemy must still be
        // inactive.
        for (int n = 1; n <= LevelTemplates.Count; n++)
        {
            var t = Assets.Load("Level" + n);
            Assert.NotNull(t);
            var level = t!.Root.Get<LevelManagerScript>()!;
            Assert.True(level.Enemies.Length >= 4);
            Assert.All(level.Enemies, e => Assert.False(e.ActiveSelf));
            Assert.All(level.Enemies, e => Assert.NotNull(e.Get<MeleeAIController>()));
            // A look is its body: one mesh per look, its colours in the vertices.
            var shirts = level.Enemies.Select(e => e.GetAllInChildren<MeshRenderer>(true).Single(r => r.Skin is not null).Mesh).Distinct().Count();
            Assert.True(shirts >= 2, $"Level{n} has one look");
        }

        Assert.True(LevelTemplates.Count >= 12);
    }

    [Fact]
    public void Walking_into_a_zone_spawns_its_level_once_and_turns_the_zone_off()
    {
        using var rig = new GamePlayRig();
        var zone = GamePlayRig.Zone(4);

        var level = EnterZone(rig, 4);
        Assert.False(zone.SceneObject.ActiveSelf);
        Assert.StartsWith("Level4", level.SceneObject.Name, StringComparison.Ordinal);
        Assert.Equal(zone.Transform.Position, level.Transform.Position);

        // Out and back in: nothing more is spawned.
        rig.Teleport(zone.Transform.Position + new Vector3(0f, 0.05f, -12f), Axes.Forward);
        rig.Steps(3);
        rig.Teleport(zone.Transform.Position + new Vector3(0f, 0.05f, 0f), Axes.Forward);
        rig.Steps(3);
        Assert.Single(SceneObject.FindAllOfType<LevelManagerScript>());
    }

    [Fact]
    public void A_collider_that_is_not_the_player_starts_no_level()
    {
        using var rig = new GamePlayRig();
        var zone = GamePlayRig.Zone(2);
        // The crate has the player's tag, a collider and a rigid body, yet the zone must stay on:
        // the tag alone is not enough to start a level.
        var crate = new SceneObject("Crate") { Tag = "Player" };
        crate.Transform.Position = zone.Transform.Position + new Vector3(0f, 1f, 0f);
        crate.Attach<BoxCollider>().Size = Vector3.One;
        crate.Attach<Rigidbody>();
        rig.Steps(5);

        Assert.True(zone.SceneObject.ActiveSelf);
        Assert.Null(zone.SpawnedLevel);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_level_wakes_two_to_four_enemies_and_sets_the_total_to_match(int seed)
    {
        using var rig = new GamePlayRig(seed: seed);
        var level = EnterZone(rig, 1);
        rig.Steps(1);

        int awake = Awake(level).Count;
        Assert.InRange(level.LevelEnemies, 1, 3);
        // LevelEnemies is one less than the number awake: a value of 3 means four enemies, and the
        // manager's total must follow the awake count.
        Assert.Equal(level.LevelEnemies + 1, awake);
        Assert.Equal(awake, rig.Manager.TotalEnemies);
    }

    [Fact]
    public void Each_death_counts_once_the_body_goes_after_4_s_and_the_complete_panel_follows_the_last_by_3_s()
    {
        using var rig = new GamePlayRig(seed: 6);
        var level = EnterZone(rig, 1);
        rig.Steps(1);
        var enemies = Awake(level);
        var m = rig.Manager;

        // A double death event, and a report from the handler itself, count once.
        var first = enemies[0];
        first.EnemyController!.ApplyDamage(10_000);
        // The damage has already killed this enemy, so this second report must leave the kill
        // count at 1.
        first.OnDead(first.SceneObject);
        rig.Steps(1);
        Assert.Equal(1, m.KilledEnemies);
        rig.Seconds(CustomEnemyManager.BODY_REMOVE_DELAY + 0.1f);
        Assert.False(first.SceneObject.Exists());

        // Stops before the last enemy, so play must still be running afterwards. With only two
        // awake the loop does nothing and the expected count stays 1.
        for (int i = 1; i < enemies.Count - 1; i++)
        {
            enemies[i].EnemyController!.ApplyDamage(10_000);
        }

        rig.Steps(1);
        Assert.Equal(enemies.Count - 1, m.KilledEnemies);
        Assert.Equal(GameState.Playing, m.CurrentState);

        enemies[^1].EnemyController!.ApplyDamage(10_000);
        rig.Steps(1);
        Assert.Equal(GameState.Over, m.CurrentState);
        Assert.False(GamePlayRig.Shown(GamePlayScene.ControlsPath));
        Assert.False(GamePlayRig.Shown(GamePlayScene.CompletePanelPath));
        // The two waits bracket the delay: at 0.1 s before it the panel is still hidden, at 0.1 s
        // after it is up.
        rig.GameSeconds(GameManager.COMPLETE_DELAY - 0.1f);
        Assert.False(GamePlayRig.Shown(GamePlayScene.CompletePanelPath));
        rig.GameSeconds(0.2f);
        Assert.True(GamePlayRig.Shown(GamePlayScene.CompletePanelPath));
    }

    [Fact]
    public void A_death_before_any_level_sets_a_total_completes_at_once()
    {
        using var rig = new GamePlayRig();

        // No level was entered, so no total has been set, and a single reported death must be
        // enough to end play.
        rig.Manager.AfterEnemyDead();
        Assert.Equal(GameState.Over, rig.Manager.CurrentState);
        rig.GameSeconds(3.1f);
        Assert.True(GamePlayRig.Shown(GamePlayScene.CompletePanelPath));
    }

    [Theory]
    [InlineData("LevelMode", 3, 3, 4)]   // the highest unlocked level won: the next opens
    [InlineData("LevelMode", 2, 3, 3)]   // an earlier level replayed: nothing opens
    [InlineData("LevelMode", 12, 12, 12)] // the last level: there is no next
    [InlineData("OpenMode", 1, 1, 1)]    // open world: levels are not progress
    public void Winning_raises_the_unlocked_level_only_for_the_highest_one(string mode, int selected, int unlocked, int expected)
    {
        using var rig = new GamePlayRig(mode: mode, selectLevel: selected, unlockedLevel: unlocked, prefs: () => PrefManager.SetInt("level", 12));
        var before = Snapshot();

        // No total is set, so the first report already wins. The other two come after the win and
        // must not open or pay anything more.
        for (int i = 0; i < 3; i++)
        {
            rig.Manager.AfterEnemyDead();
        }

        rig.GameSeconds(3.2f);
        Assert.Equal(expected, PrefManager.Level);
        // The "level" entry starts at 12 and must read 9 after three reported deaths, apart from
        // the unlocked level.
        Assert.Equal(9, PrefManager.GetInt("level", 0));
        Assert.Equal(selected, PrefManager.SelectedLevel);

        // The win paid the level's reward; nothing else in the store changed.
        var after = Snapshot();
        int won = mode == "LevelMode" ? selected : 1;
        // Snapshot entries read string|int|float, so index 1 after the split is the integer coin
        // balance. The open world is expected to pay as level 1.
        Assert.Equal(int.Parse(before[PrefManager.KEY_COINS].Split('|')[1], System.Globalization.CultureInfo.InvariantCulture) + GameManager.LevelReward(won), PrefManager.Coins);
        foreach (var (key, value) in before)
        {
            if (key is not PrefManager.KEY_ULEVEL and not "level" and not PrefManager.KEY_COINS)
            {
                Assert.Equal(value, after[key]);
            }
        }
    }

    [Fact]
    public void Next_after_winning_the_highest_level_starts_the_one_it_opened()
    {
        using var rig = new GamePlayRig(mode: "LevelMode", selectLevel: 2, unlockedLevel: 2);
        // A total of 1 makes the single report below a win.
        rig.Manager.TotalEnemies = 1;
        rig.Manager.AfterEnemyDead();
        rig.GameSeconds(3.2f);

        Pointer.MustClick(GamePlayScene.NextButtonPath);
        var old = rig.Manager;
        // The next level comes with a new GameManager. The pattern also rejects a null Instance,
        // so the wait holds while the scenes change over.
        Assert.True(rig.RunUntil(() => GameManager.Instance is { } g && g != old, 6f));
        rig.Steps(1);
        Assert.Equal(3, PrefManager.SelectedLevel);
        Assert.NotNull(SceneObject.FindByPath(GamePlayScene.ArenaPath + "/Zone3"));
    }

    /// <summary>
    /// Reads every key as string, int and float, because a value stored under one type would be
    /// missed by a read of another. Missing entries show the defaults, an empty string and -1.
    /// </summary>
    private static Dictionary<string, string> Snapshot()
    {
        var d = new Dictionary<string, string>();
        foreach (var key in new[] { "Coins", "Gems", "UnlockedLevel", "SelectLevel", "HighScore", "Volume", "Music", "Vibro", "SelectMode", "SelectTheme", "SelectWeather", "SelectedPlayer", "SelectedGun", "level" })
        {
            d[key] = Preferences.GetString(key, "") + "|" + Preferences.GetInt(key, -1) + "|" + Preferences.GetFloat(key, -1f);
        }

        return d;
    }
}
