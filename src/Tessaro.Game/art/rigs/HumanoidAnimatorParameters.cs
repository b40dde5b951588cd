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
    /// <summary>Float, -1 (left) to 1 (right): the side-step blend of the strafe state.</summary>
    public const string InputHorizontal = "InputHorizontal";
    /// <summary>Float, -1 (back) to 1 (ahead): walks back or moves ahead in the strafe state.</summary>
    public const string InputVertical = "InputVertical";

    /// <summary>Multiplies the speed of the locomotion and crouch states (default 1).</summary>
    public const string AnimationSpeed = "AnimationSpeed";

    /// <summary>Multiplies the speed of the strafe state (the character animator keeps the side-steps on the ground).</summary>
    public const string StrafeSpeed = "StrafeSpeed";
    /// <summary>Float: metres from the feet to the ground below; set by the character's animator, read by no state here.</summary>
    public const string GroundDistance = "GroundDistance";
    /// <summary>Float: vertical speed in metres per second; set by the character's animator, read by no state here.</summary>
    public const string VerticalVelocity = "VerticalVelocity";
    /// <summary>Float: horizontal speed in metres per second; declared for the character's animator, read by no state here.</summary>
    public const string HorizontalVelocity = "HorizontalVelocity";

    // Bools
    /// <summary>Default true; false with no jump leads to the fall loop, true again lands.</summary>
    public const string IsGrounded = "IsGrounded";
    /// <summary>Bool: true blends to the crouch idle and walk (strafing gives way to it).</summary>
    public const string IsCrouching = "IsCrouching";
    /// <summary>Bool: the character sprints; set by the character's animator, read by no state here (the gait comes from InputMagnitude).</summary>
    public const string IsSprinting = "IsSprinting";
    /// <summary>Bool: the character slides down a slope; set by the character's animator, read by no state here.</summary>
    public const string IsSliding = "IsSliding";
    /// <summary>Bool: true swaps free locomotion for the strafe state (not while crouching).</summary>
    public const string IsStrafing = "IsStrafing";

    /// <summary>True plays the death from any state and holds it; false again returns to locomotion.</summary>
    public const string IsDead = "IsDead";

    /// <summary>Raises the gun of <see cref="WeaponType"/> on the upper body.</summary>
    public const string IsAiming = "IsAiming";
    /// <summary>Bool: true raises the guard on the upper body.</summary>
    public const string IsBlocking = "IsBlocking";

    /// <summary>Keeps locomotion playing while not grounded (no fall loop).</summary>
    public const string IgnoreFalling = "IgnoreFalling";
    /// <summary>Bool: declared for the character's animator; read by no state here.</summary>
    public const string IgnoreGravity = "IgnoreGravity";
    /// <summary>Bool: declared for the character's animator; read by no state here.</summary>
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
    /// <summary>Int: the move set; declared for the character's animator, read by no state here.</summary>
    public const string MoveSet_ID = "MoveSet_ID";
    /// <summary>Int: the action under way; <see cref="LadderActionState"/> plays the ladder and lowers a drawn gun.</summary>
    public const string ActionState = "ActionState";

    /// <summary>Metres per second the character climbs a ladder (plays the climb at that rate).</summary>
    public const string ClimbSpeed = "ClimbSpeed";

    /// <summary><see cref="ActionState"/> while on a ladder.</summary>
    public const int LadderActionState = 1;

    // Triggers
    /// <summary>Trigger: jumps from locomotion, crouch or strafe.</summary>
    public const string Jump = "Jump";
    /// <summary>Trigger: rolls from locomotion, crouch or strafe.</summary>
    public const string Roll = "Roll";

    /// <summary>Punch: starts the combo and, pressed again during a punch, chains the next one (three, then round again).</summary>
    public const string Attack = "Attack";
    /// <summary>Trigger: kicks from locomotion or strafe.</summary>
    public const string Kick = "Kick";
    /// <summary>Trigger: plays the hit reaction from any state but death and a knock-down, blended by <see cref="HitSide"/> and <see cref="HitWeight"/>.</summary>
    public const string HitReaction = "HitReaction";

    /// <summary>Which side the last blow came from: -1 left, 0 front, 1 right (the hit reaction blends by it).</summary>
    public const string HitSide = "HitSide";

    /// <summary>How heavy the last blow was: 0 a flinch, 1 a stagger (a kick, a heavy round).</summary>
    public const string HitWeight = "HitWeight";

    /// <summary>True lays the fighter on its back (from any living state) and holds it there; false again gets it up.</summary>
    public const string IsKnockedDown = "IsKnockedDown";
    /// <summary>Trigger: fires the gun of <see cref="WeaponType"/> on the upper body.</summary>
    public const string Shoot = "Shoot";
    /// <summary>Trigger: reloads a drawn gun on the upper body.</summary>
    public const string Reload = "Reload";

    /// <summary>Camera rig: plays "Cam_Airpunch_Ani". Character: plays "AirGroundPunch" (code may also play the state by name).</summary>
    public const string AirPunch = "AirPunch";

    /// <summary>Leaves an action or attack for locomotion at once.</summary>
    public const string ResetState = "ResetState";

    /// <summary><see cref="InputMagnitude"/> as a hash, for sets made every frame.</summary>
    public static readonly int InputMagnitudeHash = Animator.StringToHash(InputMagnitude);
    /// <summary><see cref="InputHorizontal"/> as a hash, for sets made every frame.</summary>
    public static readonly int InputHorizontalHash = Animator.StringToHash(InputHorizontal);
    /// <summary><see cref="InputVertical"/> as a hash, for sets made every frame.</summary>
    public static readonly int InputVerticalHash = Animator.StringToHash(InputVertical);
    /// <summary><see cref="AnimationSpeed"/> as a hash, for sets made every frame.</summary>
    public static readonly int AnimationSpeedHash = Animator.StringToHash(AnimationSpeed);
    /// <summary><see cref="StrafeSpeed"/> as a hash, for sets made every frame.</summary>
    public static readonly int StrafeSpeedHash = Animator.StringToHash(StrafeSpeed);
    /// <summary><see cref="GroundDistance"/> as a hash, for sets made every frame.</summary>
    public static readonly int GroundDistanceHash = Animator.StringToHash(GroundDistance);
    /// <summary><see cref="VerticalVelocity"/> as a hash, for sets made every frame.</summary>
    public static readonly int VerticalVelocityHash = Animator.StringToHash(VerticalVelocity);
    /// <summary><see cref="HorizontalVelocity"/> as a hash, for sets made every frame.</summary>
    public static readonly int HorizontalVelocityHash = Animator.StringToHash(HorizontalVelocity);
    /// <summary><see cref="IsGrounded"/> as a hash, for sets made every frame.</summary>
    public static readonly int IsGroundedHash = Animator.StringToHash(IsGrounded);
    /// <summary><see cref="IsCrouching"/> as a hash, for sets made every frame.</summary>
    public static readonly int IsCrouchingHash = Animator.StringToHash(IsCrouching);
    /// <summary><see cref="IsSprinting"/> as a hash, for sets made every frame.</summary>
    public static readonly int IsSprintingHash = Animator.StringToHash(IsSprinting);
    /// <summary><see cref="IsSliding"/> as a hash, for sets made every frame.</summary>
    public static readonly int IsSlidingHash = Animator.StringToHash(IsSliding);
    /// <summary><see cref="IsStrafing"/> as a hash, for sets made every frame.</summary>
    public static readonly int IsStrafingHash = Animator.StringToHash(IsStrafing);
    /// <summary><see cref="IsDead"/> as a hash, for sets made every frame.</summary>
    public static readonly int IsDeadHash = Animator.StringToHash(IsDead);
    /// <summary><see cref="IsAiming"/> as a hash, for sets made every frame.</summary>
    public static readonly int IsAimingHash = Animator.StringToHash(IsAiming);
    /// <summary><see cref="IsBlocking"/> as a hash, for sets made every frame.</summary>
    public static readonly int IsBlockingHash = Animator.StringToHash(IsBlocking);
    /// <summary><see cref="IgnoreFalling"/> as a hash, for sets made every frame.</summary>
    public static readonly int IgnoreFallingHash = Animator.StringToHash(IgnoreFalling);
    /// <summary><see cref="IgnoreGravity"/> as a hash, for sets made every frame.</summary>
    public static readonly int IgnoreGravityHash = Animator.StringToHash(IgnoreGravity);
    /// <summary><see cref="FlipAnimation"/> as a hash, for sets made every frame.</summary>
    public static readonly int FlipAnimationHash = Animator.StringToHash(FlipAnimation);
    /// <summary><see cref="WeaponType"/> as a hash, for sets made every frame.</summary>
    public static readonly int WeaponTypeHash = Animator.StringToHash(WeaponType);
    /// <summary><see cref="MoveSet_ID"/> as a hash, for sets made every frame.</summary>
    public static readonly int MoveSet_IDHash = Animator.StringToHash(MoveSet_ID);
    /// <summary><see cref="ActionState"/> as a hash, for sets made every frame.</summary>
    public static readonly int ActionStateHash = Animator.StringToHash(ActionState);
    /// <summary><see cref="ClimbSpeed"/> as a hash, for sets made every frame.</summary>
    public static readonly int ClimbSpeedHash = Animator.StringToHash(ClimbSpeed);
    /// <summary><see cref="Jump"/> as a hash, for sets made every frame.</summary>
    public static readonly int JumpHash = Animator.StringToHash(Jump);
    /// <summary><see cref="Roll"/> as a hash, for sets made every frame.</summary>
    public static readonly int RollHash = Animator.StringToHash(Roll);
    /// <summary><see cref="Attack"/> as a hash, for sets made every frame.</summary>
    public static readonly int AttackHash = Animator.StringToHash(Attack);
    /// <summary><see cref="Kick"/> as a hash, for sets made every frame.</summary>
    public static readonly int KickHash = Animator.StringToHash(Kick);
    /// <summary><see cref="HitReaction"/> as a hash, for sets made every frame.</summary>
    public static readonly int HitReactionHash = Animator.StringToHash(HitReaction);
    /// <summary><see cref="HitSide"/> as a hash, for sets made every frame.</summary>
    public static readonly int HitSideHash = Animator.StringToHash(HitSide);

    /// <summary>Hash of <see cref="HitWeight"/>.</summary>
    public static readonly int HitWeightHash = Animator.StringToHash(HitWeight);

    /// <summary>Hash of <see cref="IsKnockedDown"/>.</summary>
    public static readonly int IsKnockedDownHash = Animator.StringToHash(IsKnockedDown);
    /// <summary><see cref="Shoot"/> as a hash, for sets made every frame.</summary>
    public static readonly int ShootHash = Animator.StringToHash(Shoot);
    /// <summary><see cref="Reload"/> as a hash, for sets made every frame.</summary>
    public static readonly int ReloadHash = Animator.StringToHash(Reload);
    /// <summary><see cref="AirPunch"/> as a hash, for sets made every frame.</summary>
    public static readonly int AirPunchHash = Animator.StringToHash(AirPunch);
    /// <summary><see cref="ResetState"/> as a hash, for sets made every frame.</summary>
    public static readonly int ResetStateHash = Animator.StringToHash(ResetState);
}
