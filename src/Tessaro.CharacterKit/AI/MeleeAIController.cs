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
public class MeleeAIController : mvCharacter
{
    public Transform[] patrolPoints = [];
    public float patrolSpeed = 1.6f;
    public float chaseSpeed = 3.6f;
    public float strafeSpeed = 1.4f;
    public float turnSpeed = 8f;

    public float maxDetectDistance = 10f;
    public float fieldOfView = 140f;
    public float closeDetectDistance = 2f;

    /// <summary>Gives up a target farther than this.</summary>
    public float lostTargetDistance = 16f;

    public float attackDistance = 1.3f;
    public float strafeDistance = 2.6f;

    /// <summary>Seconds between attacks (a deterministic share of <see cref="attackCooldownJitter"/> is added each time).</summary>
    public float attackCooldown = 1.6f;
    public float attackCooldownJitter = 0.8f;

    /// <summary>Every n-th attack is the strong one (0: never).</summary>
    public int strongAttackEvery = 3;

    /// <summary>Seconds between looks for a target.</summary>
    public float detectInterval = 0.2f;

    public TagMask targetTags = new("Player");

    /// <summary>Layers searched for targets.</summary>
    public int targetLayer = Physics.AllLayers;

    /// <summary>Layers that block sight (walls).</summary>
    public int obstacleLayer = 1 << LayerNames.Default;

    public int groundLayer = 1 << LayerNames.Default;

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

    [NonSerialized] public MeleeManager? meleeManager;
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
    [NonSerialized] private Vector3 desired;
    [NonSerialized] private Vector3 face;
    [NonSerialized] private float speedBlend;
    [NonSerialized] private uint rng;
    [NonSerialized] private int recentHits;
    [NonSerialized] private float recentHitsTimer;
    [NonSerialized] private float guardLeft;

    public AIState CurrentState => state;

    /// <summary>How far from its centre other enemies are kept: its capsule's radius.</summary>
    public float SpacingRadius => _capsuleCollider?.Radius ?? 0.35f;

    /// <summary>Attacks started since start.</summary>
    public int AttackCount => attacks;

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

    protected override void OnEnabled()
    {
        base.OnEnabled();
        spacing = EngineSystems.GetOrAdd<CrowdSpacing>();
        spacing.Add(this);
    }

