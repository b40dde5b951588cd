using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>
/// A camera frozen for one frame, turning each <see cref="SpriteItem"/> into the world-space quad a backend
/// draws (<see cref="GetQuad"/>). Kept free of any graphics library so the placement can be checked headless.
/// Camera-facing sprites get two touches that leave their picture alone: they are pulled towards the lens by
/// half their size and shrunk to match (same pixels on screen), so a puff born at the ground is not cut off by
/// it; and one thinner than a pixel or two is widened to that and faded by as much, so sparks far away stay
/// steady lines instead of flickering dots.
/// </summary>
public readonly struct SpriteBasis
{
    /// <summary>Camera-facing sprites are never drawn thinner than this many pixels.</summary>
    public const float MinPixels = 1.5f;

    /// <summary>Streaks are never drawn thinner than this many pixels (their bright core is about half the width).</summary>
    public const float MinStreakPixels = 3f;

    /// <summary>Freezes <paramref name="camera"/>'s placement and lens for placing this frame's sprites.</summary>
    public SpriteBasis(in CameraProjection camera)
    {
        Position = camera.Position;
        Right = camera.Right;
        Up = camera.Up;
        Forward = camera.Forward;
        Near = camera.Near;
        PixelsPerMetre = camera.ScreenHeight / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        var flat = new Vector3(Right.X, 0f, Right.Z);
        FlatRight = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Axes.Right;
    }

    /// <summary>Camera position in world metres.</summary>
    public Vector3 Position { get; }

    /// <summary>World direction of the right of the screen.</summary>
    public Vector3 Right { get; }

    /// <summary>World direction of the top of the screen.</summary>
    public Vector3 Up { get; }

    /// <summary>World direction the camera looks along.</summary>
    public Vector3 Forward { get; }

    /// <summary>Near clip distance in metres; sprites are kept beyond it.</summary>
    public float Near { get; }

    /// <summary>Pixels one metre covers at one metre in front of the camera (divide by the depth for others).</summary>
    public float PixelsPerMetre { get; }

    /// <summary>The camera's right with the tilt taken out, for upright sprites.</summary>
    public Vector3 FlatRight { get; }

    /// <summary>
    /// The trail <paramref name="stretch"/> as it appears on screen at <paramref name="at"/>, as a vector in the
    /// camera plane at that depth: perspective included, so something flying away from the camera off to the
    /// side streaks towards the middle of the screen, and something flying straight at the lens does not streak.
    /// </summary>
    public Vector3 ProjectStretch(Vector3 at, Vector3 stretch)
    {
        var toward = Vector3.Dot(stretch, Forward);
        var offset = at - Position;
        var depth = Vector3.Dot(offset, Forward);

        // Moving the point by the trail and pushing it back to the same depth along its view ray keeps its
        // screen position; what is left is the on-screen part. Too close to the lens, plain projection does.
        return depth > 1e-4f ? stretch - (offset * (toward / depth)) : stretch - (Forward * toward);
    }

    /// <summary>The quad <paramref name="sprite"/> is drawn as.</summary>
    public SpriteQuad GetQuad(in SpriteItem sprite)
    {
        switch (sprite.Alignment)
        {
            case SpriteAlignment.Upright:
                return Turned(sprite, sprite.Position, FlatRight, Axes.Up, sprite.Size, 1f);
            case SpriteAlignment.Ground:
                return Turned(sprite, sprite.Position, Axes.Right, Axes.Forward, sprite.Size, 1f);
        }

        var center = sprite.Position;
        var depth = Vector3.Dot(center - Position, Forward);
        var pixels = depth > 1e-4f ? PixelsPerMetre / depth : 0f;
        var size = sprite.Size;
        var opacity = 1f;
        if (sprite.Stretch != Vector3.Zero)
        {
            var trail = ProjectStretch(center, sprite.Stretch);
            var length = trail.Length();
            if (length > 1e-6f)
            {
                var up = trail / length;
                var width = Widen(size.X, MinStreakPixels, pixels, ref opacity);

                // The head leads: the quad reaches half a size ahead of the point and trails behind it.
                return Pulled(center - (trail * 0.5f), Vector3.Cross(up, Forward) * (width * 0.5f), up * ((size.Y + length) * 0.5f), width, opacity);
            }
        }

        size = new Vector2(Widen(size.X, MinPixels, pixels, ref opacity), Widen(size.Y, MinPixels, pixels, ref opacity));
        var quad = Turned(sprite, center, Right, Up, size, opacity);
        return Pulled(quad.Center, quad.HalfRight, quad.HalfUp, MathF.Max(size.X, size.Y), opacity);
    }

    /// <summary>How far from <see cref="SpriteItem.Position"/> the quad can reach, for culling.</summary>
    public static float Reach(in SpriteItem sprite)
    {
        var r = MathF.Max(sprite.Size.X, sprite.Size.Y) * 0.75f;

        // The projected trail can outgrow the world one near the screen edges; twice covers wide lenses.
        return sprite.Stretch == Vector3.Zero ? r : r + (2f * sprite.Stretch.Length());
    }

    private static SpriteQuad Turned(in SpriteItem sprite, Vector3 center, Vector3 right, Vector3 up, Vector2 size, float opacity)
    {
        if (sprite.Rotation != 0f)
        {
            var (sin, cos) = MathF.SinCos(sprite.Rotation * Maths.Deg2Rad);
            var r = (right * cos) + (up * sin);
            up = (up * cos) - (right * sin);
            right = r;
        }

        return new SpriteQuad(center, right * (size.X * 0.5f), up * (size.Y * 0.5f), opacity);
    }

    private static float Widen(float metres, float minPixels, float pixelsPerMetre, ref float opacity)
    {
        var onScreen = metres * pixelsPerMetre;
        if (!(onScreen < minPixels) || !(onScreen > 0f))
        {
            return metres;
        }

        // The same light spread over more pixels.
        opacity *= onScreen / minPixels;
        return minPixels / pixelsPerMetre;
    }

    // Scaling the quad about the lens keeps every corner on its own view ray: the picture stays put, only its
    // depth moves towards the camera (never past twice the near plane).
    private SpriteQuad Pulled(Vector3 center, Vector3 halfRight, Vector3 halfUp, float size, float opacity)
    {
        var offset = center - Position;
        var distance = offset.Length();
        var pull = MathF.Min(size * 0.5f, distance - (2f * Near));
        if (!(pull > 0f))
        {
            return new SpriteQuad(center, halfRight, halfUp, opacity);
        }

        var k = (distance - pull) / distance;
        return new SpriteQuad(Position + (offset * k), halfRight * k, halfUp * k, opacity);
    }
}
