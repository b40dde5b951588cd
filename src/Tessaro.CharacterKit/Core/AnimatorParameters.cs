using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// The character animator's parameters, hashed once. Controllers made for the package name their parameters so
/// (the game's humanoid controller does); a missing one is skipped by the animator.
/// </summary>
public static class AnimatorParameters
{
    public static readonly int InputMagnitude = Animator.StringToHash("InputMagnitude");
    public static readonly int InputHorizontal = Animator.StringToHash("InputHorizontal");
    public static readonly int InputVertical = Animator.StringToHash("InputVertical");
    public static readonly int GroundDistance = Animator.StringToHash("GroundDistance");
    public static readonly int VerticalVelocity = Animator.StringToHash("VerticalVelocity");
    public static readonly int IsGrounded = Animator.StringToHash("IsGrounded");
    public static readonly int IsCrouching = Animator.StringToHash("IsCrouching");
    public static readonly int IsSprinting = Animator.StringToHash("IsSprinting");
    public static readonly int IsSliding = Animator.StringToHash("IsSliding");
    public static readonly int IsStrafing = Animator.StringToHash("IsStrafing");
    public static readonly int IsDead = Animator.StringToHash("IsDead");
    public static readonly int IsAiming = Animator.StringToHash("IsAiming");
    public static readonly int IsBlocking = Animator.StringToHash("IsBlocking");
    public static readonly int WeaponType = Animator.StringToHash("WeaponType");
    public static readonly int ActionState = Animator.StringToHash("ActionState");

    /// <summary>Metres per second up or down a ladder (the climb plays at this rate).</summary>
    public static readonly int ClimbSpeed = Animator.StringToHash("ClimbSpeed");

    /// <summary>Playback rate of the strafe state: the side-steps follow the sideways speed over the ground.</summary>
    public static readonly int StrafeSpeed = Animator.StringToHash("StrafeSpeed");

    /// <summary><see cref="ActionState"/> while a ladder is held.</summary>
    public const int LadderActionState = 1;
    public static readonly int Jump = Animator.StringToHash("Jump");
    public static readonly int Roll = Animator.StringToHash("Roll");
    public static readonly int Attack = Animator.StringToHash("Attack");
    public static readonly int Kick = Animator.StringToHash("Kick");
    public static readonly int HitReaction = Animator.StringToHash("HitReaction");
    public static readonly int Shoot = Animator.StringToHash("Shoot");
    public static readonly int Reload = Animator.StringToHash("Reload");
    public static readonly int ResetState = Animator.StringToHash("ResetState");

    /// <summary>State tags the layers test (attack windows, actions, death).</summary>
    public static readonly int AttackTag = Animator.StringToHash("Attack");
    public static readonly int LocomotionTag = Animator.StringToHash("Locomotion");
    public static readonly int ActionTag = Animator.StringToHash("Action");
    public static readonly int AirborneTag = Animator.StringToHash("Airborne");
    public static readonly int DeadTag = Animator.StringToHash("Dead");
}
