/*
 * Checks that a mesh bound to bones is bent, bounded, scaled and copied correctly, using a
 * two-bone bar small enough to work out by hand. Bar and Skeleton belong together: the upper bone
 * sits at y 0.5, and the rest matrices passed to each MeshSkin undo exactly that offset.
 * SkinPositions then gives the vertices in world space, which the tests compare with expected
 * ranges.
 */
using System.Numerics;
using Tessaro.Engine.Rendering;

namespace Tessaro.Engine.Tests.Rendering;

public class MeshSkinTests
{
    // A bar from y 0 to y 0.75: its lower end on bone 0 (at the root), its upper end on bone 1 (at y 0.5).
    private static Mesh Bar()
    {
        var mesh = Mesh.Cube();
        var p = mesh.Positions;
        for (var i = 0; i < p.Length; i++)
        {
            p[i] = new Vector3(p[i].X * 0.1f, (p[i].Y + 0.5f) * 0.75f, p[i].Z * 0.1f);
        }

        // The loop wrote straight into the mesh's own position array, so the mesh has to be told
        // of the change.
        mesh.MarkChanged();
        var ix = new Vector4[p.Length];
        var w = new Vector4[p.Length];
        for (var i = 0; i < p.Length; i++)
        {
            ix[i] = new Vector4(0f, 1f, 0f, 0f);
            // The cube has vertices only at its two ends, so each one hangs on a single bone. The
            // weight of 3 is deliberately not 1, to give SetBoneWeights something to normalise.
            w[i] = p[i].Y > 0.5f ? new Vector4(0f, 3f, 0f, 0f) : new Vector4(3f, 0f, 0f, 0f);
        }

        Assert.True(mesh.SetBoneWeights(ix, w));
        return mesh;
    }

    private static (SceneObject Root, Transform Lower, Transform Upper) Skeleton()
    {
        var root = new SceneObject("Root");
        var lower = new SceneObject("Lower", root.Transform).Transform;
        var upper = new SceneObject("Upper", lower).Transform;
        upper.LocalPosition = new Vector3(0f, 0.5f, 0f);
        return (root, lower, upper);
    }

    [Fact]
    public void Weights_are_normalised_and_bad_bone_rows_leave_the_mesh_rigid()
    {
        using var host = TestHost.Create();
        var mesh = Bar();
        Assert.All(mesh.BoneWeights!, w => Assert.Equal(1f, w.X + w.Y + w.Z + w.W, 5));

        var plain = Mesh.Cube();
        var n = plain.VertexCount;
        // Three rows that must be refused: an index array one vertex short, a bone index equal to
        // MaxBones, and a fractional index of 0.5.
        Assert.False(plain.SetBoneWeights(new Vector4[n - 1], new Vector4[n]));
        Assert.False(plain.SetBoneWeights(Enumerable.Repeat(new Vector4(MeshSkin.MaxBones, 0f, 0f, 0f), n).ToArray(), new Vector4[n]));
        Assert.False(plain.SetBoneWeights(Enumerable.Repeat(new Vector4(0.5f, 0f, 0f, 0f), n).ToArray(), new Vector4[n]));
        Assert.False(plain.IsSkinned);
    }

    [Fact]
    public void The_skinned_mesh_follows_its_bones_and_is_drawn_where_they_are()
    {
        using var host = TestHost.Create();
        var (root, lower, upper) = Skeleton();
        var mesh = Bar();
        var body = new SceneObject("Body", root.Transform).Attach<MeshRenderer>();
        body.Mesh = mesh;
        // Each rest matrix takes a vertex from mesh space into its bone's space. The upper bone
        // rests at y 0.5, hence the shift by -0.5.
        var rest = new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) };
        body.Skin = new MeshSkin(root.Transform, [lower, upper], rest);

        // Bend the upper bone flat and carry the whole skeleton 10 m along X.
        upper.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        var at = new Vector3[mesh.VertexCount];
        body.Skin.SkinPositions(mesh, at);
        // Picks the corner (0.05, 0.75, 0.05). Relative to the upper bone it is (0.05, 0.25), the
        // turn by -90° makes that (0.25, -0.05), and adding the bone's place gives x 10.25 and y
        // 0.45.
        var top = Array.IndexOf(mesh.Positions, mesh.Positions.MaxBy(p => p.Y + p.X + p.Z));
        Assert.InRange(at[top].Y, 0.4f, 0.6f);
        Assert.True(at[top].X > 10.2f, $"the bar's top end did not turn over: {at[top]}");
        Assert.All(at, p => Assert.InRange(p.X, 9.9f, 10.3f));

        var list = new RenderList();
        RenderWorld.Current.Collect(list);
        var item = Assert.Single(list.Items.ToArray());
        Assert.Same(body.Skin, item.Skin);
        // Skinned vertices are already in world space, so a world matrix other than identity would
        // move them a second time.
        Assert.Equal(Matrix4x4.Identity, item.World);
        Assert.All(at, p => Assert.True(item.WorldBounds.Contains(p), $"{p} lies outside the drawn bounds"));
        // Two bones with three rows each.
        Assert.Equal(6, body.Skin.Rows.Length);
    }

    [Fact]
    public void A_visual_scale_draws_the_body_larger_about_its_root_without_moving_the_bones()
    {
        using var host = TestHost.Create();
        var (root, lower, upper) = Skeleton();
        root.Transform.Position = new Vector3(3f, 0f, 0f);
        var mesh = Bar();
        var skin = new MeshSkin(root.Transform, [lower, upper], [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, -0.5f, 0f)]) { VisualScale = 1.2f };
        var at = new Vector3[mesh.VertexCount];
        skin.SkinPositions(mesh, at);
        // The top goes from 0.75 to 0.75 × 1.2 = 0.9 while the bottom stays at the root's height.
        // The bone remains at y 0.5, so whatever hangs on it does not shift.
        Assert.Equal(0.9f, at.Max(p => p.Y), 3);
        Assert.Equal(0f, at.Min(p => p.Y), 3);
        Assert.Equal(new Vector3(3f, 0.5f, 0f), upper.Position);
    }

    [Fact]
    public void A_spawned_copy_is_bent_by_its_own_bones_not_the_originals()
    {
        using var host = TestHost.Create();
        var (root, lower, upper) = Skeleton();
        var mesh = Bar();
        var body = new SceneObject("Body", root.Transform).Attach<MeshRenderer>();
        body.Mesh = mesh;
        body.Skin = new MeshSkin(root.Transform, [lower, upper], [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, -0.5f, 0f)]) { VisualScale = 1.1f };

        // The original stays parked (as a level's template does) while its copy walks off 20 m.
        var copy = SceneObject.Spawn(root, new Vector3(20f, 0f, 0f), Quaternion.Identity);
        var skin = copy.GetInChildren<MeshRenderer>()!.Skin!;
        // The copy needs a skin of its own whose root and bones lie in the copied hierarchy. With
        // the original's bones its vertices would stay near x 0 and miss the range around 20.
        Assert.NotSame(body.Skin, skin);
        Assert.Same(copy.Transform, skin.Root);
        Assert.Equal(1.1f, skin.VisualScale);
        Assert.All(skin.Bones, b => Assert.True(b.IsChildOf(copy.Transform), $"{b.SceneObject.Name} belongs to the original"));
        var at = new Vector3[mesh.VertexCount];
        skin.SkinPositions(mesh, at);
        Assert.All(at, p => Assert.InRange(p.X, 19.9f, 20.3f));
    }
}
