using System.Numerics;
using Tessaro.Engine.Rendering;

namespace Tessaro.Engine.Tests.Rendering;

public class RenderListTests
{
    private static readonly CameraProjection Cam = new(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 200f, 1280f, 720f);
    private static readonly Mesh Box = Mesh.Cube();
    private static readonly Material Solid = new(Color.White);
    private static readonly Material Glass = new(Color.White.WithAlpha(0.5f)) { Transparent = true };

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    [Fact]
    public void Culling_keeps_what_is_in_view_and_orders_opaque_near_first_and_transparent_far_first()
    {
        var list = new RenderList();
        list.Add(Box, At(0f, 0f, 30f), Solid); // 0
        list.Add(Box, At(0f, 0f, -10f), Solid); // 1 behind
        list.Add(Box, At(0f, 0f, 5f), Solid); // 2
        list.Add(Box, At(0f, 0f, 10f), Glass); // 3
        list.Add(Box, At(0f, 0f, 40f), Glass); // 4
        list.Add(Box, At(500f, 0f, 10f), Glass); // 5 far off to the side
        list.Cull(Cam);
        Assert.Equal(new[] { 2, 0 }, list.Opaque.ToArray());
        Assert.Equal(new[] { 4, 3 }, list.Transparent.ToArray());
        Assert.Equal(2, list.CulledCount);
    }

    [Fact]
    public void Transparent_meshes_never_cast_shadows_and_casters_ignore_the_camera_view()
    {
        var list = new RenderList();
        list.Add(Box, At(0f, 0f, -10f), Solid); // behind the camera, but its shadow may fall into view
        list.Add(Box, At(0f, 0f, 10f), Glass);
        list.Add(Box, At(0f, 0f, 12f), Solid, castShadows: false);
        list.Add(Box, At(0f, 0f, 14f), Solid);
        var light = Frustum.FromViewProjection(CameraMath.ViewMatrix(new Vector3(0f, 50f, 0f), CameraMath.LookRotation(-Axes.Up, Vector3.UnitZ))
            * CameraMath.OrthographicMatrix(100f, 100f, 0.1f, 200f));
        list.CollectCasters(light);
        Assert.Equal(new[] { 0, 3 }, list.Casters.ToArray());
    }

    [Fact]
    public void Sprites_are_culled_and_sorted_far_first()
    {
        var list = new RenderList();
        list.AddSprite(new SpriteItem(new Vector3(0f, 0f, 5f), Vector2.One, Color.White));
        list.AddSprite(new SpriteItem(new Vector3(0f, 0f, -5f), Vector2.One, Color.White));
        list.AddSprite(new SpriteItem(new Vector3(0f, 0f, 50f), Vector2.One, Color.White));
        list.Cull(Cam);
        Assert.Equal(new[] { 2, 0 }, list.VisibleSprites.ToArray());
    }

    [Fact]
    public void Clearing_forgets_the_previous_frame_and_empty_meshes_are_skipped()
    {
        var list = new RenderList();
        for (var i = 0; i < 100; i++)
        {
            list.Add(Box, At(0f, 0f, 5f + i), Solid);
        }

        list.Cull(Cam);
        list.Clear();
        list.Add(new Mesh("empty"), At(0f, 0f, 5f), Solid);
        list.Add(Box, At(0f, 0f, 5f), Solid);
        list.Cull(Cam);
        Assert.Equal(1, list.Count);
        Assert.Equal(new[] { 0 }, list.Opaque.ToArray());
    }
}
