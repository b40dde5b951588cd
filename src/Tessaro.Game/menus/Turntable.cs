using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Menus;

/// <summary>
/// Turns the shown item slowly about the vertical axis. Dragging with the mouse outside the UI (or the right
/// stick) turns it by hand; it carries on by itself a moment after the player lets go.
/// </summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond = 22f;
    public float DragDegreesPerPixel = 0.45f;
    public float StickDegreesPerSecond = 160f;

    /// <summary>Seconds after a drag before the turn resumes.</summary>
    public float ResumeDelay = 1.5f;

    [NonSerialized] private float yaw;
    [NonSerialized] private bool dragging;
    [NonSerialized] private float idle;

    /// <summary>The current turn in degrees (0..360).</summary>
    public float Yaw => yaw;

    public bool IsDragging => dragging;

    protected override void OnEnabled() => Apply();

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
