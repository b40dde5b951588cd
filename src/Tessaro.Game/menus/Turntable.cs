using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Menus;

/// <summary>
/// Turns the shown item slowly about the vertical axis. Dragging with the mouse outside the UI (or the right
/// stick) turns it by hand; it carries on by itself a moment after the player lets go.
/// </summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Turn speed on its own, in degrees per second.</summary>
    public float DegreesPerSecond = 22f;
    /// <summary>Degrees turned per pixel of horizontal mouse drag.</summary>
    public float DragDegreesPerPixel = 0.45f;
    /// <summary>Degrees per second at full right-stick deflection.</summary>
    public float StickDegreesPerSecond = 160f;

    /// <summary>Seconds after a drag before the turn resumes.</summary>
    public float ResumeDelay = 1.5f;

    [NonSerialized] private float yaw;
    [NonSerialized] private bool dragging;
    [NonSerialized] private float idle;

    /// <summary>The current turn in degrees (0..360).</summary>
    public float Yaw => yaw;

    /// <summary>True while the mouse, pressed outside the UI, is turning the item.</summary>
    public bool IsDragging => dragging;

    /// <summary>Puts the item back at the current turn when it shows again.</summary>
    protected override void OnEnabled() => Apply();

    /// <summary>Each frame: drag, stick, the pause after a drag, or the slow turn (unscaled time).</summary>
    protected override void OnFrame()
    {
        float dt = Time.UnscaledDelta;
        var events = EventSystem.Current;
        if (Input.GetMouseButtonDown(0) && !events.IsPointerOverUi)
        {
            dragging = true;
        }

        if (dragging && !Input.GetMouseButton(0))
        {
            dragging = false;
        }

        float stick = Input.GetPadAxis(PadAxis.RightX);
        if (dragging)
        {
            yaw += Input.MouseDelta.X * DragDegreesPerPixel;
            idle = ResumeDelay;
        }
        else if (MathF.Abs(stick) > 0.2f)
        {
            yaw += stick * StickDegreesPerSecond * dt;
            idle = ResumeDelay;
        }
        else if (idle > 0f)
        {
            idle -= dt;
        }
        else
        {
            yaw += DegreesPerSecond * dt;
        }

        yaw = Maths.Wrap360(yaw);
        Apply();
    }

    private void Apply() => Transform.LocalRotation = Transform.FromEuler(0f, yaw, 0f);
}
