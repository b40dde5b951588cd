namespace Tessaro.Engine;

/// <summary>
/// Builds one scene's objects the way an editor would have saved them. <see cref="Build"/> may yield to spread its
/// work over frames: each yield hands the rest to the next frame, so a load really takes time.
/// </summary>
public abstract class SceneBuilder
{
    /// <summary>The scene's name, as registered in the build list.</summary>
    public abstract string Name { get; }

    /// <summary>How many yields the build is expected to take; only shapes the progress value.</summary>
    public virtual int EstimatedSteps => 1;

    /// <summary>Creates the scene's objects into <paramref name="scene"/>; each yield hands the rest of the work to the next frame.</summary>
    public abstract System.Collections.IEnumerator Build(Scene scene);
}
