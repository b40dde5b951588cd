/*
 * Chooses what a living enemy does each frame, in a fixed order of priority: guard, flinch,
 * running attack, patrol without a target, then chase, attack or strafe by distance. OnFrame calls
 * Think after counting down the cooldown and after any Look, so it works on the current target.
 * Think moves nothing itself: it leaves a velocity in desired and a direction in face, which
 * OnPhysicsStep eases the body towards. Random choices draw from the one rng sequence, so an extra
 * draw shifts all later ones.
 */
using System.Numerics;
using com.tessaro.games;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>Decisions: patrol, chase, strafe, attack on a seeded cooldown and raise the guard after a flurry.</summary>
public partial class MeleeAIController
{
    /// <summary>Each frame: picks the state (guard, flinch, attack, patrol, chase or strafe) and the velocity and facing the next physics steps steer to.</summary>
    protected virtual void Think(float dt)
    {
        // Reset first, so each branch that returns without setting it makes the enemy stand.
        desired = Vector3.Zero;
        if (recentHitsTimer > 0f)
        {
            recentHitsTimer -= dt;
            if (recentHitsTimer <= 0f)
            {
                recentHits = 0;
            }
        }

        // While the guard is up the rest is skipped. On the frame it drops, control falls through
        // with at most 0.05 s of cooldown left, which gives the quick counter.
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

        // The flinch state must be left here, because the branch below that waits to face the
        // target sets no state.
        if (state == AIState.HitReact)
        {
            state = currentTarget is not null ? AIState.Chase : AIState.Idle;
        }

        if (state == AIState.Attack)
        {
            attackTime += dt;
            bool playing = animator is not null && animator.GetCurrentStateInfo(0).TagHash == AnimatorParameters.AttackTag;
            // The first 0.25 s allow the animator to reach the tagged state. The 2 s limit frees
            // the enemy if that state never ends.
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
                // A dot above 0.8 means within about 37 degrees. Until then the enemy stands and
                // turns, since face is already set.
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
        // Signed correction towards the ring: with the defaults, 3.0 m gives 0.4, so 0.56 m/s
        // inwards, and 1.6 m or less backs away at the full 1.4 m/s.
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
        // The modulo is needed because skipping a null entry increments the index without wrapping
        // it.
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
        // Counted before the test, so with 3 the third and sixth attacks are strong.
        attacks++;
        bool strong = strongAttackEvery > 0 && attacks % strongAttackEvery == 0;
        animator?.SetTrigger(strong ? AnimatorParameters.Kick : AnimatorParameters.Attack);
        meleeManager?.OnStartAttack(strong);
        state = AIState.Attack;
        attackTime = 0f;
        // The cooldown starts with the attack, not after it, so it runs down during the swing.
        cooldown = NextCooldown();
    }

    private void SetGuard(bool up)
    {
        isBlocking = up;
        animator?.SetBool(AnimatorParameters.IsBlocking, up);
    }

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

    private float NextCooldown() => attackCooldown + (attackCooldownJitter * Next());

    /// <summary>
    /// Returns 24 bits over 2^24, so 0 is possible and 1 is not. Xorshift can't leave zero, which
    /// is why OnInitialized turns a zero seed into 1.
    /// </summary>
    private float Next()
    {
        // xorshift32: each enemy's own deterministic sequence.
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng & 0xFFFFFF) / (float)0x1000000;
    }
}
