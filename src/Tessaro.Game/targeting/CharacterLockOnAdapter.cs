using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// The lock-on drivers' view of a character-package player: its input layer (enabled, melee attacking, shooter
/// aiming), the animator's head bone, the third-person camera's lock, the motor's instant turn and the melee and
/// shooter managers' weapons. The driver adds it to a player that has an input layer and no view of its own.
/// </summary>
public class CharacterLockOnAdapter : Behaviour, ILockOnCharacter
{
    [NonSerialized] private ThirdPersonInput? input;
    [NonSerialized] private MeleeManager? meleeManager;
    [NonSerialized] private ShooterManager? shooterManager;

    private ThirdPersonInput? Input => input.Exists() ? input : input = Get<ThirdPersonInput>();

    public bool InputEnabled => Input is { } i && i.IsActiveAndEnabled;

    public bool IsMeleeInput => Input is mvMeleeCombatInput;

    public bool IsShooterInput => Input is ShooterMeleeInput;

    public bool IsAttacking => Input is MeleeCombatInput m && m.isAttacking;

    public bool IsAiming => Input is ShooterMeleeInput s && s.IsAiming;

    public Transform? HeadBone => Input?.animator?.GetBoneTransform(BodyBone.Head);

    public bool HasMeleeWeapon
    {
        get
        {
            var m = meleeManager.Exists() ? meleeManager : meleeManager = Get<MeleeManager>();
            return m is not null && (Held(m.rightWeapon) || Held(m.leftWeapon));
        }
    }

    public bool HasGun
    {
        get
        {
            var s = shooterManager.Exists() ? shooterManager : shooterManager = Get<ShooterManager>();
            return s is not null && (Held(s.rWeapon) || Held(s.lWeapon));
        }
    }

    public void LockCamera(Transform target, float heightOffset, float speed)
    {
        if (Input?.followCamera is { } cam && cam.Exists())
        {
            cam.SetLockTarget(target, heightOffset, speed);
        }
    }

    public void ReleaseCameraLock()
    {
        if (Input?.followCamera is { } cam && cam.Exists() && cam.LockTarget is not null)
        {
            cam.RemoveLockTarget();
        }
    }

    public void RotateToDirection(Vector3 direction, bool immediate)
    {
        if (Input?.controller is mvThirdPersonMotor motor && motor.Exists())
        {
            motor.RotateToDirection(direction, immediate);
        }
    }

    private static bool Held(Component? weapon) => weapon.Exists() && weapon!.SceneObject.ActiveInHierarchy;
}
