/*
 * Creates a child object carrying a mesh renderer; the overload with a position calls the other
 * one and then places the child.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Scenes;

/// <summary>The one way the scene builders hang a drawn mesh under a parent.</summary>
internal static class MeshParts
{
    public static SceneObject Add(SceneObject parent, string name, Mesh mesh, Material material, bool castShadows = true)
    {
        var o = new SceneObject(name, parent.Transform);
        var r = o.Attach<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = castShadows;
        return o;
    }

    /// <summary>
    /// Shadows stay on here, since castShadows keeps its default; callers switch them off on the
    /// returned renderer.
    /// </summary>
    public static SceneObject Add(SceneObject parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var o = Add(parent, name, mesh, material);
        o.Transform.LocalPosition = localPosition;
        return o;
    }
}
