namespace com.tessaro.games;

/// <summary>
/// What the motor asks of the lock-on driver on the same object: whether lock-on is switched on, and whether the
/// target registry holds a current target. The game's driver implements it.
/// </summary>
public interface ILockOnDriver
{
    /// <summary>Lock-on is switched on for this character.</summary>
    bool IsAvailable { get; }

    /// <summary>The target registry holds a current target.</summary>
    bool HasTarget();
}
