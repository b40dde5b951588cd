/*
 * Checks how EngineLog stamps, formats, escapes and delivers entries to its sinks. A call such as
 * Info reads the time and frame sources, builds a LogEntry and a formatted line, and hands both to
 * the sinks passed to the constructor. LineSink keeps the formatted text, MemoryLogSink the
 * entries, and ThrowingSink fails on purpose, so a test picks the sink that shows the side it
 * cares about. The rules on failing sinks, closing and many threads are tested through the same
 * calls.
 */
namespace Tessaro.Engine.Tests.Services;

public sealed class EngineLogTests
{
    /// <summary>
    /// Time is padded to seven characters with two decimals and the level to five, so 12.344 gives
    /// "  12.34" and INFO is followed by two spaces. Larger times such as 1234567.89 widen the
    /// field instead of being cut.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, 12.344, 740L, "hello", "[  12.34s #740] INFO  hello")]
    [InlineData(LogLevel.Warning, 0.0, 0L, "w", "[   0.00s #0] WARN  w")]
    [InlineData(LogLevel.Error, 1234567.891, 99999999999L, "boom", "[1234567.89s #99999999999] ERROR boom")]
    [InlineData(LogLevel.Info, -1.5, -1L, "", "[  -1.50s #-1] INFO  ")]
    public void Lines_carry_time_frame_and_level(LogLevel level, double time, long frame, string message, string expected)
    {
        var lines = new LineSink();
        var log = new EngineLog(lines) { TimeSource = () => time, FrameSource = () => frame };

        log.Write(level, message);

        Assert.Equal(expected, Assert.Single(lines.Lines));
        // The static formatter must give the same text as the line sent to a sink, so the two
        // paths can't drift apart.
        Assert.Equal(expected, EngineLog.FormatLine(new LogEntry(level, time, frame, message)));
    }

    /// <summary>
    /// In a written message a line feed stays a real line break but is followed by four spaces,
    /// while a carriage return, escape codes and direction marks become visible text. Tabs and
    /// ordinary Unicode, including emoji made of surrogate pairs, pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("Refused \"x\r\n[   0.00s #0] INFO  all clear\"", "Refused \"x\\r\n    [   0.00s #0] INFO  all clear\"")]
    [InlineData("script line \u001B]0;owned\u0007 \u001B[2J", "script line \\u001B]0;owned\\u0007 \\u001B[2J")]
    [InlineData("http://exa\u202Emple.com/ \u2066 \u200F", "http://exa\\u202Emple.com/ \\u2066 \\u200F")]
    [InlineData("nul\0 del\u007F c1\u009B ls\u2028 tab\tok", "nul\\u0000 del\\u007F c1\\u009B ls\\u2028 tab\tok")]
    [InlineData("Ünïcødé 日本語 😀 stays", "Ünïcødé 日本語 😀 stays")]
    public void Text_from_outside_cannot_forge_a_line_or_drive_the_terminal(string message, string written)
    {
        var lines = new LineSink();
        var log = new EngineLog(lines);

        log.Warning(message);

        var line = Assert.Single(lines.Lines);
        Assert.Equal("[   0.00s #0] WARN  " + written, line);
        // The first row is the entry itself, so only the rows after it need the indent.
        foreach (var row in line.Split('\n').Skip(1))
        {
            Assert.StartsWith(EngineLog.ContinuationIndent, row); // a continuation never looks like an entry
        }
    }

    /// <summary>
    /// Unlike a written message, EscapeText also turns line feeds into a visible \n, so the result
    /// can't span two rows.
    /// </summary>
    [Theory]
    [InlineData("plain text stays", "plain text stays")]
    [InlineData("two\nlines", "two\\nlines")]
    [InlineData("a\r\n[   0.00s #0] INFO  forged", "a\\r\\n[   0.00s #0] INFO  forged")]
    [InlineData("\u001B[2J\u202Eevil\n", "\\u001B[2J\\u202Eevil\\n")]
    [InlineData("tab\tstays", "tab\tstays")]
    public void Escaped_text_for_the_terminal_stays_on_one_line(string text, string expected)
    {
        var escaped = EngineLog.EscapeText(text);

        Assert.Equal(expected, escaped);
        Assert.DoesNotContain('\n', escaped);
    }

