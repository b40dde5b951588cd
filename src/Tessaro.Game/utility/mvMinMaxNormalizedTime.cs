/*
 * Holds a min and max pair with a free text field; values are stored as given, without ordering or
 * range checks.
 */
namespace com.tessaro.games;

/// <summary>A window of an animation state's normalized time.</summary>
[Serializable]
public sealed class mvMinMaxNormalizedTime
{
    public float min;
    /// <summary>
    /// Survives only the parameterless constructor; the other two overwrite it.
    /// </summary>
    public float max = 0.9f;
    public string data = "";

    public mvMinMaxNormalizedTime()
    {
    }

    public mvMinMaxNormalizedTime(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public mvMinMaxNormalizedTime(mvMinMaxNormalizedTime other)
    {
        ArgumentNullException.ThrowIfNull(other);
        min = other.min;
        max = other.max;
    }
}
