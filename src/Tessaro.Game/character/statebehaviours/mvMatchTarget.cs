using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>An animation, the transform its character must reach, and the window of the clip in which it gets there.</summary>
[Serializable]
public class mvMatchTarget
{
    public string? animation;
    public Transform? matchTarget;
    public mvMatchTargetTime matchTime = new(0f, 0.9f);

    public mvMatchTarget()
    {
    }

    public mvMatchTarget(string animation) => this.animation = animation;
}
