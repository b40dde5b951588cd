using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// The character animator's parameters, hashed once. Controllers made for the package name their parameters so
/// (the game's humanoid controller does); a missing one is skipped by the animator.
/// </summary>
public static class AnimatorParameters
{
    /// <summary>Float: the locomotion blend, 0 idle, 0.5 walk, 1 run, 1.5 sprint.</summary>
    public static readonly int InputMagnitude = Animator.StringToHash("InputMagnitude");
    /// <summary>Float: sideways stick while strafing, -1 left..1 right (0 in free movement).</summary>
    public static readonly int InputHorizontal = Animator.StringToHash("InputHorizontal");
    /// <summary>Float: forward stick while strafing, -1..1; the stick's length in free movement.</summary>
    public static readonly int InputVertical = Animator.StringToHash("InputVertical");
    /// <summary>Float: metres from the feet down to the ground.</summary>
    public static readonly int GroundDistance = Animator.StringToHash("GroundDistance");
    /// <summary>Float: the body's vertical speed, m/s (negative falling).</summary>
    public static readonly int VerticalVelocity = Animator.StringToHash("VerticalVelocity");
    /// <summary>Bool: the feet are on the ground.</summary>
    public static readonly int IsGrounded = Animator.StringToHash("IsGrounded");
    /// <summary>Bool: crouching.</summary>
    public static readonly int IsCrouching = Animator.StringToHash("IsCrouching");
    /// <summary>Bool: sprinting.</summary>
    public static readonly int IsSprinting = Animator.StringToHash("IsSprinting");
    /// <summary>Bool: sliding down a slope too steep to walk.</summary>
    public static readonly int IsSliding = Animator.StringToHash("IsSliding");
    /// <summary>Bool: strafing (facing the camera's direction).</summary>
    public static readonly int IsStrafing = Animator.StringToHash("IsStrafing");
    /// <summary>Bool: dead (the death pose; also the limp pose).</summary>
    public static readonly int IsDead = Animator.StringToHash("IsDead");
    /// <summary>Bool: aiming a gun.</summary>
    public static readonly int IsAiming = Animator.StringToHash("IsAiming");
    /// <summary>Bool: the guard is up.</summary>
    public static readonly int IsBlocking = Animator.StringToHash("IsBlocking");
    /// <summary>Int: the weapon type of the gun in hand (0 when no gun is in hand or the hands are busy).</summary>
    public static readonly int WeaponType = Animator.StringToHash("WeaponType");
    /// <summary>Int: the custom action playing (0 none, <see cref="LadderActionState"/> on a ladder).</summary>
    public static readonly int ActionState = Animator.StringToHash("ActionState");

    /// <summary>Metres per second up or down a ladder (the climb plays at this rate).</summary>
    public static readonly int ClimbSpeed = Animator.StringToHash("ClimbSpeed");

    /// <summary>Playback rate of the strafe state: the side-steps follow the sideways speed over the ground.</summary>
    public static readonly int StrafeSpeed = Animator.StringToHash("StrafeSpeed");

    /// <summary><see cref="ActionState"/> while a ladder is held.</summary>
    public const int LadderActionState = 1;
    /// <summary>Trigger: a jump starts.</summary>
    public static readonly int Jump = Animator.StringToHash("Jump");
    /// <summary>Trigger: a roll starts.</summary>
    public static readonly int Roll = Animator.StringToHash("Roll");
    /// <summary>Trigger: a punch (the next hit of the combo).</summary>
    public static readonly int Attack = Animator.StringToHash("Attack");
    /// <summary>Trigger: a kick, the strong attack.</summary>
    public static readonly int Kick = Animator.StringToHash("Kick");
    /// <summary>Trigger: the flinch after a blow.</summary>
    public static readonly int HitReaction = Animator.StringToHash("HitReaction");
    /// <summary>Trigger: a shot was fired.</summary>
    public static readonly int Shoot = Animator.StringToHash("Shoot");
    /// <summary>Trigger: a reload starts.</summary>
    public static readonly int Reload = Animator.StringToHash("Reload");

    /// <summary>State tag of the attack states (the melee input and the enemy's AI test it).</summary>
    public static readonly int AttackTag = Animator.StringToHash("Attack");
    /// <summary>State tag of the locomotion states (free and strafing).</summary>
    public static readonly int LocomotionTag = Animator.StringToHash("Locomotion");
}
