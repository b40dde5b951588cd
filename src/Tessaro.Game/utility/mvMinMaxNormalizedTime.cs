namespace com.tessaro.games;

/// <summary>A window of an animation state's normalized time.</summary>
[Serializable]
public sealed class mvMinMaxNormalizedTime
{
    /// <summary>Start of the window, as a share of the state's length (0 its start).</summary>
    public float min;
    /// <summary>End of the window, as a share of the state's length (1 its end; default 0.9).</summary>
    public float max = 0.9f;
    /// <summary>A free note (not read by the game).</summary>
    public string data = "";

    /// <summary>The window 0..0.9.</summary>
    public mvMinMaxNormalizedTime()
    {
    }

    /// <summary>The window <paramref name="min"/>..<paramref name="max"/>.</summary>
    public mvMinMaxNormalizedTime(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>A copy of <paramref name="other"/>'s window (its note is not copied).</summary>
    public mvMinMaxNormalizedTime(mvMinMaxNormalizedTime other)
    {
        ArgumentNullException.ThrowIfNull(other);
        min = other.min;
        max = other.max;
    }
}
