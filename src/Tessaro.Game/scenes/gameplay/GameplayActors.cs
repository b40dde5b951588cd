using System.Numerics;
using com.tessaro.games;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Game.Art;

namespace Tessaro.Game.SceneBuilders;

/// <summary>The gameplay scene's people: the player characters and the enemies of the level templates.</summary>
public static class GameplayActors
{
    /// <summary>Characters stand on their own layers, so the camera and the ground probes look past them.</summary>
    public const int CharacterLayer = YardCast.PlayerLayer;

    public const int EnemyLayer = YardCast.EnemyLayer;

    public const string ENEMY_TAG = YardCast.EnemyTag;

    /// <summary>What the lock-on's name tag calls each look, in the order of <see cref="EnemyLooks"/>.</summary>
    public static readonly string[] EnemyNames = ["Thug", "Brute", "Punk", "Bruiser", "Boss"];

    public static readonly HumanoidLook[] EnemyLooks =
    [
        HumanoidLook.Thug,
        HumanoidLook.Brute,
        HumanoidLook.Punk,
        HumanoidLook.Bruiser,
        HumanoidLook.Boss,
    ];

    /// <summary>
    /// An enemy: the package's melee AI on the humanoid rig (as the yard builds it) with the game's enemy manager;
    /// tagged "Enemy", inactive until its level wakes it.
    /// </summary>
    public static SceneObject Enemy(Transform parent, string name, HumanoidLook look, int level, uint seed)
    {
        YardCast.NameLayers();
        var ai = YardCast.Enemy(parent, name, Vector3.Zero, 0f, look, seed);

        // The first levels are gentle; each one after hits harder, more often, and takes more to put down.
        ai.maxHealth = 40 + (8 * level);
        ai.attackCooldown = MathF.Max(1.2f, 2.6f - (0.12f * level));
        var melee = ai.SceneObject.Get<MeleeManager>()!;
        melee.weakAttackDamage = 3 + level;
        melee.strongAttackDamage = 6 + (2 * level);
        var o = ai.SceneObject;
        o.Attach<CustomEnemyManager>();
        LockOnSetup.Target(o, name);
        FrameworkPieces.Footsteps(o);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// A playable character: the rig in <paramref name="look"/>, capsule and body, the game's controller and
    /// shooter-melee input, melee (fists, right foot, a reach in front of the chest) and shooter managers, and the
    /// game's loadout manager. Inactive until the game manager picks it.
    /// </summary>
    public static CustomPlayerManager Player(string name, HumanoidLook look, ThirdPersonCamera camera)
    {
        YardCast.NameLayers();
        var rig = HumanoidRig.Build(name);
        var o = rig.Root;
        o.Tag = YardCast.PlayerTag;
        o.Layer = CharacterLayer;
        rig.AddMeshParts(look);
        var controller = HumanoidControllers.CreateDefault();
        FrameworkPieces.AttackVoices(controller);
        rig.AddAnimator(controller);
        YardCast.Body(o);
        var cc = o.Attach<mvThirdPersonController>();
        cc.maxHealth = 200;
        var melee = o.Attach<MeleeManager>();
        melee.hitTags = new TagMask(ENEMY_TAG);
        melee.hitLayers = 1 << EnemyLayer;
        melee.hitBoxes.Add(new HitBox(rig[BodyBone.RightHand], new Vector3(0f, -0.06f, 0f), 0.28f, 1));
        melee.hitBoxes.Add(new HitBox(rig[BodyBone.LeftHand], new Vector3(0f, -0.06f, 0f), 0.28f, 2));
        melee.hitBoxes.Add(new HitBox(rig[BodyBone.RightFoot], new Vector3(0f, -0.04f, 0.08f), 0.3f, 4));
        melee.hitBoxes.Add(new HitBox(null, new Vector3(0f, 1.15f, 0.72f), 0.38f, 8));
        var shooter = o.Attach<ShooterManager>();
        shooter.rightHand = rig[BodyBone.RightHand];
        shooter.leftHand = rig[BodyBone.LeftHand];
        var aim = o.Attach<AimCanvas>();
        var input = o.Attach<mvShooterMeleeInput>();
        input.aimCanvas = aim;
        input.followCamera = camera;
        o.Attach<mvHeadTrack>();
        FrameworkPieces.Footsteps(o);
        var player = o.Attach<CustomPlayerManager>();
        o.SetActive(false);
        return player;
    }
}
