namespace Tessaro.Engine;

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
