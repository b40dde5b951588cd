using System.Collections;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// Lock-on for melee play: while an attack is under way the camera frames the current target's character and the
/// body snaps to face it; outside attacks the camera's lock is dropped.
/// </summary>
public class mvLockOnMelee : mvLockOn
{
    public bool rotateTowardsTarget = true;
    public float lockCameraSpeed = 1f;

    /// <summary>Turn and frame only a target the player has locked, not the current candidate.</summary>
    public bool rotateOnlyWhenLocked;
    [NonSerialized] public ILockOnCharacter? meleeCombatInput;

    public override bool HasWeapon() => meleeCombatInput?.HasMeleeWeapon ?? false;

    /// <summary>The current target, when there is one to turn to (with <see cref="rotateOnlyWhenLocked"/>, only a locked one).</summary>
    protected mvTarget? FacingTarget()
    {
        var target = mvTargetManager.Instance?.CurrentTarget;
        return target.Exists() && (!rotateOnlyWhenLocked || target!.isLocked) ? target : null;
    }

    protected override IEnumerator StartRoutine()
    {
        yield return base.StartRoutine();
        if (IsAvailable)
        {
            meleeCombatInput = tpInput is { IsMeleeInput: true } ? tpInput : null;
        }
    }

    protected override void FrameUpdate()
    {
        // Without a melee input there is nothing to test; selection and indicators wait with it.
        if (!IsAvailable || meleeCombatInput is null || !meleeCombatInput.InputEnabled)
        {
            return;
        }

        base.FrameUpdate();
        if (!rotateTowardsTarget)
        {
            return;
        }

        if (!meleeCombatInput.IsAttacking)
        {
            meleeCombatInput.ReleaseCameraLock();
            return;
        }

        var target = FacingTarget();
        if (target is not null && target.tr.Exists())
        {
            var character = target.tr!.Parent ?? target.tr;
            meleeCombatInput.LockCamera(character, 0f, lockCameraSpeed);
            meleeCombatInput.RotateToDirection(character.Position - Transform.Position, true);
        }
    }
}
