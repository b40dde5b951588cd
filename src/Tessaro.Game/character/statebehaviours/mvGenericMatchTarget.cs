using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// A match target for an action: the state to play, the body part to bring onto <see cref="target"/>, and the
/// normalized-time window in which it gets there.
/// </summary>
[Serializable]
public class mvGenericMatchTarget
{
    /// <summary>Whether the match is used; off, the action runs on its own progress.</summary>
    public bool useMatchTarget = true;
    /// <summary>The action name (the animator state) this record belongs to.</summary>
    public string? animationState;
    /// <summary>The body point brought onto the target.</summary>
    public BodyPoint avatarTarget = BodyPoint.Root;
    /// <summary>Where the body point is brought; null for none.</summary>
    public Transform? target;
    /// <summary>The window of normalized time in which the body point reaches the target (default 0 to 0.9).</summary>
    public mvMinMaxNormalizedTime matchTime = new(0f, 0.9f);

    /// <summary>A match on the root with the default window.</summary>
    public mvGenericMatchTarget()
    {
    }

    /// <summary>A match on the root with a copy of <paramref name="window"/>.</summary>
    public mvGenericMatchTarget(mvMinMaxNormalizedTime window) => matchTime = new mvMinMaxNormalizedTime(window);

    /// <summary>True when an action is named.</summary>
    public bool HasAnimation => !string.IsNullOrEmpty(animationState);

    /// <summary>True when the target exists.</summary>
    public bool HasTarget => target.Exists();

    /// <summary>A copy with this record's window.</summary>
    public void Clone(out mvGenericMatchTarget copy) =>
        copy = new mvGenericMatchTarget(matchTime) { animationState = animationState, target = target, avatarTarget = avatarTarget };

    /// <summary>A copy with the default window 0 to 0.9.</summary>
    public mvGenericMatchTarget Clone() => new() { animationState = animationState, target = target, avatarTarget = avatarTarget };

    /// <summary>Starts the match on the animator's state being played, if this record is in use and has a target.</summary>
    public bool Apply(Animator animator, MatchTargetWeightMask mask)
    {
        if (!useMatchTarget || !HasTarget || animator is null)
        {
            return false;
        }

        animator.MatchTarget(target!.Position, target.Rotation, avatarTarget, mask, matchTime.min, matchTime.max);
        return true;
    }
}
