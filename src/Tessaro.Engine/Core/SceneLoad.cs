namespace Tessaro.Engine;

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
