using System.Collections;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Lock-on for shooter play: the melee behaviour, and while aiming the camera holds on the current target's root.</summary>
public class mvLockOnShooter : mvLockOnMelee
{
    /// <summary>The player's shooter input layer, found at start; the driver idles without it.</summary>
    [NonSerialized] public mvShooterMeleeInput? shooterMeleeInput;
    /// <summary>The player's guns, found at start.</summary>
    [NonSerialized] public ShooterManager? shooterManager;

    /// <summary>True when a gun or a melee weapon is in either hand.</summary>
    public override bool HasWeapon() => (shooterManager.Exists() && (Held(shooterManager!.rWeapon) || Held(shooterManager.lWeapon))) || base.HasWeapon();

    /// <summary>Runs the melee set-up, then finds the shooter input and guns.</summary>
    protected override IEnumerator StartRoutine()
    {
        yield return base.StartRoutine();
        if (IsAvailable)
        {
            shooterMeleeInput = tpInput as mvShooterMeleeInput;
            shooterManager = Get<ShooterManager>();
        }
    }

    /// <summary>While the shooter input is enabled: the base step, and while aiming the camera holds on the target's root.</summary>
    protected override void FrameUpdate()
    {
        var input = shooterMeleeInput;
        if (Idle(input))
        {
            return;
        }

        base.FrameUpdate();
        Follow(input!.IsAiming, faceTarget: false);
    }
}
