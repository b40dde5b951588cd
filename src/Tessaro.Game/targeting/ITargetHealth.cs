using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// What a lock-on target needs of its character's health: the maximum (for the bars), a death event carrying the
/// dying character's object, and a damage event. The character's health component, or an adapter over it, offers it.
/// </summary>
public interface ITargetHealth
{
    int MaxHealth { get; }

    /// <summary>The health component's own transform: the character's root for distances and sight lines.</summary>
    Transform Transform { get; }

    event Action<SceneObject>? Dead;

    event Action<TargetDamage>? DamageReceived;
}
