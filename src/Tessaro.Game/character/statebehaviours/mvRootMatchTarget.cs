using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>A match target that always moves the character's root (its feet point) onto <see cref="target"/>.</summary>
[Serializable]
public class mvRootMatchTarget
{
    public bool useMatchTarget = true;
    public string? animationState;
    public Transform? target;
    public mvMinMaxNormalizedTime matchTime = new(0f, 0.9f);

    public mvRootMatchTarget()
    {
    }

    public mvRootMatchTarget(mvMinMaxNormalizedTime window) => matchTime = new mvMinMaxNormalizedTime(window);

    public BodyPoint avatarTarget => BodyPoint.Root;

    public bool HasAnimation => !string.IsNullOrEmpty(animationState);

    public bool HasTarget => target.Exists();

    public void Clone(out mvRootMatchTarget copy) =>
        copy = new mvRootMatchTarget(matchTime) { animationState = animationState, target = target };

    public mvRootMatchTarget Clone() => new() { animationState = animationState, target = target };
}
