using System.Collections;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// Lock-on for melee play: while a target is locked the camera keeps it in view beside the fighter; while an attack
/// is under way the camera frames the current target's character and the body snaps to face it; outside attacks the
/// camera's lock is dropped.
/// </summary>
public class mvLockOnMelee : mvLockOn
{
    /// <summary>Whether attacks turn the body to the target and hold the camera on it.</summary>
    public bool rotateTowardsTarget = true;
    /// <summary>How fast the camera turns to its lock target.</summary>
    public float lockCameraSpeed = 1f;

    /// <summary>Turn and frame only a target the player has locked, not the current candidate.</summary>
    public bool rotateOnlyWhenLocked;
    /// <summary>The player's melee input layer, found at start; the driver idles without it.</summary>
    [NonSerialized] public mvMeleeCombatInput? meleeCombatInput;
    /// <summary>The player's melee weapons, found at start.</summary>
    [NonSerialized] public MeleeManager? meleeManager;

    /// <summary>True when a melee weapon is in either hand.</summary>
    public override bool HasWeapon() => meleeManager.Exists() && (Held(meleeManager!.rightWeapon) || Held(meleeManager.leftWeapon));

    /// <summary>True when <paramref name="weapon"/> exists and is shown.</summary>
    protected static bool Held(Component? weapon) => weapon.Exists() && weapon!.SceneObject.ActiveInHierarchy;

    /// <summary>Runs the base set-up, then finds the melee input and weapons.</summary>
    protected override IEnumerator StartRoutine()
    {
        yield return base.StartRoutine();
        if (IsAvailable)
        {
            meleeCombatInput = tpInput as mvMeleeCombatInput;
            meleeManager = Get<MeleeManager>();
        }
    }

    /// <summary>While the melee input is enabled: the base step, the framing of a locked target, and facing it during attacks.</summary>
    protected override void FrameUpdate()
    {
        var input = meleeCombatInput;
        if (Idle(input))
        {
            return;
        }

        base.FrameUpdate();
        FrameLocked();
        Follow(input!.isAttacking, faceTarget: true);
    }

    /// <summary>
    /// While the player holds a lock the camera keeps the locked enemy in view beside the fighter (not behind the
    /// fighter's back); without a lock the view is free.
    /// </summary>
    protected void FrameLocked()
    {
        if (tpInput?.followCamera is not { } cam || !cam.Exists())
        {
            return;
        }

        var target = mvTargetManager.Instance?.CurrentTarget;
        Transform? body = null;
        if (target.Exists() && target!.isLocked && target.tr.Exists())
        {
            body = target.tr!.Parent ?? target.tr;
        }

        if (!ReferenceEquals(cam.FramingTarget, body))
        {
            cam.SetFramingTarget(body);
        }
    }

    /// <summary>
    /// Without an enabled input of the driver's layer there is nothing to test, and selection and indicators wait
    /// with it.
    /// </summary>
    protected bool Idle(ThirdPersonInput? input) => !IsAvailable || input is null || !input.IsActiveAndEnabled;

    /// <summary>
    /// The driver's tail step: while the input layer is <paramref name="engaged"/> (attacking, aiming) the camera
    /// holds on the current target — its character, with the body turned to face it, or with
    /// <paramref name="faceTarget"/> off its root alone — and otherwise the camera's lock is dropped.
    /// </summary>
    protected void Follow(bool engaged, bool faceTarget)
    {
        if (!rotateTowardsTarget)
        {
            return;
        }

        if (!engaged)
        {
            ReleaseCameraLock();
            return;
        }

        var target = mvTargetManager.Instance?.CurrentTarget;
        if (!target.Exists() || (rotateOnlyWhenLocked && !target!.isLocked))
        {
            return;
        }

        if (faceTarget)
        {
            if (target!.tr.Exists())
            {
                var character = target.tr!.Parent ?? target.tr;
                LockCamera(character, 0f, lockCameraSpeed);
                if (tpInput?.controller is { } motor && motor.Exists())
                {
                    motor.RotateToDirection(character.Position - Transform.Position, true);
                }
            }
        }
        else if ((target!.trRoot.Exists() ? target.trRoot : target.tr) is { } root && root.Exists())
        {
            LockCamera(root, 0f, lockCameraSpeed);
        }
    }
}
