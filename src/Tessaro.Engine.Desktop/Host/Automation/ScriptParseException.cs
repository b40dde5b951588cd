namespace Tessaro.Engine.Desktop;

/// <summary>A script line that is not a command; the message names the file and the line.</summary>
public sealed class ScriptParseException : Exception
{
    /// <summary>
    /// A parse error in <paramref name="source"/> at <paramref name="line"/> (1-based; 0 when the file could not be
    /// read).
    /// </summary>
    public ScriptParseException(string source, int line, string problem)
        : base(source + ":" + line + ": " + problem)
    {
        Source = source;
        Line = line;
        Problem = problem;
    }

    /// <summary>The script's file name or label.</summary>
    public new string Source { get; }

    /// <summary>The bad line, counted from 1; 0 when the file itself could not be read.</summary>
    public int Line { get; }

    /// <summary>What is wrong with the line, without the file and line prefix.</summary>
    public string Problem { get; }
}
