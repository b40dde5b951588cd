using System.Globalization;

namespace Tessaro.Engine;

/// <summary>
/// The engine log. Each line carries its level, the scaled game time and the frame number, formatted as
/// <c>[  12.34s #740] INFO  message</c>, and goes to every sink. Safe to call from any thread (the ad stand-ins
/// log from their own); a failing sink never makes logging throw. Formatting reuses one buffer, so a line
/// costs no allocation beyond its message. Messages carry text from outside (links, script lines, file names),
/// so the line is made safe for a terminal and for readers of the file: a line break in a message continues
/// on an indented line (it can never start a forged entry), and other control characters, escape sequences and
/// bidirectional overrides are written as <c>\r</c> or <c>\u001B</c>.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private static readonly Func<double> ZeroTime = () => 0d;
    private static readonly Func<long> ZeroFrame = () => 0L;

    private readonly object gate = new();
    private readonly List<ILogSink> sinks = [];
    private char[] buffer = new char[256];
    private Func<double> timeSource = ZeroTime;
    private Func<long> frameSource = ZeroFrame;
    private bool closed;

    /// <summary>A log with no sinks: lines are formatted and dropped until a sink is added.</summary>
    public EngineLog()
    {
    }

    /// <summary>A log that writes to <paramref name="sinks"/>, which it owns from now on.</summary>
    public EngineLog(params ILogSink[] sinks)
    {
        foreach (var sink in sinks)
        {
            AddSink(sink);
        }
    }

    /// <summary>Scaled game time stamped on each line; the host points it at its clock. Null restores 0.</summary>
    public Func<double> TimeSource
    {
        get => timeSource;
        set => timeSource = value ?? ZeroTime;
    }

    /// <summary>Frame number stamped on each line. Null restores 0.</summary>
    public Func<long> FrameSource
    {
        get => frameSource;
        set => frameSource = value ?? ZeroFrame;
    }

    /// <summary>Adds a sink; the log owns it from now on and disposes it when closed.</summary>
    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    /// <summary>Detaches a sink without disposing it.</summary>
    public bool RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            return sinks.Remove(sink);
        }
    }

    /// <summary>Writes an information line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line: something went wrong and was worked around.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line: something failed.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An error with its exception (type, message and stack trace on the following lines).</summary>
    public void Error(string message, Exception exception) =>
        Write(LogLevel.Error, exception is null ? message : message + Environment.NewLine + exception);

    /// <summary>Writes a line at <paramref name="level"/> to every sink (null becomes ""); dropped once the log is closed.</summary>
    public void Write(LogLevel level, string message)
    {
        var entry = Stamped(level, message ?? "");
        lock (gate)
        {
            if (closed)
            {
                return;
            }

            var length = Format(entry);
            var line = new ReadOnlySpan<char>(buffer, 0, length);
            for (var i = 0; i < sinks.Count; i++)
            {
                try
                {
                    sinks[i].Write(entry, line);
                }
                catch (Exception)
                {
                    // Nowhere left to report a broken sink; the other sinks still get the line.
                }
            }
        }
    }

    /// <summary>Pushes buffered lines of every sink to its destination.</summary>
    public void Flush()
    {
        lock (gate)
        {
            foreach (var sink in sinks)
            {
                try
                {
                    sink.Flush();
                }
                catch (Exception)
                {
                    // See Write.
                }
            }
        }
    }

    /// <summary>Flushes and disposes every sink; later lines are dropped.</summary>
    public void Close()
    {
        lock (gate)
        {
            if (closed)
            {
                return;
            }

            closed = true;
            foreach (var sink in sinks)
            {
                try
                {
                    sink.Flush();
                    sink.Dispose();
                }
                catch (Exception)
                {
                    // See Write.
                }
            }

            sinks.Clear();
        }
    }

    /// <summary>Same as <see cref="Close"/>.</summary>
    public void Dispose() => Close();

    /// <summary>
    /// The text a line written now would have, stamped with the current time and frame, for a caller that must
    /// write it later without the log (a crash handler, which may not allocate).
    /// </summary>
    public string LineFor(LogLevel level, string message) => FormatLine(Stamped(level, message ?? ""));

    private LogEntry Stamped(LogLevel level, string message)
    {
        try
        {
            return new LogEntry(level, timeSource(), frameSource(), message);
        }
        catch (Exception)
        {
            // A clock that fails (e.g. after its host was torn down) must not take the log line with it.
            return new LogEntry(level, 0d, 0L, message);
        }
    }

    /// <summary>The text of a line as the sinks receive it, for callers that want it as a string.</summary>
    public static string FormatLine(in LogEntry entry)
    {
        var chars = new char[LineLength(entry.Message)];
        var n = FormatInto(entry, chars);
        return new string(chars, 0, n);
    }

    private int Format(in LogEntry entry)
    {
        var needed = LineLength(entry.Message);
        if (buffer.Length < needed)
        {
            buffer = new char[Math.Max(needed, buffer.Length * 2)];
        }

        return FormatInto(entry, buffer);
    }

    /// <summary>
    /// <paramref name="text"/> made safe to print on one line: the log's escapes, and line breaks as <c>\n</c>.
    /// For messages that reach the terminal without the log (command-line errors).
    /// </summary>
    public static string EscapeText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);

        // Every break and escape lengthens the text, so an unchanged length means there is nothing to escape.
        var length = EscapedLength(text, InlineBreak.Length);
        return length == text.Length ? text : string.Create(length, text, static (chars, t) => WriteMessage(t, chars, InlineBreak));
    }

    /// <summary>Indent of the lines that continue a message (a stack trace, a line break from outside).</summary>
    public const string ContinuationIndent = "    ";

    // What a line break in a message becomes: a continuation line in the log, a visible escape on one line.
    private const string LogBreak = "\n" + ContinuationIndent;
    private const string InlineBreak = "\\n";

    // The prefix is at most 60 characters: brackets, a double with two decimals and a long.
    private static int LineLength(string message) => EscapedLength(message, LogBreak.Length) + 360;

    private static int EscapedLength(string message, int breakLength)
    {
        var length = message.Length;
        foreach (var c in message)
        {
            if (c == '\n')
            {
                length += breakLength - 1;
            }
            else if (NeedsEscape(c))
            {
                length += c == '\r' ? 1 : 5;
            }
        }

        return length;
    }

    // Tab and line feed are handled on their own; everything here would act on a terminal or hide in a reader.
    private static bool NeedsEscape(char c) =>
        c < 0x20 ? c is not '\t' and not '\n'
        : c is (>= '\u007F' and <= '\u009F') or '\u061C' or '\u200E' or '\u200F' or '\u2028' or '\u2029'
            or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');

    private static int WriteMessage(string message, Span<char> destination, string lineBreak)
    {
        var n = 0;
        foreach (var c in message)
        {
            if (c == '\n')
            {
                lineBreak.AsSpan().CopyTo(destination[n..]);
                n += lineBreak.Length;
            }
            else if (!NeedsEscape(c))
            {
                destination[n++] = c;
            }
            else if (c == '\r')
            {
                destination[n++] = '\\';
                destination[n++] = 'r';
            }
            else
            {
                destination[n++] = '\\';
                destination[n++] = 'u';
                ((int)c).TryFormat(destination[n..], out var written, "X4", CultureInfo.InvariantCulture);
                n += written;
            }
        }

        return n;
    }

    private static int FormatInto(in LogEntry entry, Span<char> destination)
    {
        var n = 0;
        destination[n++] = '[';
        Span<char> number = stackalloc char[340];
        if (!entry.Time.TryFormat(number, out var written, "0.00", CultureInfo.InvariantCulture))
        {
            written = 0;
        }

        for (var pad = written; pad < 7; pad++)
        {
            destination[n++] = ' ';
        }

        number[..written].CopyTo(destination[n..]);
        n += written;
        destination[n++] = 's';
        destination[n++] = ' ';
        destination[n++] = '#';
        entry.Frame.TryFormat(destination[n..], out written, default, CultureInfo.InvariantCulture);
        n += written;
        destination[n++] = ']';
        destination[n++] = ' ';
        var label = entry.Level switch
        {
            LogLevel.Info => "INFO ",
            LogLevel.Warning => "WARN ",
            _ => "ERROR",
        };
        label.AsSpan().CopyTo(destination[n..]);
        n += label.Length;
        destination[n++] = ' ';
        return n + WriteMessage(entry.Message, destination[n..], LogBreak);
    }
}
