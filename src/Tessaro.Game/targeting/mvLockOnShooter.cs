/*
 * Adds an aiming step after the melee frame update: while aiming, the camera locks on the target's
 * health root, or on the target's own transform when it has none.
 */
using System.Collections;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Lock-on for shooter play: the melee behaviour, and while aiming the camera holds on the current target's root.</summary>
public class mvLockOnShooter : mvLockOnMelee
{
    [NonSerialized] public ILockOnCharacter? shooterMeleeInput;

    public override bool HasWeapon() => (shooterMeleeInput?.HasGun ?? false) || base.HasWeapon();

    protected override IEnumerator StartRoutine()
    {
        // The base routine has to finish first, because it sets tpInput and IsAvailable; until
        // then shooterMeleeInput is null and FrameUpdate returns early.
        yield return base.StartRoutine();
        if (IsAvailable)
        {
            shooterMeleeInput = tpInput is { IsShooterInput: true } ? tpInput : null;
        }
    }

    protected override void FrameUpdate()
    {
        if (!IsAvailable || shooterMeleeInput is null || !shooterMeleeInput.InputEnabled)
        {
            return;
        }

        // Selection and the melee step run first, so the camera call below comes after any they
        // made.
        base.FrameUpdate();
        if (!rotateTowardsTarget)
        {
            return;
        }

        if (!shooterMeleeInput.IsAiming)
        {
            shooterMeleeInput.ReleaseCameraLock();
            return;
        }

        var target = FacingTarget();
        if (target is not null)
        {
            var root = target.trRoot.Exists() ? target.trRoot! : target.tr;
            if (root.Exists())
            {
                shooterMeleeInput.LockCamera(root!, 0f, lockCameraSpeed);
            }
        }
    }
}
