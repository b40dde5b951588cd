namespace Tessaro.Engine;

/// <summary>The cross-fade a layer is in: its progress (0..1), length and origin.</summary>
public readonly struct AnimatorTransitionInfo
{
    internal AnimatorTransitionInfo(float normalizedTime, float duration, bool hasFixedDuration, bool anyState)
    {
        NormalizedTime = normalizedTime;
        Duration = duration;
        HasFixedDuration = hasFixedDuration;
        AnyState = anyState;
    }

    /// <summary>Progress of the blend, 0 at the start and 1 when the destination takes over.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds with <see cref="HasFixedDuration"/>, else fractions of the source state's length.</summary>
    public float Duration { get; }

    /// <summary>Whether <see cref="Duration"/> is in seconds rather than fractions of the source state's length.</summary>
    public bool HasFixedDuration { get; }

    /// <summary>Fired by a transition from any state.</summary>
    public bool AnyState { get; }
}
