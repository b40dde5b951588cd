using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>A match target that always moves the character's root (its feet point) onto <see cref="target"/>.</summary>
[Serializable]
public class mvRootMatchTarget
{
    /// <summary>Whether the match is used; off, the move runs on its own progress.</summary>
    public bool useMatchTarget = true;
    /// <summary>The animator state (or action name) the match belongs to.</summary>
    public string? animationState;
    /// <summary>Where the root is brought; null for none.</summary>
    public Transform? target;
    /// <summary>The window of normalized time in which the root reaches the target (default 0 to 0.9).</summary>
    public mvMinMaxNormalizedTime matchTime = new(0f, 0.9f);

    /// <summary>A match with the default window.</summary>
    public mvRootMatchTarget()
    {
    }

    /// <summary>A match with a copy of <paramref name="window"/>.</summary>
    public mvRootMatchTarget(mvMinMaxNormalizedTime window) => matchTime = new mvMinMaxNormalizedTime(window);

    /// <summary>Always the root: this record moves the whole character.</summary>
    public BodyPoint avatarTarget => BodyPoint.Root;

    /// <summary>True when a state is named.</summary>
    public bool HasAnimation => !string.IsNullOrEmpty(animationState);

    /// <summary>True when the target exists.</summary>
    public bool HasTarget => target.Exists();

    /// <summary>A copy with this record's window.</summary>
    public void Clone(out mvRootMatchTarget copy) =>
        copy = new mvRootMatchTarget(matchTime) { animationState = animationState, target = target };

    /// <summary>A copy with the default window 0 to 0.9.</summary>
    public mvRootMatchTarget Clone() => new() { animationState = animationState, target = target };
}
