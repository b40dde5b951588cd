using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.CharacterKit;

/// <summary>
/// An orbiting camera behind a character: mouse and right-stick look, smooth follow, states (default, aiming,
/// crouch, lock-on) that ease the framing, a sphere cast that pulls it in front of walls, a lock that turns it
/// towards a target, a shoulder switch and a short shake for impacts. It moves after the frame's updates.
/// </summary>
public class ThirdPersonCamera : Behaviour
{
    /// <summary>Name of the everyday framing behind the character.</summary>
    public const string DefaultState = "Default";
    /// <summary>Name of the closer over-the-shoulder framing while aiming.</summary>
    public const string AimingState = "Aiming";
    /// <summary>Name of the lower framing while crouching.</summary>
    public const string CrouchState = "Crouch";
    /// <summary>Name of the wider framing used while a target is framed or locked.</summary>
    public const string LockOnState = "LockOn";

    /// <summary>Who it follows (the character's root, feet at its origin).</summary>
    public Transform? target;

    /// <summary>Degrees per unit of look input (the mouse axes read about 0.1 per pixel).</summary>
    public float xMouseSensitivity = 3f;
    /// <summary>Degrees per unit of vertical look input.</summary>
    public float yMouseSensitivity = 2.2f;

    /// <summary>How fast the pivot follows the target (per second).</summary>
    public float smoothFollow = 12f;

    /// <summary>Layers that stop the camera (walls, props).</summary>
    public int cullingLayer = 1 << LayerNames.Default;

    /// <summary>Radius of the sphere cast that keeps the camera in front of walls, metres.</summary>
    public float clipRadius = 0.2f;

    /// <summary>
    /// Whether this camera's look wants the cursor captured. The game's capture owner decides when it is (only
    /// while the player has control and no panel is up); the camera never captures it itself.
    /// </summary>
    public bool lockCursor = true;

    /// <summary>Height of a locked target's chest above the point it is locked by (its feet), metres.</summary>
    public float lockFocusHeight = 1.2f;

    /// <summary>
    /// How far the line from the camera to a framed target passes beside the character's axis, metres: enough that
    /// the character's shoulders never cover the target.
    /// </summary>
    public float lockClearance = 0.9f;

    /// <summary>Downward tilt of the orbit while framing a target (raises the camera), degrees.</summary>
    public float lockPitch = 14f;

    /// <summary>How fast the view eases into and out of framing a target (share per second).</summary>
    public float lockBlendSpeed = 3f;

    /// <summary>How fast the orbit swings round to its framing spot (share per second).</summary>
    public float lockTurnSpeed = 12f;

    /// <summary>The framings the camera can ease into, looked up by name (the first is the start state).</summary>
    public readonly List<CameraState> states =
    [
        new(DefaultState),
        new(AimingState) { defaultDistance = 1.7f, height = 1.55f, right = 0.6f, fov = 45f, smooth = 12f },
        new(CrouchState) { defaultDistance = 3f, height = 1.1f },
        new(LockOnState) { defaultDistance = 3.9f, height = 1.7f, right = 0.2f },
    ];

    /// <summary>Largest look input taken in one frame (a flick of about 130 pixels).</summary>
    private const float MaxLookPerFrame = 13f;

    /// <summary>Fastest swing of the orbit while framing a target, degrees per second.</summary>
    private const float MaxLockTurn = 240f;

