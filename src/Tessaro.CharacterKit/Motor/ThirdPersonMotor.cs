using System.Numerics;
using com.tessaro.games;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// Moves a character capsule on its rigid body every physics step: ground check (slope limit, step offset,
/// snapping), walking, running, sprinting and crouching speeds, turning, jumping, rolling with a short
/// invulnerability, stamina, sliding down steep slopes, falling with the highest point reached and fall damage,
/// and the head check that keeps a character crouched under a low ceiling. The object's origin is at the feet.
/// </summary>
public partial class ThirdPersonMotor : mvCharacter, IRootMotionTaker
{
    // ---- Locomotion ----
    /// <summary>Which movement modes the character may use (free, strafing, or both); the scene builder sets it.</summary>
    public LocomotionType locomotionType = LocomotionType.FreeWithStrafe;
    /// <summary>Speeds and smoothing used while moving freely (facing where it goes).</summary>
    public MovementSpeed freeSpeed = new();
    /// <summary>Speeds and smoothing used while strafing (facing the camera's direction).</summary>
    public MovementSpeed strafeSpeed = new() { walkByDefault = false, rotateWithCamera = true, runningSpeed = 3.5f, sprintSpeed = 5f };

    /// <summary>Sprinting keeps on until stopped (otherwise only while the button is held).</summary>
    public bool useContinuousSprint;

    // ---- Jump and air ----
    /// <summary>Upward speed of a jump, m/s (about 1.3 m high with the default gravity).</summary>
    public float jumpHeight = 5f;

    /// <summary>Seconds after take-off before a landing can end the jump.</summary>
    public float jumpTimer = 0.3f;

    /// <summary>May turn while in the air.</summary>
    public bool jumpAndRotate = true;

    /// <summary>Horizontal speed while airborne, m/s: the least a forward jump carries, and what the stick steers a fall towards.</summary>
    public float airSpeed = 4f;
    /// <summary>How fast the horizontal velocity follows the stick in the air (per second; higher is snappier).</summary>
    public float airSmooth = 6f;

    /// <summary>Added downward acceleration while falling, m/s² (snappier falls than plain gravity).</summary>
    public float extraGravity = -10f;

    /// <summary>Fastest fall, m/s (negative).</summary>
    public float limitFallVelocity = -25f;

    // ---- Roll ----
    /// <summary>
    /// Roll speed, m/s, for a rig whose roll clip has no root motion; a clip with root motion sets the roll's pace
    /// and distance itself.
    /// </summary>
    public float rollSpeed = 3.2f;

    /// <summary>Length of a roll, seconds; the capsule stays low and the body turns along the roll for this long.</summary>
    public float rollDuration = 0.65f;

    /// <summary>Share of a roll after which another roll may start.</summary>
    public float rollAgainAfter = 0.75f;

    /// <summary>Seconds at the start of a roll in which damage is ignored.</summary>
    public float rollInvulnerableTime = 0.35f;

    /// <summary>The first <see cref="rollInvulnerableTime"/> seconds of a roll ignore damage.</summary>
    public bool noDamageWhileRolling = true;

    // ---- Stamina ----
    /// <summary>Full stamina; sprinting, jumping and rolling spend it.</summary>
    public float maxStamina = 200f;

    /// <summary>Stamina regained per second once <see cref="staminaRecoveryDelay"/> has passed after spending.</summary>
    public float staminaRecovery = 40f;

    /// <summary>Seconds after stamina is spent before it starts to come back.</summary>
    public float staminaRecoveryDelay = 0.7f;

    /// <summary>Stamina spent per second of sprinting.</summary>
    public float sprintStamina = 30f;

    /// <summary>Stamina a jump costs.</summary>
    public float jumpStamina = 30f;
    /// <summary>Stamina a roll costs.</summary>
    public float rollStamina = 25f;

    // ---- Ground ----
    /// <summary>Layers that count as ground and walls (default: the Default layer).</summary>
    public int groundLayer = 1 << LayerNames.Default;

    /// <summary>Feet this close to the ground count as grounded, metres.</summary>
    public float groundMinDistance = 0.2f;

    /// <summary>While grounded, the feet are pulled back down onto ground this close (going down ramps and steps).</summary>
    public float groundMaxDistance = 0.5f;

    /// <summary>Steepest walkable slope, degrees; steeper ground slides.</summary>
    public float slopeLimit = 50f;

    /// <summary>Speed down the fall line while sliding on a slope steeper than <see cref="slopeLimit"/>, m/s.</summary>
    public float slideSpeed = 5f;

    /// <summary>Highest ledge walked up without a jump, metres.</summary>
    public float stepOffsetMaxHeight = 0.4f;

