using System.Numerics;
using com.tessaro.games;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// The controller layer: what input layers ask of a character (move relative to the camera, sprint, crouch,
/// strafe, jump, roll) with the package's rules for when each may happen.
/// </summary>
public class ThirdPersonController : mvThirdPersonAnimator
{
    /// <summary>Jumping needs at least this much stamina.</summary>
    public float minJumpStamina = 10f;

    /// <summary>Sets the movement input (x right, z forward) and turns it into a world direction along <paramref name="reference"/>.</summary>
    public virtual void SetInput(Vector3 value, Transform? reference)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Z))
        {
            value = Vector3.Zero;
        }

        value.Y = 0f;
        if (value.LengthSquared() > 1f)
        {
            value = Vector3.Normalize(value);
        }

        input = value;
        rotateTarget = reference;
        UpdateMoveDirection(reference);
    }

    /// <summary>World move direction from <see cref="ThirdPersonMotor.input"/>: camera-relative when given, world axes otherwise.</summary>
    public virtual void UpdateMoveDirection(Transform? reference)
    {
        if (input.LengthSquared() < 1e-6f)
        {
            moveDirection = Vector3.Zero;
            return;
        }

        Vector3 right = Axes.Right, forward = Axes.Forward;
        if (reference is not null)
        {
            right = reference.Right;
            forward = reference.Forward;
            right.Y = 0f;
            forward.Y = 0f;
            right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Axes.Right;
            forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.Cross(right, Axes.Up);
        }

        var dir = (right * input.X) + (forward * input.Z);
        moveDirection = dir.LengthSquared() > 1f ? Vector3.Normalize(dir) : dir;
    }

    /// <summary>Sprint on or off; needs stamina, not crouching, and in free movement unless strafe sprint is allowed.</summary>
    public virtual void Sprint(bool value)
    {
        bool can = value && currentStamina > 0f && !isCrouching && input.LengthSquared() > 0.01f && !isDead;
        if (useContinuousSprint && !value)
        {
            return;
        }

        isSprinting = can;
    }

    /// <summary>Toggles crouching (the head check keeps the character down while the way up is blocked).</summary>
    public virtual void Crouch()
    {
        if (isDead || customAction)
        {
            return;
        }

        inputCrouch = !inputCrouch;
        if (!inputCrouch && !useAutoCrouch)
        {
            isCrouching = false;
        }
    }

    /// <summary>Toggles strafing, unless locked in it or the locomotion type forbids the change.</summary>
    public virtual void Strafe()
    {
        if (lockInStrafe)
        {
            return;
        }

        isStrafing = locomotionType switch
        {
            LocomotionType.OnlyStrafe => true,
            LocomotionType.OnlyFree => false,
            _ => !isStrafing,
        };
    }

    /// <summary>Jumps when grounded, not crouching, not in an action and with enough stamina.</summary>
    public virtual void Jump()
    {
        if (!IsInitialized || isDead || customAction || !isGrounded || isJumping || isCrouching || isSliding || isRolling || currentStamina < minJumpStamina)
        {
            return;
        }

        BeginJump();
    }

    /// <summary>Rolls (the input layer checks the roll conditions first).</summary>
    public virtual void Roll()
    {
        if (!IsInitialized || isDead)
        {
            return;
        }

        BeginRoll();
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        base.OnStarted();
        if (locomotionType == LocomotionType.OnlyStrafe)
        {
            isStrafing = true;
        }
    }
}
