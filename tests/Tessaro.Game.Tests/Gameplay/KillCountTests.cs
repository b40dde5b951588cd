using Tessaro.Engine;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>The kill count when one level starts while another is still being fought.</summary>
public sealed class KillCountTests
{
    private static LevelManagerScript Level(string name, int enemies)
    {
        var root = new SceneObject(name);
        var level = root.Attach<LevelManagerScript>();
        level.FewestEnemies = enemies;
        level.MostEnemies = enemies;
        level.Enemies = new SceneObject[4];
        for (int i = 0; i < level.Enemies.Length; i++)
        {
            level.Enemies[i] = new SceneObject(name + "Enemy" + i, root.Transform);
            level.Enemies[i].SetActive(false);
        }

        return level;
    }

    [Fact]
    public void A_second_level_started_during_the_first_adds_its_enemies_so_play_ends_only_when_both_are_down()
    {
        using var host = TestHost.Create();
        PrefManager.Initialize();
        PrefManager.SelectedMode = GameManager.OPEN_MODE;
        var manager = new SceneObject("GameManager").Attach<GameManager>();
        Level("First", 3);
        host.Step();
        Assert.Equal(3, manager.TotalEnemies);

        // Two of the first level's enemies fall, then the player walks into a second zone.
        manager.AfterEnemyDead();
        manager.AfterEnemyDead();
        Level("Second", 2);
        host.Step();
        Assert.Equal(5, manager.TotalEnemies);

        // The first level's last enemy and one of the second's: one is still standing.
        manager.AfterEnemyDead();
        manager.AfterEnemyDead();
        Assert.Equal(GameState.Playing, manager.CurrentState);
        Assert.False(manager.LevelWon);

        manager.AfterEnemyDead();
        Assert.Equal(GameState.Over, manager.CurrentState);
        Assert.True(manager.LevelWon);
    }
}
