namespace Tessaro.Engine;

/// <summary>One test of a transition: a parameter against a threshold.</summary>
public readonly record struct AnimatorCondition
{
    /// <summary>A test of <paramref name="parameter"/> by <paramref name="mode"/> against <paramref name="threshold"/> (unused by the bool tests).</summary>
    public AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        Mode = mode;
        Parameter = parameter ?? "";
        ParameterHash = Animator.StringToHash(Parameter);
        Threshold = threshold;
    }

    /// <summary>How the parameter is compared.</summary>
    public AnimatorConditionMode Mode { get; }

    /// <summary>Name of the parameter tested.</summary>
    public string Parameter { get; }

    /// <summary>Hash of <see cref="Parameter"/>.</summary>
    public int ParameterHash { get; }

    /// <summary>Value a float or int parameter is compared with.</summary>
    public float Threshold { get; }
}
