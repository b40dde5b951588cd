using System.Numerics;
using com.tessaro.games;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>Ground: the ground check (slope limit, step offset, snapping, sliding) and the capsule's crouch height under a low ceiling.</summary>
public partial class ThirdPersonMotor
{
    // ---- Ground ----

    /// <summary>Measures the ground under the feet and decides grounded, sliding and landing.</summary>
    public virtual void CheckGround()
    {
        if (!IsInitialized)
        {
            return;
        }

        var pos = Transform.Position;
        float r = colliderRadius;
        float probe = (r * 0.9f);
        float lift = r + 0.1f;
        float bottomGap = lift - probe;
        bool wasGrounded = isGrounded;
        float v = _rigidbody!.Velocity.Y;

        groundDistance = 10f;
        if (Physics.SphereCast(pos + (Axes.Up * lift), probe, Axes.Down, out var hit, 10f, groundLayer, TriggerRule.Ignore))
        {
            groundDistance = MathF.Max(0f, hit.Distance - bottomGap);
            groundHit = hit;
        }

        // The ray under the centre gives the slope; a sphere's contact normal on an edge would not.
        var normal = groundHit.Normal;
        if (Physics.Raycast(pos + (Axes.Up * 0.3f), Axes.Down, out var ray, 0.3f + groundMaxDistance, groundLayer, TriggerRule.Ignore))
        {
            normal = ray.Normal;
        }

        groundAngle = groundDistance < 10f ? MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(normal.LengthSquared() > 0f ? normal : Axes.Up), Axes.Up), -1f, 1f)) * Maths.Rad2Deg : 0f;

        bool rising = isJumping && v > 0.1f;
        bool grounded = !rising && (groundDistance <= groundMinDistance || (wasGrounded && !isJumping && groundDistance <= groundMaxDistance));
        if (grounded && !wasGrounded)
        {
            // Landing: judge the fall by the speed it had just before the ground stopped it.
            verticalVelocity = MathF.Min(v, lastAirVelocity);
            isGrounded = true;
            if (jumpCounter <= 0f)
            {
                isJumping = false;
            }

            CheckFallDamage();
        }
        else if (!grounded && wasGrounded)
        {
            isGrounded = false;

            // Counted from where the feet last stood firmly, not from partway down the edge.
            heightReached = MathF.Max(pos.Y, lastFirmY);
            lastAirVelocity = 0f;
            verticalVelocity = v;
        }
        else
        {
            isGrounded = grounded;
            verticalVelocity = v;
        }

        if (isGrounded && groundDistance <= groundMinDistance * 0.5f)
        {
            lastFirmY = pos.Y;
        }

        if (!isGrounded)
        {
            heightReached = MathF.Max(heightReached, pos.Y);
            lastAirVelocity = v;
        }

        isSliding = isGrounded && groundAngle > slopeLimit && groundAngle < 89f;
    }


    // ---- Capsule ----

    /// <summary>Shrinks the capsule while crouching or rolling and restores it after.</summary>
    public virtual void ControlCapsuleHeight()
    {
        if (!IsInitialized)
        {
            return;
        }

        if (useAutoCrouch && isGrounded && !isRolling)
        {
            bool headBlocked = HeadRoomBlocked();
            if (inputCrouch || headBlocked)
            {
                isCrouching = true;
            }
            else if (isCrouching)
            {
                isCrouching = false;
            }
        }
        else if (!useAutoCrouch)
        {
            isCrouching = inputCrouch && isGrounded;
        }

        float wanted = isCrouching || isRolling ? colliderHeight * crouchHeightFactor : colliderHeight;
        if (MathF.Abs(wanted - appliedHeight) > 1e-4f)
        {
            appliedHeight = wanted;
            _capsuleCollider!.Height = wanted;
            _capsuleCollider.Center = new Vector3(colliderCenter.X, colliderCenter.Y * (wanted / colliderHeight), colliderCenter.Z);
        }
    }

    /// <summary>Something low above would hit the head of a standing character.</summary>
    protected bool HeadRoomBlocked()
    {
        float r = colliderRadius;
        var from = Transform.Position + (Axes.Up * ((colliderHeight * 0.5f) - r));
        return Physics.SphereCast(from, r * 0.9f, Axes.Up, out _, crouchHeadDetect - (0.1f * r), autoCrouchLayer, TriggerRule.Ignore);
    }
}
