namespace Tessaro.Engine;

/// <summary>A named value of an animator controller that transitions, blend trees and state speeds read.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Type = type;
    }

    public string Name { get; }

    public int NameHash { get; }

    public AnimatorParameterType Type { get; }

    public float DefaultFloat { get; set; }

    public int DefaultInt { get; set; }

    /// <summary>Start value of a bool (triggers always start cleared).</summary>
    public bool DefaultBool { get; set; }

    public override string ToString() => $"{Name} ({Type})";
}
