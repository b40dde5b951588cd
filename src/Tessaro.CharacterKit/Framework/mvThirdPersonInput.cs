using Tessaro.CharacterKit;

namespace com.tessaro.games;

/// <summary>
/// The game's base input layer: takes the controller on its own object at creation and initialises it at once
/// (before any start hook), and states the roll rule.
/// </summary>
public class mvThirdPersonInput : ThirdPersonInput
{
    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        controller = Get<ThirdPersonController>();
        controller?.Init();
    }

    /// <inheritdoc/>
    public override void HandleJumpInput() => base.HandleJumpInput();

    /// <inheritdoc/>
    protected override bool RollConditions() =>
        controller is not null && (!controller.isRolling || controller.RollProgress >= controller.rollAgainAfter) && controller.isGrounded && controller.input.LengthSquared() >= 1e-10f &&
        !controller.customAction && controller.currentStamina > controller.rollStamina && !controller.isJumping && !controller.isSliding;
}
