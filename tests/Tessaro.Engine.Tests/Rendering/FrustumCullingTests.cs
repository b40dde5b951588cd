using System.Numerics;
using Tessaro.Engine.Rendering;

namespace Tessaro.Engine.Tests.Rendering;

public class FrustumCullingTests
{
    // 90° vertical, 16:9, looking along +Z from the origin, 0.5..100 m.
    private static readonly CameraProjection Cam = new(Vector3.Zero, Quaternion.Identity, 90f, 0.5f, 100f, 1600f, 900f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)] // behind
    [InlineData(0f, 0f, 150f, 1f, false)] // past the far plane
    [InlineData(0f, 0f, 100.5f, 1f, true)] // straddles the far plane
    [InlineData(0f, 0f, 0.2f, 0.1f, false)] // between the eye and the near plane
    [InlineData(0f, 12.5f, 10f, 1f, false)] // above the top plane (half-height at z=11 is 11)
    [InlineData(0f, 10.5f, 10f, 1f, true)] // pokes into the view from above
    [InlineData(-21f, 0f, 10f, 1f, false)] // left of the view (half-width at z=11 is 19.6)
    [InlineData(18.5f, 0f, 10f, 1f, true)] // touches the right edge
    [InlineData(0f, 0f, -5f, 8f, true)] // big box around the camera
    public void Culls_boxes_wholly_outside_and_keeps_the_rest(float x, float y, float z, float half, bool visible)
    {
        Assert.Equal(visible, Cam.IsVisible(new Bounds(new Vector3(x, y, z), new Vector3(2f * half))));
    }

    [Fact]
    public void Planes_face_inwards()
    {
        var inside = new Vector3(0.5f, -0.5f, 20f);
        for (var i = 0; i < 6; i++)
        {
            Assert.True(Plane.DotCoordinate(Cam.Frustum.GetPlane(i), inside) > 0f, $"plane {i}");
        }

        Assert.True(Cam.Frustum.Contains(inside));
        Assert.False(Cam.Frustum.Contains(new Vector3(0f, 0f, -1f)));
    }

    [Fact]
    public void Transformed_bounds_cover_the_rotated_box()
    {
        var mesh = Mesh.Cube();
        var m = Matrix4x4.CreateScale(2f, 1f, 4f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(3f, 1f, -2f);
        var b = mesh.Bounds.Transform(m);
        foreach (var p in mesh.Positions)
        {
            var w = Vector3.Transform(p, m);
            Assert.True(b.Contains(w + ((b.Center - w) * 1e-4f)), $"{w} outside {b}");
        }
    }
}
