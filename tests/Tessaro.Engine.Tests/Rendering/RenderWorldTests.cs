using System.Numerics;
using Tessaro.Engine.Rendering;

namespace Tessaro.Engine.Tests.Rendering;

public class RenderWorldTests
{
    private static readonly Mesh Box = Mesh.Cube();

    private static MeshRenderer Renderer(string name, Vector3 at, Material? material = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var r = o.Attach<MeshRenderer>();
        r.Mesh = Box;
        r.Material = material;
        return r;
    }

    [Fact]
    public void Collects_enabled_renderers_in_active_objects_at_their_world_placement()
    {
        using var host = TestHost.Create();
        var a = Renderer("a", new Vector3(1f, 2f, 3f));
        var hidden = Renderer("hidden", Vector3.Zero);
        var off = Renderer("off", Vector3.Zero);
        var empty = Renderer("empty", Vector3.Zero);
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var childRenderer = child.Attach<MeshRenderer>();
        childRenderer.Mesh = Box;
        hidden.SceneObject.SetActive(false);
        off.Enabled = false;
        empty.Mesh = null;
        host.Step();

        var list = new RenderList();
        RenderWorld.Current.Collect(list);
        var positions = new List<Vector3>();
        foreach (var item in list.Items)
        {
            positions.Add(item.World.Translation);
        }

        Assert.Equal(2, list.Count);
        Assert.Contains(new Vector3(1f, 2f, 3f), positions);
        Assert.Contains(new Vector3(10f, 1f, 0f), positions);

        // A renderer without a material gets the world's default one.
        Assert.All(list.Items.ToArray(), i => Assert.Same(RenderWorld.Current.DefaultMaterial, i.Material));

        // Showing the hidden object and destroying another is seen on the next collection.
        hidden.SceneObject.SetActive(true);
        SceneObject.Destroy(a.SceneObject);
        host.Step();
        RenderWorld.Current.Collect(list);
        Assert.Equal(2, list.Count);

        // Registered: the child, the shown one and the one without a mesh (which draws nothing).
        Assert.Equal(3, RenderWorld.Current.MeshRendererCount);
    }

    [Fact]
    public void The_layer_mask_leaves_out_objects_on_other_layers()
    {
        using var host = TestHost.Create();
        Renderer("world", Vector3.Zero);
        var ui = Renderer("overlay", Vector3.Zero);
        ui.SceneObject.Layer = 5;
        host.Step();
        var list = new RenderList();
        // Clears bit 5 and keeps the others, so the overlay drops out while the object on its
        // default layer stays.
        RenderWorld.Current.Collect(list, ~(1 << 5));
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void Spawned_copies_draw_on_their_own_and_share_mesh_and_material()
    {
        using var host = TestHost.Create();
        var material = new Material(Color.Red);
        var original = Renderer("crate", new Vector3(0f, 0f, 5f), material);
        host.Step();
        var copy = SceneObject.Spawn(original.SceneObject, null);
        // Moves the copy alone; the original staying at (0, 0, 5) is what makes the two
        // translations differ at the end.
        copy.Transform.Position = new Vector3(3f, 0f, 5f);
        host.Step();

        var list = new RenderList();
        RenderWorld.Current.Collect(list);
        Assert.Equal(2, list.Count);
        Assert.Same(list.Items[0].Material, list.Items[1].Material);
        Assert.Same(list.Items[0].Mesh, list.Items[1].Mesh);
        Assert.NotEqual(list.Items[0].World.Translation, list.Items[1].World.Translation);
    }

    [Fact]
    public void Sprites_take_position_and_scale_from_their_object()
    {
        using var host = TestHost.Create();
        var o = new SceneObject("spark");
        o.Transform.Position = new Vector3(0f, 2f, 4f);
        o.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        var s = o.Attach<SpriteRenderer>();
        s.Size = new Vector2(0.5f, 0.5f);
        s.Additive = true;
        host.Step();

        var list = new RenderList();
        RenderWorld.Current.Collect(list);
        var sprite = Assert.Single(list.Sprites.ToArray());
        Assert.Equal(new Vector3(0f, 2f, 4f), sprite.Position);
        Assert.Equal(new Vector2(1f, 1.5f), sprite.Size);
        Assert.True(sprite.Additive);
    }

    [Fact]
    public void The_brightest_light_becomes_the_sun_and_moves_the_sky_disc()
    {
        using var host = TestHost.Create();
        var dim = new SceneObject("moon").Attach<Light>();
        dim.Intensity = 0.2f;
        var sun = new SceneObject("sun").Attach<Light>();
        sun.Intensity = 1.3f;
        sun.Color = Color.FromHex(0xFFEEDD);
        sun.Transform.Forward = new Vector3(1f, -1f, 0f);
        host.Step();

        var world = RenderWorld.Current;
        world.Collect(new RenderList());
        var expected = Vector3.Normalize(new Vector3(1f, -1f, 0f));
        Assert.Same(sun, world.Sun);
        Assert.True(Vector3.Distance(expected, world.Settings.SunDirection) < 1e-4f);
        Assert.True(Vector3.Distance(expected, world.Settings.Sky!.SunDirection) < 1e-4f);
        Assert.Equal(1.3f, world.Settings.SunIntensity);

        sun.Enabled = false;
        Assert.Same(dim, world.Sun);
    }

    [Fact]
    public void A_new_host_starts_with_an_empty_world()
    {
        using (var first = TestHost.Create())
        {
            Renderer("left over", Vector3.Zero);
            new SceneObject("cam").Attach<Camera>();
            first.Step();
            Assert.Equal(1, RenderWorld.Current.MeshRendererCount);
        }

        Assert.Null(Camera.Main);
        using var second = TestHost.Create();
        Assert.Equal(0, RenderWorld.Current.MeshRendererCount);
        Assert.Null(Camera.Main);
    }
}
