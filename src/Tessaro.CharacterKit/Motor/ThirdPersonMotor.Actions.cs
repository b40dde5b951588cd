using System.Numerics;
using com.tessaro.games;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>Actions: jumping, rolling, the attack lunge, root motion the animator hands over, and the stamina they cost.</summary>
public partial class ThirdPersonMotor
{
    // ---- Jump, roll and the controller's actions ----

    /// <summary>Each physics step: launches a pending jump (carrying forward when <see cref="jumpFwdCondition"/> holds) and counts the jump timer down.</summary>
    protected virtual void ControlJumpBehaviour(float dt)
    {
        if (jumpPending)
        {
            jumpPending = false;
            var v = _rigidbody!.Velocity;
            if (jumpForward)
            {
                var dir = moveDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(moveDirection) : Transform.Forward;
                float speed = MathF.Max(airSpeed, MathF.Sqrt((v.X * v.X) + (v.Z * v.Z)));
                v.X = dir.X * speed;
                v.Z = dir.Z * speed;
            }

            v.Y = jumpHeight;
            _rigidbody.Velocity = v;
            isGrounded = false;
            heightReached = Transform.Position.Y;
        }

        if (jumpCounter > 0f)
        {
            jumpCounter -= dt;
        }
    }


    /// <summary>Starts a jump on the next physics step (no checks: the input layer decides when it may).</summary>
    protected void BeginJump()
    {
        jumpForward = jumpFwdCondition;
        jumpPending = true;
        isJumping = true;
        jumpCounter = jumpTimer;
        ReduceStamina(jumpStamina, accumulative: false);
        animator?.SetTrigger(AnimatorParameters.Jump);
    }

    /// <summary>Starts a roll along the movement direction (or forward).</summary>
    protected void BeginRoll()
    {
        rollDirection = moveDirection.LengthSquared() > 1e-4f ? Vector3.Normalize(new Vector3(moveDirection.X, 0f, moveDirection.Z)) : Transform.Forward;
        isRolling = true;
        rollTimer = 0f;
        rollByRootMotion = false;
        rollRootSpeed = 0f;
        isSprinting = false;
        ReduceStamina(rollStamina, accumulative: false);
        animator?.SetTrigger(AnimatorParameters.Roll);
    }

    /// <summary>
    /// The animator's root motion: a roll takes its clip's travel as its pace (along the roll's direction); other
    /// root motion is left out, the motor moving the body itself.
    /// </summary>
    public virtual void TakeRootMotion(Animator animator, Vector3 deltaPosition, Quaternion deltaRotation)
    {
        float dt = Time.Delta;
        if (!isRolling || isDead || dt <= 0f)
        {
            return;
        }

        rollRootSpeed = new Vector2(deltaPosition.X, deltaPosition.Z).Length() / dt;
        rollByRootMotion = true;
    }

    /// <summary>Carries the character <paramref name="distance"/> metres along <paramref name="direction"/> over <paramref name="seconds"/> (an attack closing in), even while movement is locked.</summary>
    public void Lunge(Vector3 direction, float distance, float seconds)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f || distance <= 0f || seconds <= 0f)
        {
            return;
        }

        lungeVelocity = Vector3.Normalize(direction) * (distance / seconds);
        lungeTime = seconds;
    }

    // ---- Stamina ----

    /// <summary>Spends stamina (never below 0); recovery waits <see cref="staminaRecoveryDelay"/> after it.</summary>
    public virtual void ReduceStamina(float amount, bool accumulative)
    {
        if (amount <= 0f)
        {
            return;
        }

        currentStamina = MathF.Max(0f, currentStamina - amount);
        staminaSpentTime = accumulative ? MathF.Max(staminaSpentTime, staminaRecoveryDelay * 0.5f) : staminaRecoveryDelay;
    }

    /// <summary>Each frame: waits out the recovery delay, then refills stamina at <see cref="staminaRecovery"/> per second.</summary>
    protected virtual void StaminaRecovery(float dt)
    {
        if (staminaSpentTime > 0f)
        {
            staminaSpentTime -= dt;
            return;
        }

        if (currentStamina < maxStamina)
        {
            currentStamina = Maths.Approach(currentStamina, maxStamina, staminaRecovery * dt);
        }
    }
}
