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
    public const string DefaultState = "Default";
    public const string AimingState = "Aiming";
    public const string CrouchState = "Crouch";
    public const string LockOnState = "LockOn";

    /// <summary>Who it follows (the character's root, feet at its origin).</summary>
    public Transform? target;

    /// <summary>Degrees per unit of look input (the mouse axes read about 0.1 per pixel).</summary>
    public float xMouseSensitivity = 3f;
    public float yMouseSensitivity = 2.2f;

    /// <summary>How fast the pivot follows the target (per second).</summary>
    public float smoothFollow = 12f;

    /// <summary>Layers that stop the camera (walls, props).</summary>
    public int cullingLayer = 1 << LayerNames.Default;

    public float clipRadius = 0.2f;

    /// <summary>
    /// Whether this camera's look wants the cursor captured. The game's capture owner decides when it is (only
    /// while the player has control and no panel is up); the camera never captures it itself.
    /// </summary>
    public bool lockCursor = true;

    public readonly List<CameraState> states =
    [
        new(DefaultState),
        new(AimingState) { defaultDistance = 1.7f, height = 1.55f, right = 0.6f, fov = 45f, smooth = 12f },
        new(CrouchState) { defaultDistance = 3f, height = 1.1f },
        new(LockOnState) { defaultDistance = 3.9f, height = 1.7f, right = 0.2f },
    ];

    /// <summary>Largest look input taken in one frame (a flick of about 130 pixels).</summary>
    private const float MaxLookPerFrame = 13f;

    [NonSerialized] private long startedAt;
    [NonSerialized] public float mouseX;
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
    [NonSerialized] private float shakeLeft;
    [NonSerialized] private float shakeTime;
    [NonSerialized] private float shakeStrength;
    [NonSerialized] private Camera? cam;

    /// <summary>The state in use.</summary>
    public string CurrentStateName => State.name;

    /// <summary>The transform the camera is locked on, if any.</summary>
    public Transform? LockTarget => lockTarget.Exists() ? lockTarget : null;

    /// <summary>Distance to the pivot right now (shorter than the state's when a wall is in the way).</summary>
    public float CurrentDistance { get; private set; }

    /// <summary>True while the camera sits on the right shoulder.</summary>
    public bool IsRightSide => side > 0f;

    private CameraState State => current ??= states.Count > 0 ? states[0] : new CameraState(DefaultState);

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

    public virtual void RemoveLockTarget() => lockTarget = null;

    /// <summary>A short shake (metres of offset), for hits and landings.</summary>
    public virtual void Shake(float strength, float duration = 0.15f)
    {
        shakeStrength = MathF.Max(shakeStrength * (shakeLeft > 0f ? 1f : 0f), strength);
        shakeLeft = MathF.Max(shakeLeft, duration);
        shakeTime = shakeLeft;
    }

    protected override void OnAfterFrame()
    {
        if (!target.Exists())
        {
            return;
        }

        float dt = Time.Delta;
        var s = State;
        if (lockTarget.Exists() && s.name == DefaultState && Find(LockOnState) is { } framing)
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
        FollowLock(dt);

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

        Transform.SetPositionAndRotation(position, rotation);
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
