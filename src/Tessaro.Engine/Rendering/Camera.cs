using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>
/// A perspective view from its object, looking along the object's forward axis. The enabled camera with the
/// highest <see cref="Priority"/> is <see cref="Main"/> and is what the window shows. Screen points are pixels
/// from the bottom-left corner of the screen, as the pointer position is.
/// </summary>
public sealed class Camera : RenderWorldMember
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance in metres; nothing closer is drawn.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>Far clip distance in metres; nothing further is drawn.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>Higher wins the main camera.</summary>
    public int Priority { get; set; }

    /// <summary>Layers (bit per <see cref="SceneObject.Layer"/>) this camera draws.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>The running host's main camera, or null when it has none (or no host runs).</summary>
    public static Camera? Main => RenderWorld.TryCurrent?.MainCamera;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect
    {
        get
        {
            var (w, h) = ScreenSize;
            return (float)w / h;
        }
    }

    /// <summary>This frame's view at the screen's size.</summary>
    public CameraProjection GetProjection()
    {
        var (w, h) = ScreenSize;
        return GetProjection(w, h);
    }

    /// <summary>This frame's view for a screen of the given size.</summary>
    public CameraProjection GetProjection(float screenWidth, float screenHeight) =>
        new(Transform.Position, Transform.Rotation, FieldOfView, Near, Far, screenWidth, screenHeight);

    /// <summary>
    /// Pixels from the left (x) and from the bottom (y), and in z the distance in front of the camera. A z of
    /// zero or below means behind the camera.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => GetProjection().WorldToScreenPoint(world);

    /// <summary>The ray from the camera through a screen point (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => GetProjection().ScreenPointToRay(screen);

    /// <summary>The ray through a screen point; z is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The world point at screen (x, y) lying <c>z</c> metres in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = GetProjection();
        var ray = p.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var along = Vector3.Dot(ray.Direction, p.Forward);
        return p.Position + (ray.Direction * (screen.Z / MathF.Max(along, 1e-6f)));
    }

    /// <summary>Whether a world box may be in view.</summary>
    public bool IsVisible(in Bounds bounds) => GetProjection().IsVisible(bounds);

    private protected override void Join(RenderWorld world) => world.Add(this);

    private protected override void Leave(RenderWorld world) => world.Remove(this);

    private static (int Width, int Height) ScreenSize
    {
        get
        {
            var (w, h) = Platform.ScreenSize;
            return (Math.Max(w, 1), Math.Max(h, 1));
        }
    }
}
