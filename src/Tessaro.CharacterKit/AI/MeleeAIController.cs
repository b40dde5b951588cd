using System.Numerics;
using com.tessaro.games;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// A melee enemy: stands or patrols its way points, notices a target by distance, field of view and line of sight
/// (anything closer than <see cref="closeDetectDistance"/> is felt from any side), chases it, circles it at
/// strafe distance while its attack cools down, steps in and attacks through its <see cref="MeleeManager"/>,
/// flinches when hit (and turns on whoever hit it), and dies with the death event of its health layer.
/// </summary>
public partial class MeleeAIController : mvCharacter
{
    /// <summary>Way points walked in order, round and round, while there is no target (empty: stand).</summary>
    public Transform[] patrolPoints = [];
    /// <summary>Walking speed between way points, m/s.</summary>
    public float patrolSpeed = 1.6f;
    /// <summary>Running speed towards a target, m/s.</summary>
    public float chaseSpeed = 3.6f;
    /// <summary>Sideways speed while circling a target, m/s.</summary>
    public float strafeSpeed = 1.4f;
    /// <summary>How fast the body turns to face where it goes or its target (per second; higher is snappier).</summary>
    public float turnSpeed = 8f;

    /// <summary>Farthest a target is noticed, metres.</summary>
    public float maxDetectDistance = 10f;
    /// <summary>Width of the cone in front in which a target farther than <see cref="closeDetectDistance"/> is seen, degrees.</summary>
    public float fieldOfView = 140f;
    /// <summary>A target this close is noticed from any side (still not through a wall), metres.</summary>
    public float closeDetectDistance = 2f;

    /// <summary>Gives up a target farther than this.</summary>
    public float lostTargetDistance = 16f;

    /// <summary>Farthest flat distance from the target an attack starts at, metres.</summary>
    public float attackDistance = 1.3f;
    /// <summary>Distance kept from the target while circling it, metres.</summary>
    public float strafeDistance = 2.6f;

    /// <summary>Seconds between attacks (a deterministic share of <see cref="attackCooldownJitter"/> is added each time).</summary>
    public float attackCooldown = 1.6f;
    /// <summary>Most seconds added at random (seeded) to each <see cref="attackCooldown"/>.</summary>
    public float attackCooldownJitter = 0.8f;

    /// <summary>Every n-th attack is the strong one (0: never).</summary>
    public int strongAttackEvery = 3;

    /// <summary>Seconds between looks for a target.</summary>
    public float detectInterval = 0.2f;

    /// <summary>Tags of the characters this enemy hunts (default "Player").</summary>
    public TagMask targetTags = new("Player");

    /// <summary>Layers searched for targets.</summary>
    public int targetLayer = Physics.AllLayers;

    /// <summary>Layers that block sight (walls).</summary>
    public int obstacleLayer = 1 << LayerNames.Default;

    /// <summary>Disable the capsule after death, so the living walk over the fallen.</summary>
    public bool removeColliderOnDeath = true;

    /// <summary>Hits in quick succession after which the enemy raises its guard (0: never).</summary>
    public int guardAfterHits = 2;

    /// <summary>Seconds the guard stays up; the enemy counters as it drops it.</summary>
    public float guardTime = 1.1f;

    /// <summary>Blows that land during its own attack hurt but do not stop it.</summary>
    public bool attackHyperArmor = true;

    /// <summary>Seed of this enemy's own choices (cooldowns, strafe side).</summary>
    public uint seed = 1;

    /// <summary>The enemy's melee manager (found on this object at start); attacks open its hit windows.</summary>
    [NonSerialized] public MeleeManager? meleeManager;
    /// <summary>The character being hunted (null: none); dropped when it dies or gets beyond <see cref="lostTargetDistance"/>.</summary>
    [NonSerialized] public CharacterBase? currentTarget;

    /// <summary>Share of its overlap with other enemies an enemy moves out of in one physics step (0: none).</summary>
    public float spacingStrength = 1f;

    private const float MaxPush = 4f;

    [NonSerialized] internal int spacingIndex = -1;
    [NonSerialized] private CrowdSpacing? spacing;
    [NonSerialized] private Vector3 spacingPush;

