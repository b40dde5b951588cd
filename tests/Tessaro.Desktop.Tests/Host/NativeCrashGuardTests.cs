using Tessaro.Tests;
using Tessaro.ProgramChecks;

namespace Tessaro.Desktop.Tests.Host;

/// <summary>
/// A native crash while the window opens (a GL driver whose display vanished mid-handshake) ends the start with
/// its one clear line and exit code; outside the start, crashes and null references behave as they always did.
/// Each case crashes a child process on purpose.
/// </summary>
[Collection(WindowCollection.Name)]
public class NativeCrashGuardTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static TheoryData<CrashTrials.Kind, string> CrashesDuringTheStart => new()
    {
        { CrashTrials.Kind.Segfault, "SIGSEGV" },
        { CrashTrials.Kind.Abort, "SIGABRT" },
        { CrashTrials.Kind.SegfaultWhileTheDriverLoads, "SIGSEGV" },
        { CrashTrials.Kind.SegfaultAfterTheDriverLoaded, "SIGSEGV" },
        { CrashTrials.Kind.SegfaultBesideTheDriverLoading, "SIGSEGV" },
    };

    [LinuxTheory]
    [MemberData(nameof(CrashesDuringTheStart))]
    public void A_crash_during_the_window_start_logs_its_cause_and_exits_with_the_start_failure_code(CrashTrials.Kind kind, string signal)
    {
        using var folder = new TempFolder();
        var run = CrashTrials.Run(kind, folder.Path, Timeout);

        Assert.False(run.TimedOut);
        Assert.Equal(WindowStart.FailedExitCode, run.ExitCode);
        var expected = WindowStart.Message(WindowStart.CrashCause(signal));
        Assert.Contains(expected, run.Error, StringComparison.Ordinal);

        // The log file holds the earlier lines, then the crash's, as one ordinary ERROR line.
        var lines = File.ReadAllLines(folder.File(FileLogSink.FileName));
        Assert.Contains("Opening the window", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("ERROR " + expected, lines[^1], StringComparison.Ordinal);

        // Told already: the next start has nothing to report.
        Assert.False(File.Exists(folder.File(WindowStart.AttemptFileName)));
    }

    [LinuxFact]
    public void After_the_start_a_native_crash_is_the_runtime_s_again()
    {
        using var folder = new TempFolder();
        var run = CrashTrials.Run(CrashTrials.Kind.AfterStart, folder.Path, Timeout);

        Assert.True(run.Signalled, "exit " + run.ExitCode + ": " + run.Error);
        Assert.DoesNotContain("The window could not be opened", run.Error, StringComparison.Ordinal);
    }

    [LinuxTheory]
    [InlineData(CrashTrials.Kind.ManagedAfterStart)]
    [InlineData(CrashTrials.Kind.ManagedElsewhereDuringStart)]
    public void A_null_reference_in_managed_code_after_the_start_or_on_another_thread_is_an_ordinary_exception(CrashTrials.Kind kind)
    {
        using var folder = new TempFolder();
        var run = CrashTrials.Run(kind, folder.Path, Timeout);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("caught", run.Output.Trim());
    }
}
