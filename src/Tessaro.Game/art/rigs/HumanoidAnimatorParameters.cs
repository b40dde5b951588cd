using Tessaro.Engine;

namespace Tessaro.Game.Art.Rigs;

/// <summary>
/// Parameter names of the controllers made by <see cref="HumanoidControllers"/>, with their hashes computed once
/// (set parameters every frame through the hashes).
/// </summary>
public static class HumanoidAnimatorParameters
{
    // Floats
    /// <summary>Locomotion blend: 0 idle, 0.5 walk, 1 run, 1.5 sprint (crouching: 0 still, 0.5 and above moving).</summary>
    public const string InputMagnitude = "InputMagnitude";
    public const string InputHorizontal = "InputHorizontal";
    public const string InputVertical = "InputVertical";

    /// <summary>Multiplies the speed of the locomotion and crouch states (default 1).</summary>
    public const string AnimationSpeed = "AnimationSpeed";

    /// <summary>Multiplies the speed of the strafe state (the character animator keeps the side-steps on the ground).</summary>
    public const string StrafeSpeed = "StrafeSpeed";
    public const string GroundDistance = "GroundDistance";
    public const string VerticalVelocity = "VerticalVelocity";
    public const string HorizontalVelocity = "HorizontalVelocity";

    // Bools
    /// <summary>Default true; false with no jump leads to the fall loop, true again lands.</summary>
    public const string IsGrounded = "IsGrounded";
    public const string IsCrouching = "IsCrouching";
    public const string IsSprinting = "IsSprinting";
    public const string IsSliding = "IsSliding";
    public const string IsStrafing = "IsStrafing";

    /// <summary>True plays the death from any state and holds it; false again returns to locomotion.</summary>
    public const string IsDead = "IsDead";

    /// <summary>Raises the gun of <see cref="WeaponType"/> on the upper body.</summary>
    public const string IsAiming = "IsAiming";
    public const string IsBlocking = "IsBlocking";

    /// <summary>Keeps locomotion playing while not grounded (no fall loop).</summary>
    public const string IgnoreFalling = "IgnoreFalling";
    public const string IgnoreGravity = "IgnoreGravity";
    public const string FlipAnimation = "FlipAnimation";

    // Ints
    /// <summary>0 no gun, 1 pistol, 2 rifle (and sniper), 3 SMG, 4 shotgun: picks the hold and the aim.</summary>
    public const string WeaponType = "WeaponType";

    /// <summary><see cref="WeaponType"/> of a pistol: aimed in both hands at eye line.</summary>
    public const int PistolWeapon = 1;

    /// <summary><see cref="WeaponType"/> of a rifle or sniper: shouldered.</summary>
    public const int RifleWeapon = 2;

    /// <summary><see cref="WeaponType"/> of an SMG: shouldered, compact.</summary>
    public const int SmgWeapon = 3;

    /// <summary><see cref="WeaponType"/> of a shotgun: shouldered, leaning in.</summary>
    public const int ShotgunWeapon = 4;
    public const string MoveSet_ID = "MoveSet_ID";
    public const string ActionState = "ActionState";

    /// <summary>Metres per second the character climbs a ladder (plays the climb at that rate).</summary>
    public const string ClimbSpeed = "ClimbSpeed";

    /// <summary><see cref="ActionState"/> while on a ladder.</summary>
    public const int LadderActionState = 1;

    // Triggers
    public const string Jump = "Jump";
    public const string Roll = "Roll";

    /// <summary>Punch: starts the combo and, pressed again during a punch, chains the next one (three, then round again).</summary>
    public const string Attack = "Attack";
    public const string Kick = "Kick";
    public const string HitReaction = "HitReaction";

    /// <summary>Which side the last blow came from: -1 left, 0 front, 1 right (the hit reaction blends by it).</summary>
    public const string HitSide = "HitSide";

    /// <summary>How heavy the last blow was: 0 a flinch, 1 a stagger (a kick, a heavy round).</summary>
    public const string HitWeight = "HitWeight";

    /// <summary>True lays the fighter on its back (from any living state) and holds it there; false again gets it up.</summary>
    public const string IsKnockedDown = "IsKnockedDown";
    public const string Shoot = "Shoot";
    public const string Reload = "Reload";

    /// <summary>Camera rig: plays "Cam_Airpunch_Ani". Character: plays "AirGroundPunch" (code may also play the state by name).</summary>
    public const string AirPunch = "AirPunch";

    /// <summary>Leaves an action or attack for locomotion at once.</summary>
    public const string ResetState = "ResetState";

    public static readonly int InputMagnitudeHash = Animator.StringToHash(InputMagnitude);
    public static readonly int InputHorizontalHash = Animator.StringToHash(InputHorizontal);
    public static readonly int InputVerticalHash = Animator.StringToHash(InputVertical);
    public static readonly int AnimationSpeedHash = Animator.StringToHash(AnimationSpeed);
    public static readonly int StrafeSpeedHash = Animator.StringToHash(StrafeSpeed);
    public static readonly int GroundDistanceHash = Animator.StringToHash(GroundDistance);
    public static readonly int VerticalVelocityHash = Animator.StringToHash(VerticalVelocity);
    public static readonly int HorizontalVelocityHash = Animator.StringToHash(HorizontalVelocity);
    public static readonly int IsGroundedHash = Animator.StringToHash(IsGrounded);
    public static readonly int IsCrouchingHash = Animator.StringToHash(IsCrouching);
    public static readonly int IsSprintingHash = Animator.StringToHash(IsSprinting);
    public static readonly int IsSlidingHash = Animator.StringToHash(IsSliding);
    public static readonly int IsStrafingHash = Animator.StringToHash(IsStrafing);
    public static readonly int IsDeadHash = Animator.StringToHash(IsDead);
    public static readonly int IsAimingHash = Animator.StringToHash(IsAiming);
    public static readonly int IsBlockingHash = Animator.StringToHash(IsBlocking);
    public static readonly int IgnoreFallingHash = Animator.StringToHash(IgnoreFalling);
    public static readonly int IgnoreGravityHash = Animator.StringToHash(IgnoreGravity);
    public static readonly int FlipAnimationHash = Animator.StringToHash(FlipAnimation);
    public static readonly int WeaponTypeHash = Animator.StringToHash(WeaponType);
    public static readonly int MoveSet_IDHash = Animator.StringToHash(MoveSet_ID);
    public static readonly int ActionStateHash = Animator.StringToHash(ActionState);
    public static readonly int ClimbSpeedHash = Animator.StringToHash(ClimbSpeed);
    public static readonly int JumpHash = Animator.StringToHash(Jump);
    public static readonly int RollHash = Animator.StringToHash(Roll);
    public static readonly int AttackHash = Animator.StringToHash(Attack);
    public static readonly int KickHash = Animator.StringToHash(Kick);
    public static readonly int HitReactionHash = Animator.StringToHash(HitReaction);
    public static readonly int HitSideHash = Animator.StringToHash(HitSide);

    /// <summary>Hash of <see cref="HitWeight"/>.</summary>
    public static readonly int HitWeightHash = Animator.StringToHash(HitWeight);

    /// <summary>Hash of <see cref="IsKnockedDown"/>.</summary>
    public static readonly int IsKnockedDownHash = Animator.StringToHash(IsKnockedDown);
    public static readonly int ShootHash = Animator.StringToHash(Shoot);
    public static readonly int ReloadHash = Animator.StringToHash(Reload);
    public static readonly int AirPunchHash = Animator.StringToHash(AirPunch);
    public static readonly int ResetStateHash = Animator.StringToHash(ResetState);
}
