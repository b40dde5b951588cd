namespace Tessaro.Engine;

/// <summary>Existence tests that treat destroyed objects as gone.</summary>
public static class ObjectExtensions
{
    /// <summary>False for null and for destroyed (or marked-for-destruction) objects.</summary>
    public static bool Exists(this SceneObject? obj) => obj is not null && !obj.IsMarkedDestroyed;

    /// <summary>False for null, for destroyed components and for components of destroyed objects.</summary>
    public static bool Exists(this Component? component) => component is not null && component.IsAlive;
}
