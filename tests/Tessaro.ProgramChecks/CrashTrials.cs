using System.Runtime.InteropServices;
using Tessaro.Engine;
using Tessaro.Engine.Desktop;

namespace Tessaro.ProgramChecks;

/// <summary>
/// A native crash while the window opens, made on purpose: a child arms the window start's crash guard as a real
/// start does and then dereferences a null pointer inside the C library, as a GL driver does when its display
/// vanishes mid-handshake.
/// </summary>
public static class CrashTrials
{
    /// <summary>First argument that makes the trials program run as the crashing child instead of the trials.</summary>
    public const string Mode = "native-crash";

    /// <summary>The ways the child can crash.</summary>
    public enum Kind
    {
        /// <summary>A segfault inside native code during the armed window start.</summary>
        Segfault,

        /// <summary>An abort (a failed assertion in a driver) during the armed window start.</summary>
        Abort,

        /// <summary>The same segfault after the window start ended: the process dies by the signal as before.</summary>
        AfterStart,

        /// <summary>A null reference in managed code after the start ended: still an ordinary, caught exception.</summary>
        ManagedAfterStart,

        /// <summary>A null reference in managed code on another thread during the start: an ordinary exception too.</summary>
        ManagedElsewhereDuringStart,

        /// <summary>A segfault on the GL driver warm-up's thread while it loads the driver during the start.</summary>
        SegfaultWhileTheDriverLoads,

        /// <summary>A segfault on the starting thread once the warm-up has handed the guard back.</summary>
        SegfaultAfterTheDriverLoaded,

        /// <summary>A segfault on the starting thread while the warm-up's thread is inside the driver.</summary>
        SegfaultBesideTheDriverLoading,
    }

    /// <summary>Runs the child in <paramref name="folder"/> and waits for it.</summary>
    public static RunResult Run(Kind kind, string folder, TimeSpan timeout)
    {
        Directory.CreateDirectory(folder);
        var psi = ProgramRunner.StartInfo(typeof(CrashTrials).Assembly.Location, [Mode, kind.ToString(), folder], folder);
        return ProgramRunner.Run(psi, timeout);
    }

    /// <summary>The child: logs a line, starts a window start's guard, crashes as told.</summary>
    public static int Child(string kind, string folder)
    {
        var which = Enum.Parse<Kind>(kind);
        using var log = new EngineLog(new StderrLogSink(), new FileLogSink(Path.Combine(folder, FileLogSink.FileName)));
        log.Info("Opening the window");
        WindowStart.BeginAttempt(folder, log);
        switch (which)
        {
            case Kind.Segfault:
                _ = StringLength(IntPtr.Zero);
                break;
            case Kind.Abort:
                Abort();
                break;
            case Kind.SegfaultWhileTheDriverLoads:
                using (var warmup = GlDriverWarmup.Start(() => StringLength(IntPtr.Zero)))
                {
                    warmup.HandBack();
                }

                break;
            case Kind.SegfaultBesideTheDriverLoading:
                var loading = new ManualResetEventSlim();
                using (GlDriverWarmup.Start(() =>
                {
                    loading.Set();
                    new ManualResetEventSlim().Wait(); // inside the driver for good
                }))
                {
                    loading.Wait();
                    _ = StringLength(IntPtr.Zero);
                }

                break;
            case Kind.SegfaultAfterTheDriverLoaded:
                using (var warmup = GlDriverWarmup.Start(() => { }))
                {
                    warmup.HandBack();
                }

                _ = StringLength(IntPtr.Zero);
                break;
            case Kind.AfterStart:
                WindowStart.EndAttempt();
                _ = StringLength(IntPtr.Zero);
                break;
            case Kind.ManagedAfterStart:
                WindowStart.EndAttempt();
                try
                {
                    _ = Nothing()!.Length;
                }
                catch (NullReferenceException)
                {
                    Console.Out.WriteLine("caught");
                    return 0;
                }

                break;
            case Kind.ManagedElsewhereDuringStart:
                var caught = false;
                var worker = new Thread(() =>
                {
                    try
                    {
                        _ = Nothing()!.Length;
                    }
                    catch (NullReferenceException)
                    {
                        caught = true;
                    }
                });
                worker.Start();
                worker.Join();
                WindowStart.EndAttempt();
                Console.Out.WriteLine(caught ? "caught" : "missed");
                return caught ? 0 : 1;
        }

        return 1;
    }

    private static string? Nothing() => Environment.GetEnvironmentVariable("TESSARO_TRIALS_UNSET_" + Environment.ProcessId);

    [DllImport("libc.so.6", EntryPoint = "strlen")]
    private static extern nint StringLength(IntPtr text);

    [DllImport("libc.so.6", EntryPoint = "abort")]
    private static extern void Abort();
}
