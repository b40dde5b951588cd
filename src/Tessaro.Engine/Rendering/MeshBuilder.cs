using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for generated geometry (buildings, props, terrain) and turns them into a
/// <see cref="Mesh"/>. Primitives appended with a transform keep their shading: normals follow the inverse
/// transpose, and a mirroring transform flips the winding so faces stay outward.
/// A builder can be cleared and reused without allocating once its buffers have grown.
/// </summary>
public sealed class MeshBuilder
{
    private static Mesh? unitCube;

    private Vector3[] positions;
    private Vector3[] normals;
    private Vector2[] uvs;
    private Color[] colors;
    private ushort[] indices;
    private bool hasColors;
    private bool overflowed;

    /// <summary>
    /// An empty builder with room for <paramref name="vertexCapacity"/> vertices (4 to <see cref="Mesh.MaxVertices"/>)
    /// before its buffers grow.
    /// </summary>
    public MeshBuilder(int vertexCapacity = 256)
    {
        vertexCapacity = Math.Clamp(vertexCapacity, 4, Mesh.MaxVertices);
        positions = new Vector3[vertexCapacity];
        normals = new Vector3[vertexCapacity];
        uvs = new Vector2[vertexCapacity];
        colors = new Color[vertexCapacity];
        indices = new ushort[vertexCapacity * 3 / 2];
    }

    /// <summary>Vertices added since the last clear.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Triangle indices added since the last clear (three per triangle).</summary>
    public int IndexCount { get; private set; }

    /// <summary>Colour given to vertices added without one.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True once a vertex was refused because the mesh was full; cleared by <see cref="Clear"/>.</summary>
    public bool Overflowed
    {
        get => overflowed;
        private set
        {
            // One line per filling, not one per refused vertex.
            if (value && !overflowed)
            {
                Log.Warning($"A generated mesh reached {Mesh.MaxVertices} vertices; further geometry was left out (split it into several meshes)");
            }

            overflowed = value;
        }
    }

