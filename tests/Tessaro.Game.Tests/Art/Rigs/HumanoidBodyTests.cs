/*
 * Checks the skinned body meshes built for the playable characters and the enemies. Cast() pairs
 * names with looks, and the theories receive a name and look it up again. Closed shells, bone
 * weights and differences in figure are checked on the built data alone, while the last test poses
 * a rig through the clips and compares skinned vertices with a reach worked out from the rest
 * pose.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Tests.Art.Rigs;

public class HumanoidBodyTests
{
    public static TheoryData<string> Looks()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in Cast())
        {
            data.Add(name);
        }

        return data;
    }

    /// <summary>
    /// Names and looks are paired by index, so the catalog and the name list must keep the order of
    /// the look arrays and be at least as long.
    /// </summary>
    private static IEnumerable<(string Name, HumanoidLook Look)> Cast()
    {
        for (var i = 0; i < GamePlayScene.CharacterLooks.Length; i++)
        {
            yield return (ItemCatalog.Characters[i].Name, GamePlayScene.CharacterLooks[i]);
        }

        for (var i = 0; i < GameplayActors.EnemyLooks.Length; i++)
        {
            yield return (GameplayActors.EnemyNames[i], GameplayActors.EnemyLooks[i]);
        }
    }

    /// <summary>
    /// Takes the first match, so a name used twice would test the first look twice and miss the
    /// second.
    /// </summary>
    private static HumanoidLook Look(string name) => Cast().First(c => c.Name == name).Look;

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_shell_of_every_look_is_closed_and_faces_outwards(string name)
    {
        var mesh = HumanoidBody.Build(Look(name), out var shells);
        var p = mesh.Positions;
        var idx = mesh.Indices;
        Assert.True(shells.Count >= 14, $"{name}: {shells.Count} shells");
        foreach (var (first, count) in shells)
        {
            // Closed: every edge is walked once each way by the triangles either side of it.
            var edges = new Dictionary<(int, int), int>();
            var volume = 0f;
            for (var i = first; i < first + count; i += 3)
            {
                int a = idx[i], b = idx[i + 1], c = idx[i + 2];
                foreach (var (u, v) in new[] { (a, b), (b, c), (c, a) })
                {
                    // Edges are counted by direction. Triangle (0, 1, 2) gives 0-1, 1-2 and 2-0,
                    // and its neighbour across the first edge must supply 1-0.
                    edges[(u, v)] = edges.GetValueOrDefault((u, v)) + 1;
                }

                // Adds the signed volume of the tetrahedron between the origin and the triangle.
                // For a closed shell the sum does not depend on where the origin is, and the minus
                // sign makes it positive for the winding this mesh uses for outward faces.
                volume += Vector3.Dot(p[a], -Vector3.Cross(p[b] - p[a], p[c] - p[a])) / 6f;
            }

            Assert.All(edges, e =>
            {
                Assert.Equal(1, e.Value);
                Assert.True(edges.ContainsKey((e.Key.Item2, e.Key.Item1)), $"{name}: an open edge {e.Key}");
            });
            Assert.True(volume > 0f, $"{name}: a shell at {first} is inside out");
        }

        // Together the shells must account for the whole index buffer, so triangles left out of
        // the list show up here.
        Assert.Equal(idx.Length, shells.Sum(s => s.IndexCount));
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_vertex_has_at_most_four_bones_whose_weights_sum_to_one(string name)
    {
        var mesh = HumanoidBody.Build(Look(name));
        Assert.True(mesh.IsSkinned);
        var bones = HumanoidBody.Bones.Count;
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var w = mesh.BoneWeights![v];
            var ix = mesh.BoneIndices![v];
            Assert.InRange(w.X + w.Y + w.Z + w.W, 0.9999f, 1.0001f);
            Assert.True(w.X >= 0f && w.Y >= 0f && w.Z >= 0f && w.W >= 0f);
            for (var k = 0; k < Mesh.BonesPerVertex; k++)
            {
                // Slots with zero weight are checked as well, so unused ones must still hold a
                // valid bone index.
                Assert.InRange((int)ix[k], 0, bones - 1);
            }
        }

        Assert.True(mesh.Normals.All(n => MathF.Abs(n.Length() - 1f) < 1e-3f));
    }

    [Fact]
    public void The_cast_differs_in_shape_and_the_boss_stands_tallest()
    {
        var cast = Cast().ToList();
        Assert.Equal(cast.Count, cast.Select(c => c.Look.Figure).Distinct().Count());
        // Figures may share a hair style or a top, but not the full combination of hair, top,
        // bottom and shoes.
        Assert.Equal(cast.Count, cast.Select(c => c.Look.Figure.Hair + "/" + c.Look.Figure.Top + "/" + c.Look.Figure.Bottom + "/" + c.Look.Figure.Shoes).Distinct().Count());
        var boss = Look("Boss").Figure.Scale;
        Assert.All(cast.Where(c => c.Name != "Boss"), c => Assert.True(c.Look.Figure.Scale < boss - 0.08f, c.Name));
    }

    [Fact]
    public void No_vertex_strays_from_its_bones_in_any_clip()
    {
        using var host = TestHost.Create();
        foreach (var (name, look) in Cast())
        {
            var rig = HumanoidRig.Build("Probe " + name);
            var body = rig.AddMeshParts(look);
            var mesh = body.Mesh!;
            var skin = body.Skin!;
            var scale = look.Figure.Scale;
            // Depends on the rest pose alone, so it is worked out once per look and reused for
            // every sampled pose.
            var reach = Enumerable.Range(0, mesh.VertexCount).Select(v => ReachOf(mesh, v)).ToArray();

            var at = new Vector3[mesh.VertexCount];
            foreach (var clip in HumanoidClips.Shared.All)
            {
                if (clip == HumanoidClips.Shared.CamAirPunch)
                {
                    continue;
                }

                // Nine samples, with both the first and the last moment of the clip among them.
                for (var k = 0; k <= 8; k++)
                {
                    Pose(rig, clip, clip.Length * k / 8f);
                    skin.SkinPositions(mesh, at);
                    var root = rig.Root.Transform.Position;
                    for (var v = 0; v < at.Length; v++)
                    {
                        var (anchor, most) = reach[v];
                        // The rig's bones are posed at unit size while the skinned vertices carry
                        // the figure's scale, so the bone's offset from the root is scaled to
                        // match. At scale 1.1, a bone 1 m from the root is compared at 1.1 m.
                        var bone = root + ((rig[anchor]!.Position - root) * scale);
                        var now = Vector3.Distance(at[v], bone);
                        Assert.True(now <= (most * scale) + 0.001f, $"{name} in {clip.Name} at {k}/8: vertex {v} is {now:F3} m from its {anchor}, its reach is {most * scale:F3} m");
                    }
                }
            }

            SceneObject.Destroy(rig.Root);
        }
    }

    private static void Pose(HumanoidRig rig, AnimationClip clip, float seconds)
    {
        foreach (var (bone, _, local) in HumanoidRig.Skeleton)
        {
            var t = rig[bone]!;
            var name = Avatar.DefaultBoneName(bone);
            // A bone the clip has no track for goes back to identity and its rest offset, so
            // nothing is left over from the clip posed before.
            t.LocalRotation = clip.SampleRotation(name, seconds, out var q) ? q : Quaternion.Identity;
            t.LocalPosition = clip.SamplePosition(name, seconds, out var at) ? at : local;
        }
    }

    // The heaviest bone a vertex hangs on, and how far from it the bones can carry the vertex: each bone's share
    // of its rest distance to the vertex plus that bone's distance from the heaviest one, which no turn of the
    // joints between them can stretch.
    private static (BodyBone Anchor, float Reach) ReachOf(Mesh mesh, int v)
    {
        var ix = mesh.BoneIndices![v];
        var w = mesh.BoneWeights![v];
        var heaviest = 0;
        for (var k = 1; k < 4; k++)
        {
            // On equal weights the earlier slot stays the anchor.
            heaviest = w[k] > w[heaviest] ? k : heaviest;
        }

        var anchor = HumanoidBody.Bones[(int)ix[heaviest]];
        var a0 = HumanoidBody.RestPosition(anchor);
        var reach = 0f;
        for (var k = 0; k < 4; k++)
        {
            var b0 = HumanoidBody.RestPosition(HumanoidBody.Bones[(int)ix[k]]);
            // With weights 0.75 and 0.25, an anchor 0.1 m from the vertex, and a second bone 0.2 m
            // from the vertex and 0.3 m from the anchor, the reach is 0.75 * 0.1 + 0.25 * 0.5 =
            // 0.2 m.
            reach += w[k] * (Vector3.Distance(mesh.Positions[v], b0) + Vector3.Distance(b0, a0));
        }

        return (anchor, reach);
    }
}
