/*
 * Keeps a start and end exactly as given, such as mvMatchTarget's default 0 to 0.9; copying takes
 * both values, so changing a copy leaves its source alone.
 */
namespace com.tessaro.games;

/// <summary>A normalized-time window of a match target.</summary>
[Serializable]
public class mvMatchTargetTime
{
    public float start;
    public float end;

    public mvMatchTargetTime()
    {
    }

    public mvMatchTargetTime(float start, float end)
    {
        this.start = start;
        this.end = end;
    }

    public mvMatchTargetTime(mvMatchTargetTime other)
    {
        ArgumentNullException.ThrowIfNull(other);
        start = other.start;
        end = other.end;
    }
}
