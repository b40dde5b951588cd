namespace com.tessaro.games;

/// <summary>A float with its configured origin and a running value; copied on assignment.</summary>
[Serializable]
public struct mvFloatOrigin
{
    /// <summary>The configured value, which a reset returns <see cref="now"/> to.</summary>
    public float origin;
    /// <summary>The running value.</summary>
    public float now;
    /// <summary>A free note (not read by the game).</summary>
    public string data;

    /// <summary>A value configured as <paramref name="origin"/>, running at <paramref name="now"/>.</summary>
    public mvFloatOrigin(float origin, float now = 0f)
    {
        this.origin = origin;
        this.now = now;
        data = "";
    }
}
