using Tessaro.Engine;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// Level mode's one arena: a level zone that takes the chosen level's number and moves in front of the spawn
/// point the game manager drew. In open-world mode it removes itself (the district's own zones are the levels).
/// </summary>
public sealed class LevelModeArena : Behaviour
{
    /// <summary>The arena's level zone, moved and given the chosen level's number.</summary>
    public LevelEnemySpawnerScript? zone;

    /// <summary>Arena position for each spawn point, by spawn index (set by the scene).</summary>
    public System.Numerics.Vector3[] arenaPositions = [];

    /// <summary>Arena rotation for each spawn point, by spawn index (set by the scene).</summary>
    public System.Numerics.Quaternion[] arenaRotations = [];

    /// <summary>Removes the arena in the open world; in level mode sets up the zone for the chosen level and spawn.</summary>
    protected override void OnEnabled()
    {
        var manager = GameManager.Instance;
        if (PrefManager.SelectedMode == GameManager.OPEN_MODE)
        {
            SceneObject.SetActive(false);
            return;
        }

        if (!zone.Exists())
        {
            return;
        }

        zone!.LevelSpawnNo = Math.Clamp(PrefManager.SelectedLevel, 1, manager.Exists() ? manager!.LevelCount : int.MaxValue);
        int spawn = manager.Exists() ? manager!.CurrentLevel : 0;
        if (spawn >= 0 && spawn < arenaPositions.Length)
        {
            zone.Transform.Position = arenaPositions[spawn];
            zone.Transform.Rotation = arenaRotations[spawn];
        }
    }
}