    /// <summary>Empties the builder for reuse, keeping its buffers, and clears <see cref="Overflowed"/>.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        hasColors = false;
        Overflowed = false;
    }

    /// <summary>True when <paramref name="vertexCount"/> more vertices fit under <see cref="Mesh.MaxVertices"/>.</summary>
    public bool Fits(int vertexCount) => VertexCount + vertexCount <= Mesh.MaxVertices;

    /// <summary>
    /// Adds a vertex in the builder's <see cref="Color"/>; returns its index, or -1 when the mesh is full.
    /// </summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color);

    /// <summary>Adds a vertex and returns its index, or -1 (and sets <see cref="Overflowed"/>) when the mesh is full.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        if (VertexCount >= Mesh.MaxVertices)
        {
            Overflowed = true;
            return -1;
        }

        EnsureVertices(VertexCount + 1);
        var i = VertexCount++;
        positions[i] = position;
        normals[i] = normal;
        uvs[i] = uv;
        colors[i] = color;
        hasColors |= color != Color.White;
        return i;
    }

    /// <summary>Adds a triangle wound counter-clockwise as seen from its front. Refused vertices (-1) drop it.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (a < 0 || b < 0 || c < 0 || a >= VertexCount || b >= VertexCount || c >= VertexCount)
        {
            return;
        }

        EnsureIndices(IndexCount + 3);
        indices[IndexCount++] = (ushort)a;
        indices[IndexCount++] = (ushort)b;
        indices[IndexCount++] = (ushort)c;
    }

    /// <summary>Adds the quad a, b, c, d given counter-clockwise as seen from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Adds a flat quad from four corners given counter-clockwise as seen from the front, with its own normal and
    /// texture coordinates spanning 0..1 (top-left corner <paramref name="topLeft"/> at (0, 0)).
    /// </summary>
    public bool AddQuad(Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Vector3 topLeft, Color color)
    {
        if (!Fits(4))
        {
            Overflowed = true;
            return false;
        }

        var n = -Vector3.Cross(bottomRight - bottomLeft, topLeft - bottomLeft);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Axes.Up;
        var a = AddVertex(bottomLeft, n, new Vector2(0f, 1f), color);
        var b = AddVertex(bottomRight, n, new Vector2(1f, 1f), color);
        var c = AddVertex(topRight, n, new Vector2(1f, 0f), color);
        var d = AddVertex(topLeft, n, new Vector2(0f, 0f), color);
        AddQuad(a, b, c, d);
        return true;
    }

    /// <summary>
    /// Appends a whole mesh under a (row-vector) transform with its own colours; false, appending nothing, when it
    /// would not fit.
    /// </summary>
    public bool Append(Mesh mesh, in Matrix4x4 transform) => Append(mesh, transform, Color.White);

    /// <summary>
    /// Appends a whole mesh under a (row-vector) transform, its vertex colours multiplied by <paramref name="tint"/>.
    /// Returns false and appends nothing when it would not fit.
    /// </summary>
    public bool Append(Mesh mesh, in Matrix4x4 transform, Color tint)
    {
        var count = mesh.VertexCount;
        if (!Fits(count))
        {
            Overflowed = true;
            return false;
        }

        EnsureVertices(VertexCount + count);
        EnsureIndices(IndexCount + mesh.Indices.Length);
        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        var srcColors = mesh.Colors;
        var start = VertexCount;
        for (var i = 0; i < count; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            var len = n.Length();
            var c = srcColors is null ? tint : srcColors[i] * tint;
            positions[start + i] = Vector3.Transform(mesh.Positions[i], transform);
            normals[start + i] = len > 1e-12f ? n / len : Axes.Up;
            uvs[start + i] = mesh.Uvs[i];
            colors[start + i] = c;
            hasColors |= c != Color.White;
        }

        VertexCount += count;

        // A mirroring transform turns the faces inside out unless the winding flips with it.
        var mirrored = transform.GetDeterminant() < 0f;
        var src = mesh.Indices;
        for (var i = 0; i + 2 < src.Length; i += 3)
        {
            indices[IndexCount++] = (ushort)(start + src[i]);
            indices[IndexCount++] = (ushort)(start + src[mirrored ? i + 2 : i + 1]);
            indices[IndexCount++] = (ushort)(start + src[mirrored ? i + 1 : i + 2]);
        }

        return true;
    }

    /// <summary>Appends an axis-aligned box of the given full size centred at <paramref name="center"/>.</summary>
    public bool AppendBox(Vector3 center, Vector3 size, Color color) =>
        Append(UnitCube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), color);

    /// <summary>Appends a unit cube (1 m, centred) placed by <paramref name="transform"/>.</summary>
    public bool AppendBox(in Matrix4x4 transform, Color color) => Append(UnitCube, transform, color);

    /// <summary>A new mesh holding a copy of the collected geometry.</summary>
    public Mesh ToMesh(string name = "generated")
    {
        var mesh = new Mesh(name);
        ApplyTo(mesh);
        return mesh;
    }

    /// <summary>Replaces <paramref name="mesh"/>'s data with a copy of the collected geometry (bumps its version).</summary>
    public void ApplyTo(Mesh mesh)
    {
        var n = VertexCount;
        mesh.SetData(
            positions.AsSpan(0, n).ToArray(),
            normals.AsSpan(0, n).ToArray(),
            uvs.AsSpan(0, n).ToArray(),
            hasColors ? colors.AsSpan(0, n).ToArray() : null,
            indices.AsSpan(0, IndexCount).ToArray());
    }

    private static Mesh UnitCube => unitCube ??= Mesh.Cube();

    private void EnsureVertices(int count)
    {
        if (count <= positions.Length)
        {
            return;
        }

        var size = Math.Min(Math.Max(count, positions.Length * 2), Mesh.MaxVertices);
        Array.Resize(ref positions, size);
        Array.Resize(ref normals, size);
        Array.Resize(ref uvs, size);
        Array.Resize(ref colors, size);
    }

    private void EnsureIndices(int count)
    {
        if (count > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(count, indices.Length * 2));
        }
    }
}
