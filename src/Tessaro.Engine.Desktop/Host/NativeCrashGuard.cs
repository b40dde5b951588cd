using System.Runtime.InteropServices;
using System.Text;

namespace Tessaro.Engine.Desktop;

/// <summary>
/// Turns a crash inside native code on one thread into one log line and a chosen exit code. While armed, a fatal
/// signal (segfault, bus error, arithmetic fault, illegal instruction, abort) on the arming thread (or the one
/// helper thread it covers too) writes the
/// prepared line to the log file and to standard error, removes a marker file and ends the process at once;
/// without it the process dies without a word.
/// <para>
/// Meant for short native calls that are known to crash: a display stopped during its GLX handshake makes some
/// OpenGL drivers dereference a reply that never came. Other threads go on as before: the runtime turns their bad
/// memory accesses in managed code into exceptions through the same signals, so a fault on any other thread is
/// passed straight to the handler that was there before. Disarming puts the previous handlers back.
/// </para>
/// <para>
/// The handler is a few machine instructions of its own, made at the first arming: a signal can arrive while the
/// thread is anywhere, and nothing there may allocate, take a lock or enter the runtime; it makes system calls
/// only (write, unlink, exit_group). Linux on x86-64 only; elsewhere <see cref="Arm"/> returns false.
/// </para>
/// </summary>
public static unsafe class NativeCrashGuard
{
    private const int SigIll = 4;
    private const int SigAbrt = 6;
    private const int SigBus = 7;
    private const int SigFpe = 8;
    private const int SigSegv = 11;
    private const int SaSigInfo = 0x4;

    // glibc's struct sigaction on x86-64: handler (8 bytes), mask (128), flags (4, padded to 8), restorer (8).
    private const int ActionSize = 152;
    private const int FlagsOffset = 136;

    // What the handler reads, indexed by signal number where per signal (see Handler).
    private const int TidAt = 0x0, LogFileAt = 0x4, ExitCodeAt = 0x8, HelperTidAt = 0xC;
    private const int LinesAt = 0x10, LengthsAt = 0x110, PreviousAt = 0x210, MarkerAt = 0x310, DataSize = 0x318;

    private static readonly int[] Signals = [SigSegv, SigBus, SigFpe, SigIll, SigAbrt];
    private static readonly string[] SignalNames = ["SIGSEGV", "SIGBUS", "SIGFPE", "SIGILL", "SIGABRT"];

    private static byte* data;
    private static void* handler;
    private static byte* saved;
    private static bool armed;

    /// <summary>True while a crash of the arming thread would be reported.</summary>
    public static bool Armed => armed;

    /// <summary>
    /// While armed, reports a crash of the calling thread too (one such helper thread at a time: the last call
    /// wins), until <see cref="ForgetThisThread"/> or disarming. False when the guard is not armed.
    /// </summary>
    public static bool CoverThisThread()
    {
        if (!armed)
        {
            return false;
        }

        Volatile.Write(ref *(int*)(data + HelperTidAt), GetTid());
        return true;
    }

    /// <summary>Ends <see cref="CoverThisThread"/> for the calling thread.</summary>
    public static void ForgetThisThread()
    {
        if (data is not null && *(int*)(data + HelperTidAt) == GetTid())
        {
            Volatile.Write(ref *(int*)(data + HelperTidAt), 0);
        }
    }

    /// <summary>
    /// Arms the guard for the calling thread. <paramref name="lineFor"/> gives the whole line to write for a signal's
    /// name (e.g. "SIGSEGV"), formatted as the log writes its lines; <paramref name="logFilePath"/> is appended to
    /// when it exists; <paramref name="markerToRemove"/> is deleted. False where the platform has no such guard.
    /// </summary>
    public static bool Arm(Func<string, string> lineFor, string? logFilePath, string? markerToRemove, int crashExitCode)
    {
        ArgumentNullException.ThrowIfNull(lineFor);
        Disarm();
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64 || !MakeHandler())
        {
            return false;
        }