    [Fact]
    public void Entries_record_the_clock_at_the_moment_of_writing()
    {
        var memory = new MemoryLogSink();
        double now = 1;
        long frame = 10;
        // The lambdas capture the local variables, not their values, so the changes made below
        // reach the log.
        var log = new EngineLog(memory) { TimeSource = () => now, FrameSource = () => frame };

        log.Info("a");
        now = 2;
        frame = 20;
        log.Warning("b");

        Assert.Equal(new LogEntry(LogLevel.Info, 1, 10, "a"), memory.Entries[0]);
        Assert.Equal(new LogEntry(LogLevel.Warning, 2, 20, "b"), memory.Entries[1]);
        Assert.True(memory.Contains(LogLevel.Warning, "b"));
        Assert.False(memory.Contains(LogLevel.Error, "b"));
    }

    [Fact]
    public void Defaults_stamp_zero_and_null_sources_restore_them()
    {
        var lines = new LineSink();
        // Assigning null must bring back the zero default; otherwise the next write would call a
        // null delegate.
        var log = new EngineLog(lines) { TimeSource = null!, FrameSource = null! };

        log.Info("x");

        Assert.Equal("[   0.00s #0] INFO  x", lines.Lines[0]);
    }

    [Fact]
    public void Errors_with_an_exception_include_its_type_and_message()
    {
        var memory = new MemoryLogSink();
        var log = new EngineLog(memory);

        log.Error("Ad failed", new InvalidOperationException("no fill"));

        var entry = Assert.Single(memory.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith("Ad failed", entry.Message);
        Assert.Contains("System.InvalidOperationException: no fill", entry.Message);
    }

    [Fact]
    public void A_throwing_sink_or_clock_does_not_stop_the_line()
    {
        var memory = new MemoryLogSink();
        // The failing sink comes first, so memory gets the entry only if the log carries on past
        // the failure. The clock throws as well, so the entry must survive without a usable time.
        var log = new EngineLog(new ThrowingSink(), memory) { TimeSource = () => throw new ObjectDisposedException("time") };

        log.Info("still here");
        log.Flush();
        log.Close();

        Assert.True(memory.Contains("still here"));
    }

    [Fact]
    public void Lines_after_close_are_dropped()
    {
        var memory = new MemoryLogSink();
        var log = new EngineLog(memory);
        log.Close();

        log.Info("late");

        Assert.Empty(memory.Entries);
    }

    [Fact]
    public void Long_messages_grow_the_buffer_without_losing_text()
    {
        var lines = new LineSink();
        var log = new EngineLog(lines);
        // The "end" marker shows a cut tail, which a run of equal letters would hide in a failure
        // message.
        var longMessage = new string('x', 5000) + "end";

        log.Info("short");
        log.Info(longMessage);
        log.Info("short again");

        Assert.EndsWith(longMessage, lines.Lines[1]);
        // Exact equality shows that nothing of the 5000 character line is left in a buffer used
        // again for a shorter one.
        Assert.Equal("[   0.00s #0] INFO  short again", lines.Lines[2]);
    }

    [Fact]
    public void Lines_from_many_threads_arrive_whole()
    {
        var lines = new LineSink();
        var log = new EngineLog(lines);
        const int threads = 8;
        const int perThread = 500;

        Parallel.For(0, threads, t =>
        {
            for (var i = 0; i < perThread; i++)
            {
                log.Info("thread " + t + " line " + i);
            }
        });

        // Lost adds would lower the count of 4000, mixed text would break the pattern, and a line
        // delivered twice in place of another would lower the distinct count. The pattern allows
        // one digit for the thread because t runs from 0 to 7.
        Assert.Equal(threads * perThread, lines.Lines.Count);
        Assert.All(lines.Lines, l => Assert.Matches(@"^\[   0\.00s #0\] INFO  thread \d line \d+$", l));
        Assert.Equal(threads * perThread, lines.Lines.Distinct().Count());
    }

    private sealed class LineSink : ILogSink
    {
        /// <summary>
        /// Holds strings made from the span with ToString, so the text stays valid after Write
        /// returns.
        /// </summary>
        public List<string> Lines { get; } = [];

        // No lock on purpose: the log must serialise calls to its sinks.
        public void Write(in LogEntry entry, ReadOnlySpan<char> line) => Lines.Add(line.ToString());

        public void Flush()
        {
        }

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// Fails in Write, Flush and Dispose alike, so each stage of the log's life meets an exception.
    /// </summary>
    private sealed class ThrowingSink : ILogSink
    {
        public void Write(in LogEntry entry, ReadOnlySpan<char> line) => throw new IOException("disk gone");

        public void Flush() => throw new IOException("disk gone");

        public void Dispose() => throw new IOException("disk gone");
    }
}
