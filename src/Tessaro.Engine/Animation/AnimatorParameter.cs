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

    /// <summary>Name states, transitions and code use to find the parameter.</summary>
    public string Name { get; }

    /// <summary>Hash of <see cref="Name"/>, for the by-hash animator calls.</summary>
    public int NameHash { get; }

    /// <summary>Whether it holds a float, an int, a bool or a trigger.</summary>
    public AnimatorParameterType Type { get; }

    /// <summary>Start value of a float parameter.</summary>
    public float DefaultFloat { get; set; }

    /// <summary>Start value of an int parameter.</summary>
    public int DefaultInt { get; set; }

    /// <summary>Start value of a bool (triggers always start cleared).</summary>
    public bool DefaultBool { get; set; }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Type})";
}
