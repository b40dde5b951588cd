namespace Tessaro.CharacterKit;

/// <summary>What a melee enemy is doing.</summary>
public enum AIState
{
    /// <summary>Standing, no target and no way points.</summary>
    Idle,
    /// <summary>Walking its way points, no target.</summary>
    Patrol,
    /// <summary>Running at the target.</summary>
    Chase,
    /// <summary>Circling the target at strafe distance while the attack cools down.</summary>
    Strafe,
    /// <summary>An attack plays; the enemy stands and faces the target.</summary>
    Attack,
    /// <summary>Flinching from a blow.</summary>
    HitReact,
    /// <summary>Dead; it no longer thinks or moves.</summary>
    Dead,
}
