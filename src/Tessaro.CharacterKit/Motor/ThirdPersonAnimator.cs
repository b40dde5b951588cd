using com.tessaro.games;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// Drives the rig's animator from the motor every frame through hashed parameters: the locomotion blend,
/// strafe inputs, grounded, airborne speed and ground distance, crouch, sprint, slide and death.
/// </summary>
public class ThirdPersonAnimator : mvThirdPersonMotor
{
    [NonSerialized] private bool deadAnimationDone;

    /// <summary>Metres per second the side-step clips cover at playback rate 1.</summary>
    public float strafeStepSpeed = 2f;

    /// <summary>The base layer is in the middle of a transition (attacks wait for it).</summary>
    public bool IsAnimatorInTransition => animator is not null && animator.IsInTransition(0);

    /// <summary>The base layer blends from one locomotion state to another (free to strafing and back).</summary>
    public bool IsBlendingLocomotion => animator is not null && animator.IsInTransition(0) &&
        animator.GetCurrentStateInfo(0).TagHash == AnimatorParameters.LocomotionTag &&
        animator.GetNextStateInfo(0).TagHash == AnimatorParameters.LocomotionTag;

    /// <summary>The base layer plays a state with this tag hash (see <see cref="AnimatorParameters"/>).</summary>
    public bool IsInState(int tagHash) => animator is not null && animator.GetCurrentStateInfo(0).TagHash == tagHash;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        base.OnFrame();
        UpdateAnimator();
    }

    /// <summary>Each frame: writes grounded, crouch, sprint, slide, strafe, ground distance, vertical speed and the smoothed input blends into the animator (nothing during a custom action; the death once when dead).</summary>
    public virtual void UpdateAnimator()
    {
        if (!IsInitialized || animator is null)
        {
            return;
        }

        if (isDead)
        {
            DeadAnimation();
            return;
        }

        if (customAction)
        {
            return;
        }

        float dt = Time.Delta;
        var a = animator;
        a.SetBool(AnimatorParameters.IsGrounded, isGrounded);
        a.SetBool(AnimatorParameters.IsCrouching, isCrouching);
        a.SetBool(AnimatorParameters.IsSprinting, isSprinting);
        a.SetBool(AnimatorParameters.IsSliding, isSliding);
        a.SetBool(AnimatorParameters.IsStrafing, isStrafing);
        a.SetFloat(AnimatorParameters.GroundDistance, groundDistance);
        a.SetFloat(AnimatorParameters.VerticalVelocity, verticalVelocity);
        a.SetFloat(AnimatorParameters.InputMagnitude, inputMagnitude, CurrentSpeed.animationSmooth, dt);
        a.SetFloat(AnimatorParameters.InputHorizontal, isStrafing ? input.X : 0f, CurrentSpeed.animationSmooth, dt);
        a.SetFloat(AnimatorParameters.InputVertical, isStrafing ? input.Z : input.Length(), CurrentSpeed.animationSmooth, dt);
        a.SetFloat(AnimatorParameters.StrafeSpeed, StrafePlaybackSpeed(a), CurrentSpeed.animationSmooth, dt);
    }

    /// <summary>
    /// The strafe state's rate: its side-step share plays at the body's sideways speed over the clips' own, so the
    /// feet keep to the ground at a walk and a run; the ahead and back share picks its gait by speed already.
    /// </summary>
    protected virtual float StrafePlaybackSpeed(Animator a)
    {
        float side = MathF.Min(1f, MathF.Abs(a.GetFloat(AnimatorParameters.InputHorizontal)));
        if (side <= 0f || _rigidbody is null)
        {
            return 1f;
        }

        float sideways = MathF.Abs(System.Numerics.Vector3.Dot(_rigidbody.Velocity, Transform.Right));
        float rate = sideways / MathF.Max(0.1f, strafeStepSpeed);
        // A knock-back can fling the body sideways; the steps need not spin with it.
        return (1f - side) + (side * MathF.Min(rate, 3f));
    }

    /// <summary>Zeroes the input parameters (entering an action that must not blend locomotion in).</summary>
    public virtual void ResetInputAnimatorParameters()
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

    /// <summary>Plays the death once and lets the body settle where it fell.</summary>
    public virtual void DeadAnimation()
    {
        if (animator is null || deadAnimationDone)
        {
            return;
        }

        deadAnimationDone = true;
        animator.SetBool(AnimatorParameters.IsDead, true);
        animator.SetFloat(AnimatorParameters.InputMagnitude, 0f);
    }

    /// <inheritdoc/>
    public override void ResetHealth()
    {
        base.ResetHealth();
        deadAnimationDone = false;
        animator?.SetBool(AnimatorParameters.IsDead, false);
    }
}
