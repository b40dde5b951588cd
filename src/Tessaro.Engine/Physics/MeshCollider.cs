using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// Static level geometry from triangles in the object's local space, scaled with the object. Rays hit only the
/// front of a triangle (a, b, c): the side that (b − a) × (c − a) points to; shape casts and overlaps hit both
/// sides. A mesh gives no mass: on a dynamic body it collides but does not weigh.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];

    /// <summary>Vertex positions; set together with <see cref="Indices"/> through <see cref="SetTriangles"/>.</summary>
    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Indices => indices;

    /// <summary>Number of triangles in the mesh.</summary>
    public int TriangleCount => indices.Length / 3;

    /// <summary>Replaces the geometry (copied). Indices outside the vertex list or a count not divisible by 3 leave the mesh empty.</summary>
    public void SetTriangles(ReadOnlySpan<Vector3> newVertices, ReadOnlySpan<int> newIndices)
    {
        if (newIndices.Length % 3 != 0 || !IndicesInRange(newIndices, newVertices.Length))
        {
            Log.Warning($"Mesh collider {this}: {newIndices.Length} indices for {newVertices.Length} vertices do not make triangles; the mesh is now empty");
            vertices = [];
            indices = [];
        }
        else
        {
            vertices = newVertices.ToArray();
            indices = newIndices.ToArray();
        }

        GeometryChanged();
    }

    internal override ColliderKind Kind => ColliderKind.Mesh;

    internal override void WriteGeometry(PhysicsCollider r)
    {
        r.MeshVertices = vertices;
        r.MeshIndices = indices;
    }

    private static bool IndicesInRange(ReadOnlySpan<int> idx, int vertexCount)
    {
        foreach (int i in idx)
        {
            if ((uint)i >= (uint)vertexCount)
            {
                return false;
            }
        }

        return true;
    }
}
