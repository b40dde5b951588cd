/*
 * Checks how a render list turns the meshes and sprites of a frame into index lists for drawing.
 * Items are added first, then Cull fills the visible lists for a camera, or CollectCasters fills
 * the shadow list for a light. The results are indices in order of adding, counted separately for
 * meshes and sprites, so the expected arrays depend on the order of the Add calls. Clear empties
 * the list for the next frame.
 */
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
        // Opaque meshes go near first, at 5 m and then 30 m, and transparent ones far first, at 40
        // m and then 10 m. Of the six meshes, 1 and 5 are out of view, which makes the culled
        // count 2.
        Assert.Equal(new[] { 2, 0 }, list.Opaque.ToArray());
        Assert.Equal(new[] { 4, 3 }, list.Transparent.ToArray());
        Assert.Equal(2, list.CulledCount);
    }

    [Fact]
    public void Opaque_meshes_are_grouped_by_material_and_each_group_is_near_first()
    {
        var red = new Material(Color.FromHex(0xFF0000), "red");
        var blue = new Material(Color.FromHex(0x0000FF), "blue");
        var list = new RenderList();
        list.Add(Box, At(0f, 0f, 20f), blue); // 0
        list.Add(Box, At(0f, 0f, 8f), red); // 1
        list.Add(Box, At(0f, 0f, 5f), blue); // 2
        list.Add(Box, At(0f, 0f, 30f), red); // 3
        list.Add(Box, At(0f, 0f, 6f), red); // 4
        list.Cull(Cam);
        // Red gives 6, 8 and 30 m, then blue 5 and 20 m. The nearest mesh of all is blue and still
        // comes fourth, so depth orders meshes only within their material.
        Assert.Equal(new[] { 4, 1, 3, 2, 0 }, list.Opaque.ToArray());
    }

    [Theory]
    [InlineData(0f, 3)]      // no limit: up to the far plane
    [InlineData(50f, 2)]     // the one 100 m away is left out
    [InlineData(29.6f, 2)]   // a box whose near face is within reach stays
    [InlineData(20f, 1)]
    [InlineData(5f, 0)]
    public void A_draw_distance_leaves_out_meshes_wholly_beyond_it(float distance, int kept)
    {
        var list = new RenderList();
        list.Add(Box, At(0f, 0f, 10f), Solid);
        list.Add(Box, At(0f, 0f, 30f), Solid);
        list.Add(Box, At(0f, 0f, 100f), Solid);
        // The boxes are 1 m wide, so their near faces lie at 9.5, 29.5 and 99.5 m. A limit of 29.6
        // therefore keeps the second box although its centre is beyond it.
        list.Cull(Cam, distance);
        Assert.Equal(kept, list.Opaque.Length);
    }

    [Fact]
    public void Transparent_meshes_never_cast_shadows_and_casters_ignore_the_camera_view()
    {
        var list = new RenderList();
        list.Add(Box, At(0f, 0f, -10f), Solid); // behind the camera, but its shadow may fall into view
        list.Add(Box, At(0f, 0f, 10f), Glass);
        list.Add(Box, At(0f, 0f, 12f), Solid, castShadows: false);
        list.Add(Box, At(0f, 0f, 14f), Solid);
        // A light 50 m up that looks straight down over a 100 m square, so all four boxes are
        // within its reach. Forward serves as the up hint because the view itself runs along the
        // vertical.
        var light = Frustum.FromViewProjection(CameraMath.ViewMatrix(new Vector3(0f, 50f, 0f), CameraMath.LookRotation(-Axes.Up, Axes.Forward))
            * CameraMath.OrthographicMatrix(100f, 100f, 0.1f, 200f));
        // Runs without a Cull before it: casters are chosen by the light's frustum and the
        // castShadows flag, not by what the camera sees.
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
        // The empty mesh is dropped on adding and uses up no index, so the box after it is number
        // 0.
        Assert.Equal(1, list.Count);
        Assert.Equal(new[] { 0 }, list.Opaque.ToArray());
    }

    [Fact]
    public void Transparent_meshes_and_sprites_of_either_blend_are_ordered_together_far_first()
    {
        var list = new RenderList();
        list.Add(Box, At(0f, 0f, 10f), Glass); // mesh 0
        list.Add(Box, At(0f, 0f, 25f), Solid); // opaque: not in the blended order
        list.Add(Box, At(0f, 0f, 30f), Glass); // mesh 2
        list.AddSprite(new SpriteItem(new Vector3(0f, 0f, 5f), Vector2.One, Color.White) { Additive = true }); // sprite 0
        list.AddSprite(new SpriteItem(new Vector3(0f, 0f, 20f), Vector2.One, Color.White)); // sprite 1
        list.AddSprite(new SpriteItem(new Vector3(0f, 0f, 15f), Vector2.One, Color.White) { Additive = true }); // sprite 2
        list.AddSprite(new SpriteItem(new Vector3(0f, 0f, 40f), Vector2.One, Color.White)); // sprite 3
        list.AddSprite(new SpriteItem(new Vector3(0f, 0f, 10f), Vector2.One, Color.White)); // sprite 4, level with mesh 0
        list.Cull(Cam);

        // The flag is true for a sprite and false for a mesh, and the index counts within that
        // kind. The distances run 40, 30, 20, 15, 10, 10 and 5 m; at the tie of 10 m the mesh
        // comes before the sprite. Additive sprites are sorted among the others and not set apart.
        Assert.Equal(
            new[] { new BlendedDraw(3, true), new BlendedDraw(2, false), new BlendedDraw(1, true), new BlendedDraw(2, true), new BlendedDraw(0, false), new BlendedDraw(4, true), new BlendedDraw(0, true) },
            list.Blended.ToArray());

        // The per-kind views keep the same order.
        Assert.Equal(new[] { 2, 0 }, list.Transparent.ToArray());
        Assert.Equal(new[] { 3, 1, 2, 4, 0 }, list.VisibleSprites.ToArray());
    }

    [Fact]
    public void A_sprite_group_out_of_view_hides_all_its_sprites_and_broken_groups_are_ignored()
    {
        var list = new RenderList();
        for (var i = 0; i < 6; i++)
        {
            list.AddSprite(new SpriteItem(new Vector3(0f, 0f, 10f + i), Vector2.One, Color.White));
        }

        // Its box lies behind the camera: the sprites go with it, though each alone would be seen.
        list.AddSpriteGroup(new Bounds(new Vector3(0f, 0f, -20f), Vector3.One), 0, 2);
        list.AddSpriteGroup(new Bounds(new Vector3(0f, 0f, -20f), Vector3.One), 1, 2); // overlaps the first
        list.AddSpriteGroup(new Bounds(new Vector3(0f, 0f, -20f), Vector3.One), 5, 4); // runs past the end
        list.AddSpriteGroup(new Bounds(new Vector3(0f, 0f, 12f), new Vector3(4f)), 2, 2);
        Assert.Equal(2, list.SpriteGroupCount);

        list.Cull(Cam);
        // Sprites 4 and 5 belong to no accepted group and are judged on their own. That 2 and 5
        // are visible shows that the refused groups hide nothing, not even the part of their range
        // that was valid.
        Assert.Equal(new[] { 5, 4, 3, 2 }, list.VisibleSprites.ToArray());
        Assert.Equal(2, list.CulledSpriteCount);

        list.Clear();
        Assert.Equal(0, list.SpriteGroupCount);
    }

    [Fact]
    public void A_cloned_material_is_a_draw_group_of_its_own()
    {
        var plain = new Material(Color.White, "body");
        var copy = plain.Clone();
        copy.Emission = Color.White;

        // Draws set a material up once per group: a copy in its original's group would be drawn with its settings.
        Assert.NotEqual(plain.SortId, copy.SortId);
        Assert.NotEqual(copy.SortId, copy.Clone().SortId);
    }
}
