namespace com.tessaro.games;

/// <summary>A float with its allowed range; the owner clamps <see cref="now"/> itself.</summary>
[Serializable]
public sealed class mvFloatMinMax
{
    public float min;
    public float max;
    public float now;
    public string data = "";

    public mvFloatMinMax(float min, float max, float now = 0f)
    {
        this.min = min;
        this.max = max;
        this.now = now;
    }
}
