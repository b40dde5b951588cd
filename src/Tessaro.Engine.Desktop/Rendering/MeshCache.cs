using System.Numerics;
using Tessaro.Engine.Rendering;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Tessaro.Engine.Desktop.Rendering;

/// <summary>GPU copies of engine meshes, uploaded on first use and again when the mesh's version moves.</summary>
internal sealed unsafe class MeshCache : FrameEvictingCache<Mesh, RlMesh>
{
    /// <summary>The uploaded mesh, or false when it has nothing to draw.</summary>
    public bool TryGet(Mesh mesh, out RlMesh uploaded) => TryGetCopy(mesh, out uploaded);

    /// <summary>
    /// An edit to the mesh's arrays that leaves Version unchanged never reaches an existing copy.
    /// </summary>
    protected override long StampOf(Mesh mesh) => mesh.Version;

    protected override bool Upload(Mesh mesh, out RlMesh m) => UploadMesh(mesh, out m);

    /// <summary>
    /// Frees the GPU buffers and also the native arrays that UploadMesh allocated.
    /// </summary>
    protected override void Unload(RlMesh m) => UnloadMesh(m);

    private static bool UploadMesh(Mesh mesh, out RlMesh m)
    {
        m = default;
        var n = mesh.VertexCount;
        if (n == 0 || mesh.TriangleCount == 0)
        {
            return false;
        }

        m = new RlMesh(n, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        mesh.Positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        mesh.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        mesh.Uvs.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        mesh.Indices.AsSpan(0, mesh.TriangleCount * 3).CopyTo(m.IndicesAs<ushort>());
        if (mesh.Colors is { } colors)
        {
            m.AllocColors();
            var dst = m.ColorsAs<byte>();
            for (var i = 0; i < n; i++)
            {
                var (r, g, b, a) = colors[i].ToBytes();
                dst[(i * 4) + 0] = r;
                dst[(i * 4) + 1] = g;
                dst[(i * 4) + 2] = b;
                dst[(i * 4) + 3] = a;
            }
        }

        if (mesh.BoneWeights is { } weights && mesh.BoneIndices is { } bones)
        {
            // The lit and depth shaders read a vertex's bone weights from the tangent slot and its four bone
            // indices, two to a float, from the second texture coordinates.
            m.AllocTangents();
            m.AllocTexCoords2();
            weights.AsSpan().CopyTo(m.TangentsAs<Vector4>());
            var packed = m.TexCoords2As<Vector2>();
            for (var i = 0; i < n; i++)
            {
                var b = bones[i];
                packed[i] = new Vector2(b.X + (b.Y * 32f), b.Z + (b.W * 32f));
            }
        }

        Raylib_cs.Raylib.UploadMesh(ref m, false);
        return true;
    }
}
