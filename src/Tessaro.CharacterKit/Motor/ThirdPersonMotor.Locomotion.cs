using System.Numerics;
using com.tessaro.games;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>Locomotion: walking, running and sprinting speeds on the ground, steps, turning and the input's magnitude.</summary>
public partial class ThirdPersonMotor
{
    // ---- Movement ----

    /// <summary>Each physics step: sets the body's velocity for rolling, lunging, standing still, walking on the ground or steering in the air, then turns the body.</summary>
    protected virtual void ControlLocomotion(float dt)
    {
        var rb = _rigidbody!;
        var v = rb.Velocity;
        var flat = new Vector3(v.X, 0f, v.Z);
        bool stopped = isDead || isRagdolled || lockMovement || hitReactionTimer > 0f;
        Vector3 wanted;
        float smooth;

        if (lungeTime > 0f)
        {
            lungeTime -= dt;
        }

        if (isRolling && !isDead)
        {
            // The clip's root motion paces the roll exactly; without it the fixed speed eases in.
            wanted = rollDirection * (rollByRootMotion ? rollRootSpeed : rollSpeed);
            smooth = rollByRootMotion ? 1f / MathF.Max(dt, 1e-4f) : 20f;
        }
        else if (lungeTime > 0f && !isDead && hitReactionTimer <= 0f)
        {
            wanted = lungeVelocity;
            smooth = 25f;
        }
        else if (stopped)
        {
            wanted = Vector3.Zero;
            smooth = 12f;
        }
        else
        {
            wanted = moveDirection * TargetSpeed();
            smooth = isGrounded ? CurrentSpeed.movementSmooth : airSmooth;
            if (!isGrounded && !isJumping)
            {
                // Falling keeps its momentum; the stick only steers a little.
                wanted = flat + ((moveDirection * airSpeed) - flat) * 0.3f;
            }
        }

        flat = Vector3.Lerp(flat, wanted, Maths.Clamp01(smooth * dt));

        if (isGrounded && !isJumping)
        {
            v = GroundVelocity(flat, dt);
            if (!isSliding && !stopped && flat.LengthSquared() > 0.01f)
            {
                StepUp(Vector3.Normalize(flat));
            }
        }
        else
        {
            v.X = flat.X;
            v.Z = flat.Z;
            if (v.Y < 0f && rb.UseGravity)
            {
                v.Y += extraGravity * dt;
            }

            v.Y = MathF.Max(v.Y, limitFallVelocity);
        }

        rb.Velocity = v;
        ControlRotation(dt);
        UpdateInputMagnitude(dt);
    }

    /// <summary>Speed of the current gait for the current input.</summary>
    protected virtual float TargetSpeed()
    {
        var s = CurrentSpeed;
        float stick = Maths.Clamp01(moveDirection.Length());
        if (isCrouching)
        {
            return s.crouchSpeed * stick;
        }

        if (isSprinting && stick > 0.1f)
        {
            return s.sprintSpeed;
        }

        return (s.walkByDefault ? s.walkSpeed : s.runningSpeed) * stick;
    }

    private Vector3 GroundVelocity(Vector3 flat, float dt)
    {
        var g = Physics.Gravity;
        var n = groundHit.Normal.LengthSquared() > 0f ? Vector3.Normalize(groundHit.Normal) : Axes.Up;
        Vector3 v;
        if (isSliding)
        {
            // Down the fall line; the stick cannot push up a slope that is too steep.
            var down = Vector3.Normalize(Axes.Down - (n * Vector3.Dot(Axes.Down, n)));
            v = (down * slideSpeed) + (flat * 0.2f);
        }
        else
        {
            // Along the ground, keeping the speed asked for (up and down ramps alike).
            float speed = flat.Length();
            var along = flat - (n * Vector3.Dot(flat, n));
            v = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) * speed : Vector3.Zero;
            if (groundDistance > 0.02f)
            {
                v.Y -= MathF.Min(groundDistance / dt, 6f);
            }
        }

        // The world step adds gravity after this; pre-compensate so a grounded body keeps exactly this velocity.
        if (_rigidbody!.UseGravity && !isSliding)
        {
            v -= g * dt;
        }

        return v;
    }

    /// <summary>Lifts the body onto a ledge no higher than the step offset in front of it.</summary>
    private void StepUp(Vector3 dir)
    {
        var pos = Transform.Position;
        float reach = colliderRadius + stepOffsetDistance;
        if (!Physics.Raycast(pos + (Axes.Up * 0.05f), dir, out var wall, reach, groundLayer, TriggerRule.Ignore))
        {
            return;
        }

        // A face, not a ramp: ramps are walked by following the ground.
        if (wall.Normal.Y > MathF.Cos(slopeLimit * Maths.Deg2Rad))
        {
            return;
        }

        var above = pos + (dir * (wall.Distance + 0.05f)) + (Axes.Up * (stepOffsetMaxHeight + 0.05f));
        if (!Physics.Raycast(above, Axes.Down, out var top, stepOffsetMaxHeight + 0.05f, groundLayer, TriggerRule.Ignore))
        {
            return;
        }

        float h = top.Point.Y - pos.Y;
        if (h <= 0.02f || h > stepOffsetMaxHeight || top.Normal.Y < MathF.Cos(slopeLimit * Maths.Deg2Rad))
        {
            return;
        }

        _rigidbody!.Position = pos + (Axes.Up * (h + 0.01f)) + (dir * 0.04f);
    }

    /// <summary>Turns the body towards the roll, the camera (strafing) or the move direction, at the current speed record's rotation speed.</summary>
    protected virtual void ControlRotation(float dt)
    {
        if (lockRotation || isDead || isRagdolled || (!isGrounded && !jumpAndRotate))
        {
            return;
        }

        Vector3 face;
        if (isRolling)
        {
            face = rollDirection;
        }
        else if (isStrafing && rotateTarget is not null)
        {
            face = rotateTarget.Forward;
        }
        else
        {
            face = moveDirection;
        }

        face.Y = 0f;
        if (face.LengthSquared() < 1e-4f)
        {
            return;
        }

        var target = Transform.LookRotation(Vector3.Normalize(face), Axes.Up);
        float t = isRolling ? 1f : Maths.Clamp01(CurrentSpeed.rotationSpeed * dt);
        _rigidbody!.Rotation = Quaternion.Slerp(Transform.Rotation, target, t);
    }

    private void UpdateInputMagnitude(float dt)
    {
        var s = CurrentSpeed;
        float speed = HorizontalSpeed;
        if (isRolling)
        {
            speed = 0f;
        }

        float blend;
        float walk = MathF.Max(0.01f, isCrouching ? s.crouchSpeed : s.walkSpeed);
        if (speed <= walk || isCrouching)
        {
            blend = 0.5f * Maths.Clamp01(speed / walk);
        }
        else if (speed <= s.runningSpeed)
        {
            blend = 0.5f + (0.5f * (speed - walk) / MathF.Max(0.01f, s.runningSpeed - walk));
        }
        else
        {
            blend = 1f + (0.5f * Maths.Clamp01((speed - s.runningSpeed) / MathF.Max(0.01f, s.sprintSpeed - s.runningSpeed)));
        }

        inputMagnitude = blend < 0.02f ? 0f : blend;
    }
}
