namespace Tessaro.Engine.Desktop;

/// <summary>A script line that is not a command; the message names the file and the line.</summary>
public sealed class ScriptParseException : Exception
{
    public ScriptParseException(string source, int line, string problem)
        : base(source + ":" + line + ": " + problem)
    {
        Source = source;
        Line = line;
        Problem = problem;
    }

    public new string Source { get; }

    public int Line { get; }

    public string Problem { get; }
}