        *(int*)(data + TidAt) = GetTid();
        *(int*)(data + HelperTidAt) = 0;
        *(int*)(data + LogFileAt) = logFilePath is not null && File.Exists(logFilePath) ? OpenForAppend(logFilePath) : -1;
        *(int*)(data + ExitCodeAt) = crashExitCode;
        for (var i = 0; i < Signals.Length; i++)
        {
            var line = Utf8(lineFor(SignalNames[i]) + "\n", out var length);
            ((byte**)(data + LinesAt))[Signals[i]] = line;
            ((long*)(data + LengthsAt))[Signals[i]] = length;
        }

        *(byte**)(data + MarkerAt) = markerToRemove is null ? null : Utf8(markerToRemove, out _);

        // One more than the saved ones: ours, made from each previous one in turn. Not on the stack: a method with
        // a stack allocation is compiled fully optimised at once, which costs the start a few milliseconds.
        saved = (byte*)NativeMemory.AllocZeroed((nuint)(ActionSize * (Signals.Length + 1)));
        var action = saved + (Signals.Length * ActionSize);
        for (var i = 0; i < Signals.Length; i++)
        {
            var previous = saved + (i * ActionSize);
            if (SigAction(Signals[i], null, previous) != 0)
            {
                Restore(i);
                return false;
            }

            // Ours keeps the previous one's mask and flags (the runtime's run on the alternate signal stack), so a
            // fault passed on meets the conditions its handler expects.
            ((void**)(data + PreviousAt))[Signals[i]] = *(void**)previous;
            new ReadOnlySpan<byte>(previous, ActionSize).CopyTo(new Span<byte>(action, ActionSize));
            *(void**)action = handler;
            *(int*)(action + FlagsOffset) |= SaSigInfo;
            if (SigAction(Signals[i], action, null) != 0)
            {
                Restore(i);
                return false;
            }
        }

