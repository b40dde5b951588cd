using System.Numerics;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Art;

/// <summary>Meshes and materials of rig parts, made once per shape and size and per colour and then shared.</summary>
public sealed class HumanoidPartMeshes
{
    private readonly Dictionary<(RigPartShape, Vector3), Mesh> meshes = new();
    private readonly Dictionary<Color, Material> materials = new();
    private Mesh? cube;
    private Mesh? sphere;

    /// <summary>The mesh of a part and the scale its object needs (boxes and spheres are unit meshes scaled).</summary>
    public Mesh MeshFor(RigPartShape shape, Vector3 size, out Vector3 scale)
    {
        switch (shape)
        {
            case RigPartShape.Box:
                scale = size;
                return cube ??= Mesh.Cube();
            case RigPartShape.Sphere:
                scale = size;
                return sphere ??= Mesh.Sphere(16);
        }

        scale = Vector3.One;
        if (!meshes.TryGetValue((shape, size), out var mesh))
        {
            mesh = shape == RigPartShape.Capsule
                ? Mesh.Capsule(size.X * 0.5f, size.Y, 12)
                : Mesh.RoundedBox(size, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.3f, 3);
            meshes[(shape, size)] = mesh;
        }

        return mesh;
    }

    public Material MaterialFor(Color color)
    {
        if (!materials.TryGetValue(color, out var m))
        {
            m = new Material(color, "rig part") { Smoothness = 0.3f };
            materials[color] = m;
        }

        return m;
    }
}
