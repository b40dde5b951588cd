namespace Tessaro.Engine;

/// <summary>A set of root objects. Live scenes run their objects' hooks; a scene being built is not live yet.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex, bool live)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsLive = live;
    }

    public string Name { get; }

    /// <summary>Index in the build list; -1 for the keep-across-scenes set and the template store.</summary>
    public int BuildIndex { get; }

    public bool IsLive { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o))
        {
            roots.Add(o);
        }
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        if (roots.Remove(o))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), o);
        }
    }

    public override string ToString() => Name;
}

/// <summary>
/// Builds one scene's objects the way an editor would have saved them. <see cref="Build"/> may yield to spread its
/// work over frames: each yield hands the rest to the next frame, so a load really takes time.
/// </summary>
public abstract class SceneBuilder
{
    public abstract string Name { get; }

    /// <summary>How many yields the build is expected to take; only shapes the progress value.</summary>
    public virtual int EstimatedSteps => 1;

    public abstract System.Collections.IEnumerator Build(Scene scene);
}

/// <summary>A background scene load. Progress rises while loading and stops at 0.9 until activation is allowed.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, int buildIndex, SceneBuilder builder, double minSeconds, double startedAt)
    {
        SceneName = name;
        BuildIndex = buildIndex;
        Builder = builder;
        MinSeconds = minSeconds;
        StartedAt = startedAt;
    }

    public string SceneName { get; }

    public int BuildIndex { get; }

    /// <summary>When false, the load stops at 0.9 and waits; set it to true to let the scene replace the current one.</summary>
    public bool AllowActivation { get; set; } = true;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    internal SceneBuilder Builder { get; }

    internal Scene? Scene { get; set; }

    internal System.Collections.IEnumerator? Steps { get; set; }

    internal int StepsDone { get; set; }

    internal bool BuildFinished { get; set; }

    internal long ReadyFrame { get; set; } = -1;

    internal double MinSeconds { get; }

    internal double StartedAt { get; }
}
