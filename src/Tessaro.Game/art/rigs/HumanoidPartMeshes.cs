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

    /// <summary>The skeleton's inverse bind poses, in the skin's bone order; shared by every body.</summary>
    public Matrix4x4[] InverseBindPoses { get; } = HumanoidBody.InverseBindPoses();

    /// <summary>The body mesh of <paramref name="look"/>, built on first request and shared after.</summary>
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
