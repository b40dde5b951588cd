using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tessaro.Engine;

/// <summary>
/// Preferences in a JSON file that records each key's kind and value:
/// <c>{"version":1,"values":{"Coins":{"type":"int","value":100}}}</c>.
/// Writes stay in memory until <see cref="Flush"/>, which writes a temporary file beside the real one, syncs
/// it to disk, renames it over the old file and syncs the folder, so a crash or a power cut leaves either the
/// old or the new state. A missing file is a first run. A file that cannot be used at all (not JSON, not a
/// regular file, a folder, too large) is kept aside as <c>preferences.corrupt-&lt;UTC time&gt;.json</c>, logged,
/// and the store starts empty; entries that do not read are dropped one by one, the rest kept, and the original
/// is copied aside the same way. A file that may not be read or written (permissions) is left as it is and
/// never saved over.
/// </summary>
public sealed class FilePreferenceStore : TablePreferenceStore
{
    /// <summary>The file name used in the data folder.</summary>
    public const string FileName = "preferences.json";

    /// <summary>Larger files are not read: no player's preferences come near it, a runaway file would eat memory.</summary>
    public const long MaxFileBytes = 16L << 20;

    private const int FormatVersion = 1;
    private const int MaxNamedKeys = 20;
    private const string ReadOnlyReason = "the file is read-only; changes stay in memory until it is made writable";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps non-Latin text readable in the file; quotes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = 8 };

    private readonly EngineLog log;
    private readonly Func<DateTime> utcClock;
    private readonly FileReader read;

    // Why nothing may be written this session (a file we could not read must not be replaced by defaults).
    private string? noSaveReason;
    private bool noSaveLogged;
    private string? lastFlushError;

    /// <param name="path">The preferences file (usually <c>&lt;data folder&gt;/preferences.json</c>).</param>
    /// <param name="log">Where a corrupt file or a failed flush is reported.</param>
    public FilePreferenceStore(string path, EngineLog log)
        : this(path, log, SystemUtcNow)
    {
    }

    internal FilePreferenceStore(string path, EngineLog log, Func<DateTime> utcClock, FileReader? read = null)
        : base(log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(log);
        Path = System.IO.Path.GetFullPath(path);
        TempPath = Path + ".tmp";
        this.log = log;
        this.utcClock = utcClock;
        this.read = read ?? SafeFile.TryRead;
        Load();
    }

    internal delegate FileReadOutcome FileReader(string path, long maxBytes, out byte[] bytes, out string? problem);

    /// <summary>The preferences file.</summary>
    public string Path { get; }

    /// <summary>Where the next state is written before it replaces <see cref="Path"/>.</summary>
    public string TempPath { get; }

    /// <summary>Where an unusable file (or the original of one with dropped entries) was put when this store opened, or null.</summary>
    public string? CorruptCopyPath { get; private set; }

    /// <summary>Keys whose entries could not be read when this store opened.</summary>
    public IReadOnlyList<string> DroppedKeys { get; private set; } = [];

    /// <summary>Runs between syncing the temporary file and renaming it: lets tests stand in for a crash there.</summary>
    internal Action? BeforeRename { get; set; }

    /// <summary>Makes the rename durable; tests watch it.</summary>
    internal Func<string, bool> SyncFolder { get; set; } = SafeFile.SyncFolder;

    /// <summary>A store on <see cref="FileName"/> in <paramref name="dataFolder"/>.</summary>
    public static FilePreferenceStore InFolder(string dataFolder, EngineLog log) =>
        new(System.IO.Path.Combine(dataFolder, FileName), log);

    /// <summary>
    /// Writes the current state if it changed. A failing disk is logged (once per cause, without a trace) and the
    /// changes stay pending, so the next flush tries again; it never throws for I/O reasons.
    /// </summary>
    public override void Flush()
    {
        if (!Table.Dirty)
        {
            return;
        }

        if (noSaveReason is not null)
        {
            if (!noSaveLogged)
            {
                noSaveLogged = true;
                log.Warning("Preferences are not saved to " + Path + ": " + noSaveReason + ".");
            }

            return;
        }

        if (SafeFile.IsReadOnly(Path))
        {
            FlushFailed(ReadOnlyReason);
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
            if (!string.IsNullOrEmpty(folder))
            {
                SyncFolder(folder);
            }

            Table.Dirty = false;
            if (lastFlushError is not null)
            {
                lastFlushError = null;
                log.Info("Preferences saved to " + Path + " again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            FlushFailed(e.Message);
        }
    }

    private void FlushFailed(string why)
    {
        // A flush runs every few seconds; one line per cause says it all.
        if (string.Equals(why, lastFlushError, StringComparison.Ordinal))
        {
            return;
        }

        lastFlushError = why;
        log.Error("Preferences could not be saved to " + Path + " (" + why + "); they stay in memory until a later flush succeeds.");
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
        ClearTemp();

        // The reader checks the kind itself: a folder, pipe or device comes back NotRegular and is moved aside below.
        var outcome = read(Path, MaxFileBytes, out var bytes, out var why);
        switch (outcome)
        {
            case FileReadOutcome.Read:
                break;
            case FileReadOutcome.Missing:
                return;
            case FileReadOutcome.Denied:
                // Not corruption: the file may be fine, we just may not read it. Replacing it would lose it.
                noSaveReason = "the file could not be read (" + why + ") and is left as it is";
                log.Warning("Preferences file " + Path + " could not be read: " + why
                    + ". It is left untouched and not saved over; the game starts from defaults. Check its permissions.");
                return;
            default:
                MoveAside(why ?? "it could not be read", copy: false);
                return;
        }

        var dropped = new List<(string Key, string Why)>();
        var duplicates = new List<string>();
        var problem = Parse(bytes, dropped, duplicates);
        if (problem is not null)
        {
            Table.Values.Clear();
            MoveAside(problem, copy: false);
            Table.Dirty = false;
            return;
        }

        Table.Dirty = false;
        if (SafeFile.IsReadOnly(Path))
        {
            log.Warning("Preferences file " + Path + " is read-only: its values are used, but changes are not saved while it stays read-only.");
            lastFlushError = ReadOnlyReason;
        }

        if (dropped.Count > 0)
        {
            DroppedKeys = dropped.Select(d => d.Key).ToArray();
            var aside = MoveAside(null, copy: true);
            log.Warning("Preferences file " + Path + ": " + DescribeDropped(dropped) + (aside is null
                ? "; the original could not be copied aside."
                : "; every other entry was kept, and the original file was copied to " + aside + "."));
        }

        if (duplicates.Count > 0)
        {
            var aside = CorruptCopyPath ?? MoveAside(null, copy: true);
            log.Warning("Preferences file " + Path + ": " + DescribeDuplicates(duplicates) + (aside is null
                ? "."
                : "; the original file was copied to " + aside + "."));
        }

        if (dropped.Count > 0 || duplicates.Count > 0)
        {
            // Write the cleaned state now, so the next start reads it without complaint.
            Table.Dirty = true;
            Flush();
        }
    }

    private protected override string? KeepOriginal() =>
        CorruptCopyPath ?? (SafeFile.KindOf(Path) == FileKind.Regular ? MoveAside(null, copy: true) : null);

    private static string DescribeDuplicates(List<string> duplicates)
    {
        var text = new System.Text.StringBuilder(duplicates.Count == 1 ? "the key " : "the keys ");
        for (var i = 0; i < duplicates.Count && i < MaxNamedKeys; i++)
        {
            text.Append(i == 0 ? "" : ", ").Append('"').Append(duplicates[i]).Append('"');
        }

        if (duplicates.Count > MaxNamedKeys)
        {
            text.Append(" and ").Append((duplicates.Count - MaxNamedKeys).ToString(CultureInfo.InvariantCulture)).Append(" more");
        }

        return text.Append(duplicates.Count == 1 ? " appears" : " appear").Append(" more than once; the last entry of each is used").ToString();
    }

    private static string DescribeDropped(List<(string Key, string Why)> dropped)
    {
        var text = new System.Text.StringBuilder(dropped.Count == 1 ? "dropped the unreadable entry " : "dropped " + dropped.Count.ToString(CultureInfo.InvariantCulture) + " unreadable entries: ");
        for (var i = 0; i < dropped.Count && i < MaxNamedKeys; i++)
        {
            text.Append(i == 0 ? "" : ", ").Append('"').Append(dropped[i].Key).Append("\" (").Append(dropped[i].Why).Append(')');
        }

        if (dropped.Count > MaxNamedKeys)
        {
            text.Append(" and ").Append((dropped.Count - MaxNamedKeys).ToString(CultureInfo.InvariantCulture)).Append(" more");
        }

        return text.ToString();
    }

    /// <summary>A temporary file means a flush was cut short before its rename; the real file is still whole.</summary>
    private void ClearTemp()
    {
        switch (SafeFile.KindOf(TempPath))
        {
            case FileKind.Missing:
                return;
            case FileKind.Directory:
                // A folder in the way would make every flush fail.
                var aside = AsidePath(TempPath);
                try
                {
                    Directory.Move(TempPath, aside);
                    log.Warning("A folder was in the way of the temporary preferences file " + TempPath + "; it was moved to " + aside + ".");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    noSaveReason = TempPath + " is a folder that could not be moved (" + e.Message + ")";
                    log.Error("Preferences cannot be saved this session: " + noSaveReason + ". Remove it to save again.");
                    noSaveLogged = true;
                }

                return;
            default:
                if (!TryDelete(TempPath))
                {
                    log.Warning("A leftover temporary preferences file could not be removed: " + TempPath);
                }

                return;
        }
    }

    /// <summary>
    /// Fills the table from the file's bytes; returns what is wrong with the whole file, or null. Entries that do
    /// not read are left out and listed in <paramref name="dropped"/>.
    /// </summary>
    private string? Parse(byte[] bytes, List<(string Key, string Why)> dropped, List<string> duplicates)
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

            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in values.EnumerateObject())
            {
                if (!seen.Add(entry.Name) && !duplicates.Contains(entry.Name))
                {
                    duplicates.Add(entry.Name);
                }

                var problem = ParseEntry(entry);
                if (problem is not null)
                {
                    Table.Values.Remove(entry.Name); // a later bad duplicate does not keep an earlier good one
                    dropped.Add((entry.Name, problem));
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

                string text;
                try
                {
                    text = value.GetString()!;
                }
                catch (InvalidOperationException)
                {
                    return "holds an unpaired surrogate";
                }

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

    private string AsidePath(string original)
    {
        var folder = System.IO.Path.GetDirectoryName(original) ?? "";
        var stem = System.IO.Path.GetFileNameWithoutExtension(original);
        var extension = System.IO.Path.GetExtension(original);
#pragma warning disable RS0030 // Formatting the calendar stamp of the kept-aside file.
        var stamp = utcClock().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        var target = System.IO.Path.Combine(folder, stem + ".corrupt-" + stamp + extension);
        for (var n = 1; SafeFile.KindOf(target) != FileKind.Missing; n++)
        {
            target = System.IO.Path.Combine(folder, stem + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + extension);
        }

        return target;
    }

    /// <summary>
    /// Moves (or copies) the file aside; <paramref name="problem"/> non-null logs why the game starts from defaults.
    /// Returns where it went, or null when it could not be put aside.
    /// </summary>
    private string? MoveAside(string? problem, bool copy)
    {
        var target = AsidePath(Path);
        try
        {
            if (copy)
            {
                File.Copy(Path, target);
            }
            else if (Directory.Exists(Path))
            {
                Directory.Move(Path, target);
            }
            else
            {
                File.Move(Path, target);
            }

            CorruptCopyPath = target;
            if (problem is not null)
            {
                log.Warning("Preferences file " + Path + " was unreadable: " + problem + ". It was kept as " + target
                    + " and the game starts from defaults.");
            }

            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (problem is null)
            {
                return null;
            }

            if (SafeFile.KindOf(Path) is not (FileKind.Regular or FileKind.Missing))
            {
                // A folder or pipe we cannot move would fail every save; say so once, here.
                noSaveReason = Path + " is not a regular file and could not be moved aside (" + e.Message + ")";
                noSaveLogged = true;
                log.Error("Preferences file " + Path + " was unreadable: " + problem + ", and could not be moved aside ("
                    + e.Message + "). The game starts from defaults and cannot save this session; remove it to save again.");
                return null;
            }

            log.Warning("Preferences file " + Path + " was unreadable: " + problem + ", and could not be moved aside ("
                + e.Message + "). The game starts from defaults; the next save replaces it.");
            return null;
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