        armed = true;
        return true;
    }

    /// <summary>Puts the previous handlers back and forgets the prepared lines.</summary>
    public static void Disarm()
    {
        if (armed)
        {
            armed = false;
            Restore(Signals.Length);
        }
    }

    // Puts back the first `count` handlers, then frees what the handler would have read.
    private static void Restore(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _ = SigAction(Signals[i], saved + (i * ActionSize), null);
        }

        NativeMemory.Free(saved);
        saved = null;
        foreach (var signal in Signals)
        {
            NativeMemory.Free(((byte**)(data + LinesAt))[signal]);
            ((byte**)(data + LinesAt))[signal] = null;
            ((long*)(data + LengthsAt))[signal] = 0;
            ((void**)(data + PreviousAt))[signal] = null;
        }

        *(int*)(data + HelperTidAt) = 0;
        NativeMemory.Free(*(byte**)(data + MarkerAt));
        *(byte**)(data + MarkerAt) = null;
        var logFile = *(int*)(data + LogFileAt);
        if (logFile >= 0)
        {
            _ = Close(logFile);
            *(int*)(data + LogFileAt) = -1;
        }
    }

    /// <summary>
    /// The handler, for x86-64 Linux; the movabs at its start gets the address of <see cref="data"/>. Arguments as
    /// the kernel passes them: rdi signal, rsi info, rdx context. System calls keep every register but rax, rcx, r11.
    /// </summary>
    private static readonly byte[] Handler =
    [
        0x49, 0xB9, 0, 0, 0, 0, 0, 0, 0, 0,        // movabs r9, data
        0x4D, 0x8B, 0x84, 0xF9, 0x10, 0x02, 0, 0,  // mov r8, [r9 + rdi*8 + PreviousAt]
        0x49, 0x83, 0xF8, 0x01,                    // cmp r8, 1          ; none, or the default/ignore action
        0x76, 0x15,                                // jbe report
        0xB8, 0xBA, 0, 0, 0,                       // mov eax, 186       ; gettid
        0x0F, 0x05,                                // syscall
        0x41, 0x3B, 0x01,                          // cmp eax, [r9 + TidAt]
        0x74, 0x09,                                // je report
        0x41, 0x3B, 0x41, 0x0C,                    // cmp eax, [r9 + HelperTidAt]
        0x74, 0x03,                                // je report
        0x41, 0xFF, 0xE0,                          // jmp r8             ; another thread: the previous handler's
        // report:
        0x49, 0x89, 0xFA,                          // mov r10, rdi
        0x49, 0x63, 0x79, 0x04,                    // movsxd rdi, [r9 + LogFileAt]
        0x85, 0xFF,                                // test edi, edi
        0x78, 0x14,                                // js to_stderr
        0x4B, 0x8B, 0x74, 0xD1, 0x10,              // mov rsi, [r9 + r10*8 + LinesAt]
        0x4B, 0x8B, 0x94, 0xD1, 0x10, 0x01, 0, 0,  // mov rdx, [r9 + r10*8 + LengthsAt]
        0xB8, 0x01, 0, 0, 0,                       // mov eax, 1         ; write
        0x0F, 0x05,                                // syscall
        // to_stderr:
        0xBF, 0x02, 0, 0, 0,                       // mov edi, 2
        0x4B, 0x8B, 0x74, 0xD1, 0x10,              // mov rsi, [r9 + r10*8 + LinesAt]
        0x4B, 0x8B, 0x94, 0xD1, 0x10, 0x01, 0, 0,  // mov rdx, [r9 + r10*8 + LengthsAt]
        0xB8, 0x01, 0, 0, 0,                       // mov eax, 1         ; write
        0x0F, 0x05,                                // syscall
        0x49, 0x8B, 0xB9, 0x10, 0x03, 0, 0,        // mov rdi, [r9 + MarkerAt]
        0x48, 0x85, 0xFF,                          // test rdi, rdi
        0x74, 0x07,                                // jz leave
        0xB8, 0x57, 0, 0, 0,                       // mov eax, 87        ; unlink
        0x0F, 0x05,                                // syscall
        // leave:
        0x41, 0x8B, 0x79, 0x08,                    // mov edi, [r9 + ExitCodeAt]
        0xB8, 0xE7, 0, 0, 0,                       // mov eax, 231       ; exit_group
        0x0F, 0x05,                                // syscall
        0x0F, 0x0B,                                // ud2
    ];

    // Made once and kept for the process: the handler's page may be entered at any time while armed.
    private static bool MakeHandler()
    {
        if (handler is not null)
        {
            return true;
        }

        const int protRead = 1, protWrite = 2, protExec = 4, mapPrivate = 2, mapAnonymous = 0x20;
        var page = Mmap(null, 4096, protRead | protWrite, mapPrivate | mapAnonymous, -1, 0);
        if (page == (void*)-1)
        {
            return false;
        }

        var table = (byte*)NativeMemory.AllocZeroed(DataSize);
        *(int*)(table + LogFileAt) = -1;
        Handler.CopyTo(new Span<byte>(page, Handler.Length));
        *(long*)((byte*)page + 2) = (long)table;
        if (Mprotect(page, 4096, protRead | protExec) != 0)
        {
            _ = Munmap(page, 4096);
            NativeMemory.Free(table);
            return false;
        }

        data = table;
        handler = page;
        return true;
    }

    private static int GetTid() => (int)Syscall(186);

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

    [DllImport("libc.so.6", EntryPoint = "syscall")]
    private static extern long Syscall(long number);

    [DllImport("libc.so.6", EntryPoint = "mmap")]
    private static extern void* Mmap(void* address, nuint length, int protection, int flags, int fd, nint offset);

    [DllImport("libc.so.6", EntryPoint = "mprotect")]
    private static extern int Mprotect(void* address, nuint length, int protection);

    [DllImport("libc.so.6", EntryPoint = "munmap")]
    private static extern int Munmap(void* address, nuint length);
}
