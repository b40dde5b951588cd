/*
 * Writes each analytics event as one UTF-8 JSON line at the end of a file in the data folder.
 * LogEvent filters the event, Format builds the complete line in memory, and Append writes it
 * under a lock. The first append to a path goes through PrepareFile, which decides whether the
 * file may be written and repairs an unfinished last line. That verdict is remembered with the
 * path and reused until the path changes. Problems with an event or the file are reported through
 * the runtime's log.
 */
using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tessaro.Engine;

namespace Tessaro.AdPlatform;

// Turns events into JSON lines and appends them to the data folder's analytics file.
internal sealed class AnalyticsLog
{
    private const int MaxNameLength = 40;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Keeps non-ASCII text readable; quotes, backslashes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    private readonly AdRuntime runtime;
    /// <summary>
    /// Held for the file check and the write together, so lines from different threads cannot
    /// interleave. It also guards checkedPath and usable.
    /// </summary>
    private readonly object fileGate = new();
    /// <summary>
    /// Volatile, so a switch made on one thread is seen by LogEvent on another without taking a
    /// lock.
    /// </summary>
    private volatile bool enabled = true;
    /// <summary>
    /// Path that the value in usable belongs to. It is null until the first check succeeds, so the
    /// first event runs PrepareFile.
    /// </summary>
    private string? checkedPath;
    private bool usable;

    public AnalyticsLog(AdRuntime runtime)
    {
        this.runtime = runtime;
    }

    public bool IsCollectionEnabled => enabled;

    public void SetCollectionEnabled(bool value) => enabled = value;

    public void LogEvent(string? name, AnalyticsParameter?[]? parameters)
    {
        if (!enabled)
        {
            return;
        }

        if (string.IsNullOrEmpty(name))
        {
            runtime.Log("Analytics: event without a name dropped");
            return;
        }

        // A badly formed name only causes a warning; the event is still written under that name.
        if (!IsValidName(name))
        {
            runtime.Log("Analytics: event name '" + name + "' should be 1-40 letters, digits or underscores, starting with a letter");
        }

        byte[] line;
        try
        {
            // Formatting happens before the file lock is taken, so a failure here leaves the file
            // untouched. A null parameter array gives an empty "params" object.
            line = Format(name, parameters ?? [], runtime.Now);
        }
        catch (Exception e)
        {
            runtime.Log("Analytics: could not format event '" + name + "': " + e.Message);
            return;
        }

        Append(name, line);
    }

    /// <summary>
    /// Returns the whole line including its line feed. Parameters that have no name or repeat an
    /// earlier one are left out, and the rest of the event is kept.
    /// </summary>
    internal byte[] Format(string name, AnalyticsParameter?[] parameters, double time)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            WriteNumber(writer, "t", time, name);
            writer.WriteString("name", Clean(name));
            writer.WriteStartObject("params");
            // Names are compared exactly, so "value" and "Value" count as two parameters.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var parameter in parameters)
            {
                if (parameter == null || string.IsNullOrEmpty(parameter.Name))
                {
                    runtime.Log("Analytics: a parameter without a name in '" + name + "' skipped");
                    continue;
                }

                if (!seen.Add(parameter.Name))
                {
                    runtime.Log("Analytics: parameter '" + parameter.Name + "' repeated in '" + name + "'; the first is kept");
                    continue;
                }

                string key = Clean(parameter.Name);
                if (parameter.IsNumber)
                {
                    WriteNumber(writer, key, parameter.NumberValue, name);
                }
                else if (parameter.StringValue == null)
                {
                    writer.WriteNull(key);
                }
                else
                {
                    writer.WriteString(key, Clean(parameter.StringValue));
                }
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        // The writer has been disposed by now, which flushed its last bytes into the buffer;
        // reading the count earlier could miss them. The extra byte holds the line feed, so text
        // and line end go out in one write.
        var bytes = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(bytes);
        bytes[^1] = (byte)'\n';
        return bytes;
    }

    /// <summary>
    /// Used for the event time as well as for parameters. The key must already have been through
    /// Clean.
    /// </summary>
    private void WriteNumber(Utf8JsonWriter writer, string key, double value, string eventName)
    {
        if (double.IsFinite(value))
        {
            writer.WriteNumber(key, value);
            return;
        }

        // JSON has no NaN or infinity.
        runtime.Log("Analytics: parameter '" + key + "' of '" + eventName + "' is not a finite number; written as null");
        writer.WriteNull(key);
    }

