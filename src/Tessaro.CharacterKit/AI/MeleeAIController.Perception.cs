/*
 * Keeps or finds the character to hunt. OnFrame calls Look once per detectInterval, just before
 * Think, and Look either tests the held target or searches for the nearest visible one. CanSee
 * applies only to that search, so a held target stays hunted behind walls until it dies or gets
 * beyond lostTargetDistance.
 */
using System.Numerics;
using com.tessaro.games;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>Perception: what the enemy sees of its targets (distance, field of view, line of sight) and when it looks.</summary>
public partial class MeleeAIController
{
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
        // A full buffer may have cut off results, so it doubles (16 to 32) and asks again until a
        // place stays free. The larger array is kept for later looks.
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
            // Cleared so that the buffer doesn't hold on to colliders between looks.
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
            // Distance is compared first, so the ray is cast only for candidates nearer than the
            // best so far.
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
            // Half the angle counts to each side: 140 degrees gives cos 70, about 0.34, and a
            // smaller dot is outside. Directions too short to normalize skip the test.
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
        // The ray stops 0.2 m short of the chest, so an obstacle touching that point doesn't hide
        // the target. A near-zero length counts as seen and avoids a division by zero.
        return len < 1e-3f || !Physics.Raycast(eyes, d / len, len - 0.2f, obstacleLayer, TriggerRule.Ignore);
    }
}
