using System.Globalization;
using System.Runtime.InteropServices;

namespace Tessaro.Engine;

/// <summary>
/// File checks for what players and their machines leave in the data folder. Opening a named pipe blocks until
/// someone writes to it and a link to <c>/dev/zero</c> never ends, so files are read only when they are regular,
/// and never past a size cap; folders are checked for being writable before a run relies on them.
/// </summary>
public static class SafeFile
{
    private const int StatBufferSize = 512; // the runtime's status record is about 120 bytes
    private const int TypeMask = 0xF000;

    private static bool statMissing;

    /// <summary>What <paramref name="path"/> names, following links; a dangling link is <see cref="FileKind.Missing"/>.</summary>
    public static FileKind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        if (!File.Exists(path))
        {
            // A pipe or device behind a path the runtime cannot see into still counts as missing here.
            return FileKind.Missing;
        }

        if (OperatingSystem.IsWindows() || statMissing)
        {
            return FileKind.Regular;
        }

        var status = new byte[StatBufferSize];
        try
        {
            if (Stat(path, status) != 0)
            {
                return FileKind.Missing;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            statMissing = true;
            return FileKind.Regular;
        }

        // The runtime's record starts with its flags, then the POSIX mode word.
        var mode = BitConverter.ToInt32(status, 4) & TypeMask;
        return mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.Pipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    /// <summary>How a kind reads in a message: "a folder", "a named pipe" ...</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Directory => "a folder",
        FileKind.Pipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "not a regular file",
    };

    /// <summary>
    /// Reads a regular file of at most <paramref name="maxBytes"/>; anything else gives its outcome and a short
    /// reason (e.g. "it is a named pipe, not a regular file").
    /// </summary>
    public static FileReadOutcome TryRead(string path, long maxBytes, out byte[] bytes, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        bytes = [];
        problem = null;
        var kind = KindOf(path);
        if (kind == FileKind.Missing)
        {
            problem = "it does not exist";
            return FileReadOutcome.Missing;
        }

        if (kind != FileKind.Regular)
        {
            problem = "it is " + Describe(kind) + ", not a regular file";
            return FileReadOutcome.NotRegular;
        }

        try
        {
            using var stream = OpenForReading(path, out var refused);
            if (stream is null)
            {
                problem = refused!.Value.Problem;
                return refused.Value.Outcome;
            }

            var buffer = new byte[(int)Math.Clamp(stream.Length + 1, 1, Math.Min(maxBytes + 1, 1 << 20))];
            var count = 0;

            // One byte past the cap is enough to know the file is too large; reading stops there.
            while (count <= maxBytes)
            {
                if (count == buffer.Length)
                {
                    Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1));
                }

                var n = stream.Read(buffer, count, buffer.Length - count);
                if (n == 0)
                {
                    break;
                }

                count += n;
            }

            if (count > maxBytes)
            {
                problem = "it is larger than " + SizeText(maxBytes);
                return FileReadOutcome.TooLarge;
            }

            bytes = count == buffer.Length ? buffer : buffer[..count];
            return FileReadOutcome.Read;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = "permission denied (" + e.Message + ")";
            return FileReadOutcome.Denied;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = "it does not exist";
            return FileReadOutcome.Missing;
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException)
        {
            problem = "it could not be read (" + e.Message + ")";
            return FileReadOutcome.Failed;
        }
    }

    /// <summary>
    /// Opens for reading without ever waiting: on Unix with O_NONBLOCK, so a pipe swapped in after the check opens at
    /// once and a file that stats as regular but has nothing to give (a link to <c>/proc/kmsg</c>) fails its read
    /// instead of hanging the start; the opened file's own kind is checked again. Null with the outcome when refused.
    /// </summary>
    private static FileStream? OpenForReading(string path, out (FileReadOutcome Outcome, string Problem)? refused)
    {
        refused = null;
        int flags = OperatingSystem.IsLinux() ? 0x800 | 0x80000 : OperatingSystem.IsMacOS() ? 0x4 | 0x1000000 : -1;
        if (flags < 0 || statMissing)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        }

        int fd;
        try
        {
            fd = OpenFlags(path, flags);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        }

        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            refused = errno switch
            {
                1 or 13 => (FileReadOutcome.Denied, "permission denied"),
                2 or 20 => (FileReadOutcome.Missing, "it does not exist"),
                _ => (FileReadOutcome.Failed, "it could not be opened (error " + errno.ToString(CultureInfo.InvariantCulture) + ")"),
            };
            return null;
        }

        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        var status = new byte[StatBufferSize];
        if (FStat(handle, status) != 0 || (BitConverter.ToInt32(status, 4) & TypeMask) != 0x8000)
        {
            handle.Dispose();
            refused = (FileReadOutcome.NotRegular, "it is not a regular file");
            return null;
        }

        try
        {
            return new FileStream(handle, FileAccess.Read, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>True when the file exists and its permissions say it must not be written.</summary>
    public static bool IsReadOnly(string path)
    {
        try
        {
            return File.Exists(path) && (File.GetAttributes(path) & FileAttributes.ReadOnly) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// Makes a rename inside <paramref name="folder"/> durable: without this a power cut can undo a completed
    /// rename even though the renamed file itself was synced. False where the platform cannot sync a folder.
    /// </summary>
    public static bool SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows() || string.IsNullOrEmpty(folder))
        {
            return false;
        }

        try
        {
            var fd = Open(folder, 0 /* O_RDONLY */);
            if (fd < 0)
            {
                return false;
            }

            var ok = Fsync(fd) == 0;
            _ = Close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Null when files can be made in <paramref name="folder"/>; else why not ("… is a file, not a folder").
    /// With <paramref name="create"/> the folder is made when missing; without it, the nearest existing
    /// parent must be a writable folder.
    /// </summary>
    public static string? WhyFolderNotWritable(string folder, bool create)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "'" + folder + "' is not a usable path (" + e.Message + ")";
        }

        var kind = KindOf(full);
        if (kind != FileKind.Directory && kind != FileKind.Missing)
        {
            return full + " is " + Describe(kind) + ", not a folder";
        }

        var existing = full;
        var existingKind = kind;
        while (existingKind == FileKind.Missing)
        {
            var parent = Path.GetDirectoryName(existing);
            if (string.IsNullOrEmpty(parent))
            {
                return "no part of " + full + " exists";
            }

            existing = parent;
            existingKind = KindOf(existing);
        }

        if (existingKind != FileKind.Directory)
        {
            return existing + " is " + Describe(existingKind) + ", so no folder can be made under it";
        }

        var probeFolder = existing;
        if (kind == FileKind.Missing && create)
        {
            try
            {
                Directory.CreateDirectory(full);
                probeFolder = full;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return full + " cannot be created (" + e.Message + ")";
            }
        }
        else if (kind == FileKind.Directory)
        {
            probeFolder = full;
        }

        var probe = Path.Combine(probeFolder, ".write-check-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return probeFolder + " cannot be written (" + e.Message + ")";
        }
    }

    private static string SizeText(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0
            ? (bytes >> 20).ToString(CultureInfo.InvariantCulture) + " MB"
            : bytes.ToString(CultureInfo.InvariantCulture) + " bytes";

    // The runtime's own status call: one record layout on every Unix, unlike the C library's struct stat.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Stat(string path, byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat")]
    private static extern int FStat(SafeHandle fd, byte[] status);

    [DllImport("libc", EntryPoint = "open", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "open", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true, SetLastError = true)]
    private static extern int OpenFlags(string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
