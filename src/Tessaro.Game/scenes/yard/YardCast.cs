using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Scenes.Yard;

/// <summary>The yard's fighters, from the one fighter builder: the player with the yard's actions, and melee enemies.</summary>
public static class YardCast
{
    /// <summary>The middle of the stand pistol's grip in its own frame (barrel +Z, top +Y).</summary>
    internal static readonly Vector3 StandPistolGrip = new(0f, -0.09f, 0f);

    /// <summary>The yard player's layer (the fighter builder's player layer).</summary>
    public const int PlayerLayer = FighterBuilder.PlayerLayer;
    /// <summary>The yard enemies' layer (the fighter builder's enemy layer).</summary>
    public const int EnemyLayer = FighterBuilder.EnemyLayer;
    /// <summary>The yard player's tag.</summary>
    public const string PlayerTag = FighterBuilder.PlayerTag;
    /// <summary>The yard enemies' tag.</summary>
    public const string EnemyTag = FighterBuilder.EnemyTag;

    /// <summary>Level whose enemies the yard spars with.</summary>
    public const int SparringLevel = 1;

    /// <summary>Names the two character layers (once per process; the names survive hosts).</summary>
    public static void NameLayers() => FighterBuilder.NameLayers();

    /// <summary>The player as the street has it (the first character's values), plus the yard's gun grip and actions.</summary>
    public static mvThirdPersonController Player(Transform parent, Vector3 at, HumanoidPartMeshes? meshes = null)
    {
        var player = FighterBuilder.Player("Player", parent, at, HumanoidLook.Player, ItemCatalog.Characters[0].Stats, meshes);
        var o = player.SceneObject;
        var shooter = o.Get<ShooterManager>()!;
        shooter.handRotation = GunGrip.Rotation;
        shooter.handOffset = GunGrip.OffsetFor(StandPistolGrip);
        o.Attach<mvDrawHideShooterWeapons>();
        o.Attach<mvGenericAction>();
        o.Attach<mvLadderAction>();

        // The tower is 4.5 m: a fall from it should be felt.
        player.fallMinHeight = 3f;
        return player;
    }

    /// <summary>A melee enemy that hunts the player, as the first level's but for its second wind: sparring is for practice.</summary>
    public static MeleeAIController Enemy(Transform parent, string name, Vector3 at, float yaw, HumanoidLook look, uint seed, HumanoidPartMeshes? meshes = null)
    {
        var ai = FighterBuilder.Enemy(name, parent, at, yaw, look, seed, SparringLevel, meshes);
        ai.healthRecovery = 0f;
        return ai;
    }

    /// <summary>A fighter's capsule and rigid body, upright.</summary>
    internal static void Body(SceneObject o) => FighterBuilder.Body(o);
}
