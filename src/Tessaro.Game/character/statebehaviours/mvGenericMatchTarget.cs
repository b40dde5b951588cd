using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// A match target for an action: the state to play, the body part to bring onto <see cref="target"/>, and the
/// normalized-time window in which it gets there.
/// </summary>
[Serializable]
public class mvGenericMatchTarget
{
    public bool useMatchTarget = true;
    public string? animationState;
    public BodyPoint avatarTarget = BodyPoint.Root;
    public Transform? target;
    public mvMinMaxNormalizedTime matchTime = new(0f, 0.9f);

    public mvGenericMatchTarget()
    {
    }

    public mvGenericMatchTarget(mvMinMaxNormalizedTime window) => matchTime = new mvMinMaxNormalizedTime(window);

    public bool HasAnimation => !string.IsNullOrEmpty(animationState);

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