    [NonSerialized] private long startedAt;
    /// <summary>Yaw of the orbit, degrees (set from the target's facing at start).</summary>
    [NonSerialized] public float mouseX;
    /// <summary>Pitch of the orbit, degrees (positive looks down on the character).</summary>
    [NonSerialized] public float mouseY = 12f;
    [NonSerialized] private CameraState current = null!;
    [NonSerialized] private float distance;
    [NonSerialized] private float height;
    [NonSerialized] private float right;
    [NonSerialized] private float fov;
    [NonSerialized] private float side = 1f;
    [NonSerialized] private Vector3 pivot;
    [NonSerialized] private bool placed;
    [NonSerialized] private Transform? lockTarget;
    [NonSerialized] private float lockHeight;
    [NonSerialized] private float lockSpeed;
    [NonSerialized] private Transform? framingTarget;
    [NonSerialized] private float lockBlend;
    [NonSerialized] private Vector3 focusOffset;
    [NonSerialized] private bool focusKnown;
    [NonSerialized] private float framedYaw;
    [NonSerialized] private bool framingNow;
    [NonSerialized] private Transform? moveReference;
    [NonSerialized] private float shakeLeft;
    [NonSerialized] private float shakeTime;
    [NonSerialized] private float shakeStrength;
    [NonSerialized] private Camera? cam;

    /// <summary>The state in use.</summary>
    public string CurrentStateName => State.name;

    /// <summary>The transform the camera is locked on, if any.</summary>
    public Transform? LockTarget => lockTarget.Exists() ? lockTarget : null;

    /// <summary>The transform kept in view beside the character while no aim lock turns the camera, if any.</summary>
    public Transform? FramingTarget => framingTarget.Exists() ? framingTarget : null;

    /// <summary>
    /// What movement input is read against: the view itself, or while a target is framed (the view then looks from
    /// beside the character) the way from the character to the target, so forward closes in and sideways circles it.
    /// </summary>
    public Transform MoveReference => moveReference ??= new SceneObject("MoveReference", Transform).Transform;

    /// <summary>How far the view has eased into framing a target (0 free, 1 framed).</summary>
    public float FramingBlend => lockBlend;

    /// <summary>Distance to the pivot right now (shorter than the state's when a wall is in the way).</summary>
    public float CurrentDistance { get; private set; }

    /// <summary>True while the camera sits on the right shoulder.</summary>
    public bool IsRightSide => side > 0f;

