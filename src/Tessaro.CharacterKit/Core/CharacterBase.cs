using com.tessaro.games;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// The character layer over health: finds the animator, the rigid body and the capsule, knows the ragdoll (here a
/// limp pose of the rig) and the hit reaction. Player and enemies share it. A character missing any of the three
/// parts logs one line and stands still.
/// </summary>
public class CharacterBase : mvHealthController
{
    /// <summary>The rig's animator (found on this object or below at start).</summary>
    [NonSerialized] public Animator? animator;

    /// <summary>The character's rigid body (found on this object by <see cref="Init"/>).</summary>
    [NonSerialized] public Rigidbody? _rigidbody;

    /// <summary>The character's capsule (found on this object by <see cref="Init"/>); the motor shrinks it to crouch and roll.</summary>
    [NonSerialized] public CapsuleCollider? _capsuleCollider;

    /// <summary>Raised when the character goes limp.</summary>
    public readonly KitEvent onActiveRagdoll = new();

    /// <summary>Seconds the character cannot move after a hit reaction.</summary>
    public float hitReactionLockTime = 0.35f;

    /// <summary>Share of a blockable blow a raised guard stops (0.8: 80% of it).</summary>
    public float blockDefenseRate = 0.8f;

    /// <summary>Share of every blow and shot (damage someone dealt) that reaches health: a tougher character takes less.</summary>
    public float damageTaken = 1f;

    /// <summary>Width of the guarded arc in front of the character, degrees.</summary>
    public float blockAngle = 140f;

    /// <summary>Raised for every blow the guard softened, with what still got through.</summary>
    public readonly KitEvent<Damage> onBlockDamage = new();

    /// <summary>The guard is up (set by the melee input or the AI).</summary>
    [NonSerialized] public bool isBlocking;

    [NonSerialized] private readonly Damage blockedRecord = new();
    [NonSerialized] private bool ragdolled;
    [NonSerialized] private bool initialized;
    [NonSerialized] private bool reportedBroken;
    /// <summary>Seconds left in which a hit reaction holds the character still.</summary>
    [NonSerialized] protected float hitReactionTimer;

    /// <summary>True once every part was found and the character may move.</summary>
    public bool IsInitialized => initialized;

    /// <summary>Horizontal speed over the ground, m/s.</summary>
    public float HorizontalSpeed
    {
        get
        {
            if (_rigidbody is null || !initialized)
            {
                return 0f;
            }

            var v = _rigidbody.Velocity;
            return MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
        }
    }

    /// <summary>The character is in its limp pose (after <see cref="GoLimp"/>, until <see cref="ResetRagdoll"/>).</summary>
    public bool isRagdolled => ragdolled;

    /// <summary>Finds the parts; safe to call more than once (the input calls it at creation, start calls it again).</summary>
    public virtual void Init()
    {
        if (initialized || !IsAlive)
        {
            return;
        }

        animator ??= Get<Animator>() ?? GetInChildren<Animator>();
        _rigidbody ??= Get<Rigidbody>();
        _capsuleCollider ??= Get<CapsuleCollider>();
        string? missing = animator is null ? "animator" : _rigidbody is null ? "rigid body" : _capsuleCollider is null ? "capsule collider" : null;
        if (missing is not null)
        {
            if (!reportedBroken)
            {
                reportedBroken = true;
                Log.Warning($"Character {SceneObject.Path} has no {missing}; it stands still");
            }

            // Without its parts the body would fall or drift: hold it where it stands.
            var body = Get<Rigidbody>();
            if (body is not null && !body.IsKinematic)
            {
                body.IsKinematic = true;
            }

            return;
        }

        initialized = true;
        OnInitialized();
    }

    /// <summary>Set-up after the parts were found.</summary>
    protected virtual void OnInitialized()
    {
    }

    /// <inheritdoc/>
    protected override void OnStarted() => Init();

    /// <summary>Goes limp: the rig drops into its death pose and the body stops (the engine has no jointed ragdoll).</summary>
    public virtual void GoLimp()
    {
        if (ragdolled)
        {
            return;
        }

        ragdolled = true;
        if (_rigidbody is not null && !_rigidbody.IsKinematic)
        {
            var v = _rigidbody.Velocity;
            _rigidbody.Velocity = new System.Numerics.Vector3(0f, v.Y, 0f);
        }

        animator?.SetBool(AnimatorParameters.IsDead, true);
        onActiveRagdoll.Invoke();
    }

    /// <summary>Gets up from the limp pose (a living character only).</summary>
    public virtual void ResetRagdoll()
    {
        if (!ragdolled)
        {
            return;
        }

        ragdolled = false;
        if (!isDead)
        {
            animator?.SetBool(AnimatorParameters.IsDead, false);
        }
    }

    /// <inheritdoc/>
    public override void TakeDamage(Damage damage)
    {
        if (damage is null || isDead)
        {
            return;
        }

        float taken = damage.sender is null || damageTaken < 0f ? 1f : damageTaken;
        if (isBlocking && damage.blockable && IsInFront(damage))
        {
            blockedRecord.Set((int)MathF.Ceiling(damage.damageValue * taken * (1f - Maths.Clamp01(blockDefenseRate))), damage.sender, damage.damageType, damage.hitPosition, reaction: false, canBlock: true);
            base.TakeDamage(blockedRecord);
            onBlockDamage.Invoke(blockedRecord);
            return;
        }

        if (taken != 1f && damage.damageValue > 0)
        {
            damage.damageValue = Math.Max(1, (int)MathF.Ceiling(damage.damageValue * taken));
        }

        base.TakeDamage(damage);
        if (damage.hitReaction && !isDead && !isImmortal && damage.damageValue > 0)
        {
            TriggerHitReaction(damage);
        }
    }

    /// <summary>Whether the blow comes from inside the guarded arc (a blow without a sender counts as in front).</summary>
    protected bool IsInFront(Damage damage)
    {
        if (!IsAlive)
        {
            return false;
        }

        var from = damage.sender is not null ? damage.sender.Position : damage.hitPosition;
        var to = from - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f)
        {
            return true;
        }

        var fwd = Transform.Forward;
        fwd.Y = 0f;
        float cos = System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(to), System.Numerics.Vector3.Normalize(fwd));
        return cos >= MathF.Cos(blockAngle * 0.5f * Maths.Deg2Rad);
    }

    /// <summary>Plays the flinch and holds movement for <see cref="hitReactionLockTime"/>.</summary>
    protected virtual void TriggerHitReaction(Damage damage)
    {
        // A flinch never shortens a longer hold (a knock-down).
        hitReactionTimer = MathF.Max(hitReactionTimer, hitReactionLockTime);
        animator?.SetTrigger(AnimatorParameters.HitReaction);
    }

    /// <summary>Holds the character in its reaction (no moving, no striking) for at least <paramref name="seconds"/>.</summary>
    public void HoldReaction(float seconds) => hitReactionTimer = MathF.Max(hitReactionTimer, seconds);

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        base.OnFrame();
        if (hitReactionTimer > 0f)
        {
            hitReactionTimer -= Time.Delta;
        }
    }

    /// <inheritdoc/>
    protected override void OnDeath()
    {
        animator?.SetBool(AnimatorParameters.IsDead, true);
    }
}
