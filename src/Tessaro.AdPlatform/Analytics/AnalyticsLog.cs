using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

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
    private readonly object fileGate = new();
    private volatile bool enabled = true;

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

        if (!IsValidName(name))
        {
            runtime.Log("Analytics: event name '" + name + "' should be 1-40 letters, digits or underscores, starting with a letter");
        }

        byte[] line;
        try
        {
            line = Format(name, parameters ?? [], runtime.Now);
        }
        catch (Exception e)
        {
            runtime.Log("Analytics: could not format event '" + name + "': " + e.Message);
            return;
        }

        Append(name, line);
    }

    internal byte[] Format(string name, AnalyticsParameter?[] parameters, double time)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            WriteNumber(writer, "t", time, name);
            writer.WriteString("name", Clean(name));
            writer.WriteStartObject("params");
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

        var bytes = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(bytes);
        bytes[^1] = (byte)'\n';
        return bytes;
    }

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
                Directory.CreateDirectory(folder);
                using var stream = new FileStream(Path.Combine(folder, Analytics.FileName), FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(line, 0, line.Length);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or System.Security.SecurityException)
        {
            runtime.Log("Analytics: could not write event '" + name + "': " + e.Message);
        }
    }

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
