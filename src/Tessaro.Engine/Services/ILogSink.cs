namespace Tessaro.Engine;

/// <summary>
/// Where log lines go. <see cref="EngineLog"/> calls a sink under its lock, one line at a time, so a sink needs
/// no locking of its own. The line it is given is only valid during the call.
/// </summary>
public interface ILogSink : IDisposable
{
    /// <param name="entry">The parts of the line.</param>
    /// <param name="line">The formatted line without a line break, e.g. <c>[  12.34s #740] INFO  message</c>.</param>
    void Write(in LogEntry entry, ReadOnlySpan<char> line);

    /// <summary>Pushes buffered lines to their destination.</summary>
    void Flush();
}
