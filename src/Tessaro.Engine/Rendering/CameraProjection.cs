using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>
/// A perspective camera frozen for one frame: placement, lens and screen size, with its matrices and frustum
/// computed once. Screen points are pixels from the bottom-left corner of the screen.
/// </summary>
public readonly struct CameraProjection
{
    /// <summary>
    /// Freezes a camera: position in metres, rotation, vertical field of view in degrees (clamped to 1..179), clip
    /// distances in metres and the screen size in pixels; unusable values fall back to a working lens.
    /// </summary>
    public CameraProjection(Vector3 position, Quaternion rotation, float fieldOfView, float near, float far, float screenWidth, float screenHeight)
    {
        // Odd values (a zero-sized window, a reversed clip range) get the nearest usable lens, never NaN.
        Position = position;
        Rotation = rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        FieldOfView = float.IsFinite(fieldOfView) ? Math.Clamp(fieldOfView, 1f, 179f) : 60f;
        Near = float.IsFinite(near) ? MathF.Max(near, 1e-3f) : 0.1f;
        Far = float.IsFinite(far) ? MathF.Max(far, Near * 1.001f) : 1000f;
        ScreenWidth = float.IsFinite(screenWidth) ? MathF.Max(screenWidth, 1f) : 1f;
        ScreenHeight = float.IsFinite(screenHeight) ? MathF.Max(screenHeight, 1f) : 1f;
        View = CameraMath.ViewMatrix(Position, Rotation);
        Projection = CameraMath.PerspectiveMatrix(FieldOfView, Aspect, Near, Far);
        ViewProjection = View * Projection;
        Frustum = Frustum.FromViewProjection(ViewProjection);
    }

    /// <summary>Camera position in world metres.</summary>
    public Vector3 Position { get; }

    /// <summary>Camera rotation, normalised (identity when a zero quaternion was given).</summary>
    public Quaternion Rotation { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; }

    /// <summary>Near clip distance in metres (at least 0.001).</summary>
    public float Near { get; }

    /// <summary>Far clip distance in metres (always beyond <see cref="Near"/>).</summary>
    public float Far { get; }

    /// <summary>Screen width in pixels (at least 1).</summary>
    public float ScreenWidth { get; }

    /// <summary>Screen height in pixels (at least 1).</summary>
    public float ScreenHeight { get; }

    /// <summary>Width over height.</summary>
    public float Aspect => ScreenWidth / ScreenHeight;

    /// <summary>World-to-camera matrix (row vectors).</summary>
    public Matrix4x4 View { get; }

    /// <summary>Camera-to-clip perspective matrix (row vectors).</summary>
    public Matrix4x4 Projection { get; }

    /// <summary>World-to-clip matrix: <see cref="View"/> then <see cref="Projection"/>.</summary>
    public Matrix4x4 ViewProjection { get; }

    /// <summary>The planes around what the camera sees, for culling.</summary>
    public Frustum Frustum { get; }

    /// <summary>World direction the camera looks along.</summary>
    public Vector3 Forward => Vector3.Transform(Axes.Forward, Rotation);

    /// <summary>World direction of the top of the screen.</summary>
    public Vector3 Up => Vector3.Transform(Axes.Up, Rotation);

    /// <summary>World direction of the right of the screen.</summary>
    public Vector3 Right => Vector3.Transform(Axes.Right, Rotation);

    /// <summary>
    /// Pixels from the left (x) and from the bottom (y) of the screen, and in z the distance in front of the
    /// camera along its view axis. A z of zero or below means the point is behind the camera; x and y are then
    /// meaningless.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        var depth = clip.W;
        var w = MathF.Abs(depth) < 1e-6f ? (depth < 0f ? -1e-6f : 1e-6f) : depth;
        var x = ((clip.X / w) * 0.5f + 0.5f) * ScreenWidth;
        var y = ((clip.Y / w) * 0.5f + 0.5f) * ScreenHeight;
        return new Vector3(x, y, depth);
    }

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var ndcX = (screen.X / ScreenWidth * 2f) - 1f;
        var ndcY = (screen.Y / ScreenHeight * 2f) - 1f;
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        var origin = Position + Vector3.Transform(local * Near, Rotation);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, Rotation)));
    }

    /// <summary>False when the box is certainly out of view (frustum culling).</summary>
    public bool IsVisible(in Bounds bounds) => Frustum.IsVisible(bounds);

    /// <summary>Distance in front of the camera along its view axis (negative behind).</summary>
    public float DepthOf(Vector3 world) => Vector3.Dot(world - Position, Forward);
}
