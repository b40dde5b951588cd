/*
 * Checks the camera and billboard components inside a running test host, where the main camera,
 * screen size and transforms come from live objects. Each test creates the host first, builds its
 * objects, and steps the host before reading results. Expected pixels count from the bottom left,
 * and the z of a screen point is depth in metres.
 */
using System.Numerics;
using Tessaro.Engine.Rendering;

namespace Tessaro.Engine.Tests.Rendering;

public class CameraComponentTests
{
    private static Camera MakeCamera(string name, int priority)
    {
        var c = new SceneObject(name).Attach<Camera>();
        c.Priority = priority;
        return c;
    }

    [Fact]
    public void Main_is_the_enabled_camera_with_the_highest_priority()
    {
        using var host = TestHost.Create();
        Assert.Null(Camera.Main);
        var low = MakeCamera("low", 0);
        var high = MakeCamera("high", 5);
        // Same priority as "high" but created later, so it must lose the tie and take over only
        // once "high" is disabled.
        var tie = MakeCamera("tie", 5);
        host.Step();
        Assert.Same(high, Camera.Main);

        high.Enabled = false;
        Assert.Same(tie, Camera.Main);

        tie.SceneObject.SetActive(false);
        Assert.Same(low, Camera.Main);

        SceneObject.Destroy(low.SceneObject);
        // Destroying is followed by a step before the check that no camera is left.
        host.Step();
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Projects_with_the_platform_screen_size_from_the_bottom_left()
    {
        using var host = TestHost.Create();
        host.FakePlatform!.ScreenSize = (800, 600);
        var cam = MakeCamera("cam", 0);
        cam.FieldOfView = 90f;
        cam.Transform.Position = new Vector3(0f, 1f, 0f);
        host.Step();

        var centre = cam.WorldToScreenPoint(new Vector3(0f, 1f, 10f));
        Assert.Equal(400f, centre.X, 0.05f);
        Assert.Equal(300f, centre.Y, 0.05f);
        Assert.Equal(10f, centre.Z, 1e-3f);

        // 90° vertical: at 10 m the top edge is 10 m up.
        var top = cam.WorldToScreenPoint(new Vector3(0f, 11f, 10f));
        // The point is 10 m above the axis at depth 10, which is the full half-height, so y is 300
        // + 300 = 600.
        Assert.Equal(600f, top.Y, 0.05f);
        Assert.Equal(4f / 3f, cam.Aspect, 1e-5f);
    }

    [Fact]
    public void Screen_to_world_and_back_meets_at_the_same_pixel_and_depth()
    {
        using var host = TestHost.Create();
        var cam = MakeCamera("cam", 0);
        cam.Transform.Position = new Vector3(2f, 3f, -4f);
        cam.Transform.EulerAngles = new Vector3(20f, 35f, 0f);
        host.Step();

        var world = cam.ScreenToWorldPoint(new Vector3(200f, 500f, 12f));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(200f, back.X, 0.05f);
        Assert.Equal(500f, back.Y, 0.05f);
        Assert.Equal(12f, back.Z, 1e-3f);

        var ray = cam.ScreenPointToRay(new Vector3(200f, 500f, 0f));
        // The point on the ray nearest to world: the dot product is the distance along the ray,
        // which holds only for a direction of unit length.
        var onRay = ray.Origin + (ray.Direction * Vector3.Dot(world - ray.Origin, ray.Direction));
        Assert.True(Vector3.Distance(world, onRay) < 1e-3f);
    }

    [Fact]
    public void A_billboard_turns_to_face_the_main_camera()
    {
        using var host = TestHost.Create();
        var cam = MakeCamera("cam", 0);
        cam.Transform.Position = new Vector3(0f, 5f, -10f);
        cam.Transform.LookAt(Vector3.Zero);
        var sign = new SceneObject("sign").Attach<Billboard>();
        var tree = new SceneObject("tree").Attach<Billboard>();
        tree.Upright = true;
        host.Step();
        host.Step();

        // A plain billboard takes over the camera's forward, including its downward tilt.
        Assert.True(Vector3.Distance(cam.Transform.Forward, sign.Transform.Forward) < 1e-4f);
        Assert.Equal(0f, tree.Transform.Forward.Y, 1e-5f);
        // The upright one drops the tilt: the camera looks along (0, -5, 10), and without the y
        // part only +Z is left.
        Assert.True(Vector3.Dot(tree.Transform.Forward, Axes.Forward) > 0.999f);
    }
}
