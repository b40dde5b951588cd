using Tessaro.CharacterKit;

namespace com.tessaro.games;

/// <summary>The game's animator layer: an input reset through hashed identifiers, and a death animation only for the dead.</summary>
public class mvThirdPersonAnimator : ThirdPersonAnimator
{
    public override void ResetInputAnimatorParameters()
    {
        if (animator is null)
        {
            return;
        }

        animator.SetBool(AnimatorParameters.IsSprinting, false);
        animator.SetBool(AnimatorParameters.IsSliding, false);
        animator.SetBool(AnimatorParameters.IsCrouching, false);
        animator.SetBool(AnimatorParameters.IsGrounded, true);
        animator.SetFloat(AnimatorParameters.GroundDistance, 0f);
        animator.SetFloat(AnimatorParameters.InputHorizontal, 0f);
        animator.SetFloat(AnimatorParameters.InputVertical, 0f);
        animator.SetFloat(AnimatorParameters.InputMagnitude, 0f);
    }

    public override void DeadAnimation()
    {
        if (!isDead)
        {
            return;
        }

        base.DeadAnimation();
    }
}
