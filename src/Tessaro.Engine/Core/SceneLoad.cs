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

    /// <summary>Name of the scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>Build-list index of the scene being loaded.</summary>
    public int BuildIndex { get; }

    /// <summary>When false, the load stops at 0.9 and waits; set it to true to let the scene replace the current one.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>0 to 0.9 while building (held at 0.9 until activation is allowed), 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene has replaced the active one.</summary>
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
