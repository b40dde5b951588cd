using System.Numerics;
using Tessaro.Engine.Rendering;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Tessaro.Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, uploaded on first use and again when the mesh's version moves. Entries unused
/// for a while are unloaded, so meshes a finished scene generated do not pile up on the GPU.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> evict = new();
    private int frame;

    public int Count => entries.Count;

    /// <summary>The uploaded mesh, or false when it has nothing to draw.</summary>
    public bool TryGet(Mesh mesh, out RlMesh uploaded)
    {
        ref var entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(entries, mesh, out var exists);
        if (!exists || entry.Version != mesh.Version)
        {
            if (exists && entry.Uploaded)
            {
                UnloadMesh(entry.Mesh);
            }

            entry.Uploaded = Upload(mesh, out entry.Mesh);
            entry.Version = mesh.Version;
        }

        entry.LastFrame = frame;
        uploaded = entry.Mesh;
        return entry.Uploaded;
    }

    /// <summary>Keeps an uploaded mesh that is in the scene but out of view from being unloaded.</summary>
    public void Touch(Mesh mesh)
    {
        ref var entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(entries, mesh);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref entry))
        {
            entry.LastFrame = frame;
        }
    }

    /// <summary>Called once a frame: unloads meshes that were in no frame's list for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastFrame > EvictAfterFrames)
            {
                evict.Add(mesh);
            }
        }

        foreach (var mesh in evict)
        {
            if (entries.Remove(mesh, out var entry) && entry.Uploaded)
            {
                UnloadMesh(entry.Mesh);
            }
        }

        evict.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.Uploaded)
            {
                UnloadMesh(entry.Mesh);
            }
        }

        entries.Clear();
    }

    private static bool Upload(Mesh mesh, out RlMesh m)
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

        UploadMesh(ref m, false);
        return true;
    }

    private struct Entry
    {
        public RlMesh Mesh;
        public int Version;
        public int LastFrame;
        public bool Uploaded;
    }
}
