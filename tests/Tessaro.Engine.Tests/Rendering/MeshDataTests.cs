/*
 * Tests how Mesh.SetData treats flawed input and how a mesh tracks changes. Bad triangles and
 * arrays of the wrong length are repaired or replaced, whereas too many vertices make the call
 * fail and leave the mesh as it was. Version and Bounds show whether a change took effect.
 */
using System.Numerics;
using Tessaro.Engine.Rendering;

namespace Tessaro.Engine.Tests.Rendering;

public class MeshDataTests
{
    /// <summary>
    /// Four corners in the z = 0 plane, listed counter-clockwise as seen from -Z; the expected
    /// normals depend on this order.
    /// </summary>
    private static readonly Vector3[] Square = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f), new(0f, 1f, 0f)];

    /// <summary>
    /// Index 9 has no vertex, so its triangle (0, 2, 9) goes as a whole, and the single 1 at the
    /// end forms no triangle. The call still returns true.
    /// </summary>
    [Fact]
    public void Triangles_past_the_last_vertex_are_dropped_and_the_rest_kept()
    {
        var mesh = new Mesh();
        Assert.True(mesh.SetData(Square, null, null, null, [0, 1, 2, 0, 2, 9, 0, 2, 3, 1]));
        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3 }, mesh.Indices);
    }

    [Fact]
    public void Missing_normals_are_computed_facing_the_front()
    {
        var mesh = new Mesh();
        mesh.SetData(Square, null, null, null, [0, 1, 2, 0, 2, 3]);

        // Counter-clockwise seen from -Z, so the square faces -Z (towards a camera looking along +Z).
        Assert.All(mesh.Normals, n => Assert.Equal(Axes.Back, n));
        Assert.Equal(4, mesh.Uvs.Length);
    }

    /// <summary>
    /// One element for four vertices counts as not given: colours stay null, texture coordinates
    /// become zero, and the normal is computed as Back rather than taken from the Up passed in.
    /// </summary>
    [Fact]
    public void Arrays_of_the_wrong_length_are_ignored()
    {
        var mesh = new Mesh();
        mesh.SetData(Square, [Axes.Up], [Vector2.One], [Color.Red], [0, 1, 2]);
        Assert.Null(mesh.Colors);
        Assert.Equal(Vector2.Zero, mesh.Uvs[0]);
        Assert.Equal(Axes.Back, mesh.Normals[0]);
    }

    [Fact]
    public void Refused_and_repaired_data_is_reported_in_the_log()
    {
        var sink = new MemoryLogSink();
        // The mesh is given no log of its own, so the host holding the sink must exist before
        // SetData is called.
        using var host = TestHost.Create(new HostOptions { Log = new EngineLog(sink) });
        var mesh = new Mesh("sign");
        mesh.SetData(Square, null, null, null, [0, 1, 7]);
        Assert.True(sink.Contains(LogLevel.Warning, "sign"));
        mesh.SetData(new Vector3[Mesh.MaxVertices + 1], null, null, null, [0, 1, 2]);
        Assert.True(sink.Contains(LogLevel.Error, "65535"));
    }

    [Fact]
    public void Too_many_vertices_are_refused_and_the_old_data_kept()
    {
        var mesh = Mesh.Cube();
        var v = mesh.Version;
        Assert.False(mesh.SetData(new Vector3[Mesh.MaxVertices + 1], null, null, null, [0, 1, 2]));
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(v, mesh.Version);
    }

    /// <summary>
    /// Writing into Positions goes straight to the array, so MarkChanged must follow. The cube's
    /// top then rises from 0.5 to 5 in the bounds.
    /// </summary>
    [Fact]
    public void Editing_in_place_then_marking_changed_moves_bounds_and_version()
    {
        var mesh = Mesh.Cube();
        var v = mesh.Version;
        mesh.Positions[0] = new Vector3(0f, 5f, 0f);
        mesh.MarkChanged();
        Assert.True(mesh.Version > v);
        Assert.Equal(5f, mesh.Bounds.Max.Y);
    }
}
