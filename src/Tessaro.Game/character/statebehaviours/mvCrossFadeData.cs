namespace com.tessaro.games;

/// <summary>Where and how an animator cross-fades: the state, its layer, the start offset and the fade's length.</summary>
[Serializable]
public class mvCrossFadeData
{
    /// <summary>The state to fade to.</summary>
    public string? stateName;
    /// <summary>The animator layer; negative for the first layer that has the state.</summary>
    public int layer;
    /// <summary>Where the state starts: normalized time, or seconds for a fixed-time fade.</summary>
    public float timeOffset;
    /// <summary>The fade's length: normalized time, or seconds for a fixed-time fade.</summary>
    public float transitionDuration;
}
