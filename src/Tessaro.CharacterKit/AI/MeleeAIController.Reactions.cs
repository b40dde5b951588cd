/*
 * Handles blows and death, and feeds the animator. TriggerHitReaction sets the guard time and hit
 * count that Think later runs down, while Animate follows Think each frame and so shows the state
 * just chosen.
 */
using System.Numerics;
using com.tessaro.games;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>Reactions: flinching from a blow, dying, and the animator parameters that show it all.</summary>
public partial class MeleeAIController
{
    /// <inheritdoc/>
    protected override void TriggerHitReaction(Damage damage)
    {
        // Returning before the base call means such a blow neither flinches, counts towards the
        // guard, nor sets a target.
        if (attackHyperArmor && state == AIState.Attack)
        {
            return;
        }

        base.TriggerHitReaction(damage);
        recentHits++;
        recentHitsTimer = 1.5f;
        // With the defaults, a second hit within 1.5 s of the first raises the guard, and the
        // count restarts.
        if (guardAfterHits > 0 && recentHits >= guardAfterHits)
        {
            recentHits = 0;
            guardLeft = guardTime;
            SetGuard(true);
        }

        state = AIState.HitReact;
        meleeManager?.CloseWindow();
        // The attacker is taken without a sight, range or tag test, but never replaces a held
        // target.
        if (currentTarget is null && damage.sender?.SceneObject.Get<CharacterBase>() is { } attacker && !attacker.isDead)
        {
            currentTarget = attacker;
        }
    }

    /// <inheritdoc/>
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
            // Made kinematic before the capsule goes, so the body can't fall through the floor.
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
        // Standing maps to 0, patrolSpeed to 0.5 and chaseSpeed to 1; by default 2.6 m/s gives
        // 0.75.
        float target = speed <= 0.05f ? 0f : speed <= patrolSpeed ? 0.5f * (speed / MathF.Max(patrolSpeed, 0.01f)) : 0.5f + (0.5f * Maths.Clamp01((speed - patrolSpeed) / MathF.Max(chaseSpeed - patrolSpeed, 0.01f)));
        speedBlend += (target - speedBlend) * Maths.Clamp01(8f * dt);
        animator.SetFloat(AnimatorParameters.InputMagnitude, speedBlend);
        animator.SetBool(AnimatorParameters.IsGrounded, true);
        animator.SetBool(AnimatorParameters.IsStrafing, state == AIState.Strafe);
    }
}
