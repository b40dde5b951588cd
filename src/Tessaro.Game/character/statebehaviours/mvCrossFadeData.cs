namespace com.tessaro.games;

/// <summary>Where and how an animator cross-fades: the state, its layer, the start offset and the fade's length.</summary>
[Serializable]
public class mvCrossFadeData
{
    public string? stateName;
    public int layer;
    public float timeOffset;
    public float transitionDuration;
}
