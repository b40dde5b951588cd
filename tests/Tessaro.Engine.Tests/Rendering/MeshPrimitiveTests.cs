/*
 * Checks the built-in Mesh shapes for size, closed surfaces, winding, normals and texture layout.
 * Make turns a short name into a mesh, so the theories can share the ClosedPrimitives list. The
 * surface test first passes positions through Weld, because vertices that share a place but not an
 * index would otherwise look like gaps. The plane is open, so it is left out of that list and
 * tested separately.
 */
using System.Numerics;
using Tessaro.Engine.Rendering;

namespace Tessaro.Engine.Tests.Rendering;

public class MeshPrimitiveTests
{
    /// <summary>
    /// A name added here also needs a case in Make, which throws for unknown ones. The list
    /// includes extremes: a sphere of only 3 segments and a rounded box with radius 0.
    /// </summary>
    public static TheoryData<string> ClosedPrimitives => new() { "cube", "sphere", "capsule", "cylinder", "rounded-box", "sharp-rounded-box", "low-sphere" };

    private static Mesh Make(string name) => name switch
    {
        "cube" => Mesh.Cube(),
        "sphere" => Mesh.Sphere(24),
        "low-sphere" => Mesh.Sphere(3),
        "capsule" => Mesh.Capsule(0.5f, 2f, 16),
        "cylinder" => Mesh.Cylinder(0.5f, 2f, 20),
        "rounded-box" => Mesh.RoundedBox(new Vector3(2f, 1f, 3f), 0.25f, 4),
        "sharp-rounded-box" => Mesh.RoundedBox(new Vector3(2f, 1f, 3f), 0f, 4),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("cube", 1f, 1f, 1f)]
    [InlineData("sphere", 1f, 1f, 1f)]
    [InlineData("capsule", 1f, 2f, 1f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("rounded-box", 2f, 1f, 3f)]
    public void Primitives_are_centred_with_the_documented_size(string name, float x, float y, float z)
    {
        var b = Make(name).Bounds;
        Assert.True(b.Center.Length() < 1e-4f, $"centre {b.Center}");
        Assert.Equal(x, b.Size.X, 1e-3f);
        Assert.Equal(y, b.Size.Y, 1e-3f);
        Assert.Equal(z, b.Size.Z, 1e-3f);
    }

    /// <summary>
    /// Collects the directed edges of the triangles by welded id. In a closed surface two triangles
    /// meet at an edge and run along it in opposite directions; a cube's 12 triangles, for example,
    /// give 36 directed edges forming 18 such pairs.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosedPrimitives))]
    public void Closed_primitives_are_watertight_and_wound_outwards(string name)
    {
        var mesh = Make(name);
        var ids = Weld(mesh.Positions);
        var edges = new Dictionary<(int, int), int>();
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var (a, b, c) = (ids[idx[t]], ids[idx[t + 1]], ids[idx[t + 2]]);
            // Must come before the direction check: a collapsed triangle has no area, its cross
            // product is zero, and the strict comparison would fail.
            if (a == b || b == c || a == c)
            {
                continue; // pole triangles collapse to a line
            }

            var p0 = mesh.Positions[idx[t]];
            var p1 = mesh.Positions[idx[t + 1]];
            var p2 = mesh.Positions[idx[t + 2]];
            var outward = -Vector3.Cross(p1 - p0, p2 - p0);
            var centroid = (p0 + p1 + p2) / 3f;
            // Works without subtracting a centre because these shapes are convex and centred on
            // the origin, so the centroid itself points outwards.
            Assert.True(Vector3.Dot(outward, centroid) > 0f, $"{name}: triangle {t / 3} faces inwards");
            foreach (var e in new[] { (a, b), (b, c), (c, a) })
            {
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        }

        // Closed and consistently wound: every directed edge once, and its reverse once.
        foreach (var (edge, count) in edges)
        {
            // A count of 2 would mean that two triangles run along the edge in the same direction,
            // so one is flipped or doubled.
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((edge.Item2, edge.Item1)), $"{name}: open edge {edge}");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedPrimitives))]
    [InlineData("plane")]
    public void Vertex_normals_are_unit_and_agree_with_the_faces(string name)
    {
        var mesh = name == "plane" ? Mesh.Plane(4f, 3) : Make(name);
        foreach (var n in mesh.Normals)
        {
            Assert.Equal(1f, n.Length(), 1e-3f);
        }

        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var p0 = mesh.Positions[idx[t]];
            var face = -Vector3.Cross(mesh.Positions[idx[t + 1]] - p0, mesh.Positions[idx[t + 2]] - p0);
            // The cross product's length is twice the triangle's area, so this skips collapsed
            // triangles, which have no direction to compare.
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }

            for (var k = 0; k < 3; k++)
            {
                // Only the same side is required, not the same direction, because smooth normals
                // on curved shapes lean away from the flat triangle.
                Assert.True(Vector3.Dot(face, mesh.Normals[idx[t + k]]) > 0f, $"{name}: normal against triangle {t / 3}");
            }
        }
    }

    /// <summary>
    /// Four cells a side give 5 × 5 = 25 vertices and 4 × 4 × 2 = 32 triangles. The corner at x =
    /// -5, z = 5 maps to (0, 0), and the opposite one at x = 5, z = -5 to (1, 1).
    /// </summary>
    [Fact]
    public void The_plane_faces_up_and_maps_its_texture_once_from_the_top_left()
    {
        var plane = Mesh.Plane(10f, 4);
        Assert.Equal(25, plane.VertexCount);
        Assert.Equal(32, plane.TriangleCount);
        Assert.Equal(10f, plane.Bounds.Size.X, 1e-4f);
        Assert.Equal(10f, plane.Bounds.Size.Z, 1e-4f);
        for (var i = 0; i < plane.VertexCount; i++)
        {
            var p = plane.Positions[i];
            var uv = plane.Uvs[i];

            // Seen from above (+Z up the screen, +X right), the far-left corner is the texture's top-left.
            Assert.Equal((p.X + 5f) / 10f, uv.X, 1e-4f);
            Assert.Equal((5f - p.Z) / 10f, uv.Y, 1e-4f);
        }
    }

    /// <summary>
    /// The height of 0.2 is less than the two end caps need at radius 0.5, so the height must grow
    /// to the diameter, 1.
    /// </summary>
    [Fact]
    public void A_flat_capsule_becomes_a_sphere_instead_of_turning_inside_out()
    {
        var b = Mesh.Capsule(0.5f, 0.2f).Bounds;
        Assert.Equal(1f, b.Size.Y, 1e-3f);
    }

    /// <summary>
    /// Gives vertices at the same place a common id, numbered in order of first appearance. A
    /// cube's 24 vertices, three at each corner, come down to 8 ids.
    /// </summary>
    private static int[] Weld(Vector3[] positions)
    {
        var map = new Dictionary<(long, long, long), int>();
        var ids = new int[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            // Rounds to steps of 0.0001, so 0.5 becomes 5000, and small float differences between
            // computed copies of a point do not split it.
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            if (!map.TryGetValue(key, out var id))
            {
                id = map.Count;
                map[key] = id;
            }

            ids[i] = id;
        }

        return ids;
    }
}
