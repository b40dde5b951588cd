/*
 * Checks that MeshBuilder gathers transformed geometry into one valid Mesh: winding and normals,
 * index offsets, colours, the vertex limit and reuse. Tests append shapes, then call ToMesh for a
 * new mesh or ApplyTo to refill an existing one. FillToTheLimit helps the overflow test to push a
 * builder until it refuses.
 */
using System.Numerics;
using Tessaro.Engine.Rendering;

namespace Tessaro.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// A scale with a negative determinant mirrors the shape and reverses its winding, so the
    /// builder has to turn triangles round in those cases. For example, (2, -3, 0.5) has
    /// determinant -3.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f)] // mirrored in X
    [InlineData(2f, -3f, 0.5f)] // mirrored in Y, stretched
    [InlineData(-1f, -1f, -1f)] // point reflection: still mirroring
    public void Appended_boxes_keep_outward_faces_and_normals_under_any_scale(float sx, float sy, float sz)
    {
        var b = new MeshBuilder();
        var m = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(4f, 0f, 1f);
        Assert.True(b.AppendBox(m, Color.White));
        var mesh = b.ToMesh();
        var centre = Vector3.Transform(Vector3.Zero, m);
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var p0 = mesh.Positions[idx[t]];
            var p1 = mesh.Positions[idx[t + 1]];
            var p2 = mesh.Positions[idx[t + 2]];
            // Front faces are wound so that the plain cross product points into the solid, hence
            // the minus sign. A box is convex, so a true outward direction agrees with the line
            // from its centre to the triangle's centroid.
            var outward = -Vector3.Cross(p1 - p0, p2 - p0);
            var centroid = (p0 + p1 + p2) / 3f;
            Assert.True(Vector3.Dot(outward, centroid - centre) > 0f, $"triangle {t / 3} faces inwards");

            // Normals stay perpendicular to the stretched faces.
            var n = mesh.Normals[idx[t]];
            Assert.True(Vector3.Dot(Vector3.Normalize(outward), n) > 0.999f, $"normal {n} off face {outward}");
        }
    }

    /// <summary>
    /// A box has 24 vertices and 36 indices, so the second box's indices start at 36 and must lie
    /// in 24 to 47. The second box spans x from 2.5 to 3.5 and y from -1 to 1, which gives the
    /// joint bounds.
    /// </summary>
    [Fact]
    public void Appending_offsets_indices_and_tints_colours()
    {
        var b = new MeshBuilder();
        b.AppendBox(Vector3.Zero, Vector3.One, Color.Red);
        b.AppendBox(new Vector3(3f, 0f, 0f), new Vector3(1f, 2f, 1f), Color.Blue);
        var mesh = b.ToMesh("two boxes");
        Assert.Equal(48, mesh.VertexCount);
        Assert.Equal(24, mesh.TriangleCount);
        Assert.NotNull(mesh.Colors);
        Assert.Equal(Color.Red, mesh.Colors![0]);
        Assert.Equal(Color.Blue, mesh.Colors[47]);
        Assert.All(mesh.Indices.AsSpan(36).ToArray(), i => Assert.InRange(i, 24, 47));
        Assert.Equal(new Vector3(-0.5f, -1f, -0.5f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(3.5f, 1f, 0.5f), mesh.Bounds.Max);
    }

    /// <summary>
    /// White is the neutral tint: without any other colour the mesh leaves Colors null, so readers
    /// of that array must allow for null.
    /// </summary>
    [Fact]
    public void White_geometry_carries_no_colour_array()
    {
        var b = new MeshBuilder();
        b.AppendBox(Vector3.Zero, Vector3.One, Color.White);
        Assert.Null(b.ToMesh().Colors);
    }

    /// <summary>
    /// Thirty spheres make 64350 vertices; a thirty-first would reach 66495, more than 16-bit
    /// indices can address. The refused append must add nothing, so both counts stay exact
    /// multiples of one sphere.
    /// </summary>
    [Fact]
    public void A_mesh_that_would_overflow_16_bit_indices_is_refused_whole()
    {
        var b = new MeshBuilder();
        var sphere = Mesh.Sphere(64); // 65 × 33 = 2145 vertices
        var appended = 0;
        while (b.Append(sphere, Matrix4x4.CreateTranslation(appended, 0f, 0f)))
        {
            appended++;
        }

        Assert.Equal(Mesh.MaxVertices / sphere.VertexCount, appended);
        Assert.True(b.Overflowed);
        Assert.Equal(appended * sphere.VertexCount, b.VertexCount);
        Assert.Equal(appended * sphere.Indices.Length, b.IndexCount);
        Assert.Equal(-1, FillToTheLimit(b));
    }

    [Fact]
    public void Reusing_a_builder_replaces_a_mesh_and_bumps_its_version()
    {
        var b = new MeshBuilder();
        b.AppendBox(Vector3.Zero, Vector3.One, Color.White);
        var mesh = b.ToMesh();
        var v = mesh.Version;
        // Without Clear the quad would join the 24 box vertices, and the mesh would end up with 28
        // instead of 4.
        b.Clear();
        b.AddQuad(Vector3.Zero, Axes.Right, new Vector3(1f, 1f, 0f), Axes.Up, Color.White);
        b.ApplyTo(mesh);
        Assert.True(mesh.Version > v);
        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(Axes.Back, mesh.Normals[0]);
    }

    /// <summary>
    /// Adds single vertices until AddVertex returns a negative number, and hands that number back.
    /// The loop has no other end, so it depends on AddVertex refusing at some point.
    /// </summary>
    private static int FillToTheLimit(MeshBuilder b)
    {
        var last = 0;
        while (last >= 0)
        {
            last = b.AddVertex(Vector3.Zero, Axes.Up, Vector2.Zero);
        }

        return last;
    }
}
