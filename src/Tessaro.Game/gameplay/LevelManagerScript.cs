using Tessaro.Engine;

namespace Tessaro.Game;

/// <summary>
/// The root of a level template: at start it wakes <see cref="Enemies"/>[0] to [<see cref="LevelEnemies"/>] (two to
/// four of them, drawn at random) and sets the game manager's total to that number.
/// </summary>
public sealed class LevelManagerScript : Behaviour
{
    /// <summary>Highest index of the enemies woken: 1 to 3.</summary>
    public int LevelEnemies;

    /// <summary>The level's enemies, inactive in the template; at least four.</summary>
    public SceneObject[] Enemies = [];

    protected override void OnStarted()
    {
        LevelEnemies = Rng.Range(1, 4);
        var manager = GameManager.Instance;
        if (manager.Exists())
        {
            manager!.TotalEnemies = LevelEnemies + 1;
        }

        for (int i = 0; i <= LevelEnemies && i < Enemies.Length; i++)
        {
            if (Enemies[i].Exists())
            {
                Enemies[i].SetActive(true);
            }
        }
    }
}
