using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Art.Rigs;

/// <summary>
/// The humanoid rig's keyframed clips, authored in code as whole-body poses. Poses are pushed past natural for
/// readability at game distance: deep anticipation, held impact frames, big arm swings. Every clip keys every rig
/// bone and the hips' position. Loops: idle, walk, run, sprint, fall, crouch idle and walk, block, aim.
/// <see cref="CamAirPunch"/> belongs to the camera rig, not the humanoid. Clips are shared assets: build a set once
/// (<see cref="Shared"/>) and hand it to every controller.
/// </summary>
public sealed class HumanoidClips
{
    private const Side L = Side.Left;
    private const Side R = Side.Right;
    private static readonly Lazy<HumanoidClips> SharedSet = new(() => new HumanoidClips(), LazyThreadSafetyMode.ExecutionAndPublication);

    private HumanoidClips()
    {
        Idle = BuildIdle();
        Walk = BuildWalk();
        Run = BuildRun("Run", 0.7f, lean: 12f, stride: 0.25f, kick: 100f, pump: 1f);
        Sprint = BuildRun("Sprint", 0.54f, lean: 20f, stride: 0.32f, kick: 118f, pump: 1.35f);
        Jump = BuildJump();
        Fall = BuildFall();
        Land = BuildLand();
        Roll = BuildRoll();
        CrouchIdle = BuildCrouchIdle();
        CrouchWalk = BuildCrouchWalk();
        Punch1 = BuildJab();
        Punch2 = BuildCross();
        Punch3 = BuildUppercut();
        Kick = BuildKick();
        Block = BuildBlock();
        HitReaction = BuildHitReaction("HitReaction", 0f);
        HitReactionLeft = BuildHitReaction("HitReactionLeft", -1f);
        HitReactionRight = BuildHitReaction("HitReactionRight", 1f);
        Death = BuildDeath();
        AimRifle = BuildAim("AimRifle", Rifle);
        AimPistol = BuildAim("AimPistol", Pistol);
        ShootRifle = BuildShoot("ShootRifle", Rifle, 0.22f);
        ShootPistol = BuildShoot("ShootPistol", Pistol, 0.3f);
        Reload = BuildReload();
        HoldPistol = BuildHold("HoldPistol", HoldPistolPose);
        HoldRifle = BuildHold("HoldRifle", HoldRiflePose);
        WalkBack = BuildWalkBack();
        StrafeLeft = BuildStrafe("StrafeLeft", L);
        StrafeRight = BuildStrafe("StrafeRight", R);
        LadderIdle = BuildLadderIdle();
        LadderClimb = BuildLadderClimb();
        AirGroundPunch = BuildAirGroundPunch();
        AtmUse = BuildAtmUse();
        CamAirPunch = BuildCamAirPunch();
        All =
        [
            Idle, Walk, Run, Sprint, Jump, Fall, Land, Roll, CrouchIdle, CrouchWalk, Punch1, Punch2, Punch3, Kick, Block,
            HitReaction, HitReactionLeft, HitReactionRight, Death, AimRifle, AimPistol, ShootRifle, ShootPistol, Reload, AirGroundPunch, AtmUse, CamAirPunch,
            HoldPistol, HoldRifle, WalkBack, StrafeLeft, StrafeRight, LadderIdle, LadderClimb,
        ];
    }

    /// <summary>
    /// Names of the events that open and close a blow's hit window (the character package's melee manager handles them);
    /// the fighter builder places them on the swings from the combat table's timings.
    /// </summary>
    public const string HitWindowOpens = "OnEnableAttack";
    /// <summary>Name of the event that closes a blow's hit window.</summary>
    public const string HitWindowCloses = "OnDisableAttack";

    /// <summary>One set shared by every controller built from it.</summary>
    public static HumanoidClips Shared => SharedSet.Value;

    /// <summary>A fresh set (for code that wants to edit its clips).</summary>
    public static HumanoidClips Create() => new();

    /// <summary>Standing still, breathing: a 2.4 s loop.</summary>
    public AnimationClip Idle { get; }

    /// <summary>The walk cycle: a 1 s loop.</summary>
    public AnimationClip Walk { get; }

    /// <summary>The run cycle, leaning into it: a 0.7 s loop.</summary>
    public AnimationClip Run { get; }

    /// <summary>The sprint cycle, longer strides and a deeper lean: a 0.54 s loop.</summary>
    public AnimationClip Sprint { get; }

    /// <summary>The jump's take-off and rise (0.6 s); the fall loop follows unless the feet land first.</summary>
    public AnimationClip Jump { get; }

    /// <summary>Falling: a loop held until the feet touch ground.</summary>
    public AnimationClip Fall { get; }

    /// <summary>The landing (0.5 s), knees soaking up the drop.</summary>
    public AnimationClip Land { get; }

    /// <summary>A forward roll (0.75 s), the body tucked as the hips turn a full circle.</summary>
    public AnimationClip Roll { get; }

    /// <summary>Crouched still, breathing: a 2 s loop.</summary>
    public AnimationClip CrouchIdle { get; }

    /// <summary>The crouched walk: a 1.2 s loop.</summary>
    public AnimationClip CrouchWalk { get; }

    /// <summary>Left jab, the combo's opener.</summary>
    public AnimationClip Punch1 { get; }

    /// <summary>Right cross.</summary>
    public AnimationClip Punch2 { get; }

    /// <summary>Left uppercut finisher.</summary>
    public AnimationClip Punch3 { get; }

    /// <summary>Right front kick.</summary>
    public AnimationClip Kick { get; }

    /// <summary>The guard on the upper body: a 1 s loop held while blocking.</summary>
    public AnimationClip Block { get; }

    /// <summary>A blow from the front: the head snaps back, a half step back.</summary>
    public AnimationClip HitReaction { get; }

    /// <summary>A blow from the left: the head and trunk twist away to the right, the weight goes onto the right foot.</summary>
    public AnimationClip HitReactionLeft { get; }

    /// <summary>A blow from the right, mirrored.</summary>
    public AnimationClip HitReactionRight { get; }

    /// <summary>Staggers back and falls on its back; holds the last pose.</summary>
    public AnimationClip Death { get; }

    /// <summary>Aiming a long gun on the upper body: a 1.6 s loop.</summary>
    public AnimationClip AimRifle { get; }

