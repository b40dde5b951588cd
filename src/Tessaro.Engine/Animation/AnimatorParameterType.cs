namespace Tessaro.Engine;

public enum AnimatorParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,

    /// <summary>A bool that the transition it fires clears again.</summary>
    Trigger = 9,
}
