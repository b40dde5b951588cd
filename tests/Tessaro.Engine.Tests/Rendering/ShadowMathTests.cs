/*
 * Checks the light matrix that ShadowMath.FitSunView builds for a camera and a sun direction. Each
 * test builds a CameraProjection, fits the matrix for a 40 unit shadow distance, transforms world
 * points by it and judges the result after dividing by W. Between them the tests cover three
 * rules: the near part of the view fits the map, casters towards the sun stay in depth range, and
 * camera motion shifts the map by whole texels.
 */
using System.Numerics;
using Tessaro.Engine.Rendering;

namespace Tessaro.Engine.Tests.Rendering;

public class ShadowMathTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.45f, -0.62f, 0.64f));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.3f, 0.2f)]
    [InlineData(-2.5f, 0.9f)]
    [InlineData(3.1f, -0.4f)]
    public void The_shadowed_part_of_the_view_lies_inside_the_shadow_map(float yaw, float pitch)
    {
        var cam = new CameraProjection(new Vector3(10f, 3f, -7f), Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f), 60f, 0.3f, 500f, 1280f, 720f);
        var lightVp = ShadowMath.FitSunView(cam, Sun, 40f, 2048, out _);
        foreach (var (sx, sy) in new[] { (0f, 0f), (1280f, 0f), (0f, 720f), (1280f, 720f), (640f, 360f) })
        {
            var ray = cam.ScreenPointToRay(new Vector2(sx, sy));
            foreach (var depth in new[] { cam.Near, 20f, 40f })
            {
                // Dividing by the dot product turns a depth along Forward into a distance along
                // the slanted ray. At depth cam.Near the factor is 0, so the point is the ray
                // origin itself.
                var p = ray.Origin + (ray.Direction * ((depth - cam.Near) / Vector3.Dot(ray.Direction, cam.Forward)));
                var clip = Vector4.Transform(new Vector4(p, 1f), lightVp);
                Assert.InRange(clip.X / clip.W, -1f, 1f);
                Assert.InRange(clip.Y / clip.W, -1f, 1f);
                Assert.InRange(clip.Z / clip.W, -1f, 1f);
            }
        }
    }

    [Fact]
    public void Objects_up_sun_of_the_view_still_land_in_front_of_the_light()
    {
        var cam = new CameraProjection(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 500f, 1280f, 720f);
        var lightVp = ShadowMath.FitSunView(cam, Sun, 40f, 2048, out _);

        // A rooftop 60 m towards the sun from the middle of the view still casts into it.
        var roof = new Vector3(0f, 0f, 20f) - (Sun * 60f);
        var clip = Vector4.Transform(new Vector4(roof, 1f), lightVp);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Fact]
    public void Moving_the_camera_moves_the_map_in_whole_texels()
    {
        const int Resolution = 1024;
        // A fixed world point, so a change in its place within a texel can only come from the
        // matrix.
        var world = new Vector3(3.3f, 0.2f, 12.7f);
        float? phase = null;
        for (var step = 0; step < 12; step++)
        {
            var cam = new CameraProjection(new Vector3(step * 0.137f, 2f, step * 0.071f), Quaternion.CreateFromYawPitchRoll(step * 0.05f, 0.1f, 0f), 60f, 0.3f, 500f, 1280f, 720f);
            var lightVp = ShadowMath.FitSunView(cam, Sun, 40f, Resolution, out _);
            var clip = Vector4.Transform(new Vector4(world, 1f), lightVp);
            // Maps clip X from -1..1 to 0..1 and then to texels: 0.25 becomes 0.625, which is
            // texel 640 of 1024.
            var texel = ((clip.X / clip.W) * 0.5f + 0.5f) * Resolution;
            var frac = texel - MathF.Floor(texel);
            // The first step sets the reference fraction, and later steps must match it within
            // 0.02 of a texel.
            phase ??= frac;
            Assert.Equal(phase.Value, frac, 0.02f);
        }
    }
}
