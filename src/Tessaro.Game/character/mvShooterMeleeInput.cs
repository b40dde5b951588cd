using Tessaro.CharacterKit;

namespace com.tessaro.games;

/// <summary>
/// The player's input: the package's shooter input, except that a dead character gets no input at all (aim
/// included), and that leaving the aim clears only the scope-view flag and the aim display.
/// </summary>
public class mvShooterMeleeInput : ShooterMeleeInput
{
    /// <summary>The shooter-input lock flag.</summary>
    public bool LockShooterInput => lockShooterInput;

    protected override void InputHandle()
    {
        if (controller is null || controller.isDead)
        {
            return;
        }

        ShooterInputs();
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
