using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tessaro.Engine;

/// <summary>
/// Preferences in a JSON file that records each key's kind and value:
/// <c>{"version":1,"values":{"Coins":{"type":"int","value":100}}}</c>.
/// Writes stay in memory until <see cref="Flush"/>, which writes a temporary file beside the real one, syncs
/// it to disk and renames it over the old file, so a crash leaves either the old or the new state.
/// A missing file is a first run; an unreadable one is kept aside as
/// <c>preferences.corrupt-&lt;UTC time&gt;.json</c>, logged, and the store starts empty.
/// </summary>
public sealed class FilePreferenceStore : TablePreferenceStore
{
    /// <summary>The file name used in the data folder.</summary>
    public const string FileName = "preferences.json";

    private const int FormatVersion = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps non-Latin text readable in the file; quotes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = 8 };

    private readonly EngineLog log;
    private readonly Func<DateTime> utcClock;

    /// <param name="path">The preferences file (usually <c>&lt;data folder&gt;/preferences.json</c>).</param>
    /// <param name="log">Where a corrupt file or a failed flush is reported.</param>
    public FilePreferenceStore(string path, EngineLog log)
        : this(path, log, SystemUtcNow)
    {
    }

    internal FilePreferenceStore(string path, EngineLog log, Func<DateTime> utcClock)
        : base(log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(log);
        Path = System.IO.Path.GetFullPath(path);
        TempPath = Path + ".tmp";
        this.log = log;
        this.utcClock = utcClock;
        Load();
    }

    /// <summary>The preferences file.</summary>
    public string Path { get; }

    /// <summary>Where the next state is written before it replaces <see cref="Path"/>.</summary>
    public string TempPath { get; }

    /// <summary>Where an unreadable file was moved when this store opened, or null.</summary>
    public string? CorruptCopyPath { get; private set; }

    /// <summary>Runs between syncing the temporary file and renaming it: lets tests stand in for a crash there.</summary>
    internal Action? BeforeRename { get; set; }

    /// <summary>A store on <see cref="FileName"/> in <paramref name="dataFolder"/>.</summary>
    public static FilePreferenceStore InFolder(string dataFolder, EngineLog log) =>
        new(System.IO.Path.Combine(dataFolder, FileName), log);

    /// <summary>
    /// Writes the current state if it changed. A failing disk is logged and the changes stay pending, so the
    /// next flush tries again; it never throws for I/O reasons.
    /// </summary>
    public override void Flush()
    {
        if (!Table.Dirty)
        {
            return;
        }

        var bytes = Serialize();
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }

            BeforeRename?.Invoke();
            File.Move(TempPath, Path, overwrite: true);
            Table.Dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Preferences could not be saved to " + Path + "; they stay in memory until the next flush.", e);
            TryDelete(TempPath);
        }
    }

    private static DateTime SystemUtcNow()
    {
#pragma warning disable RS0030 // Naming a kept-aside file needs the real calendar; nothing in play depends on it.
        return DateTime.UtcNow;
#pragma warning restore RS0030
    }

    private ArrayBufferWriter<byte> Serialize()
    {
        var keys = new string[Table.Values.Count];
        Table.Values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal); // stable order keeps the file easy to diff

        var buffer = new ArrayBufferWriter<byte>(256 + (keys.Length * 48));
        using var writer = new Utf8JsonWriter(buffer, WriterOptions);
        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);
        writer.WriteStartObject("values");
        foreach (var key in keys)
        {
            var value = Table.Values[key];
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    writer.WriteString("type", "int");
                    writer.WriteNumber("value", value.Int);
                    break;
                case PreferenceKind.Float:
                    writer.WriteString("type", "float");
                    writer.WriteNumber("value", value.Float);
                    break;
                default:
                    writer.WriteString("type", "string");
                    writer.WriteString("value", value.Text);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        return buffer;
    }

    private void Load()
    {
        // A temporary file means a flush was cut short before its rename; the real file is still whole.
        if (File.Exists(TempPath) && !TryDelete(TempPath))
        {
            log.Warning("A leftover temporary preferences file could not be removed: " + TempPath);
        }

        if (!File.Exists(Path))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepAside("it could not be read (" + e.Message + ")");
            return;
        }

        var problem = Parse(bytes);
        if (problem is not null)
        {
            Table.Values.Clear();
            KeepAside(problem);
        }

        Table.Dirty = false;
    }

    /// <summary>Fills the table from the file's bytes; returns what is wrong with them, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
        {
            json = json[3..]; // a byte-order mark left by a hand edit
        }

        try
        {
            using var document = JsonDocument.Parse(json, ReaderOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "the top level is not an object";
            }

            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var v) || v != FormatVersion)
            {
                return "the format version is missing or unknown";
            }

            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                return "\"values\" is missing or not an object";
            }

            foreach (var entry in values.EnumerateObject())
            {
                var problem = ParseEntry(entry);
                if (problem is not null)
                {
                    return "key \"" + entry.Name + "\": " + problem;
                }
            }

            return null;
        }
        catch (JsonException e)
        {
            return "it is not valid JSON (" + e.Message + ")";
        }
        catch (ArgumentException e)
        {
            return "it is not valid text (" + e.Message + ")";
        }
        catch (InvalidOperationException e)
        {
            return "it has an unexpected shape (" + e.Message + ")";
        }
    }

    private string? ParseEntry(JsonProperty entry)
    {
        var body = entry.Value;
        if (body.ValueKind != JsonValueKind.Object
            || !body.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !body.TryGetProperty("value", out var value))
        {
            return "expected {\"type\": ..., \"value\": ...}";
        }

        var key = entry.Name;
        switch (type.GetString())
        {
            case "int":
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i))
                {
                    return "not a 32-bit integer";
                }

                Table.Values[key] = PreferenceValue.Of(i);
                return null;
            case "float":
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var f) || !float.IsFinite(f))
                {
                    return "not a finite float";
                }

                Table.Values[key] = PreferenceValue.Of(f);
                return null;
            case "string":
                if (value.ValueKind != JsonValueKind.String)
                {
                    return "not a string";
                }

                var text = value.GetString()!;
                if (!PreferenceTable.IsValidText(text) || !PreferenceTable.IsValidText(key))
                {
                    return "holds an unpaired surrogate";
                }

                Table.Values[key] = PreferenceValue.Of(text);
                return null;
            default:
                return "unknown type \"" + type.GetString() + "\"";
        }
    }

    private void KeepAside(string problem)
    {
        var folder = System.IO.Path.GetDirectoryName(Path) ?? "";
        var stem = System.IO.Path.GetFileNameWithoutExtension(Path);
        var extension = System.IO.Path.GetExtension(Path);
#pragma warning disable RS0030 // Formatting the calendar stamp of the kept-aside file.
        var stamp = utcClock().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        var target = System.IO.Path.Combine(folder, stem + ".corrupt-" + stamp + extension);
        for (var n = 1; File.Exists(target); n++)
        {
            target = System.IO.Path.Combine(folder, stem + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + extension);
        }

        try
        {
            File.Move(Path, target);
            CorruptCopyPath = target;
            log.Warning("Preferences file " + Path + " was unreadable: " + problem + ". It was kept as " + target
                + " and the game starts from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("Preferences file " + Path + " was unreadable: " + problem + ", and could not be moved aside ("
                + e.Message + "). The game starts from defaults; the next save replaces it.");
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
