using System.Globalization;
using System.Text;

namespace Tessaro.Engine;

/// <summary>
/// Writes lines to a UTF-8 file (usually <c>log.txt</c> in the data folder). Each run starts a fresh file:
/// an existing one moves to <c>log.1.txt</c>, older ones to <c>log.2.txt</c> and so on, and the file also
/// rotates when it would grow past <c>maxBytes</c>; only <c>keep</c> old files stay, so the log never grows
/// without bound. A failing disk never throws: the sink stops writing and reports <see cref="Failed"/>.
/// </summary>
public sealed class FileLogSink : ILogSink
{
    /// <summary>The file name used in the data folder.</summary>
    public const string FileName = "log.txt";

    private const long MinimumBytes = 256;

    private readonly long maxBytes;
    private readonly int keep;
    private FileStream? stream;
    private byte[] bytes = new byte[1024];
    private long length;

    /// <param name="path">The current log file.</param>
    /// <param name="maxBytes">Largest size of one file (at least 256 bytes).</param>
    /// <param name="keep">How many rotated files to keep beside the current one.</param>
    public FileLogSink(string path, long maxBytes = 1024 * 1024, int keep = 3)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.maxBytes = Math.Max(maxBytes, MinimumBytes);
        this.keep = Math.Max(keep, 0);
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // A pipe would block the open until someone reads it, a device would swallow the log: write to neither.
            if (SafeFile.KindOf(Path) is not (FileKind.Missing or FileKind.Regular))
            {
                Fail();
                return;
            }

            if (File.Exists(Path) && new FileInfo(Path).Length > 0)
            {
                Rotate();
            }

            Open();
        }
        catch (Exception e) when (IsDiskFailure(e))
        {
            Fail();
        }
    }

    /// <summary>Full path of the current log file.</summary>
    public string Path { get; }

    /// <summary>True once the disk failed; nothing more is written.</summary>
    public bool Failed { get; private set; }

    /// <summary>The name of the <paramref name="index"/>-th rotated file, e.g. <c>log.2.txt</c>.</summary>
    public string RotatedPath(int index) =>
        System.IO.Path.Combine(
            System.IO.Path.GetDirectoryName(Path) ?? "",
            System.IO.Path.GetFileNameWithoutExtension(Path) + "." + index.ToString(CultureInfo.InvariantCulture)
                + System.IO.Path.GetExtension(Path));

    /// <inheritdoc/>
    public void Write(in LogEntry entry, ReadOnlySpan<char> line)
    {
        if (stream is null)
        {
            return;
        }

        // A line that alone would overflow a file is cut; UTF-8 needs at most 3 bytes per UTF-16 unit.
        var maxChars = (int)Math.Min(int.MaxValue, (maxBytes / 3) - 1);
        if (line.Length > maxChars)
        {
            line = line[..maxChars];
            if (line.Length > 0 && char.IsHighSurrogate(line[^1]))
            {
                line = line[..^1];
            }
        }

        var needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (bytes.Length < needed)
        {
            bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        }

        var count = Encoding.UTF8.GetBytes(line, bytes);
        bytes[count++] = (byte)'\n';
        try
        {
            if (length > 0 && length + count > maxBytes)
            {
                CloseStream();
                Rotate();
                Open();
            }

            stream!.Write(bytes, 0, count);
            // Lines are rare and matter most right before a crash, so each goes to the OS at once.
            stream.Flush();
            length += count;
        }
        catch (Exception e) when (IsDiskFailure(e))
        {
            Fail();
        }
    }

    /// <inheritdoc/>
    public void Flush()
    {
        try
        {
            stream?.Flush(flushToDisk: true);
        }
        catch (Exception e) when (IsDiskFailure(e))
        {
            Fail();
        }
    }

    /// <summary>Flushes and closes the file; a disk failure only marks the sink as failed.</summary>
    public void Dispose()
    {
        Flush();
        try
        {
            CloseStream();
        }
        catch (Exception e) when (IsDiskFailure(e))
        {
            Failed = true;
        }
    }

    private static bool IsDiskFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or ObjectDisposedException or System.Security.SecurityException;

    private void Open()
    {
        stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        length = stream.Length;
    }

    private void Rotate()
    {
        if (keep == 0)
        {
            File.Delete(Path);
            return;
        }

        File.Delete(RotatedPath(keep));
        for (var i = keep - 1; i >= 1; i--)
        {
            var from = RotatedPath(i);
            if (File.Exists(from))
            {
                File.Move(from, RotatedPath(i + 1), overwrite: true);
            }
        }

        File.Move(Path, RotatedPath(1), overwrite: true);
    }

    private void CloseStream()
    {
        var s = stream;
        stream = null;
        s?.Dispose();
    }

    private void Fail()
    {
        Failed = true;
        try
        {
            CloseStream();
        }
        catch (Exception e) when (IsDiskFailure(e))
        {
            // Already failed; the handle goes with the process.
        }
    }
}
