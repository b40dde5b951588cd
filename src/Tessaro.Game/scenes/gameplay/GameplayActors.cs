using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Scenes.Gameplay;

/// <summary>The gameplay scene's people: the player characters and the enemies of the level templates.</summary>
public static class GameplayActors
{
    /// <summary>Characters stand on their own layers, so the camera and the ground probes look past them.</summary>
    public const int CharacterLayer = YardCast.PlayerLayer;

    /// <summary>The layer the street's enemies stand on.</summary>
    public const int EnemyLayer = YardCast.EnemyLayer;

    /// <summary>What the lock-on's name tag calls each look, in the order of <see cref="EnemyLooks"/>.</summary>
    public static readonly string[] EnemyNames = ["Thug", "Brute", "Punk", "Bruiser", "Boss"];

    /// <summary>Enemy looks, by enemy kind; a level's enemies cycle through them.</summary>
    public static readonly HumanoidLook[] EnemyLooks =
    [
        HumanoidLook.Thug,
        HumanoidLook.Brute,
        HumanoidLook.Punk,
        HumanoidLook.Bruiser,
        HumanoidLook.Boss,
    ];

    /// <summary>
    /// An enemy of level <paramref name="level"/> from the fighter builder, with the game's enemy manager and lock-on
    /// target; tagged "Enemy", inactive until its level wakes it.
    /// </summary>
    public static SceneObject Enemy(Transform parent, string name, HumanoidLook look, int level, uint seed)
    {
        var ai = FighterBuilder.Enemy(name, parent, Vector3.Zero, 0f, look, seed, level);
        var o = ai.SceneObject;
        o.Attach<CustomEnemyManager>();
        o.Attach<BlowSparks>();
        LockOnSetup.Target(o, name);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Playable character <paramref name="index"/> from the fighter builder, with its values from the menu's
    /// catalog, the street camera and the game's loadout manager. Inactive until the game manager picks it.
    /// </summary>
    public static CustomPlayerManager Player(int index, HumanoidLook look, ThirdPersonCamera camera)
    {
        var stats = ItemCatalog.Characters[index % ItemCatalog.Characters.Count].Stats;
        var controller = FighterBuilder.Player("Player" + index, null, Vector3.Zero, look, stats);
        var o = controller.SceneObject;
        o.Get<mvShooterMeleeInput>()!.followCamera = camera;
        o.Attach<BlowSparks>();
        var player = o.Attach<CustomPlayerManager>();
        o.SetActive(false);
        return player;
    }
}
