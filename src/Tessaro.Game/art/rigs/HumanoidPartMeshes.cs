using System.Numerics;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Art.Rigs;

/// <summary>Body meshes made once per look and then shared, the one material they are all drawn with, and the skeleton's bind poses.</summary>
public sealed class HumanoidPartMeshes
{
    private readonly Dictionary<HumanoidLook, Mesh> bodies = new();

    /// <summary>The set every rig uses unless handed its own: a body is built once per look for the whole run.</summary>
    public static HumanoidPartMeshes Shared { get; } = new();

    /// <summary>White and a little glossy: the body's colours are in its vertices.</summary>
    public Material Material { get; } = new(Color.White, "body") { Smoothness = 0.3f };

    public Matrix4x4[] InverseBindPoses { get; } = HumanoidBody.InverseBindPoses();

    public Mesh BodyFor(HumanoidLook look)
    {
        lock (bodies)
        {
            if (!bodies.TryGetValue(look, out var mesh))
            {
                mesh = HumanoidBody.Build(look);
                bodies[look] = mesh;
            }

            return mesh;
        }
    }
}
