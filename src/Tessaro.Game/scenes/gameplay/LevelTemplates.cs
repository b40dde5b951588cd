using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Scenes.Gameplay;

/// <summary>
/// The level templates "Level1" to "Level<see cref="Count"/>": a root with its <see cref="LevelManagerScript"/> and
/// a ring of enemies facing the middle, inactive. Later levels bring more and tougher enemies (<see cref="CombatTable"/>).
/// </summary>
public static class LevelTemplates
{
    /// <summary>Levels there are: as many as the district has zones and the level panel offers.</summary>
    public const int Count = DistrictLayout.ZoneCount;

    /// <summary>Distance of the enemies from the zone's centre.</summary>
    public const float RingRadius = 3.6f;

    /// <summary>Registers the templates of every level with the assets, so a zone can spawn its level by name.</summary>
    public static void Register()
    {
        for (int n = 1; n <= Count; n++)
        {
            Assets.Register(Build(n));
        }
    }

    /// <summary>The inactive template of level <paramref name="number"/> (1-based), with its level manager and ring of enemies.</summary>
    public static Template Build(int number)
    {
        var t = Template.Create(LevelEnemySpawnerScript.TemplateName(number));
        var level = t.Root.Attach<LevelManagerScript>();
        var values = CombatTable.Enemy(number);
        level.FewestEnemies = values.FewestEnemies;
        level.MostEnemies = values.MostEnemies;
        int count = Math.Max(4, values.MostEnemies);
        var enemies = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            // Spread over the far side of the ring (the zone's +Z), so the player walks in facing them.
            float a = (-MathF.PI / 3f) + (i * (2f * MathF.PI / 3f) / (count - 1));
            var (s, c) = MathF.SinCos(a);
            int kind = (i + number) % GameplayActors.EnemyLooks.Length;
            var e = GameplayActors.Enemy(t.Root.Transform, GameplayActors.EnemyNames[kind], GameplayActors.EnemyLooks[kind], number, (uint)((number * 16) + i + 1));
            var local = new Vector3(s * RingRadius, 0f, c * RingRadius);
            e.Transform.LocalPosition = local;
            e.Transform.LocalRotation = Transform.LookRotation(-local);
            enemies[i] = e;
        }

        level.Enemies = enemies;
        return t;
    }
}
