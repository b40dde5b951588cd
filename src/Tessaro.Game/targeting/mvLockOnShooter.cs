using System.Collections;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Lock-on for shooter play: the melee behaviour, and while aiming the camera holds on the current target's root.</summary>
public class mvLockOnShooter : mvLockOnMelee
{
    [NonSerialized] public mvShooterMeleeInput? shooterMeleeInput;
    [NonSerialized] public ShooterManager? shooterManager;

    public override bool HasWeapon() => (shooterManager.Exists() && (Held(shooterManager!.rWeapon) || Held(shooterManager.lWeapon))) || base.HasWeapon();

    protected override IEnumerator StartRoutine()
    {
        yield return base.StartRoutine();
        if (IsAvailable)
        {
            shooterMeleeInput = tpInput as mvShooterMeleeInput;
            shooterManager = Get<ShooterManager>();
        }
    }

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
