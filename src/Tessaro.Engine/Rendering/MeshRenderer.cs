namespace Tessaro.Engine.Rendering;

/// <summary>Draws a <see cref="Mesh"/> with a <see cref="Material"/> where its object is.</summary>
public sealed class MeshRenderer : RenderWorldMember
{
    [NonSerialized] internal int worldIndex = -1;

    /// <summary>The geometry drawn; null draws nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Null draws the world's plain default material.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether the mesh darkens what lies behind it from the sun.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Bones that bend a mesh with bone weights; the mesh is then drawn where the bones put it, not at this object.</summary>
    public MeshSkin? Skin { get; set; }

    /// <summary>The mesh's bounds carried into the world (empty at the object's position without a mesh).</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Skin is { } skin && Mesh is { IsSkinned: true })
            {
                skin.Update();
                return skin.WorldBounds;
            }

            return Mesh is { } m ? m.Bounds.Transform(Transform.LocalToWorld) : new Bounds(Transform.Position, default);
        }
    }

    private protected override void Join(RenderWorld world) => world.Add(this);

    private protected override void Leave(RenderWorld world) => world.Remove(this);
}
