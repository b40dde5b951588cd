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
    public LocomotionType locomotionType = LocomotionType.FreeWithStrafe;
    public MovementSpeed freeSpeed = new();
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

    public float airSpeed = 4f;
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

    public float rollDuration = 0.65f;

    /// <summary>Share of a roll after which another roll may start.</summary>
    public float rollAgainAfter = 0.75f;

    /// <summary>Seconds at the start of a roll in which damage is ignored.</summary>
    public float rollInvulnerableTime = 0.35f;

    public bool noDamageWhileRolling = true;

    // ---- Stamina ----
    public float maxStamina = 200f;

    /// <summary>Stamina regained per second once <see cref="staminaRecoveryDelay"/> has passed after spending.</summary>
    public float staminaRecovery = 40f;

    public float staminaRecoveryDelay = 0.7f;

    /// <summary>Stamina spent per second of sprinting.</summary>
    public float sprintStamina = 30f;

    public float jumpStamina = 30f;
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

    public float slideSpeed = 5f;

    /// <summary>Highest ledge walked up without a jump, metres.</summary>
    public float stepOffsetMaxHeight = 0.4f;

    /// <summary>How far ahead of the capsule a step is looked for, metres.</summary>
    public float stepOffsetDistance = 0.2f;

    // ---- Fall damage ----
    public bool applyFallDamage = true;

    /// <summary>Damage per metre fallen beyond <see cref="fallMinHeight"/>.</summary>
    public float fallDamage = 10f;

    public float fallMinHeight = 4f;

    /// <summary>Landings faster than this (m/s, negative) hurt.</summary>
    public float fallMinVerticalVelocity = -9f;

    // ---- Crouch ----
    public bool useAutoCrouch = true;

    /// <summary>Head room looked for above a crouching character before it stands, metres.</summary>
    public float crouchHeadDetect = 0.95f;

    public int autoCrouchLayer = 1 << LayerNames.Default;

    /// <summary>Capsule height while crouching or rolling, as a share of the standing height.</summary>
    public float crouchHeightFactor = 0.6f;

    // ---- State (read by input, animator, actions and tests) ----
    [NonSerialized] public bool isGrounded = true;
    [NonSerialized] public bool isSprinting;
    [NonSerialized] public bool isCrouching;
    [NonSerialized] public bool isStrafing;
    [NonSerialized] public bool isSliding;
    [NonSerialized] public bool isJumping;
    [NonSerialized] public bool isRolling;

    /// <summary>An action (ladder, vault, cash-out) places the character; the motor leaves it alone.</summary>
    [NonSerialized] public bool customAction;

    [NonSerialized] public bool lockMovement;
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

    [NonSerialized] public float verticalVelocity;

    /// <summary>Highest feet height of the current fall (or the last one).</summary>
    [NonSerialized] public float heightReached;

    /// <summary>Distance from the feet down to the ground, metres (large when there is none below).</summary>
    [NonSerialized] public float groundDistance;

    /// <summary>The last ground (or head-room) hit.</summary>
    [NonSerialized] public CastHit groundHit;

    [NonSerialized] public float currentStamina = -1f;

    [NonSerialized] public float colliderHeight;
    [NonSerialized] public float colliderRadius;
    [NonSerialized] public Vector3 colliderCenter;

    /// <summary>The camera (or any transform) the input directions are relative to; null means world axes.</summary>
    [NonSerialized] public Transform? rotateTarget;

    [NonSerialized] protected float jumpCounter;
    [NonSerialized] protected float rollTimer;
    [NonSerialized] protected Vector3 rollDirection;

    // The roll clip's own pace (m/s), once the animator has handed this roll's root motion over.
    [NonSerialized] private float rollRootSpeed;
    [NonSerialized] private bool rollByRootMotion;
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

    // ---- Ground ----

    /// <summary>Measures the ground under the feet and decides grounded, sliding and landing.</summary>
    public virtual void CheckGround()
    {
        if (!IsInitialized)
        {
            return;
        }

        var pos = Transform.Position;
        float r = colliderRadius;
        float probe = (r * 0.9f);
        float lift = r + 0.1f;
        float bottomGap = lift - probe;
        bool wasGrounded = isGrounded;
        float v = _rigidbody!.Velocity.Y;

        groundDistance = 10f;
        if (Physics.SphereCast(pos + (Axes.Up * lift), probe, Axes.Down, out var hit, 10f, groundLayer, TriggerRule.Ignore))
        {
            groundDistance = MathF.Max(0f, hit.Distance - bottomGap);
            groundHit = hit;
        }

        // The ray under the centre gives the slope; a sphere's contact normal on an edge would not.
        var normal = groundHit.Normal;
        if (Physics.Raycast(pos + (Axes.Up * 0.3f), Axes.Down, out var ray, 0.3f + groundMaxDistance, groundLayer, TriggerRule.Ignore))
        {
            normal = ray.Normal;
        }

        groundAngle = groundDistance < 10f ? MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(normal.LengthSquared() > 0f ? normal : Axes.Up), Axes.Up), -1f, 1f)) * Maths.Rad2Deg : 0f;

        bool rising = isJumping && v > 0.1f;
        bool grounded = !rising && (groundDistance <= groundMinDistance || (wasGrounded && !isJumping && groundDistance <= groundMaxDistance));
        if (grounded && !wasGrounded)
        {
            // Landing: judge the fall by the speed it had just before the ground stopped it.
            verticalVelocity = MathF.Min(v, lastAirVelocity);
            isGrounded = true;
            if (jumpCounter <= 0f)
            {
                isJumping = false;
            }

            CheckFallDamage();
        }
        else if (!grounded && wasGrounded)
        {
            isGrounded = false;

            // Counted from where the feet last stood firmly, not from partway down the edge.
            heightReached = MathF.Max(pos.Y, lastFirmY);
            lastAirVelocity = 0f;
            verticalVelocity = v;
        }
        else
        {
            isGrounded = grounded;
            verticalVelocity = v;
        }

        if (isGrounded && groundDistance <= groundMinDistance * 0.5f)
        {
            lastFirmY = pos.Y;
        }

        if (!isGrounded)
        {
            heightReached = MathF.Max(heightReached, pos.Y);
            lastAirVelocity = v;
        }

        isSliding = isGrounded && groundAngle > slopeLimit && groundAngle < 89f;
    }

    /// <summary>The package's fall-damage rule: on landing, each metre beyond the minimum height costs health.</summary>
    public virtual void CheckFallDamage()
    {
        if (!isGrounded || !applyFallDamage || customAction || fallDamage <= 0f || verticalVelocity > fallMinVerticalVelocity)
        {
            return;
        }

        float h = heightReached - Transform.Position.Y - fallMinHeight;
        if (h <= 0f)
        {
            return;
        }

        TakeDamage(fallRecord.Set((int)(h * fallDamage), null, "Fall", Transform.Position, reaction: false, canBlock: false));
    }

    [NonSerialized] private protected readonly Damage fallRecord = new();

    // ---- Capsule ----

    /// <summary>Shrinks the capsule while crouching or rolling and restores it after.</summary>
    public virtual void ControlCapsuleHeight()
    {
        if (!IsInitialized)
        {
            return;
        }

        if (useAutoCrouch && isGrounded && !isRolling)
        {
            bool headBlocked = HeadRoomBlocked();
            if (inputCrouch || headBlocked)
            {
                isCrouching = true;
            }
            else if (isCrouching)
            {
                isCrouching = false;
            }
        }
        else if (!useAutoCrouch)
        {
            isCrouching = inputCrouch && isGrounded;
        }

        float wanted = isCrouching || isRolling ? colliderHeight * crouchHeightFactor : colliderHeight;
        if (MathF.Abs(wanted - appliedHeight) > 1e-4f)
        {
            appliedHeight = wanted;
            _capsuleCollider!.Height = wanted;
            _capsuleCollider.Center = new Vector3(colliderCenter.X, colliderCenter.Y * (wanted / colliderHeight), colliderCenter.Z);
        }
    }

    /// <summary>Something low above would hit the head of a standing character.</summary>
    protected bool HeadRoomBlocked()
    {
        float r = colliderRadius;
        var from = Transform.Position + (Axes.Up * ((colliderHeight * 0.5f) - r));
        return Physics.SphereCast(from, r * 0.9f, Axes.Up, out _, crouchHeadDetect - (0.1f * r), autoCrouchLayer, TriggerRule.Ignore);
    }

    // ---- Movement ----

    protected virtual void ControlJumpBehaviour(float dt)
    {
        if (jumpPending)
        {
            jumpPending = false;
            var v = _rigidbody!.Velocity;
            if (jumpForward)
            {
                var dir = moveDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(moveDirection) : Transform.Forward;
                float speed = MathF.Max(airSpeed, MathF.Sqrt((v.X * v.X) + (v.Z * v.Z)));
                v.X = dir.X * speed;
                v.Z = dir.Z * speed;
            }

            v.Y = jumpHeight;
            _rigidbody.Velocity = v;
            isGrounded = false;
            heightReached = Transform.Position.Y;
        }

        if (jumpCounter > 0f)
        {
            jumpCounter -= dt;
        }
    }

    protected virtual void ControlLocomotion(float dt)
    {
        var rb = _rigidbody!;
        var v = rb.Velocity;
        var flat = new Vector3(v.X, 0f, v.Z);
        bool stopped = isDead || isRagdolled || lockMovement || hitReactionTimer > 0f;
        Vector3 wanted;
        float smooth;

        if (lungeTime > 0f)
        {
            lungeTime -= dt;
        }

        if (isRolling && !isDead)
        {
            // The clip's root motion paces the roll exactly; without it the fixed speed eases in.
            wanted = rollDirection * (rollByRootMotion ? rollRootSpeed : rollSpeed);
            smooth = rollByRootMotion ? 1f / MathF.Max(dt, 1e-4f) : 20f;
        }
        else if (lungeTime > 0f && !isDead && hitReactionTimer <= 0f)
        {
            wanted = lungeVelocity;
            smooth = 25f;
        }
        else if (stopped)
        {
            wanted = Vector3.Zero;
            smooth = 12f;
        }
        else
        {
            wanted = moveDirection * TargetSpeed();
            smooth = isGrounded ? CurrentSpeed.movementSmooth : airSmooth;
            if (!isGrounded && !isJumping)
            {
                // Falling keeps its momentum; the stick only steers a little.
                wanted = flat + ((moveDirection * airSpeed) - flat) * 0.3f;
            }
        }

        flat = Vector3.Lerp(flat, wanted, Maths.Clamp01(smooth * dt));

        if (isGrounded && !isJumping)
        {
            v = GroundVelocity(flat, dt);
            if (!isSliding && !stopped && flat.LengthSquared() > 0.01f)
            {
                StepUp(Vector3.Normalize(flat));
            }
        }
        else
        {
            v.X = flat.X;
            v.Z = flat.Z;
            if (v.Y < 0f && rb.UseGravity)
            {
                v.Y += extraGravity * dt;
            }

            v.Y = MathF.Max(v.Y, limitFallVelocity);
        }

        rb.Velocity = v;
        ControlRotation(dt);
        UpdateInputMagnitude(dt);
    }

    /// <summary>Speed of the current gait for the current input.</summary>
    protected virtual float TargetSpeed()
    {
        var s = CurrentSpeed;
        float stick = Maths.Clamp01(moveDirection.Length());
        if (isCrouching)
        {
            return s.crouchSpeed * stick;
        }

        if (isSprinting && stick > 0.1f)
        {
            return s.sprintSpeed;
        }

        return (s.walkByDefault ? s.walkSpeed : s.runningSpeed) * stick;
    }

    private Vector3 GroundVelocity(Vector3 flat, float dt)
    {
        var g = Physics.Gravity;
        var n = groundHit.Normal.LengthSquared() > 0f ? Vector3.Normalize(groundHit.Normal) : Axes.Up;
        Vector3 v;
        if (isSliding)
        {
            // Down the fall line; the stick cannot push up a slope that is too steep.
            var down = Vector3.Normalize(Axes.Down - (n * Vector3.Dot(Axes.Down, n)));
            v = (down * slideSpeed) + (flat * 0.2f);
        }
        else
        {
            // Along the ground, keeping the speed asked for (up and down ramps alike).
            float speed = flat.Length();
            var along = flat - (n * Vector3.Dot(flat, n));
            v = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) * speed : Vector3.Zero;
            if (groundDistance > 0.02f)
            {
                v.Y -= MathF.Min(groundDistance / dt, 6f);
            }
        }

        // The world step adds gravity after this; pre-compensate so a grounded body keeps exactly this velocity.
        if (_rigidbody!.UseGravity && !isSliding)
        {
            v -= g * dt;
        }

        return v;
    }

    /// <summary>Lifts the body onto a ledge no higher than the step offset in front of it.</summary>
    private void StepUp(Vector3 dir)
    {
        var pos = Transform.Position;
        float reach = colliderRadius + stepOffsetDistance;
        if (!Physics.Raycast(pos + (Axes.Up * 0.05f), dir, out var wall, reach, groundLayer, TriggerRule.Ignore))
        {
            return;
        }

        // A face, not a ramp: ramps are walked by following the ground.
        if (wall.Normal.Y > MathF.Cos(slopeLimit * Maths.Deg2Rad))
        {
            return;
        }

        var above = pos + (dir * (wall.Distance + 0.05f)) + (Axes.Up * (stepOffsetMaxHeight + 0.05f));
        if (!Physics.Raycast(above, Axes.Down, out var top, stepOffsetMaxHeight + 0.05f, groundLayer, TriggerRule.Ignore))
        {
            return;
        }

        float h = top.Point.Y - pos.Y;
        if (h <= 0.02f || h > stepOffsetMaxHeight || top.Normal.Y < MathF.Cos(slopeLimit * Maths.Deg2Rad))
        {
            return;
        }

        _rigidbody!.Position = pos + (Axes.Up * (h + 0.01f)) + (dir * 0.04f);
    }

    protected virtual void ControlRotation(float dt)
    {
        if (lockRotation || isDead || isRagdolled || (!isGrounded && !jumpAndRotate))
        {
            return;
        }

        Vector3 face;
        if (isRolling)
        {
            face = rollDirection;
        }
        else if (isStrafing && rotateTarget is not null)
        {
            face = rotateTarget.Forward;
        }
        else
        {
            face = moveDirection;
        }

        face.Y = 0f;
        if (face.LengthSquared() < 1e-4f)
        {
            return;
        }

        var target = Transform.LookRotation(Vector3.Normalize(face), Axes.Up);
        float t = isRolling ? 1f : Maths.Clamp01(CurrentSpeed.rotationSpeed * dt);
        _rigidbody!.Rotation = Quaternion.Slerp(Transform.Rotation, target, t);
    }

    private void UpdateInputMagnitude(float dt)
    {
        var s = CurrentSpeed;
        float speed = HorizontalSpeed;
        if (isRolling)
        {
            speed = 0f;
        }

        float blend;
        float walk = MathF.Max(0.01f, isCrouching ? s.crouchSpeed : s.walkSpeed);
        if (speed <= walk || isCrouching)
        {
            blend = 0.5f * Maths.Clamp01(speed / walk);
        }
        else if (speed <= s.runningSpeed)
        {
            blend = 0.5f + (0.5f * (speed - walk) / MathF.Max(0.01f, s.runningSpeed - walk));
        }
        else
        {
            blend = 1f + (0.5f * Maths.Clamp01((speed - s.runningSpeed) / MathF.Max(0.01f, s.sprintSpeed - s.runningSpeed)));
        }

        inputMagnitude = blend < 0.02f ? 0f : blend;
    }

    // ---- Actions the controller calls ----

    /// <summary>Starts a jump on the next physics step (no checks: the input layer decides when it may).</summary>
    protected void BeginJump()
    {
        jumpForward = jumpFwdCondition;
        jumpPending = true;
        isJumping = true;
        jumpCounter = jumpTimer;
        ReduceStamina(jumpStamina, accumulative: false);
        animator?.SetTrigger(AnimatorParameters.Jump);
    }

    /// <summary>Starts a roll along the movement direction (or forward).</summary>
    protected void BeginRoll()
    {
        rollDirection = moveDirection.LengthSquared() > 1e-4f ? Vector3.Normalize(new Vector3(moveDirection.X, 0f, moveDirection.Z)) : Transform.Forward;
        isRolling = true;
        rollTimer = 0f;
        rollByRootMotion = false;
        rollRootSpeed = 0f;
        isSprinting = false;
        ReduceStamina(rollStamina, accumulative: false);
        animator?.SetTrigger(AnimatorParameters.Roll);
    }

    /// <summary>
    /// The animator's root motion: a roll takes its clip's travel as its pace (along the roll's direction); other
    /// root motion is left out, the motor moving the body itself.
    /// </summary>
    public virtual void TakeRootMotion(Animator animator, Vector3 deltaPosition, Quaternion deltaRotation)
    {
        float dt = Time.Delta;
        if (!isRolling || isDead || dt <= 0f)
        {
            return;
        }

        rollRootSpeed = new Vector2(deltaPosition.X, deltaPosition.Z).Length() / dt;
        rollByRootMotion = true;
    }

    /// <summary>Carries the character <paramref name="distance"/> metres along <paramref name="direction"/> over <paramref name="seconds"/> (an attack closing in), even while movement is locked.</summary>
    public void Lunge(Vector3 direction, float distance, float seconds)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f || distance <= 0f || seconds <= 0f)
        {
            return;
        }

        lungeVelocity = Vector3.Normalize(direction) * (distance / seconds);
        lungeTime = seconds;
    }

    // ---- Stamina ----

    /// <summary>Spends stamina (never below 0); recovery waits <see cref="staminaRecoveryDelay"/> after it.</summary>
    public virtual void ReduceStamina(float amount, bool accumulative)
    {
        if (amount <= 0f)
        {
            return;
        }

        currentStamina = MathF.Max(0f, currentStamina - amount);
        staminaSpentTime = accumulative ? MathF.Max(staminaSpentTime, staminaRecoveryDelay * 0.5f) : staminaRecoveryDelay;
    }

    protected virtual void StaminaRecovery(float dt)
    {
        if (staminaSpentTime > 0f)
        {
            staminaSpentTime -= dt;
            return;
        }

        if (currentStamina < maxStamina)
        {
            currentStamina = Maths.Approach(currentStamina, maxStamina, staminaRecovery * dt);
        }
    }

    // ---- Damage ----

    public override void TakeDamage(Damage damage)
    {
        if (damage is null || IsInvulnerable)
        {
            return;
        }

        base.TakeDamage(damage);
    }

    protected override void OnDeath()
    {
        base.OnDeath();
        isSprinting = false;
        isRolling = false;
        inputCrouch = false;
    }
}
