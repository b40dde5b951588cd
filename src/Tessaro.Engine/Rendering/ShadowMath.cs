using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>Fits the sun's shadow map around the part of the camera's view that gets shadows.</summary>
public static class ShadowMath
{
    /// <summary>Casters this far behind the covered area (towards the sun) still throw their shadow into it.</summary>
    public const float CasterReach = 80f;

    /// <summary>
    /// A light view-projection (row vectors, clip -1..1) that covers the camera's view from its near plane out
    /// to <paramref name="distance"/>. The covered square has a size that does not change as the camera turns,
    /// and it moves in whole shadow-map texels, so shadow edges do not crawl while the camera moves.
    /// </summary>
    public static Matrix4x4 FitSunView(in CameraProjection camera, Vector3 sunDirection, float distance, int resolution, out float texelSize)
    {
        var sun = sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sunDirection) : -Axes.Up;
        resolution = Math.Max(resolution, 16);
        var near = camera.Near;
        var far = Math.Clamp(distance, near + 0.01f, camera.Far);
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var diag = tan * MathF.Sqrt(1f + (camera.Aspect * camera.Aspect));

        // The smallest sphere around the frustum slice, centred on the view axis.
        var hn = near * diag;
        var hf = far * diag;
        var z = Math.Clamp(((far * far) + (hf * hf) - (near * near) - (hn * hn)) / (2f * (far - near)), near, far);
        var radius = MathF.Sqrt(MathF.Max(((far - z) * (far - z)) + (hf * hf), ((z - near) * (z - near)) + (hn * hn)));

        // Round up so float noise in the radius never changes the texel size.
        radius = MathF.Ceiling(radius * 4f) / 4f;
        var centre = camera.Position + (camera.Forward * z);

        var rotation = CameraMath.LookRotation(sun, MathF.Abs(sun.Y) > 0.99f ? Axes.Forward : Axes.Up);
        texelSize = 2f * radius / resolution;

        // Snap the centre to the texel grid of the light's own axes.
        var lightView = CameraMath.ViewMatrix(Vector3.Zero, rotation);
        var c = Vector3.Transform(centre, lightView);
        c.X = MathF.Floor(c.X / texelSize) * texelSize;
        c.Y = MathF.Floor(c.Y / texelSize) * texelSize;
        Matrix4x4.Invert(lightView, out var lightToWorld);
        var snapped = Vector3.Transform(c, lightToWorld);

        var eye = snapped - (sun * (radius + CasterReach));
        var view = CameraMath.ViewMatrix(eye, rotation);
        var projection = CameraMath.OrthographicMatrix(2f * radius, 2f * radius, 0.05f, (2f * radius) + CasterReach);
        return view * projection;
    }
}