    private CameraState State => current ??= states.Count > 0 ? states[0] : new CameraState(DefaultState);

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        cam = Get<Camera>();
        startedAt = Time.FrameCount;
        var s = State;
        distance = s.defaultDistance;
        height = s.height;
        right = s.right;
        fov = s.fov;
        if (target is not null)
        {
            mouseX = target.EulerAngles.Y;
        }
    }

    /// <summary>Turns the view by look input (x right, y up).</summary>
    public virtual void RotateCamera(float x, float y)
    {
        // The first frames after the cursor is captured carry the jump to the window's centre, not a look.
        if (!float.IsFinite(x) || !float.IsFinite(y) || Time.FrameCount - startedAt < 20)
        {
            return;
        }

        // While a target is framed the lock steers the view; look input would only pull it off the pair.
        if (framingNow)
        {
            return;
        }

        x = Math.Clamp(x, -MaxLookPerFrame, MaxLookPerFrame);
        y = Math.Clamp(y, -MaxLookPerFrame, MaxLookPerFrame);

        mouseX = Maths.Wrap360(mouseX + (x * xMouseSensitivity));
        mouseY = Math.Clamp(mouseY - (y * yMouseSensitivity), State.yMinLimit, State.yMaxLimit);
    }

    /// <summary>Switches to the state named <paramref name="stateName"/>; an unknown name keeps the current one.</summary>
    public virtual void ChangeState(string stateName)
    {
        if (State.name != stateName && Find(stateName) is { } next)
        {
            current = next;
        }
    }

    private CameraState? Find(string stateName)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].name == stateName)
            {
                return states[i];
            }
        }

        return null;
    }

    /// <summary>Moves the camera to the other shoulder.</summary>
    public void SwitchRight() => side = -side;

    /// <summary>Turns the view towards <paramref name="lockOn"/> (raised by <paramref name="heightOffset"/>) at <paramref name="speed"/>.</summary>
    public virtual void SetLockTarget(Transform? lockOn, float heightOffset, float speed)
    {
        lockTarget = lockOn;
        lockHeight = heightOffset;
        lockSpeed = MathF.Max(0.01f, speed);
    }

    /// <summary>Stops turning the view towards a lock target.</summary>
    public virtual void RemoveLockTarget() => lockTarget = null;

    /// <summary>
    /// Keeps <paramref name="subject"/> (by its feet) in view together with the character, from behind and beside the
    /// character; null lets the view go free again. Look input does not turn the camera meanwhile.
    /// </summary>
    public virtual void SetFramingTarget(Transform? subject) => framingTarget = subject;

    /// <summary>A short shake (metres of offset), for hits and landings.</summary>
    public virtual void Shake(float strength, float duration = 0.15f)
    {
        shakeStrength = MathF.Max(shakeStrength * (shakeLeft > 0f ? 1f : 0f), strength);
        shakeLeft = MathF.Max(shakeLeft, duration);
        shakeTime = shakeLeft;
    }

    /// <inheritdoc/>
    protected override void OnAfterFrame()
    {
        if (!target.Exists())
        {
            return;
        }

        float dt = Time.Delta;
        var s = State;

        // In the default framing a lock keeps both fighters in view; while aiming it turns the view onto the target.
        var framed = s.name == DefaultState ? (lockTarget.Exists() ? lockTarget : framingTarget.Exists() ? framingTarget : null) : null;
        float framedHeight = ReferenceEquals(framed, lockTarget) ? lockHeight : 0f;
        if (framed is not null && Find(LockOnState) is { } framing)
        {
            // Locked on: pull back a little so both fighters fit.
            s = framing;
        }

        float k = Maths.Clamp01(s.smooth * dt);
        distance += (s.defaultDistance - distance) * k;
        height += (s.height - height) * k;
        right += (s.right - right) * k;
        fov += (s.fov - fov) * k;
        if (cam is not null)
        {
            cam.FieldOfView = fov;
        }

        var want = target!.Position + (Axes.Up * height);
        pivot = placed ? Vector3.Lerp(pivot, want, Maths.Clamp01(smoothFollow * dt)) : want;
        placed = true;
        framingNow = framed is not null;
        lockBlend = Math.Clamp(lockBlend + ((framed is not null ? 1f : -1f) * lockBlendSpeed * dt), 0f, 1f);
        if (framed is not null)
        {
            FrameBoth(framed, framedHeight, dt);
        }
        else
        {
            FollowLock(dt);
        }

        var rotation = Transform.FromEuler(mouseY, mouseX, 0f);
        var back = Vector3.Transform(Axes.Back, rotation);
        var sideways = Vector3.Transform(Axes.Right, rotation) * (right * side);
        var from = pivot + sideways;
        float d = distance;
        if (Physics.SphereCast(pivot, clipRadius, Vector3.Normalize(sideways + (back * distance)), out var hit, (sideways + (back * distance)).Length(), cullingLayer, TriggerRule.Ignore))
        {
            // A wall between the pivot and the wanted spot: come in front of it.
            float full = (sideways + (back * distance)).Length();
            float share = Math.Clamp((hit.Distance - 0.05f) / MathF.Max(full, 1e-3f), 0.05f, 1f);
            d = distance * share;
            from = pivot + (sideways * share);
        }

        CurrentDistance = d;
        var position = from + (back * d);
        if (shakeLeft > 0f)
        {
            shakeLeft -= dt;
            float fade = shakeTime > 0f ? MathF.Max(0f, shakeLeft / shakeTime) : 0f;
            float t = Time.Now * 60f;
            position += new Vector3(MathF.Sin(t * 1.7f), MathF.Cos(t * 2.3f), 0f) * (shakeStrength * fade);
        }

        if (lockBlend > 0f && focusKnown)
        {
            // Look at a point between the two fighters rather than along the orbit, eased in and out.
            var look = pivot + focusOffset - position;
            if (look.LengthSquared() > 1e-4f)
            {
                float t = lockBlend * lockBlend * (3f - (2f * lockBlend));
                rotation = Quaternion.Slerp(rotation, Transform.LookRotation(Vector3.Normalize(look)), t);
            }
        }
        else if (framed is null)
        {
            focusKnown = false;
        }

        Transform.SetPositionAndRotation(position, rotation);
        if (moveReference is not null)
        {
            var look = Vector3.Transform(Axes.Forward, rotation);
            float yaw = MathF.Atan2(look.X, look.Z) * Maths.Rad2Deg;
            float t = lockBlend * lockBlend * (3f - (2f * lockBlend));
            moveReference.Rotation = t > 0f ? Transform.FromEuler(0f, Maths.LerpAngle(yaw, framedYaw, t), 0f) : rotation;
        }
    }

    /// <summary>
    /// Swings the orbit behind the character on the far side from <paramref name="subject"/>, turned aside towards
    /// the shoulder until the line to the subject's chest clears the character, and raised a little; the view then
    /// looks between the two.
    /// </summary>
    private void FrameBoth(Transform subject, float heightOffset, float dt)
    {
        var chest = subject.Position + (Axes.Up * (heightOffset + lockFocusHeight));

        // Measured from where the character is, not from the pivot trailing it: a sidestep must not walk into the line.
        var to = chest - target!.Position;
        float r = MathF.Sqrt((to.X * to.X) + (to.Z * to.Z));
        if (r < 0.3f)
        {
            return;
        }

        // The character's own chest sits below the pivot; aim between the chests, nearer the character when the
        // target is far so the character stays on screen.
        var own = target.Position + (Axes.Up * lockFocusHeight);
        float share = Math.Clamp(3f / r, 0.3f, 0.5f);
        focusOffset = Vector3.Lerp(own, chest, share) - pivot;
        focusKnown = true;

        float yawTo = MathF.Atan2(to.X, to.Z) * Maths.Rad2Deg;
        framedYaw = yawTo;
        // A wall that pulled the camera in shortens the lever: swing wider to keep the line clear.
        float swing = SwingFor(r, Math.Clamp(CurrentDistance > 0f ? CurrentDistance : distance, 0.5f, distance));
        // Gentle while the view eases in, then firm, so circling the target does not let the orbit lag behind.
        float k = Maths.Clamp01(lockTurnSpeed * (0.2f + (0.8f * lockBlend)) * dt);
        float step = Maths.AngleDelta(mouseX, yawTo - (side * swing)) * k;
        float most = MaxLockTurn * dt;
        mouseX = Maths.Wrap360(mouseX + Math.Clamp(step, -most, most));
        mouseY += (Math.Clamp(lockPitch, State.yMinLimit, State.yMaxLimit) - mouseY) * k;
    }

    /// <summary>
    /// The smallest turn (degrees) of a camera <paramref name="d"/> behind the pivot that puts the line to a target
    /// <paramref name="r"/> ahead at least <see cref="lockClearance"/> beside the pivot, within 12 to 84 degrees.
    /// </summary>
    private float SwingFor(float r, float d)
    {
        for (float a = 12f; a < 84f; a += 2f)
        {
            float rad = a * Maths.Deg2Rad;
            float across = d * r * MathF.Sin(rad) / MathF.Sqrt((d * d) + (r * r) + (2f * d * r * MathF.Cos(rad)));
            if (across >= lockClearance)
            {
                return a;
            }
        }

        return 84f;
    }

    private void FollowLock(float dt)
    {
        if (!lockTarget.Exists())
        {
            lockTarget = null;
            return;
        }

        var to = lockTarget!.Position + (Axes.Up * lockHeight) - pivot;
        float flat = MathF.Sqrt((to.X * to.X) + (to.Z * to.Z));
        if (flat < 0.3f)
        {
            return;
        }

        float yaw = MathF.Atan2(to.X, to.Z) * Maths.Rad2Deg;
        float pitch = Math.Clamp(-MathF.Atan2(to.Y, flat) * Maths.Rad2Deg + 8f, State.yMinLimit, State.yMaxLimit);
        float k = Maths.Clamp01(lockSpeed * 6f * dt);
        mouseX = Maths.Wrap360(Maths.LerpAngle(mouseX, yaw, k));
        mouseY += (pitch - mouseY) * k;
    }
}
