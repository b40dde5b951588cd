using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>An animation, the transform its character must reach, and the window of the clip in which it gets there.</summary>
[Serializable]
public class mvMatchTarget
{
    /// <summary>The animator state the match belongs to.</summary>
    public string? animation;
    /// <summary>Where the character is brought; null for none.</summary>
    public Transform? matchTarget;
    /// <summary>The window of the clip in which the target is reached (default 0 to 0.9).</summary>
    public mvMatchTargetTime matchTime = new(0f, 0.9f);

    /// <summary>A match for no animation yet, with the default window.</summary>
    public mvMatchTarget()
    {
    }

    /// <summary>A match for <paramref name="animation"/> with the default window.</summary>
    public mvMatchTarget(string animation) => this.animation = animation;
}
