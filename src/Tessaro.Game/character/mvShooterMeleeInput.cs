using Tessaro.CharacterKit;
using Tessaro.Game;

namespace com.tessaro.games;

/// <summary>
/// The player's input: the package's shooter input, except that a dead character gets no input at all (aim
/// included), and that leaving the aim clears only the scope-view flag and the aim display.
/// </summary>
public class mvShooterMeleeInput : ShooterMeleeInput
{
    [NonSerialized] private bool aimLatched;

    /// <summary>The shooter-input lock flag.</summary>
    public bool LockShooterInput => lockShooterInput;

    /// <summary>Reads movement, melee and gun inputs each frame; a dead character reads none, aim included.</summary>
    protected override void InputHandle()
    {
        if (controller is null || controller.isDead)
        {
            return;
        }

        ShooterInputs();
    }

    /// <summary>Sprint is held or, with the toggle setting, switched on and off by a press.</summary>
    public override void HandleSprintInput()
    {
        if (controller is not null)
        {
            controller.useContinuousSprint = GameSettings.SprintToggle;
        }

        base.HandleSprintInput();
    }

    /// <summary>Held, or with the toggle setting each press of the aim button flips the aim; holstering the gun ends it.</summary>
    protected override bool AimWanted()
    {
        if (!GameSettings.AimToggle)
        {
            aimLatched = false;
            return base.AimWanted();
        }

        if (aimInput.GetButtonDown())
        {
            aimLatched = !aimLatched;
        }

        if (shooterManager is null || !shooterManager.IsWeaponInHand)
        {
            aimLatched = false;
        }

        return aimLatched;
    }

    /// <summary>Leaves the aim timer and the scope camera alone; hides the aim display when it or the scope is on.</summary>
    protected override void AimExitCleanup()
    {
        if (aimCanvas is not null && (aimCanvas.isAimActive || aimCanvas.isScopeCameraActive))
        {
            isUsingScopeView = false;
            aimCanvas.SetActiveAim(false);
        }
    }
}
