namespace Tessaro.Engine;

/// <summary>Writes each line to the process's standard error.</summary>
public sealed class StderrLogSink : ILogSink
{
    /// <inheritdoc/>
    public void Write(in LogEntry entry, ReadOnlySpan<char> line)
    {
#pragma warning disable RS0030 // The one place the engine talks to the console: everything else logs through here.
        var error = Console.Error;
#pragma warning restore RS0030
        error.Write(line);
        // A fixed line feed, unlike WriteLine, gives the same line ending on every platform.
        error.Write('\n');
    }

    /// <inheritdoc/>
    public void Flush()
    {
#pragma warning disable RS0030 // See Write.
        Console.Error.Flush();
#pragma warning restore RS0030
    }

    /// <summary>Flushes standard error; the stream itself stays open.</summary>
    public void Dispose() => Flush();
}
