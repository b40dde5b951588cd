using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>
/// Turns its object to face the main camera after every frame's updates, for meshes that should always be
/// seen from the front (name tags, signs, flat effects). A quad facing -Z, like <see cref="Mesh.Quad"/>, then
/// shows its front.
/// </summary>
public sealed class Billboard : Behaviour
{
    /// <summary>Turn only about the vertical axis, staying upright.</summary>
    public bool Upright { get; set; }

    /// <summary>
    /// After every frame's updates, turns the object to face the main camera (about the vertical axis only when
    /// upright); nothing without a camera.
    /// </summary>
    protected override void OnAfterFrame()
    {
        var cam = Camera.Main;
        if (cam is null)
        {
            return;
        }

        var forward = cam.Transform.Forward;
        if (Upright)
        {
            forward.Y = 0f;
            if (forward.LengthSquared() < 1e-8f)
            {
                return;
            }

            Transform.Rotation = CameraMath.LookRotation(forward, Axes.Up);
            return;
        }

        Transform.Rotation = cam.Transform.Rotation;
    }
}
