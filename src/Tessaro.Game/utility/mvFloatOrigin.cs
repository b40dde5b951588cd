namespace com.tessaro.games;

/// <summary>A float with its configured origin and a running value; copied on assignment.</summary>
[Serializable]
public struct mvFloatOrigin
{
    public float origin;
    public float now;
    public string data;

    public mvFloatOrigin(float origin, float now = 0f)
    {
        this.origin = origin;
        this.now = now;
        data = "";
    }
}
