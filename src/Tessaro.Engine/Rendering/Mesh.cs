using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates, optional vertex colours and 16-bit indices.
/// <para>Front faces wind counter-clockwise as seen from in front of them. In the engine's axes (+X right, +Y up,
/// +Z forward) the plain cross product (b - a) × (c - a) of a front face therefore points into the surface.
/// Texture coordinate (0, 0) is the top-left pixel of a texture.</para>
/// <para>The backend uploads a mesh once and again only when <see cref="Version"/> changes: call
/// <see cref="MarkChanged"/> after editing the arrays in place.</para>
/// </summary>
public sealed partial class Mesh
{
    /// <summary>Indices are 16-bit, so one mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    private static readonly Vector3[] NoPositions = [];
    private static readonly Vector2[] NoUvs = [];
    private static readonly ushort[] NoIndices = [];

    /// <summary>An empty mesh; <see cref="SetData"/> gives it geometry.</summary>
    public Mesh(string name = "mesh")
    {
        Name = name;
    }

    /// <summary>Name for logs and tests.</summary>
    public string Name { get; set; }

    /// <summary>Vertex positions in local metres.</summary>
    public Vector3[] Positions { get; private set; } = NoPositions;

    /// <summary>Vertex normals (unit length), one per position.</summary>
    public Vector3[] Normals { get; private set; } = NoPositions;

    /// <summary>Texture coordinates, one per position; (0, 0) is the texture's top-left.</summary>
    public Vector2[] Uvs { get; private set; } = NoUvs;

    /// <summary>Per-vertex colours multiplied with the material colour; null means white.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>Triangles as three vertex indices each, front faces counter-clockwise.</summary>
    public ushort[] Indices { get; private set; } = NoIndices;

    /// <summary>Local-space box around every vertex.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Grows on every change of the data, so caches know when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => Positions.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// Replaces the geometry. Missing normals are computed, missing texture coordinates are zero, arrays of the
    /// wrong length are ignored, and triangles that point past the last vertex are dropped. Returns false (and
    /// keeps the old data) when there are more than <see cref="MaxVertices"/> vertices.
    /// </summary>
    public bool SetData(Vector3[] positions, Vector3[]? normals, Vector2[]? uvs, Color[]? colors, ushort[] indices)
    {
        if (positions.Length > MaxVertices)
        {
            Log.Error($"Mesh '{Name}' was given {positions.Length} vertices; a mesh holds at most {MaxVertices}, so it keeps its old geometry");
            return false;
        }

        var n = positions.Length;
        Positions = positions;
        Uvs = uvs is not null && uvs.Length == n ? uvs : new Vector2[n];
        Colors = colors is not null && colors.Length == n ? colors : null;
        Indices = ValidIndices(indices, n);
        if (Indices.Length != indices.Length)
        {
            Log.Warning($"Mesh '{Name}': left out {(indices.Length - Indices.Length + 2) / 3} triangle(s) that point past its {n} vertices or are incomplete");
        }

        if (normals is not null && normals.Length == n)
        {
            Normals = normals;
        }
        else
        {
            Normals = new Vector3[n];
            ComputeNormals();
        }

        MarkChanged();
        return true;
    }

    /// <summary>Call after editing the arrays in place: refreshes the bounds and bumps the version.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Smooth normals from the triangles (area-weighted), then <see cref="MarkChanged"/>.</summary>
    public void RecalculateNormals()
    {
        ComputeNormals();
        MarkChanged();
    }

    /// <summary>
    /// Sets <see cref="Bounds"/> to the box around every vertex (empty for no vertices); the version is left alone.
    /// </summary>
    public void RecalculateBounds()
    {
        var p = Positions;
        if (p.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = p[0];
        var max = p[0];
        for (var i = 1; i < p.Length; i++)
        {
            min = Vector3.Min(min, p[i]);
            max = Vector3.Max(max, p[i]);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Name, vertex count and triangle count, for logs.</summary>
    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private void ComputeNormals()
    {
        var p = Positions;
        var nrm = Normals;
        Array.Clear(nrm);
        var idx = Indices;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];

            // Front faces have their plain cross product pointing inwards, so the outward normal is its negative.
            var face = -Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            nrm[a] += face;
            nrm[b] += face;
            nrm[c] += face;
        }

        for (var i = 0; i < nrm.Length; i++)
        {
            var len = nrm[i].Length();
            nrm[i] = len > 1e-12f ? nrm[i] / len : Axes.Up;
        }
    }

    private static ushort[] ValidIndices(ushort[] indices, int vertexCount)
    {
        var whole = indices.Length - (indices.Length % 3);
        var valid = true;
        for (var i = 0; i < whole && valid; i++)
        {
            valid = indices[i] < vertexCount;
        }

        if (valid && whole == indices.Length)
        {
            return indices;
        }

        var kept = new List<ushort>(whole);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            if (indices[i] < vertexCount && indices[i + 1] < vertexCount && indices[i + 2] < vertexCount)
            {
                kept.Add(indices[i]);
                kept.Add(indices[i + 1]);
                kept.Add(indices[i + 2]);
            }
        }

        return kept.ToArray();
    }
}