    // Grows when a look fills it, so a crowd on the target layers can never hide the target.
    [NonSerialized] private Collider[] found = new Collider[16];
    [NonSerialized] private AIState state = AIState.Idle;
    [NonSerialized] private int patrolIndex;
    [NonSerialized] private float detectTimer;
    [NonSerialized] private float cooldown;
    [NonSerialized] private float attackTime;
    [NonSerialized] private int attacks;
    [NonSerialized] private float strafeSide = 1f;
    [NonSerialized] private float strafeSwitch;
    /// <summary>
    /// Horizontal velocity wanted, in world space; Think clears it first, so a branch that sets
    /// nothing makes the enemy stand.
    /// </summary>
    [NonSerialized] private Vector3 desired;
    /// <summary>
    /// Direction to turn to. Unlike desired it survives from frame to frame, so the enemy finishes
    /// a turn while standing still.
    /// </summary>
    [NonSerialized] private Vector3 face;
    [NonSerialized] private float speedBlend;
    [NonSerialized] private uint rng;
    [NonSerialized] private int recentHits;
    [NonSerialized] private float recentHitsTimer;
    [NonSerialized] private float guardLeft;

    /// <summary>What the enemy is doing now.</summary>
    public AIState CurrentState => state;

    /// <summary>How far from its centre other enemies are kept: its capsule's radius.</summary>
    public float SpacingRadius => _capsuleCollider?.Radius ?? 0.35f;

    /// <summary>Attacks started since start.</summary>
    public int AttackCount => attacks;

    /// <inheritdoc/>
    protected override void OnInitialized()
    {
        base.OnInitialized();
        meleeManager ??= Get<MeleeManager>();
        _rigidbody!.FreezeRotation = true;
        _rigidbody.Friction = 0f;
        rng = seed == 0 ? 1u : seed;
        state = patrolPoints.Length > 0 ? AIState.Patrol : AIState.Idle;
        cooldown = NextCooldown() * 0.5f;
        face = Transform.Forward;
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        spacing = EngineSystems.GetOrAdd<CrowdSpacing>();
        spacing.Add(this);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        spacing?.Remove(this);
        spacing = null;
        base.OnDisabled();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        base.OnFrame();
        if (!IsInitialized || isDead)
        {
            return;
        }

        float dt = Time.Delta;
        if (cooldown > 0f)
        {
            cooldown -= dt;
        }

        detectTimer -= dt;
        if (detectTimer <= 0f)
        {
            detectTimer = detectInterval;
            Look();
        }

        Think(dt);
        Animate(dt);
        if (currentTarget is not null)
        {
            // Hunting or fighting someone: its swings and hit windows are watched, so it is posed every frame.
            animator?.HoldFullPose();
        }
    }

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        if (!IsInitialized || _rigidbody!.IsKinematic)
        {
            return;
        }

        float dt = Time.FixedDelta;
        var v = _rigidbody.Velocity;
        var want = isDead || hitReactionTimer > 0f || state == AIState.Attack ? Vector3.Zero : desired;
        // Last step's spacing push was for that step only: it does not carry into the walk.
        var flat = Vector3.Lerp(new Vector3(v.X, 0f, v.Z) - spacingPush, want, Maths.Clamp01(10f * dt));
        spacingPush = Vector3.Zero;
        if (!isDead && spacing is not null)
        {
            // Enemies do not collide with one another: each takes its share of an overlap out within a step, as
            // a contact would, but without the contact's cost.
            var push = spacing.PushFor(this) * (spacingStrength / dt);
            spacingPush = push.LengthSquared() > MaxPush * MaxPush ? Vector3.Normalize(push) * MaxPush : push;
            flat += spacingPush;
        }

        _rigidbody.Velocity = new Vector3(flat.X, v.Y, flat.Z);
        if (!isDead && face.LengthSquared() > 1e-4f)
        {
            var target = Transform.LookRotation(Vector3.Normalize(new Vector3(face.X, 0f, face.Z)), Axes.Up);
            _rigidbody.Rotation = Quaternion.Slerp(Transform.Rotation, target, Maths.Clamp01(turnSpeed * dt));
        }
    }

    /// <summary>The guard is up after a flurry of hits.</summary>
    public bool IsGuarding => guardLeft > 0f;

    /// <summary>
    /// Drops height, so ranges and headings are measured on the ground plane.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
