using System.Numerics;

namespace Tessaro.Engine.Rendering;

// Bone weights for meshes that bend with a skeleton (see MeshSkin).
public sealed partial class Mesh
{
    /// <summary>Up to four bones move one vertex.</summary>
    public const int BonesPerVertex = 4;

    /// <summary>Per vertex, the indices (into a <see cref="MeshSkin"/>'s bones) of up to four bones, stored as whole floats.</summary>
    public Vector4[]? BoneIndices { get; private set; }

    /// <summary>Per vertex, how much each of <see cref="BoneIndices"/> moves it; each row sums to 1.</summary>
    public Vector4[]? BoneWeights { get; private set; }

    /// <summary>Whether the mesh has bone weights and bends with a <see cref="MeshSkin"/>.</summary>
    public bool IsSkinned => BoneWeights is not null;

    /// <summary>
    /// Binds the vertices to bones. Rows are normalised so each sums to 1 (a row of zeros goes wholly to its first
    /// bone). Returns false, keeping the mesh unskinned, when the arrays do not match the vertex count or an index
    /// lies outside 0 .. <see cref="MeshSkin.MaxBones"/> - 1.
    /// </summary>
    public bool SetBoneWeights(Vector4[] indices, Vector4[] weights)
    {
        var n = VertexCount;
        if (indices.Length != n || weights.Length != n)
        {
            Log.Error($"Mesh '{Name}': bone weights for {weights.Length} vertices, {indices.Length} index rows, but it has {n} vertices");
            return false;
        }

        for (var i = 0; i < n; i++)
        {
            var ix = indices[i];
            if (!ValidBone(ix.X) || !ValidBone(ix.Y) || !ValidBone(ix.Z) || !ValidBone(ix.W))
            {
                Log.Error($"Mesh '{Name}': vertex {i} names a bone outside 0..{MeshSkin.MaxBones - 1}");
                return false;
            }

            var w = Vector4.Max(weights[i], Vector4.Zero);
            var sum = w.X + w.Y + w.Z + w.W;
            weights[i] = sum > 1e-6f ? w / sum : Vector4.UnitX;
        }

        BoneIndices = indices;
        BoneWeights = weights;
        Version++;
        return true;
    }

    private static bool ValidBone(float index) => index >= 0f && index < MeshSkin.MaxBones && index == MathF.Floor(index);
}
