namespace Tessaro.Engine.Desktop;

/// <summary>Runs a script once per frame on a host's input: the same in the window and headless.</summary>
public sealed class ScriptInputFeed : IInputFeed
{
    public ScriptInputFeed(Script script, InputScriptTarget target)
    {
        Target = target;
        Runner = new ScriptRunner(script, target);
    }

    public ScriptRunner Runner { get; }

    public InputScriptTarget Target { get; }

    public void Feed(InputState input, float unscaledDelta)
    {
        Runner.Update(unscaledDelta);
        Target.Reassert();
    }
}
