using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>One mesh to draw this frame: where (a row-vector local-to-world matrix) and how.</summary>
public readonly struct DrawItem
{
    /// <summary>A rigid mesh placed by <paramref name="world"/>; transparent materials never cast shadows.</summary>
    public DrawItem(Mesh mesh, in Matrix4x4 world, Material material, bool castShadows)
    {
        Mesh = mesh;
        World = world;
        GpuWorld = Matrix4x4.Transpose(world);
        Material = material;
        CastShadows = castShadows && !material.Transparent;
        WorldBounds = mesh.Bounds.Transform(world);
    }

    /// <summary>A skinned mesh: the bones' rows place every vertex in the world, so it is drawn without a matrix of its own.</summary>
    public DrawItem(Mesh mesh, MeshSkin skin, Material material, bool castShadows)
    {
        Mesh = mesh;
        World = Matrix4x4.Identity;
        GpuWorld = Matrix4x4.Identity;
        Material = material;
        CastShadows = castShadows && !material.Transparent;
        WorldBounds = skin.WorldBounds;
        Skin = skin;
    }

    /// <summary>The bones of a skinned mesh, their rows fresh for this frame; null for a rigid one.</summary>
    public MeshSkin? Skin { get; }

    /// <summary>The geometry to draw.</summary>
    public Mesh Mesh { get; }

    /// <summary>Local-to-world matrix (row vectors); identity for a skinned mesh.</summary>
    public Matrix4x4 World { get; }

    /// <summary><see cref="World"/> as the GPU takes it (column vectors), converted once when the item is made.</summary>
    public Matrix4x4 GpuWorld { get; }

    /// <summary>How the surface looks (the world's default material when the renderer had none).</summary>
    public Material Material { get; }

    /// <summary>Whether the mesh goes into the shadow pass (never for transparent materials).</summary>
    public bool CastShadows { get; }

    /// <summary>The mesh's bounds carried into the world, for culling and sorting.</summary>
    public Bounds WorldBounds { get; }
}