    private void Append(string name, byte[] line)
    {
        string folder;
        try
        {
            folder = runtime.Environment.DataFolder ?? "";
        }
        catch (Exception e)
        {
            runtime.Log("Analytics: the data folder is not available (" + e.Message + "); event '" + name + "' not written");
            return;
        }

        if (folder.Length == 0)
        {
            runtime.Log("Analytics: no data folder; event '" + name + "' not written");
            return;
        }

        try
        {
            lock (fileGate)
            {
                // Does nothing when the folder exists, and brings it back if it was removed
                // between events.
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, Analytics.FileName);
                if (!string.Equals(path, checkedPath, StringComparison.Ordinal))
                {
                    // Set only once the check succeeded, so a failing disk is checked again with the next event.
                    usable = PrepareFile(path);
                    checkedPath = path;
                }

                // PrepareFile has already logged the reason, so later events for this path are
                // dropped without another message.
                if (!usable)
                {
                    return;
                }

                // A buffer size of 1 turns off the stream's own buffering. The stream is closed
                // before the lock is released, which matters because FileShare.Read refuses a
                // second writer.
                using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, 1);
                stream.Write(line, 0, line.Length);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or System.Security.SecurityException)
        {
            runtime.Log("Analytics: could not write event '" + name + "': " + e.Message);
        }
    }

    /// <summary>
    /// Checks the file once per run before the first append: it must be a regular file (a pipe would block the
    /// write for ever), and a last line cut short by a kill or a power cut is ended or dropped, so the next event
    /// does not glue onto it. False when nothing may be written.
    /// </summary>
    private bool PrepareFile(string path)
    {
        var kind = SafeFile.KindOf(path);
        if (kind == FileKind.Missing)
        {
            return true;
        }

        if (kind != FileKind.Regular)
        {
            runtime.Log("Analytics: " + path + " is " + SafeFile.Describe(kind) + ", not a regular file; no events are written this run");
            return false;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read, 1);
        var length = stream.Length;
        // The length test must come first, since LastByte would seek to -1 in an empty file.
        if (length == 0 || LastByte(stream, length) == (byte)'\n')
        {
            return true;
        }

        // The last byte is not a line feed here, so the tail holds at least one byte.
        var lineStart = StartOfLastLine(stream, length);
        var tail = new byte[length - lineStart];
        stream.Position = lineStart;
        stream.ReadExactly(tail);
        if (IsWholeEvent(tail))
        {
            // Only the line break was lost: keep the event.
            stream.Position = length;
            stream.WriteByte((byte)'\n');
            runtime.Log("Analytics: the last event in " + path + " had lost its line end; it was ended");
        }
        else
        {
            // Cuts the file back to just after the last line feed. With no line feed in the file,
            // lineStart is 0 and the file becomes empty.
            stream.SetLength(lineStart);
            runtime.Log("Analytics: the last line of " + path + " was cut short by an earlier stop (" + tail.Length
                + " bytes); it was dropped");
        }

        // Pushes the repair through to the disk before the first new event is appended.
        stream.Flush(flushToDisk: true);
        return true;
    }

    private static byte LastByte(FileStream stream, long length)
    {
        stream.Position = length - 1;
        return (byte)stream.ReadByte();
    }

    // Just after the last line feed, or 0 when the file holds no line feed at all.
    private static long StartOfLastLine(FileStream stream, long length)
    {
        // Reads backwards in 4096-byte chunks, so a long file is not loaded whole. For example,
        // with 10000 bytes and the last line feed at offset 5000, the first chunk covers 5904 to
        // 9999 and finds nothing. The second starts at 1808 and finds it at index 3192, giving
        // 1808 + 3192 + 1 = 5001.
        var chunk = new byte[4096];
        var end = length;
        while (end > 0)
        {
            var start = Math.Max(0, end - chunk.Length);
            var count = (int)(end - start);
            stream.Position = start;
            stream.ReadExactly(chunk, 0, count);
            // Searches backwards from count - 1 over count bytes, so stale bytes beyond a short
            // final chunk are not looked at.
            var at = Array.LastIndexOf(chunk, (byte)'\n', count - 1, count);
            if (at >= 0)
            {
                return start + at + 1;
            }

            end = start;
        }

        return 0;
    }

    /// <summary>
    /// A cut line such as {"t":12.5,"na fails to parse. A fragment that happens to be valid JSON,
    /// such as a bare number, is turned down by the object test.
    /// </summary>
    private static bool IsWholeEvent(byte[] line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// The name must not be empty, because its first character is read; LogEvent has checked that.
    /// A name of 40 characters passes and one of 41 does not.
    /// </summary>
    private static bool IsValidName(string name)
    {
        if (name.Length > MaxNameLength || !char.IsAsciiLetter(name[0]))
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    // A lone surrogate cannot be written as UTF-8; replace it rather than lose the whole event.
    private static string Clean(string text)
    {
        // Text without surrogates is returned as it is, with no copy. Valid pairs also take the
        // slower path, which leaves them unchanged.
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsSurrogate(text[i]))
            {
                return ReplaceLoneSurrogates(text);
            }
        }

        return text;
    }

    private static string ReplaceLoneSurrogates(string text)
    {
        var clean = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // A high surrogate directly followed by a low one is a valid pair: both are copied and
            // the extra step skips the second, which would otherwise be taken for a lone one.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                clean.Append(c).Append(text[i + 1]);
                i++;
            }
            else
            {
                clean.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
            }
        }

        return clean.ToString();
    }
}