    /// <summary>How far ahead of the capsule a step is looked for, metres.</summary>
    public float stepOffsetDistance = 0.2f;

    // ---- Fall damage ----
    /// <summary>Landings from high up cost health (see <see cref="fallDamage"/>).</summary>
    public bool applyFallDamage = true;

    /// <summary>Damage per metre fallen beyond <see cref="fallMinHeight"/>.</summary>
    public float fallDamage = 10f;

    /// <summary>Fall height, metres, that costs nothing; each metre beyond it costs <see cref="fallDamage"/>.</summary>
    public float fallMinHeight = 4f;

    /// <summary>Landings faster than this (m/s, negative) hurt.</summary>
    public float fallMinVerticalVelocity = -9f;

    // ---- Crouch ----
    /// <summary>Crouch by itself under a low ceiling and stay down until there is head room (otherwise crouch only while asked).</summary>
    public bool useAutoCrouch = true;

    /// <summary>Head room looked for above a crouching character before it stands, metres.</summary>
    public float crouchHeadDetect = 0.95f;

    /// <summary>Layers the head-room check above a crouching character looks at.</summary>
    public int autoCrouchLayer = 1 << LayerNames.Default;

    /// <summary>Capsule height while crouching or rolling, as a share of the standing height.</summary>
    public float crouchHeightFactor = 0.6f;

    // ---- State (read by input, animator, actions and tests) ----
    /// <summary>The feet are on (or snapped to) walkable ground.</summary>
    [NonSerialized] public bool isGrounded = true;
    /// <summary>Sprinting now (spends stamina while moving on the ground).</summary>
    [NonSerialized] public bool isSprinting;
    /// <summary>Crouching now (capsule lowered, crouch speed).</summary>
    [NonSerialized] public bool isCrouching;
    /// <summary>Strafing now: the body faces the camera's direction instead of where it moves.</summary>
    [NonSerialized] public bool isStrafing;
    /// <summary>Standing on a slope steeper than <see cref="slopeLimit"/> and sliding down it.</summary>
    [NonSerialized] public bool isSliding;
    /// <summary>In a jump, from take-off until landing after at least <see cref="jumpTimer"/> seconds.</summary>
    [NonSerialized] public bool isJumping;
    /// <summary>Rolling now (see <see cref="RollProgress"/>).</summary>
    [NonSerialized] public bool isRolling;

    /// <summary>An action (ladder, vault, cash-out) places the character; the motor leaves it alone.</summary>
    [NonSerialized] public bool customAction;

    /// <summary>The body stops moving by input (the melee input sets it while an attack plays); gravity still acts.</summary>
    [NonSerialized] public bool lockMovement;
    /// <summary>The motor does not turn the body each step (a direct turn to a direction still works).</summary>
    [NonSerialized] public bool lockRotation;

    /// <summary>Strafing cannot be switched off (aiming, lock-on).</summary>
    [NonSerialized] public bool lockInStrafe;

    /// <summary>The player asked to crouch (the head check may keep the character down longer).</summary>
    [NonSerialized] public bool inputCrouch;

    /// <summary>Movement input, x right and z forward, each -1..1.</summary>
    [NonSerialized] public Vector3 input;

    /// <summary>World direction to move in (from the input and the camera), length 0..1.</summary>
    [NonSerialized] public Vector3 moveDirection;

    /// <summary>Locomotion blend: 0 idle, 0.5 walk, 1 run, 1.5 sprint.</summary>
    [NonSerialized] public float inputMagnitude;

    /// <summary>Vertical speed of the body, m/s (negative falling); on landing, the speed just before the ground stopped it.</summary>
    [NonSerialized] public float verticalVelocity;

    /// <summary>Highest feet height of the current fall (or the last one).</summary>
    [NonSerialized] public float heightReached;

    /// <summary>Distance from the feet down to the ground, metres (large when there is none below).</summary>
    [NonSerialized] public float groundDistance;

    /// <summary>The last ground (or head-room) hit.</summary>
    [NonSerialized] public CastHit groundHit;

    /// <summary>Stamina now, 0..<see cref="maxStamina"/>; a negative value at start means full.</summary>
    [NonSerialized] public float currentStamina = -1f;

    /// <summary>Standing capsule height, metres, read from the capsule at initialisation.</summary>
    [NonSerialized] public float colliderHeight;
    /// <summary>Capsule radius, metres, read from the capsule at initialisation.</summary>
    [NonSerialized] public float colliderRadius;
    /// <summary>Standing capsule centre, local metres, read from the capsule at initialisation.</summary>
    [NonSerialized] public Vector3 colliderCenter;