    protected override void OnDisabled()
    {
        spacing?.Remove(this);
        spacing = null;
        base.OnDisabled();
    }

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
    }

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

    /// <summary>Looks for a target (or checks the current one is still there).</summary>
    protected virtual void Look()
    {
        if (currentTarget is not null)
        {
            if (!currentTarget.IsAlive || currentTarget.isDead || Flat(currentTarget.Transform.Position - Transform.Position).Length() > lostTargetDistance)
            {
                currentTarget = null;
                state = patrolPoints.Length > 0 ? AIState.Patrol : AIState.Idle;
            }

            return;
        }

        var centre = Transform.Position + (Axes.Up * 1f);
        int n = Physics.OverlapSphere(centre, maxDetectDistance, found, targetLayer, TriggerRule.Ignore);
        while (n == found.Length)
        {
            found = new Collider[found.Length * 2];
            n = Physics.OverlapSphere(centre, maxDetectDistance, found, targetLayer, TriggerRule.Ignore);
        }

        CharacterBase? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var c = found[i];
            found[i] = null!;
            if (c is null || c.Transform == Transform)
            {
                continue;
            }

            var who = c.GetInParent<CharacterBase>();
            if (who is null || who == this || who.isDead || !targetTags.Contains(who.SceneObject))
            {
                continue;
            }

            float d = Flat(who.Transform.Position - Transform.Position).Length();
            if (d < bestDistance && CanSee(who, d))
            {
                best = who;
                bestDistance = d;
            }
        }

        if (best is not null)
        {
            currentTarget = best;
            state = AIState.Chase;
        }
    }

    /// <summary>In range, inside the field of view (or very close) and not behind a wall.</summary>
    public bool CanSee(CharacterBase who, float distance)
    {
        if (distance > maxDetectDistance)
        {
            return false;
        }

        if (distance > closeDetectDistance)
        {
            var to = Flat(who.Transform.Position - Transform.Position);
            var fwd = Flat(Transform.Forward);
            if (to.LengthSquared() > 1e-6f && fwd.LengthSquared() > 1e-6f &&
                Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(fwd)) < MathF.Cos(fieldOfView * 0.5f * Maths.Deg2Rad))
            {
                return false;
            }
        }

        var eyes = Transform.Position + (Axes.Up * 1.6f);
        var chest = who.Transform.Position + (Axes.Up * 1.2f);
        var d = chest - eyes;
        float len = d.Length();
        return len < 1e-3f || !Physics.Raycast(eyes, d / len, len - 0.2f, obstacleLayer, TriggerRule.Ignore);
    }

    protected virtual void Think(float dt)
    {
        desired = Vector3.Zero;
        if (recentHitsTimer > 0f)
        {
            recentHitsTimer -= dt;
            if (recentHitsTimer <= 0f)
            {
                recentHits = 0;
            }
        }

        if (guardLeft > 0f)
        {
            guardLeft -= dt;
            FaceTarget();
            if (guardLeft <= 0f)
            {
                SetGuard(false);
                cooldown = MathF.Min(cooldown, 0.05f);
            }
            else
            {
                return;
            }
        }

        if (hitReactionTimer > 0f)
        {
            state = AIState.HitReact;
            return;
        }

        if (state == AIState.HitReact)
        {
            state = currentTarget is not null ? AIState.Chase : AIState.Idle;
        }

        if (state == AIState.Attack)
        {
            attackTime += dt;
            bool playing = animator is not null && animator.GetCurrentStateInfo(0).TagHash == AnimatorParameters.AttackTag;
            if ((attackTime > 0.25f && !playing) || attackTime > 2f)
            {
                state = AIState.Strafe;
            }

            FaceTarget();
            return;
        }

        if (currentTarget is null)
        {
            Patrol();
            return;
        }

        var to = Flat(currentTarget.Transform.Position - Transform.Position);
        float distance = to.Length();
        var dir = distance > 1e-4f ? to / distance : Transform.Forward;
        face = dir;
        if (distance > strafeDistance + 0.8f)
        {
            state = AIState.Chase;
            desired = dir * chaseSpeed;
            return;
        }

        if (cooldown <= 0f)
        {
            if (distance <= attackDistance)
            {
                if (Vector3.Dot(Flat(Transform.Forward), dir) > 0.8f)
                {
                    Attack();
                }

                return;
            }

            state = AIState.Chase;
            desired = dir * chaseSpeed;
            return;
        }

        // Circle at strafe distance while the attack cools down.
        state = AIState.Strafe;
        strafeSwitch -= dt;
        if (strafeSwitch <= 0f)
        {
            strafeSwitch = 1.5f + (Next() * 1.5f);
            strafeSide = Next() < 0.5f ? -1f : 1f;
        }

        var around = new Vector3(dir.Z, 0f, -dir.X) * strafeSide;
        float keep = Math.Clamp(distance - strafeDistance, -1f, 1f);
        desired = ((around * strafeSpeed) + (dir * (keep * strafeSpeed))) * 1f;
    }

    private void Patrol()
    {
        if (patrolPoints.Length == 0)
        {
            state = AIState.Idle;
            return;
        }

        state = AIState.Patrol;
        var p = patrolPoints[patrolIndex % patrolPoints.Length];
        if (p is null)
        {
            patrolIndex++;
            return;
        }

        var to = Flat(p.Position - Transform.Position);
        if (to.Length() < 0.4f)
        {
            patrolIndex = (patrolIndex + 1) % patrolPoints.Length;
            return;
        }

        face = Vector3.Normalize(to);
        desired = face * patrolSpeed;
    }

    /// <summary>Starts an attack at once (punch, or every n-th time a kick).</summary>
    public virtual void Attack()
    {
        attacks++;
        bool strong = strongAttackEvery > 0 && attacks % strongAttackEvery == 0;
        animator?.SetTrigger(strong ? AnimatorParameters.Kick : AnimatorParameters.Attack);
        meleeManager?.OnStartAttack(strong);
        state = AIState.Attack;
        attackTime = 0f;
        cooldown = NextCooldown();
    }

    private void SetGuard(bool up)
    {
        isBlocking = up;
        animator?.SetBool(AnimatorParameters.IsBlocking, up);
    }

    /// <summary>The guard is up after a flurry of hits.</summary>
    public bool IsGuarding => guardLeft > 0f;

    private void FaceTarget()
    {
        if (currentTarget is null)
        {
            return;
        }

        var to = Flat(currentTarget.Transform.Position - Transform.Position);
        if (to.LengthSquared() > 1e-6f)
        {
            face = Vector3.Normalize(to);
        }
    }

    protected override void TriggerHitReaction(Damage damage)
    {
        if (attackHyperArmor && state == AIState.Attack)
        {
            return;
        }

        base.TriggerHitReaction(damage);
        recentHits++;
        recentHitsTimer = 1.5f;
        if (guardAfterHits > 0 && recentHits >= guardAfterHits)
        {
            recentHits = 0;
            guardLeft = guardTime;
            SetGuard(true);
        }

        state = AIState.HitReact;
        meleeManager?.CloseWindow();
        if (currentTarget is null && damage.sender?.SceneObject.Get<CharacterBase>() is { } attacker && !attacker.isDead)
        {
            currentTarget = attacker;
        }
    }

    protected override void OnDeath()
    {
        base.OnDeath();
        state = AIState.Dead;
        desired = Vector3.Zero;
        guardLeft = 0f;
        SetGuard(false);
        meleeManager?.CloseWindow();
        if (_rigidbody is not null && !_rigidbody.IsKinematic)
        {
            _rigidbody.Velocity = Vector3.Zero;
        }

        if (removeColliderOnDeath && _capsuleCollider is not null && _rigidbody is not null)
        {
            _rigidbody.IsKinematic = true;
            _capsuleCollider.Enabled = false;
        }
    }

    private void Animate(float dt)
    {
        if (animator is null)
        {
            return;
        }

        float speed = HorizontalSpeed;
        float target = speed <= 0.05f ? 0f : speed <= patrolSpeed ? 0.5f * (speed / MathF.Max(patrolSpeed, 0.01f)) : 0.5f + (0.5f * Maths.Clamp01((speed - patrolSpeed) / MathF.Max(chaseSpeed - patrolSpeed, 0.01f)));
        speedBlend += (target - speedBlend) * Maths.Clamp01(8f * dt);
        animator.SetFloat(AnimatorParameters.InputMagnitude, speedBlend);
        animator.SetBool(AnimatorParameters.IsGrounded, true);
        animator.SetBool(AnimatorParameters.IsStrafing, state == AIState.Strafe);
    }

    private float NextCooldown() => attackCooldown + (attackCooldownJitter * Next());

    private float Next()
    {
        // xorshift32: each enemy's own deterministic sequence.
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng & 0xFFFFFF) / (float)0x1000000;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
