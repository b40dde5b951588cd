using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Scenes.Fighters;

/// <summary>
/// The one way a fighter is made: the yard's and the street's player, the menu's showroom figure and every enemy
/// come from here, so their bodies, clips, hit windows, strike volumes, voices and footsteps cannot differ between
/// scenes. Body meshes and clips plug in at <see cref="Rig"/> and <see cref="Controller"/>; numbers come from
/// <see cref="CombatTable"/>.
/// </summary>
public static class FighterBuilder
{
    /// <summary>The layer every player character stands on.</summary>
    public const int PlayerLayer = 8;
    /// <summary>The layer every enemy stands on.</summary>
    public const int EnemyLayer = 9;
    /// <summary>The tag of player characters.</summary>
    public const string PlayerTag = "Player";
    /// <summary>The tag of enemies (what attacks and lock-on look for).</summary>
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

    /// <summary>
    /// A playable fighter: rig, capsule and body, the game's controller and shooter-melee input, melee (fists, right
    /// foot, a reach in front of the chest) and shooter managers, the crosshair canvas, head tracking and footsteps,
    /// with <paramref name="stats"/> in its fists, guard and stamina. Scenes add what only they need (actions, guns).
    /// </summary>
    public static mvThirdPersonController Player(string name, Transform? parent, Vector3 at, HumanoidLook look, FighterStats stats, HumanoidPartMeshes? meshes = null)
    {
        NameLayers();
        var rig = Rig(name, parent, at, look, meshes, PlayerController);
        var o = rig.Root;
        o.Tag = PlayerTag;
        o.Layer = PlayerLayer;
        Body(o);
        var controller = o.Attach<mvThirdPersonController>();
        controller.maxHealth = CombatTable.PlayerHealth;
        var melee = o.Attach<MeleeManager>();
        melee.hitTags = new TagMask(EnemyTag);
        melee.hitLayers = 1 << EnemyLayer;
        AddHitBoxes(melee, rig);
        CombatTable.Apply(stats, melee, controller);
        var shooter = o.Attach<ShooterManager>();
        shooter.rightHand = rig[BodyBone.RightHand];
        shooter.leftHand = rig[BodyBone.LeftHand];
        var aim = o.Attach<AimCanvas>();
        var input = o.Attach<mvShooterMeleeInput>();
        input.aimCanvas = aim;
        o.Attach<mvHeadTrack>();

        // Sparks are the scene's: the street adds them, the yard draws its own.
        FighterFeedback.Attach(o, sparks: false);
        FrameworkPieces.Footsteps(o);
        return controller;
    }

    /// <summary>A melee enemy of level <paramref name="level"/> that hunts the player, with that level's values.</summary>
    public static MeleeAIController Enemy(string name, Transform? parent, Vector3 at, float yaw, HumanoidLook look, uint seed, int level, HumanoidPartMeshes? meshes = null)
    {
        NameLayers();
        var rig = Rig(name, parent, at, look, meshes, EnemyController);
        var o = rig.Root;
        o.Tag = EnemyTag;
        o.Layer = EnemyLayer;
        o.Transform.Rotation = Transform.FromEuler(0f, yaw, 0f);
        Body(o);
        var ai = o.Attach<MeleeAIController>();
        FighterFeedback.Attach(o, sparks: false);

        // Enemies keep apart by the AI's spacing rule, not by contacts: a crowd's contacts grow with its square.
        Physics.IgnoreLayerCollision(EnemyLayer, EnemyLayer);
        ai.targetTags = new TagMask(PlayerTag);
        ai.targetLayer = 1 << PlayerLayer;
        ai.seed = seed;

        // A full combo lands before the guard comes up, and the guard only halves a blow.
        ai.blockDefenseRate = 0.5f;
        var melee = o.Attach<MeleeManager>();
        melee.hitTags = new TagMask(PlayerTag);
        melee.hitLayers = 1 << PlayerLayer;
        AddHitBoxes(melee, rig);
        CombatTable.Apply(level, ai, melee);
        FrameworkPieces.Footsteps(o);
        return ai;
    }

    /// <summary>The showroom's figure: the same body and clips as in a fight, standing in its idle, nothing to fight with.</summary>
    public static SceneObject Showroom(string name, Transform parent, HumanoidLook look, HumanoidPartMeshes? meshes = null)
    {
        var rig = Rig(name, parent, Vector3.Zero, look, meshes, PlayerController);
        return rig.Root;
    }

    /// <summary>The rig in <paramref name="look"/> with its animator on <paramref name="controller"/>; where body meshes plug in.</summary>
    public static HumanoidRig Rig(string name, Transform? parent, Vector3 at, HumanoidLook look, HumanoidPartMeshes? meshes, StateGraph controller)
    {
        var rig = HumanoidRig.Build(name, parent);
        rig.Root.Transform.Position = at;
        rig.AddMeshParts(look, meshes);
        rig.AddAnimator(controller);
        return rig;
    }

    /// <summary>
    /// A new fighter controller on clips carrying the hit windows of <see cref="CombatTable.HitWindows"/>; where
    /// clips plug in. Players' and enemies' controllers are made here once each and shared.
    /// </summary>
    public static StateGraph Controller(bool voices)
    {
        var clips = HumanoidClips.Create();
        foreach (var w in CombatTable.HitWindows)
        {
            var clip = ClipOf(clips, w.State);
            clip.AddEvent(w.Opens, HumanoidClips.HitWindowOpens, 0);
            clip.AddEvent(w.Closes, HumanoidClips.HitWindowCloses);
        }

        var controller = HumanoidControllers.CreateDefault(clips);
        if (voices)
        {
            FrameworkPieces.AttackVoices(controller);
        }

        return controller;
    }

    /// <summary>The player's controller: hit windows and an effort voice on each swing.</summary>
    /// <remarks>One per host: its voices spawn from a template the host registered, into that host's mixer.</remarks>
    public static StateGraph PlayerController => player.Value ??= Controller(voices: true);

    /// <summary>The enemies' controller: the same hit windows; a crowd of voices would drown the street.</summary>
    public static StateGraph EnemyController => enemy ??= Controller(voices: false);

    private static readonly HostLocal<StateGraph?> player = new();
    private static StateGraph? enemy;

    private static AnimationClip ClipOf(HumanoidClips clips, string state) => state switch
    {
        "Punch1" => clips.Punch1,
        "Punch2" => clips.Punch2,
        "Punch3" => clips.Punch3,
        "Kick" => clips.Kick,
        _ => throw new ArgumentException($"No swing clip for state '{state}'", nameof(state)),
    };

    /// <summary>A fighter's capsule and rigid body, upright.</summary>
    public static void Body(SceneObject o)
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
