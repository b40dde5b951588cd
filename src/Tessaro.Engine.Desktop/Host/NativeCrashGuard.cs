using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Tessaro.Engine.Desktop;

/// <summary>
/// Turns a crash inside native code into one log line and a chosen exit code. While armed, a fatal signal
/// (segfault, bus error, abort, illegal instruction) writes the prepared line to the log file and to standard
/// error, removes a marker file, and ends the process at once; without it the process dies without a word.
/// <para>
/// Meant for short native calls that are known to crash: a display stopped during its GLX handshake makes some
/// OpenGL drivers dereference a reply that never came. Keep the armed span short: the runtime turns a bad memory
/// access in managed code into a <see cref="NullReferenceException"/> through the same signal, and while the guard
/// is armed such an access on another thread ends the process instead. Disarming puts the runtime's own handlers
/// back. Linux only; elsewhere arming does nothing.
/// </para>
/// </summary>
public static unsafe class NativeCrashGuard
{
    private const int SigIll = 4;
    private const int SigAbrt = 6;
    private const int SigBus = 7;
    private const int SigSegv = 11;
    private const int SaSigInfo = 0x4;

    // glibc's struct sigaction is 152 bytes on x86-64 and arm64 (handler, 128-byte mask, flags, restorer).
    private const int ActionSize = 256;

    private static readonly int[] Signals = [SigSegv, SigBus, SigAbrt, SigIll];
    private static readonly string[] SignalNames = ["SIGSEGV", "SIGBUS", "SIGABRT", "SIGILL"];

    // Everything the handler touches is ready before it can run: it must not allocate, load or compile anything.
    private static readonly byte*[] Lines = new byte*[4];
    private static readonly int[] LineLengths = new int[4];
    private static byte* savedActions;
    private static byte* markerPath;
    private static int logFile = -1;
    private static int exitCode;
    private static bool armed;
    private static delegate* unmanaged<int, byte*, nint, nint> write;
    private static delegate* unmanaged<byte*, int> unlink;
    private static delegate* unmanaged<int, void> exitNow;

    /// <summary>True while a crash would be reported.</summary>
    public static bool Armed => armed;

    /// <summary>
    /// Arms the guard. <paramref name="lineFor"/> gives the whole line to write for a signal's name (e.g. "SIGSEGV"),
    /// formatted as the log writes its lines; <paramref name="logFilePath"/> is appended to when it exists;
    /// <paramref name="markerToRemove"/> is deleted. False where the platform has no such guard.
    /// </summary>
    public static bool Arm(Func<string, string> lineFor, string? logFilePath, string? markerToRemove, int crashExitCode)
    {
        ArgumentNullException.ThrowIfNull(lineFor);
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        Disarm();
        if (!BindLibc())
        {
            return false;
        }

        for (var i = 0; i < Signals.Length; i++)
        {
            Lines[i] = Utf8(lineFor(SignalNames[i]) + "\n", out LineLengths[i]);
        }

        markerPath = markerToRemove is null ? null : Utf8(markerToRemove, out _);
        logFile = logFilePath is not null && File.Exists(logFilePath) ? OpenForAppend(logFilePath) : -1;
        exitCode = crashExitCode;

        // Compiled now: a crash must not wait for the compiler.
        RuntimeHelpers.PrepareMethod(typeof(NativeCrashGuard).GetMethod(nameof(OnSignal), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.MethodHandle);

        savedActions = (byte*)NativeMemory.AllocZeroed((nuint)(ActionSize * Signals.Length));
        var action = stackalloc byte[ActionSize];
        new Span<byte>(action, ActionSize).Clear();
        *(delegate* unmanaged[Cdecl]<int, void*, void*, void>*)action = &OnSignal;
        // On the thread's own stack: the handler runs managed code, which the runtime expects there.
        *(int*)(action + sizeof(nint) + 128) = SaSigInfo;
        for (var i = 0; i < Signals.Length; i++)
        {
            if (SigAction(Signals[i], action, savedActions + (i * ActionSize)) != 0)
            {
                // Put back what was already replaced and go on unguarded.
                for (var j = 0; j < i; j++)
                {
                    _ = SigAction(Signals[j], savedActions + (j * ActionSize), null);
                }

                Release();
                return false;
            }
        }

        armed = true;
        return true;
    }

    /// <summary>Puts the runtime's handlers back and forgets the prepared line.</summary>
    public static void Disarm()
    {
        if (armed)
        {
            armed = false;
            for (var i = 0; i < Signals.Length; i++)
            {
                _ = SigAction(Signals[i], savedActions + (i * ActionSize), null);
            }
        }

        Release();
    }

    private static void Release()
    {
        for (var i = 0; i < Lines.Length; i++)
        {
            NativeMemory.Free(Lines[i]);
            Lines[i] = null;
        }

        NativeMemory.Free(markerPath);
        markerPath = null;
        NativeMemory.Free(savedActions);
        savedActions = null;
        if (logFile >= 0)
        {
            _ = Close(logFile);
            logFile = -1;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnSignal(int signal, void* info, void* context)
    {
        var at = 0;
        while (at < Signals.Length && Signals[at] != signal)
        {
            at++;
        }

        if (at < Signals.Length && Lines[at] is not null)
        {
            if (logFile >= 0)
            {
                _ = write(logFile, Lines[at], LineLengths[at]);
            }

            _ = write(2, Lines[at], LineLengths[at]);
        }

        if (markerPath is not null)
        {
            _ = unlink(markerPath);
        }

        exitNow(exitCode);
    }

    private static bool BindLibc()
    {
        if (write is not null)
        {
            return true;
        }

        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)
            || !NativeLibrary.TryGetExport(libc, "write", out var w)
            || !NativeLibrary.TryGetExport(libc, "unlink", out var u)
            || !NativeLibrary.TryGetExport(libc, "_exit", out var e))
        {
            return false;
        }

        write = (delegate* unmanaged<int, byte*, nint, nint>)w;
        unlink = (delegate* unmanaged<byte*, int>)u;
        exitNow = (delegate* unmanaged<int, void>)e;
        return true;
    }

    private static byte* Utf8(string text, out int length)
    {
        length = Encoding.UTF8.GetByteCount(text);
        var bytes = (byte*)NativeMemory.Alloc((nuint)length + 1);
        Encoding.UTF8.GetBytes(text, new Span<byte>(bytes, length));
        bytes[length] = 0;
        return bytes;
    }

    private static int OpenForAppend(string path)
    {
        const int writeOnly = 0x1, append = 0x400, closeOnExec = 0x80000;
        var name = Utf8(path, out _);
        try
        {
            return Open(name, writeOnly | append | closeOnExec);
        }
        finally
        {
            NativeMemory.Free(name);
        }
    }

    [DllImport("libc.so.6", EntryPoint = "sigaction")]
    private static extern int SigAction(int signal, byte* action, byte* oldAction);

    [DllImport("libc.so.6", EntryPoint = "open")]
    private static extern int Open(byte* path, int flags);

    [DllImport("libc.so.6", EntryPoint = "close")]
    private static extern int Close(int fd);
}
