namespace Tessaro.CharacterKit;

/// <summary>What a melee enemy is doing.</summary>
public enum AIState
{
    Idle,
    Patrol,
    Chase,
    Strafe,
    Attack,
    HitReact,
    Dead,
}
