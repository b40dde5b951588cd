namespace com.tessaro.games;

/// <summary>A float with its allowed range; the owner clamps <see cref="now"/> itself.</summary>
[Serializable]
public sealed class mvFloatMinMax
{
    /// <summary>Lowest allowed value.</summary>
    public float min;
    /// <summary>Highest allowed value.</summary>
    public float max;
    /// <summary>The current value (the owner keeps it within <see cref="min"/>..<see cref="max"/>).</summary>
    public float now;
    /// <summary>A free note (not read by the game).</summary>
    public string data = "";

    /// <summary>A range <paramref name="min"/>..<paramref name="max"/> starting at <paramref name="now"/>.</summary>
    public mvFloatMinMax(float min, float max, float now = 0f)
    {
        this.min = min;
        this.max = max;
        this.now = now;
    }
}
