using System.Numerics;

namespace Tessaro.Engine;

/// <summary>Copies of templates and objects.</summary>
public sealed partial class SceneObject
{
    /// <summary>A copy of a template's hierarchy, placed under <paramref name="parent"/> or at the root of the active scene.</summary>
    public static SceneObject Spawn(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Spawn(template.Root, parent);
    }

    /// <summary>A copy of a template's hierarchy at a world <paramref name="position"/> and <paramref name="rotation"/>, under <paramref name="parent"/> or at the root of the active scene.</summary>
    public static SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Spawn(template.Root, position, rotation, parent);
    }

    /// <summary>A copy of a live object's (or template's) hierarchy with internal references pointing at the copies.</summary>
    public static SceneObject Spawn(SceneObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        return original.Runtime.Spawn(original, parent, null, null);
    }

    /// <summary>A copy of an object's hierarchy at a world <paramref name="position"/> and <paramref name="rotation"/>, with internal references pointing at the copies.</summary>
    public static SceneObject Spawn(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        return original.Runtime.Spawn(original, parent, position, rotation);
    }

    /// <summary>Copies the hierarchy of <paramref name="originalComponent"/>'s object and returns the copy's matching component.</summary>
    public static T Spawn<T>(T originalComponent, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(originalComponent);
        var copy = Spawn(originalComponent.SceneObject, parent);
        int index = originalComponent.SceneObject.components.IndexOf(originalComponent);
        return (T)copy.components[index];
    }

    internal static SceneObject CreateStaging(string name, EngineRuntime runtime) => new(name, runtime, staging: true);
}
