namespace Tessaro.Engine;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: slows down and pauses with the time scale.</summary>
    Normal = 0,

    /// <summary>Real frame time: keeps playing while the game is slowed or paused.</summary>
    UnscaledTime = 1,
}
