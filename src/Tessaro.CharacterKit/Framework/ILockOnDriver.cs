namespace com.tessaro.games;

/// <summary>
/// What the motor asks of the lock-on driver on the same object: whether lock-on is switched on, and whether the
/// target registry holds a current target. The game's driver implements it.
/// </summary>
public interface ILockOnDriver
{
    bool IsAvailable { get; }

    bool HasTarget();
}
