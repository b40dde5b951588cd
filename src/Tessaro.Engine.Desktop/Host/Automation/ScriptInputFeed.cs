namespace Tessaro.Engine.Desktop;

/// <summary>Runs a script once per frame on a host's input: the same in the window and headless.</summary>
public sealed class ScriptInputFeed : IInputFeed
{
    /// <summary>
    /// A feed that plays <paramref name="script"/> on <paramref name="target"/> from the first frame.
    /// </summary>
    public ScriptInputFeed(Script script, InputScriptTarget target)
    {
        Target = target;
        Runner = new ScriptRunner(script, target);
    }

    /// <summary>The runner playing the script (whether it finished, failed or quit).</summary>
    public ScriptRunner Runner { get; }

    /// <summary>The host input the script acts on.</summary>
    public InputScriptTarget Target { get; }

    /// <summary>Runs the commands due this frame, then writes what the script holds over the devices.</summary>
    public void Feed(InputState input, float unscaledDelta)
    {
        Runner.Update(unscaledDelta);
        Target.Reassert();
    }
}
