using Tessaro.Engine;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// The root of a level template: at start it wakes <see cref="Enemies"/>[0] to [<see cref="LevelEnemies"/>] (two to
/// four of them by default, drawn at random) and adds that number to the game manager's total.
/// </summary>
public sealed class LevelManagerScript : Behaviour
{
    /// <summary>Highest index of the enemies woken: 1 to 3 by default.</summary>
    public int LevelEnemies;

    /// <summary>The level's enemies, inactive in the template; at least four.</summary>
    public SceneObject[] Enemies = [];

    /// <summary>Fewest and most enemies the draw wakes (later levels wake more).</summary>
    public int FewestEnemies = 2;

    /// <summary>Most enemies the draw wakes; never more than <see cref="Enemies"/> holds.</summary>
    public int MostEnemies = 4;

    /// <summary>Wakes a random number of enemies, each with its own AI seed, and adds them to the game manager's total.</summary>
    protected override void OnStarted()
    {
        int most = Math.Max(1, Math.Min(MostEnemies, Enemies.Length));
        int fewest = Math.Clamp(FewestEnemies, 1, most);
        LevelEnemies = Rng.Range(fewest - 1, most);
        int woken = 0;
        for (int i = 0; i <= LevelEnemies && i < Enemies.Length; i++)
        {
            if (Enemies[i].Exists())
            {
                // Each play its own fight: the enemies' choices (waits, sides) come from the game's random source.
                if (Enemies[i].Get<Tessaro.CharacterKit.MeleeAIController>() is { } ai)
                {
                    ai.seed = (uint)Rng.Range(1, int.MaxValue);
                }

                Enemies[i].SetActive(true);
                woken++;
            }
        }

        // Added, not set: a second zone started while the first is still fighting must not forget the first's
        // enemies (the kill count carries on across both, so setting the total would end play with enemies standing).
        var manager = GameManager.Instance;
        if (manager.Exists())
        {
            manager!.TotalEnemies += woken;
        }
    }
}
