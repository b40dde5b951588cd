using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>
/// A level won through the keys: the HUD names the level, the complete panel sums it up (level, time, kills, health
/// left) and pays the level's coins, credited at the last kill and flown into the counter when the panel shows.
/// </summary>
public sealed class LevelSummaryTests
{
    private static string Text(string path) => SceneObject.FindByPath(path)!.Get<Label>()!.Text;

    private static string Tile(string name) => Text(GamePlayScene.SummaryPath + "/" + name + "/Value");

    private static CoinCounter Counter() =>
        SceneObject.FindByPath(StreetRewardsBuilder.CoinCounterPath)!.Get<CoinCounter>()!;

    /// <summary>
    /// Walks ahead into the zone, then locks on and punches, kicks, shoots and air-punches until the last enemy is down
    /// (the street bot, through the keys and the mouse); <paramref name="healthAtWin"/> is the health at the last kill,
    /// which the summary keeps (the fighter may heal on while the panel comes).
    /// </summary>
    private static float FightUntilWon(GamePlayRig rig, out float healthAtWin)
    {
        var m = rig.Manager;
        double started = Time.Now;
        using (var bot = new StreetBot(rig.Host, StreetBot.Style.Mixed))
        {
            healthAtWin = bot.Play(timeout: 90f).HealthLeft;
        }

        Assert.True(m.LevelWon, $"not won: {m.KilledEnemies}/{m.TotalEnemies} down, failed {m.Failed}");
        return (float)(Time.Now - started);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(3, 2)]
    public void A_level_won_shows_its_summary_and_flies_its_reward_into_the_counter(int level, int seed)
    {
        using var rig = new GamePlayRig(mode: "LevelMode", seed: seed, selectLevel: level, unlockedLevel: level);
        rig.Steps(2);

        // The HUD names the level from the start of level mode.
        Assert.True(GamePlayRig.Shown(GamePlayScene.LevelTagPath));
        Assert.Equal("LEVEL " + level, Text(GamePlayScene.LevelTagPath));

        int before = PrefManager.Coins;
        FightUntilWon(rig, out float healthAtWin);

        // Credited at the last kill; the counter shows it only as the coins land on the summary.
        int reward = GameManager.LevelReward(level);
        Assert.Equal(before + reward, PrefManager.Coins);
        Assert.Equal(before, Counter().Shown);
        Assert.True(rig.RunUntil(() => GamePlayRig.Shown(GamePlayScene.CompletePanelPath), 5f));
        var health = rig.PlayerHealth;

        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), Tile("Level"));
        Assert.Matches(@"^\d+:\d\d$", Tile("Time"));
        Assert.NotEqual("0:00", Tile("Time"));
        Assert.Equal(rig.Manager.TotalEnemies.ToString(System.Globalization.CultureInfo.InvariantCulture), Tile("Kills"));
        Assert.Equal((int)MathF.Ceiling(healthAtWin) + " / " + (int)MathF.Ceiling(health.MaxHealth), Tile("Health"));
        Assert.Equal("+" + reward, Text(GamePlayScene.SummaryRewardPath));

        Assert.True(rig.RunUntil(() => Counter().Shown == before + reward, 3f), "the reward never reached the counter: " + Counter().Shown);
        Assert.True(Counter().Landings > 0, "no coin landed");
        Assert.Equal(before + reward, PrefManager.Coins);
    }

    [Fact]
    public void A_zone_walked_into_in_the_open_world_names_its_level_on_the_hud()
    {
        using var rig = new GamePlayRig(mode: "OpenMode", seed: 1);
        rig.Steps(2);
        Assert.False(GamePlayRig.Shown(GamePlayScene.LevelTagPath));

        rig.Input.SetKey(Key.W, true);
        Assert.True(rig.RunUntil(() => rig.Manager.TotalEnemies > 0, 8f), "never reached the zone");
        rig.Input.SetKey(Key.W, false);
        rig.Steps(2);

        Assert.True(GamePlayRig.Shown(GamePlayScene.LevelTagPath));
        Assert.Equal("LEVEL " + rig.Manager.LevelNumber, Text(GamePlayScene.LevelTagPath));
        Assert.InRange(rig.Manager.LevelNumber, 1, LevelTemplates.Count);
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 150)]
    [InlineData(12, 650)]
    public void Each_level_pays_fifty_more_than_the_one_before(int level, int coins) =>
        Assert.Equal(coins, GameManager.LevelReward(level));

    [Theory]
    [InlineData(0.2f, "0:01")]
    [InlineData(59.5f, "1:00")]
    [InlineData(125f, "2:05")]
    public void The_time_reads_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, LevelSummary.TimeText(seconds));
}
