namespace Tessaro.Engine;

/// <summary>Finding objects in the live scenes.</summary>
public sealed partial class SceneObject
{
    /// <summary>An active object with this name in the loaded scenes, or null.</summary>
    public static SceneObject? Find(string name) => EngineRuntime.Current.Scenes.FindByName(name, includeInactive: false);

    /// <summary>An object with this name in the loaded scenes, or null; inactive objects count only with <paramref name="includeInactive"/>.</summary>
    public static SceneObject? Find(string name, bool includeInactive) => EngineRuntime.Current.Scenes.FindByName(name, includeInactive);

    /// <summary>An object by its path from a root ("Canvas/Menu/Play"), active or not.</summary>
    public static SceneObject? FindByPath(string path) => EngineRuntime.Current.Scenes.FindByPath(path);

    /// <summary>All objects with this tag (active only).</summary>
    public static SceneObject[] FindAllWithTag(string tag) => EngineRuntime.Current.Scenes.FindAllWithTag(tag);

    /// <summary>A component of type <typeparamref name="T"/> anywhere in the loaded scenes, or null; inactive objects and disabled behaviours count only with <paramref name="includeInactive"/>.</summary>
    public static T? FindAnyOfType<T>(bool includeInactive = false) where T : class => EngineRuntime.Current.Scenes.FindAnyOfType<T>(includeInactive);

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes; inactive objects and disabled behaviours count only with <paramref name="includeInactive"/>.</summary>
    public static T[] FindAllOfType<T>(bool includeInactive = false) where T : class => EngineRuntime.Current.Scenes.FindAllOfType<T>(includeInactive);
}
