
namespace Tessaro.Game.Tests.Gameplay;

/// <summary>A level played through the keys and the mouse only: walk into the zone, fight until the complete panel shows.</summary>
public sealed class PlayThroughTests
{
    /// <summary>
    /// The street bot walks ahead into the zone in front of the spawn, locks on and punches, kicks, shoots and
    /// air-punches until it ends (in the open world the zone ahead may be any level, so it fights as a player would,
    /// not by mashing one key).
    /// </summary>
    [Theory]
    [InlineData("OpenMode", 3)] // seed 1 spawns before level 5's four enemies: a fair fight the bot may lose
    [InlineData("LevelMode", 4)]
    public void Walking_into_a_zone_and_fighting_with_the_keys_wins_the_level(string mode, int seed)
    {
        using var bot = new StreetBot(level: 1, seed, StreetBot.Style.Mixed, openWorld: mode == "OpenMode");
        var m = GameManager.Instance!;

        var o = bot.Play(timeout: 90f);
        bot.Host.RunFor(GameManager.COMPLETE_DELAY + 1.5f);

        Assert.True(GamePlayRig.Shown(GamePlayScene.CompletePanelPath), $"not won: {o}, spawn {m.CurrentLevel}");
        Assert.Equal(m.TotalEnemies, o.Kills);
        Assert.True(o.HealthLeft > 0f);
        Assert.Equal(GameState.Over, m.CurrentState);
    }
}
