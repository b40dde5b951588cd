namespace Tessaro.Engine;

/// <summary>Scenes of the running host: the build list, background loads and the active scene.</summary>
public static class Scenes
{
    private static SceneManager Manager => EngineRuntime.Current.Scenes;

    /// <summary>Adds a scene to the build list; its index is the order of registration.</summary>
    public static void Register(string name, Func<SceneBuilder> factory) => Manager.Register(name, factory);

    /// <summary>Starts a background load; null (and an error in the log) when the name is not in the build list.</summary>
    public static SceneLoad? LoadAsync(string name) => Manager.LoadAsync(name);

    /// <summary>Starts a background load by build index; null (and an error in the log) when the index is not in the build list.</summary>
    public static SceneLoad? LoadAsync(int buildIndex) => Manager.LoadAsync(buildIndex);

    /// <summary>Replaces the active scene in a later frame.</summary>
    public static void Load(string name) => Manager.LoadAsync(name);

    /// <summary>Replaces the active scene with the one at <paramref name="buildIndex"/> in a later frame.</summary>
    public static void Load(int buildIndex) => Manager.LoadAsync(buildIndex);

    /// <summary>The scene that runs now; new objects go to it outside a scene build, and a load replaces it.</summary>
    public static Scene ActiveScene => Manager.Active;

    /// <summary>Name of the active scene ("(none)" before the first load).</summary>
    public static string ActiveSceneName => Manager.Active.Name;

    /// <summary>Number of scenes in the build list.</summary>
    public static int SceneCount => Manager.Count;

    /// <summary>Name of the scene at <paramref name="buildIndex"/> in the build list, or null when out of range.</summary>
    public static string? NameOf(int buildIndex) => Manager.NameOf(buildIndex);

    /// <summary>Build-list index of the scene named <paramref name="name"/>, or -1.</summary>
    public static int BuildIndexOf(string name) => Manager.IndexOf(name);

    /// <summary>The load in progress, if any.</summary>
    public static SceneLoad? CurrentLoad => Manager.CurrentLoad;
}
