using System.Numerics;
using com.tessaro.games;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Game.Art;

namespace Tessaro.Game.SceneBuilders;

/// <summary>Builds the yard's fighters on the humanoid rig: the player with every input layer, and melee enemies.</summary>
public static class YardCast
{
    /// <summary>The middle of the stand pistol's grip in its own frame (barrel +Z, top +Y).</summary>
    internal static readonly Vector3 StandPistolGrip = new(0f, -0.09f, 0f);

    public const int PlayerLayer = 8;
    public const int EnemyLayer = 9;
    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";

    /// <summary>Names the two character layers (once per process; the names survive hosts).</summary>
    public static void NameLayers()
    {
        if (LayerNames.NameToLayer(PlayerTag) != PlayerLayer)
        {
            LayerNames.SetName(PlayerLayer, PlayerTag);
        }

        if (LayerNames.NameToLayer(EnemyTag) != EnemyLayer)
        {
            LayerNames.SetName(EnemyLayer, EnemyTag);
        }
    }

    /// <summary>The player: rig, capsule, body, controller, shooter-melee input, melee and shooter managers, actions.</summary>
    public static mvThirdPersonController Player(Transform parent, Vector3 at, HumanoidPartMeshes? meshes = null)
    {
        var rig = Rig("Player", parent, at, HumanoidLook.Player, meshes);
        var o = rig.Root;
        o.Tag = PlayerTag;
        o.Layer = PlayerLayer;
        Body(o);
        var cc = o.Attach<mvThirdPersonController>();
        var melee = o.Attach<MeleeManager>();
        melee.hitTags = new TagMask(EnemyTag);
        melee.hitLayers = 1 << EnemyLayer;
        AddHitBoxes(melee, rig);
        var shooter = o.Attach<ShooterManager>();
        shooter.rightHand = rig[BodyBone.RightHand];
        shooter.handRotation = GunGrip.Rotation;
        shooter.handOffset = GunGrip.OffsetFor(StandPistolGrip);
        o.Attach<AimCanvas>();
        var input = o.Attach<mvShooterMeleeInput>();
        input.aimCanvas = o.Get<AimCanvas>();
        o.Attach<mvDrawHideShooterWeapons>();
        o.Attach<mvGenericAction>();
        o.Attach<mvLadderAction>();
        o.Attach<mvHeadTrack>();
        cc.maxHealth = 200;

        // The tower is 4.5 m: a fall from it should be felt.
        cc.fallMinHeight = 3f;
        return cc;
    }

    /// <summary>A melee enemy that hunts the player.</summary>
    public static MeleeAIController Enemy(Transform parent, string name, Vector3 at, float yaw, HumanoidLook look, uint seed, HumanoidPartMeshes? meshes = null)
    {
        var rig = Rig(name, parent, at, look, meshes);
        var o = rig.Root;
        o.Tag = EnemyTag;
        o.Layer = EnemyLayer;
        o.Transform.Rotation = Transform.FromEuler(0f, yaw, 0f);
        Body(o);
        var ai = o.Attach<MeleeAIController>();

        // Enemies keep apart by the AI's spacing rule, not by contacts: a crowd's contacts grow with its square.
        Physics.IgnoreLayerCollision(EnemyLayer, EnemyLayer);
        ai.targetTags = new TagMask(PlayerTag);
        ai.targetLayer = 1 << PlayerLayer;
        ai.seed = seed;
        ai.maxHealth = 60;

        // Three at once should be a fight, not a beating: each swings every 2 to 3 seconds.
        ai.attackCooldown = 2f;
        ai.attackCooldownJitter = 1f;

        // A full combo lands before the guard comes up, and the guard only halves a blow.
        ai.guardAfterHits = 3;
        ai.blockDefenseRate = 0.5f;
        var melee = o.Attach<MeleeManager>();
        melee.hitTags = new TagMask(PlayerTag);
        melee.hitLayers = 1 << PlayerLayer;
        melee.weakAttackDamage = 8;
        melee.strongAttackDamage = 14;
        AddHitBoxes(melee, rig);
        return ai;
    }

    private static HumanoidRig Rig(string name, Transform parent, Vector3 at, HumanoidLook look, HumanoidPartMeshes? meshes)
    {
        var rig = HumanoidRig.Build(name, parent);
        rig.Root.Transform.Position = at;
        rig.AddMeshParts(look, meshes);
        rig.AddAnimator(SharedController);
        return rig;
    }

    /// <summary>A new fighter controller (the humanoid controller on clips with hit windows), for a character that needs its own.</summary>
    public static StateGraph FighterController() => HumanoidControllers.CreateDefault(HumanoidClips.Create().WithHitWindows());

    private static StateGraph SharedController => shared ??= FighterController();

    private static StateGraph? shared;

    /// <summary>A fighter's capsule and rigid body, upright.</summary>
    internal static void Body(SceneObject o)
    {
        var capsule = o.Attach<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var rb = o.Attach<Rigidbody>();
        rb.Mass = 70f;
        rb.FreezeRotation = true;
    }

    // Fists and the right foot, and a reach volume in front of the chest so a blow that grazes still counts.
    private static void AddHitBoxes(MeleeManager melee, HumanoidRig rig)
    {
        melee.hitBoxes.Add(new HitBox(rig[BodyBone.RightHand], new Vector3(0f, -0.06f, 0f), 0.28f, 1));
        melee.hitBoxes.Add(new HitBox(rig[BodyBone.LeftHand], new Vector3(0f, -0.06f, 0f), 0.28f, 2));
        melee.hitBoxes.Add(new HitBox(rig[BodyBone.RightFoot], new Vector3(0f, -0.04f, 0.08f), 0.3f, 4));
        melee.hitBoxes.Add(new HitBox(null, new Vector3(0f, 1.15f, 0.72f), 0.38f, 8));
    }
}
