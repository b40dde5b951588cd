using Tessaro.CharacterKit;

namespace com.tessaro.games;

/// <summary>
/// The game's base input layer: takes the controller on its own object at creation and initialises it at once
/// (before any start hook), and states the roll rule.
/// </summary>
public class mvThirdPersonInput : ThirdPersonInput
{
    protected override void OnCreated()
    {
        base.OnCreated();
        cc = Get<ThirdPersonController>();
        cc?.Init();
    }

    public override void JumpInput() => base.JumpInput();

    protected override bool RollConditions() =>
        cc is not null && (!cc.isRolling || cc.RollProgress >= cc.rollAgainAfter) && cc.isGrounded && cc.input.LengthSquared() >= 1e-10f &&
        !cc.customAction && cc.currentStamina > cc.rollStamina && !cc.isJumping && !cc.isSliding;
}