    /// <summary>Aiming a pistol on the upper body: a 1.6 s loop.</summary>
    public AnimationClip AimPistol { get; }

    /// <summary>One rifle shot's recoil from the aim (0.22 s).</summary>
    public AnimationClip ShootRifle { get; }

    /// <summary>One pistol shot's recoil from the aim (0.3 s).</summary>
    public AnimationClip ShootPistol { get; }

    /// <summary>The reload on the upper body (1.8 s): gun lowered, a fresh magazine from the belt, in, racked.</summary>
    public AnimationClip Reload { get; }

    /// <summary>Arms only: a drawn pistol held forward at the waist, elbow bent, muzzle where the body faces.</summary>
    public AnimationClip HoldPistol { get; }

    /// <summary>Arms only: a long gun at low ready across the body, the left hand under the fore-end.</summary>
    public AnimationClip HoldRifle { get; }

    /// <summary>Walking backwards (the strafe blend's back row).</summary>
    public AnimationClip WalkBack { get; }

    /// <summary>Side-steps to the left, facing ahead.</summary>
    public AnimationClip StrafeLeft { get; }

    /// <summary>Side-steps to the right, facing ahead.</summary>
    public AnimationClip StrafeRight { get; }

    /// <summary>Hanging on a ladder's rungs, still.</summary>
    public AnimationClip LadderIdle { get; }

    /// <summary>
    /// One cycle climbs two rungs (left hand with right foot, then the other pair) and lasts as many seconds as
    /// metres it rises at speed 1, so a state speed of the climb's metres per second keeps hands on the rungs.
    /// </summary>
    public AnimationClip LadderClimb { get; }

    /// <summary>Metres one <see cref="LadderClimb"/> cycle rises.</summary>
    public const float LadderCycleMetres = 0.6f;

    /// <summary>
    /// Jumps up, cocks the right fist overhead and slams it into the ground in a three-point landing. Events:
    /// Fx_Play_AirAttackPunch(0) at take-off, Fx_Stop_AirAttackPunch(0) and Fx_Play_AirAttackPunch(1) at the
    /// impact, Fx_Stop_AirAttackPunch(1) near the end.
    /// </summary>
    public AnimationClip AirGroundPunch { get; }

    /// <summary>Taps a keypad, takes the cash from the slot, counts it and pumps a fist.</summary>
    public AnimationClip AtmUse { get; }

    /// <summary>
    /// "Cam_Airpunch_Ani": the camera rig's rise, dip and shake, timed with <see cref="AirGroundPunch"/>. It moves the
    /// animator's own object about its parent's origin, so the animator goes on a shake pivot under the camera rig.
    /// </summary>
    public AnimationClip CamAirPunch { get; }

    /// <summary>Every clip of the set, in a fixed order.</summary>
    public IReadOnlyList<AnimationClip> All { get; }

