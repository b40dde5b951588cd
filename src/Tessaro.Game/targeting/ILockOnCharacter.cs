using System.Numerics;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// What the lock-on drivers need of the player's character: its input layer's state (enabled, melee or shooter,
/// attacking, aiming), the head bone for the eye point, the camera's lock on a target and its release, the motor's
/// turn towards a direction, and whether weapons are in hand. An adapter over the character's input, camera, motor
/// and combat managers offers it on the player's object.
/// </summary>
public interface ILockOnCharacter
{
    bool InputEnabled { get; }

    bool IsMeleeInput { get; }

    bool IsShooterInput { get; }

    bool IsAttacking { get; }

    bool IsAiming { get; }

    /// <summary>The humanoid head bone, or null when the rig has none.</summary>
    Transform? HeadBone { get; }

    bool HasMeleeWeapon { get; }

    bool HasGun { get; }

    void LockCamera(Transform target, float heightOffset, float speed);

    void ReleaseCameraLock();

    /// <summary>Turns the body about the vertical axis to face <paramref name="direction"/>.</summary>
    void RotateToDirection(Vector3 direction, bool immediate);
}
