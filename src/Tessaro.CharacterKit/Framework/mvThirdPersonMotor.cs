using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// The game's motor layer: knows the lock-on driver on the same object, turns the character at once towards a
/// direction, and offers the head-room test and a fall-damage check with its thresholds passed in.
/// </summary>
public class mvThirdPersonMotor : ThirdPersonMotor
{
    /// <summary>The lock-on driver on this object, found at start; may be absent.</summary>
    [NonSerialized] public ILockOnDriver? rukLockOn;

    [NonSerialized] private readonly Damage rukFallRecord = new();

    /// <summary>A lock-on driver was found, still exists and is switched on.</summary>
    public bool IsLockOnAvailable => rukLockOn is not null && (rukLockOn is not Component c || c.IsAlive) && rukLockOn.IsAvailable;

    /// <summary>Lock-on is available and the target registry has a current target.</summary>
    public bool IsLockOnHasTarget => IsLockOnAvailable && rukLockOn!.HasTarget();

    /// <summary>The motor's jump-forward condition.</summary>
    public bool JumpFwdCondition => jumpFwdCondition;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        base.OnStarted();
        rukLockOn = Get<ILockOnDriver>();
    }

    /// <inheritdoc/>
    public override void CheckGround() => base.CheckGround();

    /// <inheritdoc/>
    public override void ControlCapsuleHeight() => base.ControlCapsuleHeight();

    /// <summary>Full stamina.</summary>
    public virtual void ResetStamina() => currentStamina = maxStamina;

    /// <summary>
    /// Turns the character about the vertical axis to face <paramref name="direction"/> at once (its height is
    /// dropped; a zero direction keeps the current facing). Ignored in a custom action, in the air unless
    /// jump-and-rotate is on, while ragdolled or sliding. <paramref name="immediate"/> changes nothing: the turn is always instant.
    /// </summary>
    public virtual void RotateToDirection(Vector3 direction, bool immediate)
    {
        if (customAction || (!isGrounded && !jumpAndRotate) || isRagdolled || isSliding || !IsAlive)
        {
            return;
        }

        var flat = new Vector3(direction.X, 0f, direction.Z);
        flat = flat.Length() <= 0.00001f ? Transform.Forward : Vector3.Normalize(flat);
        flat.Y = 0f;
        if (flat.LengthSquared() <= 1e-10f)
        {
            return;
        }

        var euler = Transform.EulerAngles;
        var look = Transform.ToEuler(Transform.LookRotation(Vector3.Normalize(flat), Axes.Up));
        var rotation = Transform.FromEuler(euler.X, look.Y, euler.Z);
        if (_rigidbody is not null && IsInitialized)
        {
            _rigidbody.Rotation = rotation;
        }
        else
        {
            Transform.Rotation = rotation;
        }
    }

    /// <summary>
    /// Head-room test: true when a standing capsule would fit. While crouching and not <paramref name="checkByForce"/>
    /// the answer is true without looking. The hit is kept in <see cref="ThirdPersonMotor.groundHit"/>.
    /// </summary>
    public virtual bool CanExitCrouch(bool checkByForce)
    {
        if (isCrouching && !checkByForce)
        {
            return true;
        }

        float r = _capsuleCollider?.Radius ?? colliderRadius;
        float h = colliderHeight > 0f ? colliderHeight : _capsuleCollider?.Height ?? 0f;
        var from = Transform.Position + (Axes.Up * ((h * 0.5f) - r));
        if (Physics.SphereCast(from, r * 0.9f, Axes.Up, out var hit, crouchHeadDetect - (0.1f * r), autoCrouchLayer, TriggerRule.Ignore))
        {
            groundHit = hit;
            return false;
        }

        return true;
    }

    /// <summary>Fall damage with both thresholds passed in and no grounded precondition.</summary>
    public virtual void RUKCheckFallDamage(float fallMinHeight, float fallMinVerticalVelocity)
    {
        if (verticalVelocity > fallMinVerticalVelocity || fallMinHeight == 0f || customAction || fallDamage == 0f)
        {
            return;
        }

        float h = heightReached - Transform.Position.Y - fallMinHeight;
        if (h <= 0f)
        {
            return;
        }

        TakeDamage(rukFallRecord.Set((int)(h * fallDamage), null, "Fall", Transform.Position, reaction: false, canBlock: false));
    }
}
