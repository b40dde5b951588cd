using System.Numerics;
using Tessaro.Engine.Rendering;

namespace Tessaro.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    private const float W = 1280f;
    private const float H = 720f;

    // Camera at the origin looking along +Z with a 90° vertical field of view: at depth d the screen spans ±d
    // vertically and ±d·aspect horizontally, which makes expected pixels easy to write down.
    private static CameraProjection Straight() => new(Vector3.Zero, Quaternion.Identity, 90f, 0.1f, 500f, W, H);

    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f, 10f)] // centre
    [InlineData(0f, 10f, 10f, 640f, 720f, 10f)] // top edge: y counts from the bottom
    [InlineData(0f, -10f, 10f, 640f, 0f, 10f)] // bottom edge
    [InlineData(17.777779f, 0f, 10f, 1280f, 360f, 10f)] // +X is on the right
    [InlineData(-17.777779f, -10f, 10f, 0f, 0f, 10f)] // bottom-left corner
    [InlineData(8.888889f, 5f, 10f, 960f, 540f, 10f)] // half-way to the top-right corner
    public void Projects_known_points_to_pixels_from_the_bottom_left(float x, float y, float z, float sx, float sy, float depth)
    {
        var p = Straight().WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(sx, p.X, 0.05f);
        Assert.Equal(sy, p.Y, 0.05f);
        Assert.Equal(depth, p.Z, 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0f, -5f)]
    [InlineData(3f, 1f, -0.5f)]
    [InlineData(0f, 0f, 0f)]
    public void Points_behind_or_beside_the_camera_have_no_positive_depth(float x, float y, float z)
    {
        Assert.True(Straight().WorldToScreenPoint(new Vector3(x, y, z)).Z <= 0f);
    }

    [Fact]
    public void A_turned_and_moved_camera_sees_what_is_in_front_of_it_at_the_centre()
    {
        // Yaw 90° turns +Z to +X (a right turn seen from above).
        var rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);
        var cam = new CameraProjection(new Vector3(5f, 2f, -3f), rotation, 60f, 0.3f, 1000f, W, H);
        var ahead = cam.WorldToScreenPoint(new Vector3(25f, 2f, -3f));
        Assert.Equal(W / 2f, ahead.X, 0.05f);
        Assert.Equal(H / 2f, ahead.Y, 0.05f);
        Assert.Equal(20f, ahead.Z, 1e-3f);

        // After a right turn the old forward (+Z) lies to the left.
        Assert.True(cam.WorldToScreenPoint(new Vector3(15f, 2f, 2f)).X < W / 2f);
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(0f, 0f)]
    [InlineData(1280f, 720f)]
    [InlineData(100f, 650f)]
    [InlineData(1111f, 42f)]
    public void A_screen_ray_lands_on_the_same_pixel_at_any_depth(float sx, float sy)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.35f, 0f);
        var cam = new CameraProjection(new Vector3(1f, 8f, -4f), rotation, 55f, 0.3f, 800f, W, H);
        var ray = cam.ScreenPointToRay(new Vector2(sx, sy));
        Assert.Equal(1f, ray.Direction.Length(), 1e-4f);
        foreach (var d in new[] { 1f, 20f, 300f })
        {
            var p = cam.WorldToScreenPoint(ray.GetPoint(d));
            Assert.Equal(sx, p.X, 0.05f);
            Assert.Equal(sy, p.Y, 0.05f);
            Assert.True(p.Z > 0f);
        }

        // The ray starts on the near plane.
        Assert.Equal(cam.Near, cam.DepthOf(ray.Origin), 1e-4f);
    }

    [Fact]
    public void The_centre_ray_runs_along_the_camera_forward()
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(-1.2f, 0.4f, 0f);
        var cam = new CameraProjection(Vector3.One, rotation, 70f, 0.1f, 100f, W, H);
        var ray = cam.ScreenPointToRay(new Vector2(W / 2f, H / 2f));
        Assert.True(Vector3.Distance(cam.Forward, ray.Direction) < 1e-5f);
    }

    [Theory]
    [InlineData(0f, 0f)] // zero-sized window
    [InlineData(-50f, 300f)]
    [InlineData(float.NaN, 720f)]
    public void Odd_screen_sizes_give_finite_results(float width, float height)
    {
        var cam = new CameraProjection(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 100f, width, height);
        var p = cam.WorldToScreenPoint(new Vector3(1f, 1f, 10f));
        var r = cam.ScreenPointToRay(new Vector2(5f, 5f));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
        Assert.True(float.IsFinite(r.Direction.X) && float.IsFinite(r.Direction.Y) && float.IsFinite(r.Direction.Z));
    }

    [Fact]
    public void Look_rotation_turns_forward_to_the_target_and_keeps_up_upright()
    {
        var dir = Vector3.Normalize(new Vector3(3f, -1f, 2f));
        var q = CameraMath.LookRotation(dir, Axes.Up);
        Assert.True(Vector3.Distance(dir, Vector3.Transform(Axes.Forward, q)) < 1e-5f);
        var right = Vector3.Transform(Axes.Right, q);
        Assert.Equal(0f, right.Y, 1e-5f); // no roll
        Assert.True(Vector3.Transform(Axes.Up, q).Y > 0f);

        // Straight down still works.
        var down = CameraMath.LookRotation(-Axes.Up, Axes.Up);
        Assert.True(Vector3.Distance(-Axes.Up, Vector3.Transform(Axes.Forward, down)) < 1e-5f);
    }
}
