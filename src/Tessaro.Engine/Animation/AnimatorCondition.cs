/*
 * Holds one comparison for a transition, hashing the parameter name once at construction; a null
 * name becomes an empty string first, so Parameter is not null after construction.
 */
namespace Tessaro.Engine;

/// <summary>One test of a transition: a parameter against a threshold.</summary>
public readonly record struct AnimatorCondition
{
    public AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        Mode = mode;
        Parameter = parameter ?? "";
        ParameterHash = Animator.StringToHash(Parameter);
        Threshold = threshold;
    }

    public AnimatorConditionMode Mode { get; }

    public string Parameter { get; }

    public int ParameterHash { get; }

    public float Threshold { get; }
}