    /// <summary>The camera (or any transform) the input directions are relative to; null means world axes.</summary>
    [NonSerialized] public Transform? rotateTarget;

    /// <summary>Seconds left before a landing can end the current jump.</summary>
    [NonSerialized] protected float jumpCounter;
    /// <summary>Seconds since the current roll started.</summary>
    [NonSerialized] protected float rollTimer;
    /// <summary>Flat world direction of the current roll.</summary>
    [NonSerialized] protected Vector3 rollDirection;

    // The roll clip's own pace (m/s), once the animator has handed this roll's root motion over.
    [NonSerialized] private float rollRootSpeed;
    [NonSerialized] private bool rollByRootMotion;
    /// <summary>Seconds left before spent stamina starts to recover.</summary>
    [NonSerialized] protected float staminaSpentTime;
    [NonSerialized] private Vector3 lungeVelocity;
    [NonSerialized] private float lungeTime;
    [NonSerialized] private bool jumpPending;
    [NonSerialized] private bool jumpForward;
    [NonSerialized] private float lastAirVelocity;
    [NonSerialized] private float lastFirmY;
    [NonSerialized] private float appliedHeight = -1f;
    [NonSerialized] private float groundAngle;

    /// <summary>The movement-speed record in use (free or strafe).</summary>
    public MovementSpeed CurrentSpeed => isStrafing ? strafeSpeed : freeSpeed;

    /// <summary>Share of the current roll played, 0..1 (1 when not rolling).</summary>
    public float RollProgress => isRolling && rollDuration > 0f ? Maths.Clamp01(rollTimer / rollDuration) : 1f;

    /// <summary>Damage is ignored now (the first moments of a roll).</summary>
    public bool IsInvulnerable => isRolling && noDamageWhileRolling && rollTimer < rollInvulnerableTime;

    /// <summary>Angle of the ground under the feet, degrees.</summary>
    public float GroundAngle => groundAngle;

    /// <summary>
    /// A jump carries forward: the character is moving and nothing stands right in front of it at chest height.
    /// </summary>
    protected virtual bool jumpFwdCondition
    {
        get
        {
            if (!IsInitialized || input.LengthSquared() < 0.01f)
            {
                return false;
            }

            var dir = moveDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(moveDirection) : Transform.Forward;
            return !Physics.Raycast(Transform.Position + (Axes.Up * (colliderHeight * 0.5f)), dir, colliderRadius + 0.6f, groundLayer, TriggerRule.Ignore);
        }
    }

    /// <inheritdoc/>
    protected override void OnInitialized()
    {
        base.OnInitialized();
        colliderHeight = _capsuleCollider!.Height;
        colliderRadius = _capsuleCollider.Radius;
        colliderCenter = _capsuleCollider.Center;
        appliedHeight = colliderHeight;
        if (currentStamina < 0f)
        {
            currentStamina = maxStamina;
        }

        // Upright, and sliding along walls at exactly the velocity set here.
        _rigidbody!.FreezeRotation = true;
        _rigidbody.Friction = 0f;
        heightReached = lastFirmY = Transform.Position.Y;
        if (animator is not null)
        {
            // The motor turns root motion into body velocity (the roll's distance is the clip's).
            animator.RootMotionTaker = this;
            animator.ApplyRootMotion = true;
        }
    }

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        if (!IsInitialized)
        {
            return;
        }

        float dt = Time.FixedDelta;
        if (dt <= 0f)
        {
            return;
        }

        CheckGround();
        ControlCapsuleHeight();
        if (_rigidbody!.IsKinematic || customAction)
        {
            return;
        }

        ControlJumpBehaviour(dt);
        ControlLocomotion(dt);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        base.OnFrame();
        if (!IsInitialized)
        {
            return;
        }

        float dt = Time.Delta;
        if (isRolling)
        {
            rollTimer += dt;
            if (rollTimer >= rollDuration)
            {
                isRolling = false;
            }
        }

        if (isSprinting && !isDead)
        {
            if (input.LengthSquared() > 0.01f && isGrounded)
            {
                ReduceStamina(sprintStamina * dt, accumulative: true);
            }

            if (currentStamina <= 0f)
            {
                isSprinting = false;
            }
        }

        StaminaRecovery(dt);
    }

    // ---- Damage ----

    /// <inheritdoc/>
    public override void TakeDamage(Damage damage)
    {
        if (damage is null || IsInvulnerable)
        {
            return;
        }

        base.TakeDamage(damage);
    }

    /// <inheritdoc/>
    protected override void OnDeath()
    {
        base.OnDeath();
        isSprinting = false;
        isRolling = false;
        inputCrouch = false;
    }
}
