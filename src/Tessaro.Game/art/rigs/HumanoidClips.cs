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
    /// <summary>
    /// Short names for the pose tables below. Several helpers also cast a Side to float and
    /// multiply turns by it, so the enum's numeric values act as the mirroring sign and are not
    /// mere labels.
    /// </summary>
    private const Side L = Side.Left;
    private const Side R = Side.Right;
    /// <summary>
    /// Nothing is built until Shared is first read. In this mode one thread runs the constructor
    /// while others wait for its result, and an exception thrown by it is kept and rethrown on
    /// later reads.
    /// </summary>
    private static readonly Lazy<HumanoidClips> SharedSet = new(() => new HumanoidClips(), LazyThreadSafetyMode.ExecutionAndPublication);

    private HumanoidClips()
    {
        Idle = BuildIdle();
        Stroll = BuildGait("Stroll", 1.0f, StrollGait);
        Walk = BuildGait("Walk", 1.0f, WalkGait);
        Run = BuildGait("Run", 0.7f, RunGait);
        Sprint = BuildGait("Sprint", 0.54f, SprintGait);
        Jump = BuildJump();
        Fall = BuildFall();
        Land = BuildLand();
        Roll = BuildRoll();
        CrouchIdle = BuildCrouchIdle();
        CrouchWalk = BuildGait("CrouchWalk", 1.2f, CrouchGait);
        Punch1 = BuildJab();
        Punch2 = BuildCross();
        Punch3 = BuildUppercut();
        Kick = BuildKick();
        Block = BuildBlock();
        HitReaction = BuildHitReaction("HitReaction", 0f);
        HitReactionLeft = BuildHitReaction("HitReactionLeft", -1f);
        HitReactionRight = BuildHitReaction("HitReactionRight", 1f);
        Stagger = BuildStagger("Stagger", 0f);
        StaggerLeft = BuildStagger("StaggerLeft", -1f);
        StaggerRight = BuildStagger("StaggerRight", 1f);
        KnockDown = BuildKnockDown();
        GetUp = BuildGetUp();
        Death = BuildDeath();
        AimRifle = BuildAim("AimRifle", b => Rifle(b, 0f));
        AimPistol = BuildAim("AimPistol", b => Pistol(b));
        AimSmg = BuildAim("AimSmg", b => Smg(b));
        AimShotgun = BuildAim("AimShotgun", b => Shotgun(b));
        ShootRifle = BuildShoot("ShootRifle", Rifle, 0.22f);
        ShootPistol = BuildShoot("ShootPistol", Pistol, 0.3f);
        ShootSmg = BuildShoot("ShootSmg", Smg, 0.12f);
        ShootShotgun = BuildShoot("ShootShotgun", Shotgun, 0.45f);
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
            Idle, Stroll, Walk, Run, Sprint, Jump, Fall, Land, Roll, CrouchIdle, CrouchWalk, Punch1, Punch2, Punch3, Kick, Block,
            HitReaction, HitReactionLeft, HitReactionRight, Stagger, StaggerLeft, StaggerRight, KnockDown, GetUp, Death, AimRifle, AimPistol, AimSmg, AimShotgun, ShootRifle, ShootPistol, ShootSmg, ShootShotgun, Reload, AirGroundPunch, AtmUse, CamAirPunch,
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

    /// <summary>A slow walk, short steps with the feet lifted clear (the blend's 0.25, about 1 m/s).</summary>
    public AnimationClip Stroll { get; }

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

    /// <summary>A heavy blow from the front: thrown back, a catch step back, hunched over, the guard back up; as long as a flinch.</summary>
    public AnimationClip Stagger { get; }

    /// <summary>A heavy blow from the left: thrown to the right, a cross-step to catch the weight.</summary>
    public AnimationClip StaggerLeft { get; }

    /// <summary>A heavy blow from the right, mirrored.</summary>
    public AnimationClip StaggerRight { get; }

    /// <summary>Knocked off the feet but not out: thrown back, the legs buckle, down on the back; holds the last pose.</summary>
    public AnimationClip KnockDown { get; }

    /// <summary>From lying on the back (where <see cref="KnockDown"/> and <see cref="Death"/> end) up to standing: sit up, feet in, push off, rise.</summary>
    public AnimationClip GetUp { get; }

    /// <summary>Staggers back and falls on its back; holds the last pose.</summary>
    public AnimationClip Death { get; }

    /// <summary>A rifle (or the sniper) shouldered: butt in the right shoulder, cheek on the stock, bladed stance.</summary>
    public AnimationClip AimRifle { get; }

    /// <summary>The pistol held out in both hands at eye line.</summary>
    public AnimationClip AimPistol { get; }

    /// <summary>The SMG shouldered, compact and square on.</summary>
    public AnimationClip AimSmg { get; }

    /// <summary>The shotgun shouldered, leaning into it, the left hand on the pump.</summary>
    public AnimationClip AimShotgun { get; }

    /// <summary>One rifle shot's recoil from the aim (0.22 s).</summary>
    public AnimationClip ShootRifle { get; }

    /// <summary>One pistol shot's recoil from the aim (0.3 s).</summary>
    public AnimationClip ShootPistol { get; }

    /// <summary>One SMG shot's short kick from its aim.</summary>
    public AnimationClip ShootSmg { get; }

    /// <summary>One shotgun shot's heavy kick from its aim: the muzzle climbs and the shoulders rock back.</summary>
    public AnimationClip ShootShotgun { get; }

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

    /// <summary>
    /// Mid-step: one foot carries the body while the other leg swings past with the knee bent 48
    /// degrees. The hips rise by 0.008 and Plant gets -0.008, the same amount with its sign turned,
    /// so the foot stays down as the body lifts. BuildWalkBack uses this pose too, so an edit here
    /// changes both walks.
    /// </summary>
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

    // Walk, run, sprint and the crouched walk are made by one gait: each foot spends a share of the cycle on the
    // ground ("duty"), moving back under the hips at an even pace over "stance" metres, then swings forward in an
    // arc. One cycle is two steps and carries the body its "stride" metres, so played at stride-per-cycle the
    // planted foot keeps still on the ground (see StrideMatch). The left heel strikes at 0, the right half-way;
    // the blend tree keeps every gait in this phase. Arms swing against the legs, the chest against the hips.
    // Stride: metres a cycle; Duty: share of the cycle a foot is down; Front: metres ahead of the hip a heel
    // strikes; Drop and Bob: how far the hips sit below standing and swing about it; Swing: how high a swinging
    // foot lifts; turns and lean in degrees; ArmSwing and ArmUp: the arm's reach forward and down; elbows in degrees.
    private readonly record struct Gait(float Stride, float Duty, float Front, float Drop, float Bob, float Swing,
        float HipsTurn, float ChestTurn, float Lean, float ArmSwing, float ArmUp, float Elbow, float ElbowSwing, bool Runs);

    /// <summary>Metres one <see cref="Stroll"/> cycle (two steps) carries the body.</summary>
    public const float StrollStride = 0.9f;

    /// <summary>Metres one <see cref="Walk"/> cycle (two steps) carries the body.</summary>
    public const float WalkStride = 1.3f;

    /// <summary>Metres one <see cref="Run"/> cycle carries the body.</summary>
    public const float RunStride = 2.1f;

    /// <summary>Metres one <see cref="Sprint"/> cycle carries the body.</summary>
    public const float SprintStride = 2.6f;

    /// <summary>Metres one <see cref="CrouchWalk"/> cycle carries the body.</summary>
    public const float CrouchStride = 1.3f;

    private static readonly Gait StrollGait = new(StrollStride, 0.58f, 0.24f, 0.035f, 0.01f, 0.08f, 3f, 5f, 3f, 0.2f, -1f, 14f, 6f, false);
    private static readonly Gait WalkGait = new(WalkStride, 0.52f, 0.32f, 0.055f, 0.015f, 0.09f, 4f, 7f, 4f, 0.34f, -1f, 16f, 10f, false);
    private static readonly Gait RunGait = new(RunStride, 0.3f, 0.25f, 0.05f, 0.03f, 0.32f, 6f, 11f, 12f, 0.62f, -0.7f, 85f, 10f, true);
    private static readonly Gait SprintGait = new(SprintStride, 0.25f, 0.26f, 0.055f, 0.035f, 0.42f, 7f, 15f, 20f, 0.85f, -0.62f, 90f, 8f, true);
    private static readonly Gait CrouchGait = new(CrouchStride, 0.6f, 0.38f, 0.32f, 0.01f, 0.07f, 5f, 6f, 22f, 0.3f, -0.75f, 55f, 5f, false);

    private static AnimationClip BuildGait(string name, float length, Gait g)
    {
        const int Samples = 16;
        var clip = new AnimationClip(name, length, loop: true);
        for (int i = 0; i <= Samples; i++)
        {
            float phase = (float)(i % Samples) / Samples;
            clip.Key(length * i / Samples, GaitPose(g, phase));
        }

        return clip;
    }

    private static HumanoidPose GaitPose(Gait g, float phase)
    {
        float stance = g.Stride * g.Duty;

        // Walking sinks at each heel strike; running sinks at mid-stance and rises in flight.
        float dip = g.Runs ? MathF.Cos(4f * MathF.PI * (phase - (g.Duty / 2f))) : MathF.Cos(4f * MathF.PI * phase);
        float drop = g.Drop + (g.Bob * dip);
        float c = MathF.Cos(2f * MathF.PI * phase);
        var p = new HumanoidPose()
            .Hips(0f, g.HipsTurn * c, 0f, y: -drop)
            .Spine(g.Lean, -0.4f * g.ChestTurn * c).Chest(2f, -0.6f * g.ChestTurn * c)
            .Head(-g.Lean * 0.8f, (g.ChestTurn - g.HipsTurn) * c * 0.5f);
        float yaw = g.HipsTurn * c * Maths.Deg2Rad;
        GaitFoot(p, L, phase, g, stance, drop, yaw);
        GaitFoot(p, R, (phase + 0.5f) % 1f, g, stance, drop, yaw);

        // Each arm swings forward as the other leg does.
        foreach (var (side, s) in new[] { (L, c), (R, -c) })
        {
            float fwd = -g.ArmSwing * s;
            p.Arm(side, 0.14f, g.ArmUp, fwd, g.Elbow + (g.ElbowSwing * MathF.Max(fwd, 0f) / MathF.Max(g.ArmSwing, 0.01f)), g.Runs ? 10f : 0f)
                .Hand(side, g.Runs ? 15f : 10f);
        }

        return p;
    }

    // The hips' turn swings a foot sideways by its reach times the turn; the leg's spread takes that back out, so
    // a planted foot stays on its line.
    private static void GaitFoot(HumanoidPose p, Side side, float footPhase, Gait g, float stance, float drop, float yaw)
    {
        float front = g.Front;
        float back = front - stance;
        float Spread(float forward) => 3f - ((float)side * forward * MathF.Sin(yaw) / 0.85f * Maths.Rad2Deg);
        if (footPhase < g.Duty)
        {
            // On the ground: back under the body at an even pace, the heel peeling up at the end.
            float u = footPhase / g.Duty;
            float heel = MathF.Max(0f, (u - 0.75f) / 0.25f);
            float toesUp = MathF.Max(0f, 1f - (u / 0.15f));
            float at = front - (u * stance);
            p.Plant(side, at, drop, lift: 0.05f * heel, outward: Spread(at), toesDown: (22f * heel) - (12f * toesUp));
            return;
        }

        // In the air: forward in an arc, the heel kicked up behind first when running.
        float w = (footPhase - g.Duty) / (1f - g.Duty);
        float ease = w * w * (3f - (2f * w));
        float arc = MathF.Sin(MathF.PI * (g.Runs ? MathF.Pow(w, 0.7f) : w));
        float to = back + ((front - back) * ease);
        p.Plant(side, to, drop, lift: 0.05f + (g.Swing * arc), outward: Spread(to), toesDown: (25f * (1f - w)) - (12f * w));
    }

    /// <summary>
    /// Breath runs from 0 to 1 and deepens the squat from 0.32 to 0.33 while the chest lifts by 2
    /// degrees. It is also the base of CrouchPass, so changes reach the crouch walk.
    /// </summary>
    private static HumanoidPose CrouchPose(float breath) => new HumanoidPose()
        .Squat(0.32f + (0.01f * breath), outward: 9f)
        .Spine(20f).Chest(6f - (2f * breath)).Head(-18f)
        .Arm(L, 0.25f, -0.75f, 0.45f, 55f + (4f * breath), 10f).Hand(L, 10f)
        .Arm(R, 0.25f, -0.75f, 0.45f, 55f + (4f * breath), 10f).Hand(R, 10f);

    private static AnimationClip BuildCrouchIdle() => new AnimationClip("CrouchIdle", 2f, loop: true)
        .Key(0f, CrouchPose(0f))
        .Key(1f, CrouchPose(1f))
        .Key(2f, CrouchPose(0f));

    // ---- Airborne ----

    private static AnimationClip BuildJump()
    {
        // Crouch with the arms thrown back. It is the pose at time 0, so the clip begins already
        // wound up and reaches the launch 0.1 s later.
        var load = new HumanoidPose().Squat(0.16f)
            .Spine(25f).Chest(8f).Head(-20f)
            .Arm(L, 0.25f, -0.6f, -0.75f, 20f).Arm(R, 0.25f, -0.6f, -0.75f, 20f);
        var launch = new HumanoidPose().HipsAt(0f, 0.03f, 0f)
            .Leg(L, -4f, 6f, 3f, 40f).Leg(R, -8f, 10f, 3f, 45f)
            .Spine(-8f).Chest(-4f).Head(-8f)
            .Arm(L, 0.35f, 0.85f, 0.45f, 25f).Arm(R, 0.35f, 0.85f, 0.45f, 25f);
        // Uneven on purpose of the pose: the left thigh is raised 55 degrees and the right 22,
        // which keeps the legs from reading as one shape from the side.
        var tuck = new HumanoidPose()
            .Leg(L, 55f, 92f, 4f, 25f).Leg(R, 22f, 70f, 4f, 25f)
            .Spine(6f).Chest(2f).Head(-6f)
            .Arm(L, 0.8f, 0.4f, 0.3f, 35f).Arm(R, 0.8f, 0.45f, 0.25f, 40f);
        // Ends still tucked in the air instead of back in Stand, so the state that follows has to
        // take over from there. The last key eases the left leg on a Copy, which leaves the tuck
        // pose itself as it was.
        return new AnimationClip("Jump", 0.6f)
            .Key(0f, load)
            .Key(0.1f, launch)
            .Key(0.32f, tuck)
            .Key(0.6f, tuck.Copy().Leg(L, 50f, 85f, 4f, 25f));
    }

    /// <summary>
    /// The parameter runs from 0 to 1 and moves the two sides against each other. The left arm
    /// rises from 0.35 to 0.5 while the right sinks from 0.5 to 0.35, and the left thigh drops from
    /// 30 to 18 degrees while the right lifts from 5 to 17.
    /// </summary>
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
        // The head tips back by three quarters of the lean, so a lean of 28 gives -21 and the
        // character keeps looking forward as the body folds.
        HumanoidPose Impact(float drop, float lean) => new HumanoidPose().Squat(drop, outward: 7f)
            .Spine(lean).Chest(8f).Head(-lean * 0.75f)
            .Arm(L, 0.45f, -0.55f, 0.55f, 25f).Arm(R, 0.45f, -0.55f, 0.55f, 25f)
            .Hand(L, -15f).Hand(R, -15f);
        // Starts already at a drop of 0.22, since the feet are down when the clip begins, sinks to
        // 0.27 at 0.1 s, and takes the remaining 0.4 s to stand up.
        return new AnimationClip("Land", 0.5f)
            .Key(0f, Impact(0.22f, 28f))
            .Key(0.1f, Impact(0.27f, 32f), KeyTangent.Flat)
            .Key(0.5f, Stand());
    }

    // A forward roll: the hips turn a full circle forward while the body stays tucked.
    private static AnimationClip BuildRoll()
    {
        // Pitch is how far the hips have turned and y is their height. The limbs stay fixed, so
        // the ball rotates as one shape between these keys.
        HumanoidPose Tucked(float pitch, float y) => new HumanoidPose()
            .Hips(pitch, 0f, 0f, y: y)
            .Spine(40f).Chest(25f).Neck(15f).Head(35f)
            .Leg(L, 100f, 140f, 6f, 20f).Leg(R, 95f, 135f, 6f, 20f)
            .Arm(L, 0.1f, -0.4f, 0.9f, 110f, 30f).Arm(R, 0.1f, -0.4f, 0.9f, 110f, 30f);
        var dive = new HumanoidPose().Squat(0.2f)
            .Spine(35f).Chest(15f).Head(25f)
            .Arm(L, 0.15f, -0.3f, 0.95f, 40f).Arm(R, 0.15f, -0.3f, 0.95f, 40f);
        // Comes out of the tuck: the knee bend is passed in and shrinks from 130 to 103 degrees as
        // the hips climb from -0.57 to -0.35. The right knee gets 3 degrees less so the legs are
        // not exact twins.
        HumanoidPose Rising(float pitch, float y, float knee) => new HumanoidPose()
            .Hips(pitch, 0f, 0f, y: y)
            .Spine(30f).Chest(20f).Head(5f)
            .Leg(L, 60f, knee, 6f, 0f).Leg(R, 62f, knee - 3f, 6f, 0f)
            .Arm(L, 0.4f, -0.6f, 0.6f, 40f).Arm(R, 0.4f, -0.6f, 0.6f, 40f);
        var up = new HumanoidPose().Squat(0.12f)
            .Spine(15f).Chest(5f).Head(-8f)
            .Arm(L, 0.3f, -0.8f, 0.3f, 30f).Arm(R, 0.3f, -0.8f, 0.3f, 30f);
        // The hips' pitch goes 70, 160, 250, 320, 350 and then upright. Each step stays well below
        // half a turn, so the shorter way between neighbouring rotations is the forward one; with
        // wider gaps the body could turn back instead. The hips keys only turn, sink and rise,
        // while the forward travel of 2 units sits in the root keys.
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

    // Every swing runs wind-up, contact, follow-through, recovery. Contact (full extension, held flat for a frame
    // or two) sits on the start of the swing's hit window (the combat table's share of the clip), so what the
    // player sees land is what the fight counts. The hips lead and the shoulders follow: the weight goes back
    // onto the rear foot in the wind-up and forward over the front knee at contact.

    /// <summary>Seconds into each swing of its contact frame: the fist or foot at full reach.</summary>
    public static float ContactSeconds(string swing) => swing switch
    {
        "Punch1" => JabContact,
        "Punch2" => CrossContact,
        "Punch3" => UppercutContact,
        "Kick" => KickContact,
        _ => throw new ArgumentException($"No swing named '{swing}'", nameof(swing)),
    };

    private const float JabContact = 0.14f;
    private const float CrossContact = 0.165f;
    private const float UppercutContact = 0.24f;
    private const float KickContact = 0.28f;

    private static AnimationClip BuildJab()
    {
        // Wind-up: a small dip and the lead fist drawn back an inch, the weight on the rear foot.
        var wind = Guard().Hips(0f, 8f, 0f, y: -0.09f, z: -0.03f)
            .Spine(7f, 2f).Chest(5f, 2f).Head(6f, -16f)
            .Shoulder(L, -3f, -6f)
            .Arm(L, 0.2f, -0.5f, 0.55f, 140f, 25f).Hand(L, 14f)
            .Plant(L, 0.2f, 0.09f, outward: 4f)
            .Plant(R, -0.12f, 0.09f, outward: 6f, toesDown: 4f);

        // Contact: the hips snap round, the lead shoulder reaches, the arm locks straight at chin height.
        var hit = Guard().Hips(0f, 22f, 0f, y: -0.08f, z: 0.04f)
            .Spine(9f, 7f).Chest(7f, 16f).Head(5f, -42f)
            .Shoulder(L, 5f, 18f)
            .Arm(R, 0.28f, -0.4f, 0.62f, 132f, 25f)
            .Reach(L, new Vector3(-0.02f, 1.42f, 0.9f), new Vector3(-1f, -1f, 0f), new Vector3(0f, 0f, 1f))
            .Plant(L, 0.15f, 0.08f, outward: 4f)
            .Plant(R, -0.19f, 0.08f, lift: 0.04f, outward: 6f, toesDown: 14f);
        var through = hit.Copy().Hips(0f, 24f, 0f, y: -0.085f, z: 0.05f).Chest(8f, 18f)
            .Reach(L, new Vector3(-0.01f, 1.41f, 0.86f), new Vector3(-1f, -1f, 0f), new Vector3(0f, 0f, 1f));
        var back = Guard().Hips(0f, 14f, 0f, y: -0.07f, z: 0.01f).Arm(L, 0.3f, -0.2f, 0.8f, 95f, 40f);
        return new AnimationClip("Punch1", 0.5f)
            .Key(0f, Guard())
            .Key(0.07f, wind)
            .Key(JabContact, hit, KeyTangent.Flat)
            .Key(0.2f, through, KeyTangent.Flat)
            .Key(0.3f, back)
            .Key(0.45f, Guard());
    }

    private static AnimationClip BuildCross()
    {
        // Wind-up: the body coils right, the rear fist cocks by the jaw, weight sits back on the right foot.
        var wind = Guard().Hips(0f, 24f, 0f, y: -0.09f, z: -0.04f)
            .Spine(7f, 6f).Chest(5f, 14f).Head(5f, -40f)
            .Shoulder(R, -4f, -10f)
            .Arm(R, 0.34f, -0.5f, 0.45f, 142f, 25f).Hand(R, 14f)
            .Plant(L, 0.21f, 0.09f, outward: 4f)
            .Plant(R, -0.12f, 0.09f, outward: 6f);

        // Contact: hips and shoulders unwind past square, the rear heel pivots up, the arm locks out.
        var hit = Guard().Hips(0f, -14f, 0f, y: -0.1f, z: 0.06f)
            .Spine(11f, -10f).Chest(9f, -24f).Head(6f, 46f)
            .Shoulder(R, 5f, 20f)
            .Arm(L, 0.25f, -0.3f, 0.65f, 135f, 30f)
            .Reach(R, new Vector3(0.0f, 1.42f, 0.95f), new Vector3(1f, -1f, 0f), new Vector3(0f, 0f, 1f))
            .Plant(L, 0.14f, 0.1f, outward: 4f)
            .Plant(R, -0.22f, 0.1f, lift: 0.07f, outward: 4f, toesDown: 28f);
        var through = hit.Copy().Hips(0f, -18f, 0f, y: -0.105f, z: 0.07f).Chest(10f, -28f).Head(7f, 50f)
            .Reach(R, new Vector3(0.01f, 1.41f, 0.9f), new Vector3(1f, -1f, 0f), new Vector3(0f, 0f, 1f));
        var back = Guard().Hips(0f, 2f, 0f, y: -0.08f, z: 0.02f).Chest(5f, -4f).Head(4f, -8f)
            .Arm(R, 0.32f, -0.25f, 0.75f, 100f, 40f);
        return new AnimationClip("Punch2", 0.55f)
            .Key(0f, Guard())
            .Key(0.08f, wind)
            .Key(CrossContact, hit, KeyTangent.Flat)
            .Key(0.24f, through, KeyTangent.Flat)
            .Key(0.36f, back)
            .Key(0.5f, Guard());
    }

    private static AnimationClip BuildUppercut()
    {
        // Wind-up: a deep dip to the left, the lead fist dropped to the hip.
        var load = new HumanoidPose()
            .Hips(0f, -20f, 0f, y: -0.17f, z: -0.02f)
            .Spine(20f, -8f).Chest(12f, -14f).Head(-12f, 42f)
            .Arm(L, 0.32f, -0.9f, 0.2f, 100f, 10f).Hand(L, 15f)
            .Arm(R, 0.28f, -0.45f, 0.6f, 130f, 25f).Hand(R, 10f)
            .Plant(L, 0.18f, 0.17f, outward: 5f)
            .Plant(R, -0.14f, 0.17f, lift: 0.02f, outward: 6f, toesDown: 10f);

        // Contact: the legs drive up, the hips turn through, the fist rises under the chin line.
        var hit = new HumanoidPose()
            .Hips(0f, 26f, 0f, y: -0.01f, z: 0.04f)
            .Spine(-8f, 10f).Chest(-12f, 18f).Head(-12f, -54f)
            .Shoulder(L, 12f, 12f)
            .Arm(L, 0.12f, -0.2f, 0.95f, 105f, 25f).Hand(L, 20f)
            .Arm(R, 0.3f, -0.35f, 0.6f, 135f, 30f).Hand(R, 10f)
            .Plant(L, 0.14f, 0.01f, outward: 4f)
            .Plant(R, -0.18f, 0.01f, lift: 0.08f, outward: 6f, toesDown: 32f);

        // Follow-through: up on the toes, leaning back, the fist carried on above the head line.
        var follow = hit.Copy().Hips(0f, 30f, 0f, y: 0f, z: 0.05f).Chest(-12f, 22f).Head(-12f, -56f)
            .Arm(L, 0.12f, -0.26f, 0.95f, 108f, 25f);
        var settle = Guard().Hips(0f, 16f, 0f, y: -0.09f, z: 0.02f).Chest(2f, 8f).Arm(L, 0.25f, -0.5f, 0.7f, 110f, 25f);
        return new AnimationClip("Punch3", 0.75f)
            .Key(0f, Guard())
            .Key(0.13f, load, KeyTangent.Flat)
            .Key(UppercutContact, hit, KeyTangent.Flat)
            .Key(0.34f, follow, KeyTangent.Flat)
            .Key(0.5f, settle)
            .Key(0.7f, Guard());
    }

    private static AnimationClip BuildKick()
    {
        // Wind-up: the weight rocks onto the front foot, the arms open for balance.
        var load = Guard().Hips(4f, 8f, 0f, y: -0.1f, z: 0.02f)
            .Spine(8f, 2f).Chest(4f, 4f)
            .Plant(L, 0.15f, 0.1f, outward: 4f)
            .Plant(R, -0.18f, 0.1f, lift: 0.05f, outward: 6f, toesDown: 20f)
            .Arm(R, 0.35f, -0.6f, 0.1f, 85f);

        // Chamber: the knee comes up high and tight before the leg fires.
        var chamber = Guard().Hips(-6f, 10f, 0f, y: -0.05f)
            .Spine(-2f, 2f).Chest(0f, 2f)
            .Plant(L, 0.15f, 0.05f, outward: 4f, hipsPitch: -6f)
            .Leg(R, 88f, 118f, 2f, 30f)
            .Arm(R, 0.35f, -0.65f, 0.05f, 75f);

        // Contact: the leg snaps straight at belt height, the trunk leans back against it, the rear arm swings back.
        var strike = Guard().Hips(-14f, 4f, 0f, y: -0.01f, z: 0.03f)
            .Spine(-14f).Chest(-6f).Head(20f, -10f)
            .Plant(L, 0.1f, 0.02f, outward: 4f, hipsPitch: -14f)
            .Leg(R, 92f, 0f, 0f, -14f)
            .Arm(R, 0.3f, -0.8f, -0.55f, 30f).Hand(R, 5f)
            .Arm(L, 0.3f, -0.75f, 0.6f, 115f, 25f);
        var through = strike.Copy().Leg(R, 90f, 8f, 0f, -12f);
        var rechamber = chamber.Copy().Leg(R, 72f, 105f, 2f, 20f);

        // Recovery: the foot comes down behind and the guard comes back up.
        var down = Guard().Hips(2f, 10f, 0f, y: -0.09f, z: 0.01f)
            .Plant(L, 0.15f, 0.09f, outward: 4f)
            .Plant(R, -0.14f, 0.09f, lift: 0.03f, outward: 6f, toesDown: 10f);
        return new AnimationClip("Kick", 0.85f)
            .Key(0f, Guard())
            .Key(0.1f, load)
            .Key(0.2f, chamber)
            .Key(KickContact, strike, KeyTangent.Flat)
            .Key(0.38f, through, KeyTangent.Flat)
            .Key(0.5f, rechamber)
            .Key(0.64f, down)
            .Key(0.82f, Guard());
    }

    /// <summary>
    /// The parameter is used in degrees for the chest and elbows and scaled by 0.02 for the arm
    /// direction. BuildBlock passes 0 and 2, so the elbows move only from 105 to 103 and the guard
    /// looks alive without opening.
    /// </summary>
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

    // A heavy blow: the same length as a flinch (the fight holds a staggered fighter no longer), but the whole body
    // goes: the trunk is thrown back and folds over, a foot steps back (or across, from the side) to catch the
    // weight, the arms fly out and come in low before the guard returns.
    private static AnimationClip BuildStagger(string name, float side)
    {
        var front = 1f - MathF.Abs(side);
        var away = -side;
        var thrown = new HumanoidPose()
            .Hips(-12f * front, 14f * away, -8f * away, x: 0.08f * away, y: -0.05f, z: -0.08f * front)
            .Spine(-24f * front, 18f * away, -12f * away).Chest(-16f * front, 14f * away, -8f * away).Neck(-12f * front, 14f * away)
            .Head(-32f * front, 12f + (30f * away), 10f - (20f * away))
            .Arm(L, 0.75f + (0.2f * away), -0.25f, 0.2f, 30f).Hand(L, -10f)
            .Arm(R, 0.75f - (0.2f * away), -0.25f, 0.2f, 30f).Hand(R, -10f)
            .Plant(L, 0.16f - (0.08f * away), 0.05f, outward: 5f + (8f * MathF.Max(-away, 0f)), hipsPitch: -12f * front)
            .Plant(R, -0.06f + (0.08f * away), 0.05f, lift: 0.05f, outward: 5f + (8f * MathF.Max(away, 0f)), toesDown: 15f, hipsPitch: -12f * front);

        // The catch step: the far foot lands well back (or out to the side), hips dropped, trunk hunched over.
        var caught = new HumanoidPose()
            .Hips(14f * front, 6f * away, 6f * away, x: 0.12f * away, y: -0.16f, z: -0.14f * front)
            .Spine(22f * front, 6f * away, 6f * away).Chest(12f * front, 4f * away).Head(4f * front, -6f + (10f * away), -6f * away)
            .Arm(L, 0.35f, -0.85f, 0.35f, 75f).Hand(L, 15f)
            .Arm(R, 0.35f, -0.85f, 0.35f, 75f).Hand(R, 15f)
            .Plant(L, 0.22f - (0.1f * away), 0.16f, outward: 6f + (10f * MathF.Max(-away, 0f)), hipsPitch: 14f * front)
            .Plant(R, -0.3f + (0.22f * away), 0.16f, outward: 6f + (10f * MathF.Max(away, 0f)), toesDown: 6f, hipsPitch: 14f * front);
        var gather = Stand().HipsAt(0.04f * away, -0.06f, -0.05f * front)
            .Spine(8f * front).Arm(L, 0.3f, -0.7f, 0.45f, 80f).Arm(R, 0.3f, -0.7f, 0.45f, 80f)
            .Plant(L, 0.12f, 0.06f, outward: 5f).Plant(R, -0.14f + (0.06f * away), 0.06f, outward: 5f);
        return new AnimationClip(name, 0.55f)
            .Key(0f, Stand())
            .Key(0.06f, thrown, KeyTangent.Flat)
            .Key(0.2f, caught, KeyTangent.Flat)
            .Key(0.36f, gather)
            .Key(0.55f, Stand());
    }

    // On the back, conscious: one knee up, the head held off the ground, hands flat beside the hips. Where a
    // knock-down ends and a get-up starts.
    private static HumanoidPose Flat() => new HumanoidPose()
        .Hips(-90f, 4f, 0f, y: -0.875f, z: -0.55f)
        .Spine(-2f).Chest(-2f).Neck(8f).Head(14f)
        .Leg(L, 40f, 80f, 6f, 20f).Leg(R, 8f, 12f, 6f, 30f)
        .Arm(L, 0.55f, -0.8f, -0.1f, 20f).Hand(L, -20f)
        .Arm(R, 0.55f, -0.8f, -0.1f, 20f).Hand(R, -20f);

    private static AnimationClip BuildKnockDown()
    {
        var thrown = new HumanoidPose()
            .Hips(-14f, 0f, 0f, y: -0.03f, z: -0.06f)
            .Spine(-22f).Chest(-14f).Neck(-10f).Head(-30f)
            .Arm(L, 0.8f, 0.15f, 0.35f, 35f).Arm(R, 0.8f, 0.2f, 0.3f, 30f)
            .Plant(L, 0.12f, 0.03f, hipsPitch: -14f).Plant(R, -0.04f, 0.03f, lift: 0.06f, toesDown: 20f, hipsPitch: -14f);
        var buckle = new HumanoidPose()
            .Hips(-28f, 4f, 0f, y: -0.42f, z: -0.16f)
            .Spine(-6f).Chest(-4f).Head(18f)
            .Plant(L, 0.28f, 0.42f, outward: 6f, hipsPitch: -28f).Plant(R, 0.12f, 0.42f, lift: 0.03f, outward: 8f, hipsPitch: -28f)
            .Arm(L, 0.6f, -0.5f, -0.2f, 25f).Arm(R, 0.6f, -0.5f, -0.2f, 25f);
        var sat = new HumanoidPose()
            .Hips(-55f, 4f, 0f, y: -0.8f, z: -0.4f)
            .Spine(10f).Chest(6f).Head(22f)
            .Plant(L, 0.34f, 0.8f, outward: 6f, hipsPitch: -55f).Plant(R, 0.46f, 0.8f, outward: 6f, hipsPitch: -55f)
            .Arm(L, 0.5f, -0.75f, -0.45f, 15f).Arm(R, 0.5f, -0.75f, -0.45f, 15f);
        var slam = Flat().Hips(-92f, 4f, 0f, y: -0.885f, z: -0.56f).Head(-4f).Leg(L, 30f, 60f, 6f, 20f);
        return new AnimationClip("KnockDown", 1.1f)
            .Key(0f, Stand())
            .Key(0.08f, thrown, KeyTangent.Flat)
            .Key(0.32f, buckle)
            .Key(0.5f, sat)
            .Key(0.66f, slam, KeyTangent.Flat)
            .Key(0.85f, Flat())
            .Key(1.1f, Flat(), KeyTangent.Flat);
    }

    // Back on the feet from the back: sit up, draw the feet in, push off the floor with one hand, rise through a
    // crouch. The feet are drawn under the body first and stay put while the hips come up over them.
    private static AnimationClip BuildGetUp()
    {
        var sitUp = new HumanoidPose()
            .Hips(-45f, 4f, 0f, y: -0.84f, z: -0.42f)
            .Spine(25f).Chest(12f).Head(10f)
            .Plant(L, 0.36f, 0.84f, outward: 8f, hipsPitch: -45f).Plant(R, 0.46f, 0.84f, outward: 6f, hipsPitch: -45f)
            .Reach(L, new Vector3(-0.3f, 0.16f, -0.6f), new Vector3(-1f, 0f, -0.5f), new Vector3(-0.3f, -1f, 0.4f))
            .Reach(R, new Vector3(0.3f, 0.16f, -0.62f), new Vector3(1f, 0f, -0.5f), new Vector3(0.3f, -1f, 0.4f));
        var lean = new HumanoidPose()
            .Hips(-20f, 8f, 0f, y: -0.78f, z: -0.36f)
            .Spine(32f, -4f).Chest(16f, -6f).Head(-5f)
            .Plant(L, 0.3f, 0.78f, outward: 10f, hipsPitch: -20f).Plant(R, 0.3f, 0.78f, outward: 8f, hipsPitch: -20f)
            .Reach(L, new Vector3(-0.32f, 0.14f, -0.35f), new Vector3(-1f, 0f, -0.5f), new Vector3(-0.3f, -1f, 0.4f))
            .Arm(R, 0.2f, -0.7f, 0.6f, 40f);
        var tuck = new HumanoidPose()
            .Hips(5f, 10f, 0f, y: -0.66f, z: -0.26f)
            .Spine(35f, -6f).Chest(18f, -8f).Head(-20f)
            .Plant(L, 0.26f, 0.66f, outward: 12f, hipsPitch: 5f)
            .Plant(R, 0.22f, 0.66f, outward: 10f, hipsPitch: 5f)
            .Reach(L, new Vector3(-0.34f, 0.14f, -0.12f), new Vector3(-1f, 0.2f, -0.5f), new Vector3(-0.3f, -1f, 0.4f))
            .Arm(R, 0.2f, -0.7f, 0.6f, 40f);
        var crouch = new HumanoidPose()
            .Hips(25f, 6f, 0f, y: -0.48f, z: -0.08f)
            .Spine(22f).Chest(10f).Head(-30f)
            .Plant(L, 0.08f, 0.48f, outward: 10f, hipsPitch: 25f)
            .Plant(R, 0.04f, 0.48f, outward: 8f, hipsPitch: 25f)
            .Arm(L, 0.3f, -0.9f, 0.3f, 30f).Arm(R, 0.3f, -0.8f, 0.5f, 60f);
        var rising = new HumanoidPose()
            .Hips(12f, 4f, 0f, y: -0.18f, z: -0.02f)
            .Spine(10f).Chest(4f).Head(-12f)
            .Plant(L, 0.04f, 0.18f, outward: 6f, hipsPitch: 12f)
            .Plant(R, -0.02f, 0.18f, outward: 6f, hipsPitch: 12f)
            .Arm(L, 0.22f, -0.9f, 0.3f, 50f).Arm(R, 0.22f, -0.9f, 0.3f, 50f);
        var propped = Flat().Hips(-84f, 4f, 0f, y: -0.87f, z: -0.54f).Spine(20f).Chest(12f).Neck(10f).Head(18f);
        return new AnimationClip("GetUp", 1.4f)
            .Key(0f, Flat())
            .Key(0.2f, propped)
            .Key(0.42f, sitUp)
            .Key(0.6f, lean)
            .Key(0.76f, tuck)
            .Key(0.98f, crouch)
            .Key(1.18f, rising)
            .Key(1.4f, Stand(), KeyTangent.Flat);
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

    // Aims, one per gun class, each placing the wrists where the gun must be (the arms solve their own bend) and
    // turning the firing hand so the barrel runs straight ahead. "kick" (0..1) is a shot's recoil: the muzzle
    // climbs, the hands come back, the shoulders give.

    /// <summary>The pistol two-handed at eye line: arms out, the support hand wrapped under the firing one, square on.</summary>
    private static HumanoidPose Pistol(float breath, float kick = 0f) => new HumanoidPose()
        .Spine(2f).Chest(-1f - breath - (4f * kick)).Neck(2f).Head(6f + (0.5f * breath) - (2f * kick))
        .Shoulder(R, 3f, 8f).Shoulder(L, 3f, 12f)
        .Reach(R, new Vector3(0.03f, 1.5f + (0.04f * kick), 0.5f - (0.05f * kick)), new Vector3(1f, -1f, 0f), new Vector3(0f, 0.25f * kick, 1f))
        .Reach(L, new Vector3(-0.01f, 1.47f + (0.04f * kick), 0.45f - (0.05f * kick)), new Vector3(-1f, -1.5f, 0f), new Vector3(0.25f, 0.25f * kick, 1f))
        .Plant(L, 0.1f, 0.04f, outward: 5f).Plant(R, -0.1f, 0.04f, outward: 6f);

    /// <summary>A long gun shouldered: the butt in the right shoulder, cheek down to the stock, the trigger elbow out.</summary>
    private static HumanoidPose Shouldered(float breath, float kick, float turn, float lean, float gripForward, float gripDrop, float reach)
        => new HumanoidPose()
            .Spine(3f + lean, turn * 0.4f).Chest(1f + (0.5f * lean) - breath - (5f * kick), turn * 0.6f)
            .Neck(8f, -turn * 0.5f, -4f).Head(8f + (0.5f * breath) - (2f * kick), -turn * 0.5f, -10f)
            .Shoulder(R, 4f - (3f * kick), 6f).Shoulder(L, 3f, 14f)
            .Reach(R, new Vector3(0.15f, 1.42f - gripDrop + (0.02f * kick), gripForward - (0.04f * kick)), new Vector3(1f, -0.35f, -0.2f), new Vector3(0f, 0.12f * kick, 1f))
            .Reach(L, new Vector3(0.03f, 1.35f - gripDrop, gripForward + reach), new Vector3(-0.7f, -1f, 0f), new Vector3(0.2f, 0f, 1f))
            .Plant(L, 0.14f, 0.05f, outward: 5f).Plant(R, -0.14f, 0.05f, outward: 8f);

    private static HumanoidPose Rifle(float breath, float kick) => Shouldered(breath, kick, turn: 20f, lean: 2f, gripForward: 0.2f, gripDrop: 0f, reach: 0.28f);

    /// <summary>The SMG: shouldered, compact, squarer to the target with the elbows in.</summary>
    private static HumanoidPose Smg(float breath, float kick = 0f) => Shouldered(breath, kick, turn: 10f, lean: 4f, gripForward: 0.22f, gripDrop: 0.02f, reach: 0.16f);

    /// <summary>The shotgun: shouldered, leaning into the kick, the left hand out on the pump.</summary>
    private static HumanoidPose Shotgun(float breath, float kick = 0f) => Shouldered(breath, kick * 1.5f, turn: 16f, lean: 9f, gripForward: 0.24f, gripDrop: 0.02f, reach: 0.3f);

    /// <summary>
    /// The middle key uses a breath of 1.5, so with Pistol the chest goes from 1 to -0.5 degrees
    /// and back within 1.6 s. Any pose function given here must accept values above 1.
    /// </summary>
    private static AnimationClip BuildAim(string name, Func<float, HumanoidPose> pose) => new AnimationClip(name, 1.6f, loop: true)
        .Key(0f, pose(0f))
        .Key(0.8f, pose(1.5f))
        .Key(1.6f, pose(0f));

    private static AnimationClip BuildShoot(string name, Func<float, float, HumanoidPose> pose, float length) => new AnimationClip(name, length)
        .Key(0f, pose(0f, 0f))
        .Key(0.04f, pose(0f, 1f), KeyTangent.Flat)
        .Key(length, pose(0f, 0f));

    private static AnimationClip BuildReload()
    {
        // Base of the whole reload: the gun is brought down and in, and the head looks at it. The
        // later poses copy this one and change mainly the left arm, so an edit here carries
        // through to them.
        var lowered = Pistol(0f).Chest(6f).Head(20f)
            .Arm(R, 0.25f, -0.55f, 0.55f, 90f, 30f).Hand(R, -15f)
            .Arm(L, 0.2f, -0.7f, 0.4f, 70f);
        var belt = lowered.Copy().Head(25f, -10f).Arm(L, 0.45f, -0.95f, -0.05f, 55f, -10f).Hand(L, 20f);
        var bring = lowered.Copy().Arm(L, -0.1f, -0.6f, 0.55f, 115f, 40f);
        var insert = lowered.Copy().Chest(8f).Arm(L, -0.12f, -0.5f, 0.6f, 105f, 40f);
        // The left hand closes on the gun while the right moves slightly; the next pose copies
        // this one and pulls only the left arm back, which makes the racking motion.
        var rack = lowered.Copy().Arm(L, -0.05f, -0.35f, 0.5f, 140f, 50f).Arm(R, 0.2f, -0.5f, 0.6f, 85f, 30f);
        var racked = rack.Copy().Arm(L, 0.1f, -0.45f, 0.35f, 130f, 40f);
        // Starts and ends on the pistol's aim at breath 0. The flat keys at 0.95 and 1.35 s mark
        // the two moments of contact, the insert and the end of the rack.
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

    /// <summary>
    /// Begins with Stand, whose arms are then replaced, so the body is keyed as standing and
    /// breathing. These values show only where the layer playing the clip leaves other bones out.
    /// </summary>
    private static HumanoidPose HoldRiflePose(float breath) => Stand(breath)
        .Arm(R, 0f, -1f, 0f, 80f + (2f * breath), 30f).Hand(R, 10f, 30f)
        .Arm(L, -0.3f, -0.4f, 0.5f, 4f + (2f * breath), -30f).Hand(L, -5f);

    /// <summary>
    /// Has the same 2.4 s length and middle key as Idle, so the arms breathe in step with the body
    /// when both clips start together.
    /// </summary>
    private static AnimationClip BuildHold(string name, Func<float, HumanoidPose> pose) => new AnimationClip(name, 2.4f, loop: true)
        .Key(0f, pose(0f))
        .Key(1.2f, pose(1f))
        .Key(2.4f, pose(0f));

    // ---- Strafing and walking back ----

    private static HumanoidPose BackContact(Side front)
    {
        // "front" is the foot reaching back this step.
        float s = (float)front;
        // The turns are the forward walk's idea with the sign reversed: 4, -2, -5 and 3 times the
        // side add up to 0, so the face stays ahead. The arm on the side of the foot reaching back
        // swings forward.
        var other = front == L ? R : L;
        return new HumanoidPose()
            .Hips(-2f, s * 4f, 0f, y: -0.03f)
            .Spine(0f, -s * 2f).Chest(-1f, -s * 5f).Head(2f, s * 3f)
            .Plant(front, -0.24f, 0.03f, outward: 2f, toesDown: 12f)
            .Plant(other, 0.2f, 0.03f, lift: 0.04f, outward: 2f, toesDown: -8f)
            .Arm(front, 0.1f, -1f, 0.25f, 22f).Hand(front, 10f)
            .Arm(other, 0.12f, -1f, -0.2f, 12f).Hand(other, 10f);
    }

    /// <summary>
    /// Reuses the forward walk's passing pose between contacts, at quarters of 1.1 s. The left foot
    /// leads at time 0, as in Walk.
    /// </summary>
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
        // Turns a sideways distance into a leg angle in degrees. A width of 0.26 gives about 17,
        // so the leading leg opens 21 degrees and the trailing one 14; a width of 0.16 gives about
        // 10.7, hence 14.7 and 10.4.
        float a = MathF.Atan2(width, 0.85f) * Maths.Rad2Deg;
        return new HumanoidPose()
            .Hips(0f, 0f, s * 3f, y: -0.05f)
            .Spine(3f, 0f, -s * 2f).Chest(1f).Head(-2f)
            .Leg(lead, 6f, 14f, a + 4f)
            .Leg(trail, 6f, 14f, (a * 0.6f) + 4f)
            .Arm(L, 0.22f, -1f, 0.05f, 18f).Hand(L, 10f)
            .Arm(R, 0.22f, -1f, 0.05f, 18f).Hand(R, 10f);
    }

    /// <summary>
    /// The named foot is planted under the body while the other leg, bent 40 degrees at the knee,
    /// passes. BuildStrafe calls it once for each foot, so the legs take turns carrying the weight.
    /// </summary>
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
        // The raised hand and the raised knee are on the same side, and the other side stays low.
        // Reach goes from 0 to 1: the upper elbow opens from 40 to 25 degrees and the raised thigh
        // lifts from 55 to 70.
        var down = up == L ? R : L;
        return new HumanoidPose()
            .Hips(8f, 0f, 0f, y: -0.02f, z: -0.08f)
            .Spine(-4f).Chest(-6f).Head(-10f)
            .Arm(up, 0.22f, 0.95f, 0.35f + (0.1f * reach), 40f - (15f * reach)).Hand(up, 25f)
            .Arm(down, 0.25f, 0.45f, 0.5f, 95f).Hand(down, 25f)
            .Leg(up, 55f + (15f * reach), 95f + (10f * reach), 6f, 10f)
            .Leg(down, 15f, 35f, 6f, 5f);
    }

    /// <summary>
    /// Only the chest moves, by 2 degrees; the hands and feet keep the same pose, so they do not
    /// slide on the rungs.
    /// </summary>
    private static AnimationClip BuildLadderIdle() => new AnimationClip("LadderIdle", 2f, loop: true)
        .Key(0f, LadderPose(L, 0f))
        .Key(1f, LadderPose(L, 0f).Chest(-4f))
        .Key(2f, LadderPose(L, 0f));

    /// <summary>
    /// The constant in metres is used directly as the length in seconds, and the keys are fractions
    /// of it, so changing it rescales the whole cycle. At a state speed of 0.5 the 0.6 s cycle
    /// takes 1.2 s and matches a rise of 0.6 m, which is 0.5 m/s.
    /// </summary>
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
        // Top of the leap, with the hips 0.7 above standing and the right elbow cocked to 80
        // degrees. The next key is only 0.14 s later, which gives the slam its speed.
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
        // The leap lives in the hips' keys, from 0.7 up to -0.5 down, and no root keys are added,
        // so the clip does not itself move the character's root. The slam is held from 0.62 to 0.9
        // s.
        var clip = new AnimationClip("AirGroundPunch", 1.4f)
            .Key(0f, Stand())
            .Key(0.12f, load)
            .Key(0.3f, launch)
            .Key(0.48f, apex)
            .Key(0.62f, slam, KeyTangent.Flat)
            .Key(0.9f, slam.Copy().Spine(42f), KeyTangent.Flat)
            .Key(1.15f, rise)
            .Key(1.4f, Stand());
        // Event times are fractions, so seconds are divided by the length: 0.28 s of 1.4 s is 0.2.
        // If the length changes, these divisors must change with it. The last argument tells the
        // two effects apart.
        clip.AddEvent(0.28f / 1.4f, "Fx_Play_AirAttackPunch", 0);
        clip.AddEvent(0.6f / 1.4f, "Fx_Stop_AirAttackPunch", 0);
        // Placed exactly on the slam key at 0.62 s, just after effect 0 is stopped at 0.6 s.
        // Moving that key means moving this event and the camera clip's dip too.
        clip.AddEvent(0.62f / 1.4f, "Fx_Play_AirAttackPunch", 1);
        clip.AddEvent(1.3f / 1.4f, "Fx_Stop_AirAttackPunch", 1);
        return clip;
    }

    private static AnimationClip BuildAtmUse()
    {
        // One pose with two variables: a smaller elbow angle reaches further towards the keys, and
        // bend tilts the hand. Pressing and drawing back are the same pose with other numbers.
        HumanoidPose AtKeypad(float elbow, float bend) => Stand().Spine(7f).Head(18f)
            .Arm(R, 0.05f, -0.15f, 0.9f, elbow, 30f).Hand(R, bend)
            .Arm(L, 0.18f, -1f, 0.05f, 20f);
        var reachDown = new HumanoidPose().Squat(0.06f)
            .Spine(22f).Chest(8f).Head(15f)
            .Arm(R, 0f, -0.5f, 0.85f, 25f, 20f).Arm(L, 0.05f, -0.55f, 0.8f, 25f, 20f);
        var grab = reachDown.Copy().Hand(R, 30f).Hand(L, 30f);
        // Both hands are held in front of the chest, and only the right hand's bend changes. The
        // keys with 5, 30 and 5 make one flick over the notes.
        HumanoidPose Count(float flick) => Stand().Spine(4f).Head(25f)
            .Arm(R, 0.1f, -0.75f, 0.35f, 115f, 35f).Hand(R, flick)
            .Arm(L, 0.1f, -0.75f, 0.35f, 115f, 35f).Hand(L, 5f);
        var pump = Stand().Chest(-6f).Head(-8f)
            .Arm(R, 0.35f, 0.9f, 0.15f, 75f).Hand(R, 10f)
            .Arm(L, 0.1f, -0.75f, 0.35f, 115f, 35f);
        var clip = new AnimationClip("AtmUse", 4.4f)
            .Key(0f, Stand())
            .Key(0.35f, AtKeypad(68f, -20f));
        // Four taps: even steps press and odd steps draw back.
        for (int i = 0; i < 8; i++)
        {
            // Runs from 0.55 to 1.6 s in steps of 0.15, which keeps the keys between the reach at
            // 0.35 s and the final press at 1.9 s. More steps or wider spacing would run into that
            // press.
            float t = 0.55f + (i * 0.15f);
            // A press leans the spine to 8 degrees in place of 7 and is keyed flat, so the finger
            // rests on the key; drawing back is smooth.
            clip.Key(t, i % 2 == 0 ? AtKeypad(56f, -28f).Spine(8f) : AtKeypad(70f, -18f), i % 2 == 0 ? KeyTangent.Flat : KeyTangent.Smooth);
        }

        // One last, deeper press at 1.9 s, with the elbow at 52 instead of 56, before the hands go
        // down to the slot.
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
        // Writes one position and one rotation key at the same time. The empty path addresses the
        // animator's own object, and yaw is fixed at 0, so the view dips and rolls but does not
        // turn aside.
        void Key(float t, float x, float y, float z, float pitch, float roll, KeyTangent tangent = KeyTangent.Smooth)
        {
            clip.AddPositionKey("", t, new Vector3(x, y, z), tangent);
            clip.AddRotationKey("", t, Transform.FromEuler(pitch, 0f, roll), tangent);
        }

        Key(0f, 0f, 0f, 0f, 0f, 0f);
        Key(0.3f, 0f, 0.12f, -0.1f, -3f, 0f);
        Key(0.5f, 0f, 0.18f, -0.15f, -5f, 0f);
        // The impact, at the same 0.62 s as the slam in AirGroundPunch: height falls from 0.18 to
        // -0.22 in 0.12 s. Linear tangents here and in the next keys keep the jolts sharp.
        Key(0.62f, 0f, -0.22f, 0.05f, 6f, 0f, KeyTangent.Linear);
        // The shake changes side on each key and fades: x goes 0.07, -0.06, 0.04, -0.025, 0.01,
        // with roll changing sign along with it.
        Key(0.67f, 0.07f, -0.15f, 0f, 4f, 2.5f, KeyTangent.Linear);
        Key(0.72f, -0.06f, -0.12f, 0f, 3f, -2f, KeyTangent.Linear);
        Key(0.77f, 0.04f, -0.09f, 0f, 2f, 1.2f, KeyTangent.Linear);
        Key(0.83f, -0.025f, -0.06f, 0f, 1f, -0.7f);
        Key(0.9f, 0.01f, -0.03f, 0f, 0.5f, 0.3f);
        // Back at rest by 1.1 s and then still until 1.4 s, the length of the punch clip, so the
        // camera is left with no offset.
        Key(1.1f, 0f, 0f, 0f, 0f, 0f, KeyTangent.Flat);
        Key(1.4f, 0f, 0f, 0f, 0f, 0f);
        return clip;
    }
}
