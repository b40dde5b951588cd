namespace Tessaro.Engine;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number, read by blend trees, state speeds and Greater/Less conditions.</summary>
    Float = 1,
    /// <summary>A whole number, read by Equals/NotEqual and Greater/Less conditions.</summary>
    Int = 3,
    /// <summary>A flag that stays as set until code changes it.</summary>
    Bool = 4,

    /// <summary>A bool that the transition it fires clears again.</summary>
    Trigger = 9,
}
