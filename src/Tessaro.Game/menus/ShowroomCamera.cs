using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Menus;

/// <summary>
/// Places the showroom camera so that the model stands in a UI spot: the model's height fills the spot's height
/// and its middle sits on the spot's centre, whatever the window's shape. The camera looks along −Z from in
/// front of <see cref="Focus"/>, a little from above.
/// </summary>
public sealed class ShowroomCamera : Behaviour
{
    /// <summary>The UI rectangle the model should fill.</summary>
    public LayoutRect? Spot;

    /// <summary>Middle of the model in the world.</summary>
    public Vector3 Focus;

    /// <summary>World height to fit in the spot.</summary>
    public float FrameHeight = 2f;

    /// <summary>Degrees the camera looks down.</summary>
    public float Pitch = 8f;

    /// <summary>Places the camera after every frame, once the UI has its layout.</summary>
    protected override void OnAfterFrame() => Place();

    /// <summary>Places the camera as soon as the stage shows.</summary>
    protected override void OnEnabled() => Place();

    /// <summary>Moves and turns the camera so the model fills <see cref="Spot"/>; does nothing without a camera, a spot or a screen size.</summary>
    public void Place()
    {
        var camera = Get<Camera>();
        if (camera is null || !Spot.Exists())
        {
            return;
        }

        var (w, h) = Canvas.CurrentScreenSize;
        if (w <= 0 || h <= 0)
        {
            return;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        Spot!.GetScreenCorners(corners);
        float minY = MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y));
        float maxY = MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y));
        var centre = EventSystem.ScreenCenterOf(Spot);
        float share = Math.Clamp((maxY - minY) / h, 0.05f, 1f);
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * Maths.Deg2Rad);

        // Distance at which the frame height covers the spot's share of the screen height.
        float distance = FrameHeight / share / (2f * tanHalf);
        float unitsPerPixel = 2f * distance * tanHalf / h;
        var offset = new Vector2((centre.X - (w * 0.5f)) * unitsPerPixel, (centre.Y - (h * 0.5f)) * unitsPerPixel);

        var look = Transform.FromEuler(Pitch, 180f, 0f);
        var forward = Vector3.Transform(Axes.Forward, look);
        var right = Vector3.Transform(Axes.Right, look);
        var up = Vector3.Transform(Axes.Up, look);
        // Shift the camera opposite to where the model should appear on screen.
        Transform.Position = Focus - (forward * distance) - (right * offset.X) - (up * offset.Y);
        Transform.Rotation = look;
    }
}
