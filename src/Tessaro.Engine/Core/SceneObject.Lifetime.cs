namespace Tessaro.Engine;

/// <summary>Destroying objects and components, and keeping objects across scenes.</summary>
public sealed partial class SceneObject
{
    /// <summary>Destroys an object (with its children) at the end of this frame, or after a scaled delay.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.markedDestroyed)
        {
            return;
        }

        obj.Runtime.Destroy(obj, delaySeconds);
    }

    /// <summary>Destroys one component at the end of this frame (a Transform cannot be destroyed).</summary>
    public static void Destroy(Component? component, float delaySeconds = 0f)
    {
        if (component is null || component.destroyed || component.owner is null)
        {
            return;
        }

        if (component is Transform)
        {
            Log.Error($"Cannot destroy the Transform of {component.owner.Path}; destroy the object instead");
            return;
        }

        component.owner.Runtime.Destroy(component, delaySeconds);
    }

    /// <summary>Destroys now, running the hooks before returning.</summary>
    public static void DestroyNow(SceneObject? obj)
    {
        if (obj is null || obj.scene is null && obj.markedDestroyed)
        {
            return;
        }

        obj.Runtime.DestroyNow(obj);
    }

    /// <summary>Keeps this object's root across scene replacements.</summary>
    public void KeepAcrossScenes() => Runtime.Scenes.Keep(Transform.Root.SceneObject);
}
