namespace com.tessaro.games;

/// <summary>A normalized-time window of a match target.</summary>
[Serializable]
public class mvMatchTargetTime
{
    /// <summary>Where the match begins, as a fraction of the clip (0 to 1).</summary>
    public float start;
    /// <summary>Where the target is reached, as a fraction of the clip (0 to 1).</summary>
    public float end;

    /// <summary>An empty window, 0 to 0.</summary>
    public mvMatchTargetTime()
    {
    }

    /// <summary>A window from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public mvMatchTargetTime(float start, float end)
    {
        this.start = start;
        this.end = end;
    }

    /// <summary>A copy of <paramref name="other"/>.</summary>
    public mvMatchTargetTime(mvMatchTargetTime other)
    {
        ArgumentNullException.ThrowIfNull(other);
        start = other.start;
        end = other.end;
    }
}