    /// <summary>The clip named <paramref name="name"/> (its clip name, e.g. "Cam_Airpunch_Ani"); null when the set has none.</summary>
    public AnimationClip? Find(string name)
    {
        foreach (var c in All)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    // ---- Shared poses ----

    private static HumanoidPose Stand(float breath = 0f) => new HumanoidPose()
        .HipsAt(0f, -0.01f - (0.008f * breath), 0f)
        .Spine(2f - breath)
        .Chest(-1f - (2.5f * breath))
        .Head(1f + (1.5f * breath))
        .Shoulder(L, 1.5f * breath).Shoulder(R, 1.5f * breath)
        .Arm(L, 0.16f + (0.02f * breath), -1f, 0.04f, 14f + (3f * breath)).Hand(L, 12f)
        .Arm(R, 0.16f + (0.02f * breath), -1f, 0.04f, 14f + (3f * breath)).Hand(R, 12f)
        .Plant(L, 0.02f, 0.01f + (0.008f * breath), outward: 4f)
        .Plant(R, -0.02f, 0.01f + (0.008f * breath), outward: 4f);

    /// <summary>Fighting stance: left foot forward, body turned a little right, fists up by the chin.</summary>
    private static HumanoidPose Guard(float bounce = 0f) => new HumanoidPose()
        .Hips(0f, 12f, 0f, y: -0.06f - bounce)
        .Spine(6f, 4f).Chest(4f, 6f).Head(4f, -22f)
        .Arm(L, 0.22f, -0.3f, 0.75f, 125f, 25f).Hand(L, 10f)
        .Arm(R, 0.28f, -0.45f, 0.6f, 130f, 25f).Hand(R, 10f)
        .Plant(L, 0.17f, 0.06f + bounce, outward: 4f)
        .Plant(R, -0.15f, 0.06f + bounce, lift: 0.02f, outward: 6f, toesDown: 8f);

    // ---- Locomotion ----

    private static AnimationClip BuildIdle() => new AnimationClip("Idle", 2.4f, loop: true)
        .Key(0f, Stand(0f))
        .Key(1.2f, Stand(1f).HipsAt(0.012f, -0.018f, 0f))
        .Key(2.4f, Stand(0f));

    private static HumanoidPose WalkContact(Side front)
    {
        float s = (float)front;
        var back = front == L ? R : L;
        return new HumanoidPose()
            .Hips(0f, -s * 6f, 0f, y: -0.035f)
            .Spine(4f, s * 3f).Chest(2f, s * 8f).Head(-3f, -s * 5f)
            .Plant(front, 0.3f, 0.035f, outward: 2f, toesDown: -15f)
            .Plant(back, -0.27f, 0.035f, lift: 0.06f, outward: 2f, toesDown: 22f)
            .Arm(back, 0.1f, -1f, 0.42f, 28f).Hand(back, 10f)
            .Arm(front, 0.12f, -1f, -0.35f, 12f).Hand(front, 10f);
    }

    private static HumanoidPose WalkPassing(Side support)
    {
        var swing = support == L ? R : L;
        return new HumanoidPose()
            .Hips(0f, 0f, (float)support * 2f, y: 0.008f)
            .Spine(4f).Chest(2f).Head(-3f)
            .Plant(support, 0f, -0.008f, outward: 2f)
            .Leg(swing, 12f, 48f, 2f, 12f)
            .Arm(L, 0.12f, -1f, 0.03f, 18f).Hand(L, 10f)
            .Arm(R, 0.12f, -1f, 0.03f, 18f).Hand(R, 10f);
    }

    // Left foot strikes at 0, right at half-way; the blend tree keeps walk, run and sprint in this phase.
    private static AnimationClip BuildWalk() => new AnimationClip("Walk", 1.0f, loop: true)
        .Key(0f, WalkContact(L))
        .Key(0.25f, WalkPassing(L))
        .Key(0.5f, WalkContact(R))
        .Key(0.75f, WalkPassing(R))
        .Key(1.0f, WalkContact(L));

    private static HumanoidPose RunContact(Side front, float lean, float stride, float pump)
    {
        float s = (float)front;
        var back = front == L ? R : L;
        return new HumanoidPose()
            .Hips(0f, -s * 8f, 0f, y: -0.03f)
            .Spine(lean, s * 4f).Chest(4f, s * 12f * pump).Head(-lean * 0.8f, -s * 8f)
            .Plant(front, stride, 0.03f, outward: 2f, toesDown: -10f)
            .Leg(back, -32f * pump, 45f, 2f, 35f)
            .Arm(back, 0.18f, -0.35f, 0.9f, 95f, 15f).Hand(back, 15f)
            .Arm(front, 0.15f, -0.75f, -0.65f * pump, 70f).Hand(front, 10f);
    }

    private static HumanoidPose RunCompress(Side support, float lean, float kick)
    {
        var swing = support == L ? R : L;
        return new HumanoidPose()
            .Hips(0f, 0f, (float)support * 3f, y: -0.07f)
            .Spine(lean).Chest(4f).Head(-lean * 0.8f)
            .Plant(support, 0.01f, 0.07f, outward: 2f)
            .Leg(swing, 30f, kick, 2f, 25f)
            .Arm(L, 0.15f, -0.8f, 0.15f, 85f, 10f).Hand(L, 15f)
            .Arm(R, 0.15f, -0.8f, 0.15f, 85f, 10f).Hand(R, 15f);
    }

    private static AnimationClip BuildRun(string name, float length, float lean, float stride, float kick, float pump)
    {
        float q = length / 4f;
        return new AnimationClip(name, length, loop: true)
            .Key(0f, RunContact(L, lean, stride, pump))
            .Key(q, RunCompress(L, lean, kick))
            .Key(2f * q, RunContact(R, lean, stride, pump))
            .Key(3f * q, RunCompress(R, lean, kick))
            .Key(length, RunContact(L, lean, stride, pump));
    }

    private static HumanoidPose CrouchPose(float breath) => new HumanoidPose()
        .Squat(0.32f + (0.01f * breath), outward: 9f)
        .Spine(20f).Chest(6f - (2f * breath)).Head(-18f)
        .Arm(L, 0.25f, -0.75f, 0.45f, 55f + (4f * breath), 10f).Hand(L, 10f)
        .Arm(R, 0.25f, -0.75f, 0.45f, 55f + (4f * breath), 10f).Hand(R, 10f);

    private static AnimationClip BuildCrouchIdle() => new AnimationClip("CrouchIdle", 2f, loop: true)
        .Key(0f, CrouchPose(0f))
        .Key(1f, CrouchPose(1f))
        .Key(2f, CrouchPose(0f));

    private static HumanoidPose CrouchStep(Side front)
    {
        float s = (float)front;
        var back = front == L ? R : L;
        return new HumanoidPose()
            .Hips(0f, -s * 5f, 0f, y: -0.32f)
            .Spine(22f).Chest(6f, s * 6f).Head(-18f, -s * 3f)
            .Plant(front, 0.28f, 0.32f, outward: 6f, toesDown: -5f)
            .Plant(back, -0.22f, 0.32f, lift: 0.03f, outward: 6f, toesDown: 12f)
            .Arm(back, 0.25f, -0.7f, 0.55f, 60f, 10f).Hand(back, 10f)
            .Arm(front, 0.25f, -0.8f, 0.2f, 50f, 10f).Hand(front, 10f);
    }

    private static HumanoidPose CrouchPass(Side support)
    {
        var swing = support == L ? R : L;
        return CrouchPose(0f).HipsAt(0f, -0.3f, 0f)
            .Plant(support, 0f, 0.3f, outward: 6f)
            .Leg(swing, 55f, 112f, 6f, 10f);
    }

    private static AnimationClip BuildCrouchWalk() => new AnimationClip("CrouchWalk", 1.2f, loop: true)
        .Key(0f, CrouchStep(L))
        .Key(0.3f, CrouchPass(L))
        .Key(0.6f, CrouchStep(R))
        .Key(0.9f, CrouchPass(R))
        .Key(1.2f, CrouchStep(L));

    // ---- Airborne ----

    private static AnimationClip BuildJump()
    {
        var load = new HumanoidPose().Squat(0.16f)
            .Spine(25f).Chest(8f).Head(-20f)
            .Arm(L, 0.25f, -0.6f, -0.75f, 20f).Arm(R, 0.25f, -0.6f, -0.75f, 20f);
        var launch = new HumanoidPose().HipsAt(0f, 0.03f, 0f)
            .Leg(L, -4f, 6f, 3f, 40f).Leg(R, -8f, 10f, 3f, 45f)
            .Spine(-8f).Chest(-4f).Head(-8f)
            .Arm(L, 0.35f, 0.85f, 0.45f, 25f).Arm(R, 0.35f, 0.85f, 0.45f, 25f);
        var tuck = new HumanoidPose()
            .Leg(L, 55f, 92f, 4f, 25f).Leg(R, 22f, 70f, 4f, 25f)
            .Spine(6f).Chest(2f).Head(-6f)
            .Arm(L, 0.8f, 0.4f, 0.3f, 35f).Arm(R, 0.8f, 0.45f, 0.25f, 40f);
        return new AnimationClip("Jump", 0.6f)
            .Key(0f, load)
            .Key(0.1f, launch)
            .Key(0.32f, tuck)
            .Key(0.6f, tuck.Copy().Leg(L, 50f, 85f, 4f, 25f));
    }

    private static HumanoidPose FallPose(float a) => new HumanoidPose()
        .Hips(-5f)
        .Spine(-6f).Chest(-4f).Head(12f)
        .Arm(L, 0.85f, 0.35f + (0.15f * a), 0.25f, 35f + (10f * a)).Hand(L, -10f)
        .Arm(R, 0.85f, 0.5f - (0.15f * a), 0.2f, 45f - (10f * a)).Hand(R, -10f)
        .Leg(L, 30f - (12f * a), 55f, 5f, 25f)
        .Leg(R, 5f + (12f * a), 35f, 5f, 25f);

    private static AnimationClip BuildFall() => new AnimationClip("Fall", 1f, loop: true)
        .Key(0f, FallPose(0f))
        .Key(0.5f, FallPose(1f))
        .Key(1f, FallPose(0f));

    private static AnimationClip BuildLand()
    {
        HumanoidPose Impact(float drop, float lean) => new HumanoidPose().Squat(drop, outward: 7f)
            .Spine(lean).Chest(8f).Head(-lean * 0.75f)
            .Arm(L, 0.45f, -0.55f, 0.55f, 25f).Arm(R, 0.45f, -0.55f, 0.55f, 25f)
            .Hand(L, -15f).Hand(R, -15f);
        return new AnimationClip("Land", 0.5f)
            .Key(0f, Impact(0.22f, 28f))
            .Key(0.1f, Impact(0.27f, 32f), KeyTangent.Flat)
            .Key(0.5f, Stand());
    }

    // A forward roll: the hips turn a full circle forward while the body stays tucked.
    private static AnimationClip BuildRoll()
    {
        HumanoidPose Tucked(float pitch, float y) => new HumanoidPose()
            .Hips(pitch, 0f, 0f, y: y)
            .Spine(40f).Chest(25f).Neck(15f).Head(35f)
            .Leg(L, 100f, 140f, 6f, 20f).Leg(R, 95f, 135f, 6f, 20f)
            .Arm(L, 0.1f, -0.4f, 0.9f, 110f, 30f).Arm(R, 0.1f, -0.4f, 0.9f, 110f, 30f);
        var dive = new HumanoidPose().Squat(0.2f)
            .Spine(35f).Chest(15f).Head(25f)
            .Arm(L, 0.15f, -0.3f, 0.95f, 40f).Arm(R, 0.15f, -0.3f, 0.95f, 40f);
        HumanoidPose Rising(float pitch, float y, float knee) => new HumanoidPose()
            .Hips(pitch, 0f, 0f, y: y)
            .Spine(30f).Chest(20f).Head(5f)
            .Leg(L, 60f, knee, 6f, 0f).Leg(R, 62f, knee - 3f, 6f, 0f)
            .Arm(L, 0.4f, -0.6f, 0.6f, 40f).Arm(R, 0.4f, -0.6f, 0.6f, 40f);
        var up = new HumanoidPose().Squat(0.12f)
            .Spine(15f).Chest(5f).Head(-8f)
            .Arm(L, 0.3f, -0.8f, 0.3f, 30f).Arm(R, 0.3f, -0.8f, 0.3f, 30f);
        return new AnimationClip("Roll", 0.75f)
            .Key(0f, dive)
            .Key(0.12f, Tucked(70f, -0.38f))
            .Key(0.26f, Tucked(160f, -0.58f))
            .Key(0.4f, Tucked(250f, -0.52f))
            .Key(0.52f, Rising(320f, -0.57f, 130f))
            .Key(0.64f, Rising(350f, -0.35f, 103f))
            .Key(0.75f, up)

            // Carried forward by the roll itself when the animator applies root motion.
            .AddRootKey(0f, Vector3.Zero, 0f, KeyTangent.Flat)
            .AddRootKey(0.26f, new Vector3(0f, 0f, 0.9f))
            .AddRootKey(0.52f, new Vector3(0f, 0f, 1.7f))
            .AddRootKey(0.75f, new Vector3(0f, 0f, 2f), 0f, KeyTangent.Flat);
    }

    // ---- Melee ----

    private static AnimationClip BuildJab()
    {
        var wind = Guard().Chest(4f, 2f).Arm(L, 0.22f, -0.35f, 0.7f, 132f, 25f);
        var hit = Guard().Hips(0f, 18f, 0f, y: -0.07f)
            .Spine(8f, 6f).Chest(6f, 14f).Head(4f, -38f)
            .Shoulder(L, 4f, 14f)
            .Arm(L, 0.5f, 0.12f, 0.86f, 2f, 80f).Hand(L, 0f)
            .Plant(L, 0.19f, 0.07f, outward: 4f)
            .Plant(R, -0.15f, 0.07f, lift: 0.03f, outward: 6f, toesDown: 12f);
        return new AnimationClip("Punch1", 0.5f)
            .Key(0f, Guard())
            .Key(0.05f, wind)
            .Key(0.12f, hit, KeyTangent.Flat)
            .Key(0.2f, hit.Copy().Arm(L, 0.48f, 0.1f, 0.86f, 12f, 75f), KeyTangent.Flat)
            .Key(0.45f, Guard());
    }

    private static AnimationClip BuildCross()
    {
        var wind = Guard().Hips(0f, 18f, 0f, y: -0.06f).Chest(4f, 12f).Head(4f, -34f).Arm(R, 0.3f, -0.45f, 0.55f, 136f, 25f);
        var hit = Guard().Hips(0f, -10f, 0f, y: -0.08f, z: 0.03f)
            .Spine(10f, -10f).Chest(8f, -22f).Head(6f, 42f)
            .Shoulder(R, 4f, 16f)
            .Arm(R, 0.45f, 0.12f, 0.9f, 0f, 80f).Hand(R, 0f)
            .Arm(L, 0.25f, -0.3f, 0.65f, 135f, 30f)
            .Plant(L, 0.2f, 0.08f, outward: 4f)
            .Plant(R, -0.17f, 0.08f, lift: 0.05f, outward: 4f, toesDown: 25f);
        return new AnimationClip("Punch2", 0.55f)
            .Key(0f, Guard())
            .Key(0.07f, wind)
            .Key(0.16f, hit, KeyTangent.Flat)
            .Key(0.26f, hit.Copy().Arm(R, 0.43f, 0.1f, 0.9f, 10f, 75f), KeyTangent.Flat)
            .Key(0.5f, Guard());
    }

    private static AnimationClip BuildUppercut()
    {
        var load = new HumanoidPose()
            .Hips(0f, -18f, 0f, y: -0.15f)
            .Spine(18f, -8f).Chest(10f, -14f).Head(-10f, 40f)
            .Arm(L, 0.3f, -0.85f, 0.35f, 95f, 10f).Hand(L, 15f)
            .Arm(R, 0.28f, -0.45f, 0.6f, 130f, 25f).Hand(R, 10f)
            .Plant(L, 0.17f, 0.15f, outward: 5f)
            .Plant(R, -0.15f, 0.15f, lift: 0.02f, outward: 6f, toesDown: 10f);
        var hit = new HumanoidPose()
            .Hips(0f, 25f, 0f, y: -0.01f)
            .Spine(-8f, 10f).Chest(-12f, 18f).Head(-12f, -53f)
            .Shoulder(L, 10f, 10f)
            .Arm(L, 0.12f, -0.3f, 0.9f, 105f, 25f).Hand(L, 20f)
            .Arm(R, 0.3f, -0.35f, 0.6f, 135f, 30f).Hand(R, 10f)
            .Plant(L, 0.17f, 0.01f, outward: 4f)
            .Plant(R, -0.15f, 0.01f, lift: 0.07f, outward: 6f, toesDown: 30f);
        var follow = hit.Copy().Chest(-14f, 22f).Arm(L, 0.1f, 0.05f, 1f, 100f, 25f);
        return new AnimationClip("Punch3", 0.75f)
            .Key(0f, Guard())
            .Key(0.12f, load, KeyTangent.Flat)
            .Key(0.24f, hit, KeyTangent.Flat)
            .Key(0.36f, follow, KeyTangent.Flat)
            .Key(0.7f, Guard());
    }

    private static AnimationClip BuildKick()
    {
        var chamber = Guard().Hips(-8f, 10f, 0f, y: -0.03f)
            .Spine(-4f, 2f)
            .Plant(L, 0.08f, 0.06f, outward: 4f)
            .Leg(R, 75f, 100f, 2f, 30f)
            .Arm(R, 0.3f, -0.6f, 0.2f, 80f);
        var strike = Guard().Hips(-12f, 5f, 0f, y: 0f)
            .Spine(-14f).Chest(-6f).Head(18f, -10f)
            .Plant(L, -0.15f, 0.04f, outward: 4f)
            .Leg(R, 90f, 4f, 0f, -12f)
            .Arm(R, 0.3f, -0.8f, -0.5f, 30f).Hand(R, 5f);
        return new AnimationClip("Kick", 0.85f)
            .Key(0f, Guard())
            .Key(0.12f, chamber)
            .Key(0.24f, strike, KeyTangent.Flat)
            .Key(0.36f, strike.Copy().Leg(R, 88f, 8f, 0f, -10f), KeyTangent.Flat)
            .Key(0.5f, chamber.Copy().Leg(R, 70f, 95f, 2f, 20f))
            .Key(0.82f, Guard());
    }

    private static HumanoidPose BlockPose(float a) => new HumanoidPose()
        .Squat(0.08f, outward: 6f)
        .Spine(10f).Chest(8f + a).Head(18f)
        .Shoulder(L, 6f, 10f).Shoulder(R, 6f, 10f)
        .Arm(L, 0.3f, -0.1f - (0.02f * a), 0.7f, 105f - a, 15f).Hand(L, -10f)
        .Arm(R, 0.3f, -0.05f - (0.02f * a), 0.7f, 105f - a, 15f).Hand(R, -10f);

    private static AnimationClip BuildBlock() => new AnimationClip("Block", 1f, loop: true)
        .Key(0f, BlockPose(0f))
        .Key(0.5f, BlockPose(2f))
        .Key(1f, BlockPose(0f));

    // side: -1 the blow came from the left, 1 from the right, 0 from the front. The head leads away from the blow,
    // the trunk follows a beat later, and the weight drops onto the far foot before the guard comes back up. Every
    // variant lasts as long as the front one, so a flinch takes the same time whichever way it goes.
    private static AnimationClip BuildHitReaction(string name, float side)
    {
        var front = 1f - MathF.Abs(side);

        // Which way the blow pushes: to the right (+1) when it comes from the left.
        var away = -side;
        var snap = new HumanoidPose()
            .Hips(-6f * front, 8f * away, -4f * away, x: 0.05f * away, y: -0.04f, z: -0.05f * front)
            .Spine(-18f * front, 12f * away, -8f * away).Chest(-12f * front, 10f * away, -6f * away).Neck(-10f * front, 12f * away)
            .Head(-25f * front, 10f + (25f * away), 8f - (16f * away))
            .Arm(L, 0.5f + (0.2f * away), -0.55f, 0.35f, 40f).Arm(R, 0.55f - (0.2f * away), -0.5f, 0.3f, 35f)
            .Plant(L, 0.12f - (0.06f * away), 0.06f, outward: 5f + (6f * MathF.Max(-away, 0f))).Plant(R, -0.12f + (0.06f * away), 0.06f, outward: 5f + (6f * MathF.Max(away, 0f)));
        var recoil = new HumanoidPose()
            .Hips(0f, 3f * away, -2f * away, x: 0.03f * away, y: -0.07f)
            .Spine(10f * front, 4f * away).Chest(6f * front, 3f * away).Head(8f * front, -4f + (8f * away), -6f * away)
            .Arm(L, 0.3f, -0.7f, 0.4f, 60f).Arm(R, 0.3f, -0.7f, 0.4f, 60f)
            .Plant(L, 0.1f, 0.07f, outward: 5f).Plant(R, -0.1f, 0.07f, outward: 5f);
        return new AnimationClip(name, 0.55f)
            .Key(0f, Stand())
            .Key(0.07f, snap, KeyTangent.Flat)
            .Key(0.18f, recoil)
            .Key(0.55f, Stand());
    }

    private static AnimationClip BuildDeath()
    {
        var recoil = new HumanoidPose()
            .Hips(-8f, 0f, 0f, y: -0.02f, z: -0.04f)
            .Spine(-15f).Chest(-10f).Head(-30f, 15f)
            .Arm(L, 0.7f, 0.1f, 0.25f, 30f).Arm(R, 0.75f, 0.2f, 0.1f, 25f)
            .Plant(L, 0.05f, 0.02f).Plant(R, -0.08f, 0.02f);
        var buckle = new HumanoidPose()
            .Hips(-20f, 8f, 5f, y: -0.38f, z: -0.1f)
            .Spine(-10f).Chest(-8f).Head(10f)
            .Plant(L, 0.22f, 0.38f, outward: 6f, hipsPitch: -20f).Plant(R, 0.02f, 0.38f, lift: 0.03f, outward: 8f, hipsPitch: -20f)
            .Arm(L, 0.5f, -0.7f, 0.2f, 25f).Arm(R, 0.5f, -0.6f, 0.1f, 20f);
        var tipping = new HumanoidPose()
            .Hips(-40f, 10f, 5f, y: -0.5f, z: -0.2f)
            .Spine(-12f).Chest(-6f).Head(0f, 5f)
            .Plant(L, 0.3f, 0.5f, outward: 6f, hipsPitch: -40f).Plant(R, 0.18f, 0.5f, outward: 8f, hipsPitch: -40f)
            .Arm(L, 0.7f, -0.2f, 0.1f, 25f).Arm(R, 0.7f, -0.1f, 0.05f, 20f);
        // Out cold: the arms trail and land loose (one beside the body, one thrown up by the head, elbows soft),
        // a knee stays bent and flops outward, the head rolls aside. No muscle holds anything straight.
        var falling = new HumanoidPose()
            .Hips(-65f, 12f, 5f, y: -0.68f, z: -0.35f)
            .Spine(-10f).Head(-25f, 10f)
            .Leg(L, 40f, 60f, 6f, 20f).Leg(R, 30f, 40f, 8f, 20f)
            .Arm(L, 0.6f, 0.55f, -0.2f, 45f).Arm(R, 0.55f, 0.2f, -0.1f, 55f);
        var down = new HumanoidPose()
            .Hips(-90f, 15f, 4f, y: -0.875f, z: -0.55f)
            .Spine(-2f, 4f).Chest(-2f, 3f).Neck(-6f, 10f).Head(-10f, 42f, 12f)
            .Leg(L, 18f, 36f, 16f, 40f).Leg(R, 8f, 14f, 6f, 50f)
            .Arm(L, 0.75f, 0.55f, -0.12f, 75f, -20f).Arm(R, 0.42f, -0.85f, -0.05f, 32f, 10f);
        return new AnimationClip("Death", 1.5f)
            .Key(0f, Stand())
            .Key(0.12f, recoil)
            .Key(0.45f, buckle)
            .Key(0.62f, tipping)
            .Key(0.8f, falling)
            .Key(1.05f, down, KeyTangent.Flat)
            .Key(1.2f, down.Copy().Hips(-86f, 15f, 0f, y: -0.85f, z: -0.55f))
            .Key(1.5f, down, KeyTangent.Flat);
    }

    // ---- Guns (upper body) ----

    private static HumanoidPose Rifle(float breath) => new HumanoidPose()
        .Spine(4f, 10f).Chest(2f - breath, 18f - (0.5f * breath)).Neck(0f, -8f).Head(3f + (0.5f * breath), -20f)
        .Shoulder(R, 3f, 8f).Shoulder(L, 3f, 8f)

        // Elbow tucked, the right fist at the chest with the stock; the left hand under the fore-end.
        .Arm(R, 0f, -1f, 0f, 130f, 30f).Hand(R, -30f, 15f)
        .Arm(L, 0.2f, 0f, 0.5f, 60f + breath, 90f).Hand(L, -5f)
        .Plant(L, 0.12f, 0.04f, outward: 5f).Plant(R, -0.12f, 0.04f, outward: 6f);

    private static HumanoidPose Pistol(float breath) => new HumanoidPose()
        .Spine(3f).Chest(1f - breath).Head(4f + (0.5f * breath))
        .Shoulder(R, 4f, 10f).Shoulder(L, 4f, 14f)
        .Arm(R, -0.12f, 0.02f, 1f, 6f, 5f).Hand(R, -5f, 15f)
        .Arm(L, 0.2f, -0.1f, 1f, 30f, 60f).Hand(L, -5f)
        .Plant(L, 0.1f, 0.04f, outward: 5f).Plant(R, -0.1f, 0.04f, outward: 6f);

    private static AnimationClip BuildAim(string name, Func<float, HumanoidPose> pose) => new AnimationClip(name, 1.6f, loop: true)
        .Key(0f, pose(0f))
        .Key(0.8f, pose(1.5f))
        .Key(1.6f, pose(0f));

    private static AnimationClip BuildShoot(string name, Func<float, HumanoidPose> pose, float length)
    {
        var kick = pose(0f).Chest(-5f, name == "ShootRifle" ? 18f : 0f).Head(0f, name == "ShootRifle" ? -20f : 0f);
        kick = name == "ShootRifle"
            ? kick.Arm(R, 0f, -0.95f, 0.05f, 136f, 30f).Arm(L, 0.2f, 0.08f, 0.5f, 66f, 90f)
            : kick.Arm(R, -0.12f, 0.2f, 1f, 18f, 5f).Arm(L, 0.2f, 0.08f, 1f, 40f, 60f);
        return new AnimationClip(name, length)
            .Key(0f, pose(0f))
            .Key(0.04f, kick, KeyTangent.Flat)
            .Key(length, pose(0f));
    }

    private static AnimationClip BuildReload()
    {
        var lowered = Pistol(0f).Chest(6f).Head(20f)
            .Arm(R, 0.25f, -0.55f, 0.55f, 90f, 30f).Hand(R, -15f)
            .Arm(L, 0.2f, -0.7f, 0.4f, 70f);
        var belt = lowered.Copy().Head(25f, -10f).Arm(L, 0.45f, -0.95f, -0.05f, 55f, -10f).Hand(L, 20f);
        var bring = lowered.Copy().Arm(L, -0.1f, -0.6f, 0.55f, 115f, 40f);
        var insert = lowered.Copy().Chest(8f).Arm(L, -0.12f, -0.5f, 0.6f, 105f, 40f);
        var rack = lowered.Copy().Arm(L, -0.05f, -0.35f, 0.5f, 140f, 50f).Arm(R, 0.2f, -0.5f, 0.6f, 85f, 30f);
        var racked = rack.Copy().Arm(L, 0.1f, -0.45f, 0.35f, 130f, 40f);
        return new AnimationClip("Reload", 1.8f)
            .Key(0f, Pistol(0f))
            .Key(0.2f, lowered)
            .Key(0.5f, belt)
            .Key(0.8f, bring)
            .Key(0.95f, insert, KeyTangent.Flat)
            .Key(1.2f, rack)
            .Key(1.35f, racked, KeyTangent.Flat)
            .Key(1.8f, Pistol(0f));
    }

    // ---- Drawn guns (arms layer) ----

    private static HumanoidPose HoldPistolPose(float breath) => Stand(breath)
        .Arm(R, 0.1f, -1f, 0.22f, 84f + (2f * breath)).Hand(R, -4f)
        .Arm(L, 0.16f, -1f, 0.06f, 18f + (3f * breath)).Hand(L, 12f);

    private static HumanoidPose HoldRiflePose(float breath) => Stand(breath)
        .Arm(R, 0f, -1f, 0f, 80f + (2f * breath), 30f).Hand(R, 10f, 30f)
        .Arm(L, -0.3f, -0.4f, 0.5f, 4f + (2f * breath), -30f).Hand(L, -5f);

    private static AnimationClip BuildHold(string name, Func<float, HumanoidPose> pose) => new AnimationClip(name, 2.4f, loop: true)
        .Key(0f, pose(0f))
        .Key(1.2f, pose(1f))
        .Key(2.4f, pose(0f));

    // ---- Strafing and walking back ----

    private static HumanoidPose BackContact(Side front)
    {
        // "front" is the foot reaching back this step.
        float s = (float)front;
        var other = front == L ? R : L;
        return new HumanoidPose()
            .Hips(-2f, s * 4f, 0f, y: -0.03f)
            .Spine(0f, -s * 2f).Chest(-1f, -s * 5f).Head(2f, s * 3f)
            .Plant(front, -0.24f, 0.03f, outward: 2f, toesDown: 12f)
            .Plant(other, 0.2f, 0.03f, lift: 0.04f, outward: 2f, toesDown: -8f)
            .Arm(front, 0.1f, -1f, 0.25f, 22f).Hand(front, 10f)
            .Arm(other, 0.12f, -1f, -0.2f, 12f).Hand(other, 10f);
    }

    private static AnimationClip BuildWalkBack() => new AnimationClip("WalkBack", 1.1f, loop: true)
        .Key(0f, BackContact(L))
        .Key(0.275f, WalkPassing(L))
        .Key(0.55f, BackContact(R))
        .Key(0.825f, WalkPassing(R))
        .Key(1.1f, BackContact(L));

    // A side-step: the leading foot reaches out, the trailing one closes in under the body.
    private static HumanoidPose StrafeSpread(Side lead, float width)
    {
        float s = (float)lead;
        var trail = lead == L ? R : L;
        float a = MathF.Atan2(width, 0.85f) * Maths.Rad2Deg;
        return new HumanoidPose()
            .Hips(0f, 0f, s * 3f, y: -0.05f)
            .Spine(3f, 0f, -s * 2f).Chest(1f).Head(-2f)
            .Leg(lead, 6f, 14f, a + 4f)
            .Leg(trail, 6f, 14f, (a * 0.6f) + 4f)
            .Arm(L, 0.22f, -1f, 0.05f, 18f).Hand(L, 10f)
            .Arm(R, 0.22f, -1f, 0.05f, 18f).Hand(R, 10f);
    }

    private static HumanoidPose StrafeClose(Side lead)
    {
        var trail = lead == L ? R : L;
        return new HumanoidPose()
            .Hips(0f, 0f, 0f, y: 0f)
            .Spine(3f).Chest(1f).Head(-2f)
            .Plant(lead, 0f, 0f, outward: 4f)
            .Leg(trail, 18f, 40f, 2f, 10f)
            .Arm(L, 0.14f, -1f, 0.03f, 16f).Hand(L, 10f)
            .Arm(R, 0.14f, -1f, 0.03f, 16f).Hand(R, 10f);
    }

    // Two side-steps a cycle, about 0.6 m each: 2 m/s at rate 1, the character animator's strafe step speed, which
    // scales the rate to the sideways speed.
    private static AnimationClip BuildStrafe(string name, Side lead) => new AnimationClip(name, 0.6f, loop: true)
        .Key(0f, StrafeSpread(lead, 0.26f))
        .Key(0.15f, StrafeClose(lead))
        .Key(0.3f, StrafeSpread(lead, 0.16f))
        .Key(0.45f, StrafeClose(lead == L ? R : L))
        .Key(0.6f, StrafeSpread(lead, 0.26f));

    // ---- Ladder ----

    // Facing the rungs: hands up at the rails, knees bent on a rung. "up" says which hand is high and which knee is raised.
    private static HumanoidPose LadderPose(Side up, float reach)
    {
        var down = up == L ? R : L;
        return new HumanoidPose()
            .Hips(8f, 0f, 0f, y: -0.02f, z: -0.08f)
            .Spine(-4f).Chest(-6f).Head(-10f)
            .Arm(up, 0.22f, 0.95f, 0.35f + (0.1f * reach), 40f - (15f * reach)).Hand(up, 25f)
            .Arm(down, 0.25f, 0.45f, 0.5f, 95f).Hand(down, 25f)
            .Leg(up, 55f + (15f * reach), 95f + (10f * reach), 6f, 10f)
            .Leg(down, 15f, 35f, 6f, 5f);
    }

    private static AnimationClip BuildLadderIdle() => new AnimationClip("LadderIdle", 2f, loop: true)
        .Key(0f, LadderPose(L, 0f))
        .Key(1f, LadderPose(L, 0f).Chest(-4f))
        .Key(2f, LadderPose(L, 0f));

    private static AnimationClip BuildLadderClimb() => new AnimationClip("LadderClimb", LadderCycleMetres, loop: true)
        .Key(0f, LadderPose(L, 1f))
        .Key(LadderCycleMetres * 0.25f, LadderPose(L, 0f))
        .Key(LadderCycleMetres * 0.5f, LadderPose(R, 1f))
        .Key(LadderCycleMetres * 0.75f, LadderPose(R, 0f))
        .Key(LadderCycleMetres, LadderPose(L, 1f));

    // ---- Specials ----

    private static AnimationClip BuildAirGroundPunch()
    {
        var load = new HumanoidPose().Squat(0.22f)
            .Spine(20f).Chest(8f).Head(-18f)
            .Arm(R, 0.3f, -0.5f, -0.75f, 40f).Arm(L, 0.3f, -0.6f, 0.4f, 60f);
        var launch = new HumanoidPose().HipsAt(0f, 0.45f, 0f)
            .Leg(L, 40f, 80f, 4f, 30f).Leg(R, 20f, 60f, 4f, 30f)
            .Spine(-12f).Chest(-8f).Head(-15f)
            .Arm(R, 0.15f, 1f, -0.05f, 35f).Arm(L, 0.7f, 0.2f, 0.3f, 40f);
        var apex = new HumanoidPose().HipsAt(0f, 0.7f, 0f)
            .Leg(L, 70f, 110f, 4f, 25f).Leg(R, 50f, 100f, 4f, 25f)
            .Spine(-16f).Chest(-14f).Head(-10f)
            .Arm(R, 0.1f, 1f, -0.2f, 80f).Arm(L, 0.75f, 0.3f, 0.3f, 45f);

        // Three-point landing: right fist in the ground, left foot planted, right knee down.
        var slam = new HumanoidPose().HipsAt(0f, -0.5f, 0.05f)
            .Spine(45f).Chest(25f).Neck(-20f).Head(-45f)
            .Arm(R, 0.1f, -0.04f, 1f, 0f, 20f).Hand(R, 10f)
            .Arm(L, 0.85f, 0.05f, -0.1f, 25f)
            .Leg(L, 95f, 120f, 8f)
            .Leg(R, -25f, 72f, 6f, 20f);
        var rise = new HumanoidPose().Squat(0.2f)
            .Spine(15f).Chest(5f).Head(-8f)
            .Arm(L, 0.3f, -0.8f, 0.3f, 30f).Arm(R, 0.3f, -0.8f, 0.3f, 30f);
        var clip = new AnimationClip("AirGroundPunch", 1.4f)
            .Key(0f, Stand())
            .Key(0.12f, load)
            .Key(0.3f, launch)
            .Key(0.48f, apex)
            .Key(0.62f, slam, KeyTangent.Flat)
            .Key(0.9f, slam.Copy().Spine(42f), KeyTangent.Flat)
            .Key(1.15f, rise)
            .Key(1.4f, Stand());
        clip.AddEvent(0.28f / 1.4f, "Fx_Play_AirAttackPunch", 0);
        clip.AddEvent(0.6f / 1.4f, "Fx_Stop_AirAttackPunch", 0);
        clip.AddEvent(0.62f / 1.4f, "Fx_Play_AirAttackPunch", 1);
        clip.AddEvent(1.3f / 1.4f, "Fx_Stop_AirAttackPunch", 1);
        return clip;
    }

    private static AnimationClip BuildAtmUse()
    {
        HumanoidPose AtKeypad(float elbow, float bend) => Stand().Spine(7f).Head(18f)
            .Arm(R, 0.05f, -0.15f, 0.9f, elbow, 30f).Hand(R, bend)
            .Arm(L, 0.18f, -1f, 0.05f, 20f);
        var reachDown = new HumanoidPose().Squat(0.06f)
            .Spine(22f).Chest(8f).Head(15f)
            .Arm(R, 0f, -0.5f, 0.85f, 25f, 20f).Arm(L, 0.05f, -0.55f, 0.8f, 25f, 20f);
        var grab = reachDown.Copy().Hand(R, 30f).Hand(L, 30f);
        HumanoidPose Count(float flick) => Stand().Spine(4f).Head(25f)
            .Arm(R, 0.1f, -0.75f, 0.35f, 115f, 35f).Hand(R, flick)
            .Arm(L, 0.1f, -0.75f, 0.35f, 115f, 35f).Hand(L, 5f);
        var pump = Stand().Chest(-6f).Head(-8f)
            .Arm(R, 0.35f, 0.9f, 0.15f, 75f).Hand(R, 10f)
            .Arm(L, 0.1f, -0.75f, 0.35f, 115f, 35f);
        var clip = new AnimationClip("AtmUse", 4.4f)
            .Key(0f, Stand())
            .Key(0.35f, AtKeypad(68f, -20f));
        for (int i = 0; i < 8; i++)
        {
            float t = 0.55f + (i * 0.15f);
            clip.Key(t, i % 2 == 0 ? AtKeypad(56f, -28f).Spine(8f) : AtKeypad(70f, -18f), i % 2 == 0 ? KeyTangent.Flat : KeyTangent.Smooth);
        }

        return clip
            .Key(1.9f, AtKeypad(52f, -30f).Spine(9f), KeyTangent.Flat)
            .Key(2.3f, reachDown)
            .Key(2.6f, grab, KeyTangent.Flat)
            .Key(2.95f, Count(5f))
            .Key(3.2f, Count(30f))
            .Key(3.4f, Count(5f))
            .Key(3.8f, pump)
            .Key(4.0f, pump.Copy().Arm(R, 0.35f, 0.6f, 0.2f, 110f), KeyTangent.Flat)
            .Key(4.4f, Stand());
    }

    private static AnimationClip BuildCamAirPunch()
    {
        var clip = new AnimationClip("Cam_Airpunch_Ani", 1.4f);
        void Key(float t, float x, float y, float z, float pitch, float roll, KeyTangent tangent = KeyTangent.Smooth)
        {
            clip.AddPositionKey("", t, new Vector3(x, y, z), tangent);
            clip.AddRotationKey("", t, Transform.FromEuler(pitch, 0f, roll), tangent);
        }

        Key(0f, 0f, 0f, 0f, 0f, 0f);
        Key(0.3f, 0f, 0.12f, -0.1f, -3f, 0f);
        Key(0.5f, 0f, 0.18f, -0.15f, -5f, 0f);
        Key(0.62f, 0f, -0.22f, 0.05f, 6f, 0f, KeyTangent.Linear);
        Key(0.67f, 0.07f, -0.15f, 0f, 4f, 2.5f, KeyTangent.Linear);
        Key(0.72f, -0.06f, -0.12f, 0f, 3f, -2f, KeyTangent.Linear);
        Key(0.77f, 0.04f, -0.09f, 0f, 2f, 1.2f, KeyTangent.Linear);
        Key(0.83f, -0.025f, -0.06f, 0f, 1f, -0.7f);
        Key(0.9f, 0.01f, -0.03f, 0f, 0.5f, 0.3f);
        Key(1.1f, 0f, 0f, 0f, 0f, 0f, KeyTangent.Flat);
        Key(1.4f, 0f, 0f, 0f, 0f, 0f);
        return clip;
    }
}
