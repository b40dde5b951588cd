namespace Tessaro.Engine;

/// <summary>
/// A snapshot of a playing state. <see cref="NormalizedTime"/> counts loops in its integer part (1.5 is halfway
/// through the second loop); a state that does not loop keeps counting past 1 while it holds its last pose.
/// <see cref="Length"/> is the seconds one cycle takes at the state's speed (its motion's length divided by the
/// state's speed and speed parameter; the animator's own speed is not included).
/// </summary>
public readonly struct StateInfo
{
    internal StateInfo(int shortNameHash, int fullPathHash, int tagHash, float normalizedTime, float length, float speed, float speedMultiplier, bool loop)
    {
        ShortNameHash = shortNameHash;
        FullPathHash = fullPathHash;
        TagHash = tagHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        SpeedMultiplier = speedMultiplier;
        Loop = loop;
    }

    /// <summary>Hash of the state's short name.</summary>
    public int ShortNameHash { get; }

    /// <summary>Hash of the state's full path ("Layer.Sub.Name"); 0 for no state.</summary>
    public int FullPathHash { get; }

    /// <summary>Hash of the state's tag; 0 when it has none.</summary>
    public int TagHash { get; }

    /// <summary>Playback position in cycles: the integer part counts finished loops.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds one cycle takes at the state's speed and speed parameter.</summary>
    public float Length { get; }

    /// <summary>The state's own speed setting.</summary>
    public float Speed { get; }

    /// <summary>Value of the state's speed parameter, 1 when it has none.</summary>
    public float SpeedMultiplier { get; }

    /// <summary>Whether the state loops.</summary>
    public bool Loop { get; }

    /// <summary>No state (a layer that is not in a transition has no next state).</summary>
    public bool IsEmpty => FullPathHash == 0;

    /// <summary>True for the state's short name or its full path ("Base Layer.Idle").</summary>
    public bool IsName(string name)
    {
        int h = Animator.StringToHash(name);
        return h != 0 && (h == ShortNameHash || h == FullPathHash);
    }

    /// <summary>Whether the state's tag is <paramref name="tag"/>.</summary>
    public bool IsTag(string tag)
    {
        int h = Animator.StringToHash(tag);
        return h != 0 && h == TagHash;
    }

    /// <inheritdoc/>
    public override string ToString() => $"state {ShortNameHash} at {NormalizedTime:0.###} of {Length:0.###}s";
}
