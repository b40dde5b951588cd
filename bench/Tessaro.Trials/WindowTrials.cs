/*
 * Starts games as child processes against X displays in various broken states and judges each run
 * by its exit code and standard error. Run goes through single cases first, then servers stopped
 * while games start, then a simulated driver crash. Each result passes through the local function
 * Expect, which updates the counters and the tally of causes behind the closing report and the
 * return value. Xvfb supplies the private X servers and Env points a child at one. One seeded
 * Random supplies the delays, so the order of its draws is part of repeating a run.
 */
using System.Diagnostics;
using System.Globalization;

namespace Tessaro.Trials;

/// <summary>
/// Window starts that cannot work: no display, an unreachable one, an X server without GLX, OpenGL older than
/// 3.3, and displays that vanish while several games start at once. Each must end with one clear log line and
/// exit code 3, never a crash. Needs Xvfb.
/// </summary>
public static class WindowTrials
{
    private const int WindowFailed = 3;
    /// <summary>
    /// Longer than the 60 seconds given to the vanishing-display games, so a game that outlives its
    /// display can end by itself and be judged by its exit code instead of counting as a hang.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Starts games against each broken display (<paramref name="rounds"/> times for the vanishing ones, delays from
    /// <paramref name="seed"/>) and returns true when every start ended cleanly with exit code 3.
    /// </summary>
    public static bool Run(string root, int seed, int rounds, Action<string> report)
    {
        Directory.CreateDirectory(root);
        if (!OperatingSystem.IsLinux())
        {
            // A skip returns true, so other platforms do not count as failed.
            report("window: Linux (X11) only; skipped");
            return true;
        }

        int runs = 0, wrong = 0, crashes = 0, hangs = 0;
        var causes = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var reportedNextStart = 0;
        // A run is good only if it ended in time, did not crash, and matches both the exit code
        // and the text. A timed-out run therefore counts in hangs and in wrong. With quiet set,
        // good runs are only tallied by cause; failures still get their own line.
        void Expect(string name, RunResult run, int exitCode, string text, bool quiet = false)
        {
            runs++;
            crashes += run.Signalled ? 1 : 0;
            hangs += run.TimedOut ? 1 : 0;
            var good = !run.TimedOut && !run.Crashed && run.ExitCode == exitCode && run.Error.Contains(text, StringComparison.Ordinal);
            wrong += good ? 0 : 1;
            if (good && quiet)
            {
                causes[Cause(run.Error)] = causes.GetValueOrDefault(Cause(run.Error)) + 1;
                return;
            }

            report("  " + (good ? "ok  " : "FAIL") + "  " + name + ": exit " + run.ExitCode + (good ? ", " + Cause(run.Error) : ", expected " + exitCode + " and \"" + text + "\": " + LastError(run.Error)));
        }

        // The name selects the data folder, so two runs share state only when they share a name.
        // The invariant culture keeps a decimal point in the seconds under any locale.
        string[] Game(string name, double seconds) =>
            ["--exit-after", seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(root, name)];

        Expect("no DISPLAY", ProgramRunner.RunGame(Game("no-display", 1), root, Timeout, Env(null)), WindowFailed, "DISPLAY is not set");
        Expect("unreachable display", ProgramRunner.RunGame(Game("unreachable", 1), root, Timeout, Env(":" + FreeDisplayNumber())), WindowFailed, "cannot be reached");

        using (var noGlx = Xvfb.Start(glx: false))
        {
            Expect("X server without GLX", ProgramRunner.RunGame(Game("no-glx", 1), root, Timeout, Env(noGlx.Display)), WindowFailed, "has no GLX extension");
        }

        using (var server = Xvfb.Start(glx: true))
        {
            var old = Env(server.Display);
            // Makes Mesa report OpenGL 2.1 to this child only. The control run then uses the same
            // server without the override, which shows that the version caused the failure and not
            // the server.
            old["MESA_GL_VERSION_OVERRIDE"] = "2.1";
            Expect("OpenGL 2.1 only", ProgramRunner.RunGame(Game("gl21", 1), root, Timeout, old), WindowFailed, "could not make an OpenGL 3.3 window");
            Expect("a working display (control)", ProgramRunner.RunGame(Game("control", 1), root, Timeout, Env(server.Display)), 0, "Window open");
        }

        // Several games start on a display that is stopped at a random moment: before, during or after their windows open.
        var random = new Random(seed);
        for (var round = 0; round < rounds; round++)
        {
            // Disposed explicitly below to stop the display mid-start; the using covers
            // exceptions, and the second Dispose does nothing.
            using var server = Xvfb.Start(glx: true);
            var games = new List<(string Name, Task<RunResult> Run)>();
            for (var g = 0; g < 4; g++)
            {
                // Declared inside the loop so that each task captures its own name and not one
                // shared variable.
                var name = "vanish-" + round + "-" + g;
                games.Add((name, Task.Run(() => ProgramRunner.RunGame(Game(name, 60), root, Timeout, Env(server.Display)))));
            }

            Thread.Sleep(random.Next(0, 2500));
            server.Dispose();
            foreach (var (name, run) in games)
            {
                // Result blocks until that game has ended, so the round finishes before the next
                // server starts.
                Expect("display stopped under " + name, run.Result, WindowFailed, "Run with --headless", quiet: true);
                if (run.Result.Signalled)
                {
                    // Died inside the GL driver, past every handler: the next start must say so.
                    var next = ProgramRunner.RunGame(Game(name, 1), root, Timeout, Env(null));
                    // Reusing the name gives this start the crashed game's data folder, where the
                    // trace of the crash is expected. The null display ends it early. The answer
                    // changes the report but not the wrong count.
                    var told = next.Error.Contains("The last start with this data folder ended while its window was opening", StringComparison.Ordinal);
                    reportedNextStart += told ? 1 : 0;
                    report("        the next start with its data folder " + (told ? "reports the crash" : "says NOTHING about the crash"));
                }
            }
        }

        // The same, aimed at the GLX handshake: the display stops a moment after a game says its window is opening.
        // Some drivers crash there, past every handler but the start's crash guard.
        for (var round = 0; round < rounds; round++)
        {
            using var server = Xvfb.Start(glx: true);
            var name = "handshake-" + round;
            // Drawn after the delays of the rounds above: with 3 rounds, the fourth draw is the
            // first one here, so changing the number of rounds changes these delays for the same
            // seed.
            var delay = random.Next(0, 40);
            var run = ProgramRunner.RunGameUntil(Game(name, 60), root, Timeout, Env(server.Display), "Opening the window", () =>
            {
                Thread.Sleep(delay);
                server.Dispose();
            });
            Expect("display stopped " + delay + " ms into " + name + "'s window start", run, WindowFailed, "Run with --headless", quiet: true);
        }

        Expect("a GL driver crash during the window start (simulated)",
            CrashTrials.Run(CrashTrials.Kind.Segfault, Path.Combine(root, "driver-crash"), Timeout), WindowFailed, "OpenGL driver crashed (SIGSEGV)");

        // Sorted by ordinal comparison, so the causes are listed in the same order on every
        // machine.
        foreach (var (cause, n) in causes)
        {
            report("  ok    displays stopped under " + n + " games: " + cause);
        }

        report("window: runs " + runs + ", answered as expected " + (runs - wrong) + ", wrong " + wrong + ", crashes " + crashes
            + (crashes > 0 ? " (reported by the next start: " + reportedNextStart + ")" : "") + ", hangs " + hangs);
        return wrong == 0;
    }

    /// <summary>
    /// Builds a new dictionary per call, so adding the Mesa override to one leaves the others
    /// alone. No authority file is needed because Xvfb is started with -ac, which turns access
    /// control off.
    /// </summary>
    private static Dictionary<string, string?> Env(string? display) => new()
    {
        ["DISPLAY"] = display,
        ["XAUTHORITY"] = null,
    };

    /// <summary>
    /// Cuts the reason out of the log: "The window was lost: gone. Run with --headless" gives
    /// "gone.". The lost marker wins when both occur, and without a closing " Run with" the rest of
    /// the text is returned.
    /// </summary>
    private static string Cause(string error)
    {
        var marker = error.Contains("The window was lost: ", StringComparison.Ordinal) ? "The window was lost: " : "The window could not be opened: ";
        var at = error.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0)
        {
            return "no failure logged";
        }

        var end = error.IndexOf(" Run with", at, StringComparison.Ordinal);
        return end < 0 ? error[(at + marker.Length)..] : error[(at + marker.Length)..end];
    }

    /// <summary>
    /// Joins the last two non-empty lines with a bar, so a failure stays on one report line.
    /// </summary>
    private static string LastError(string error)
    {
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return lines.Length == 0 ? "(nothing on standard error)" : string.Join(" | ", lines.TakeLast(2));
    }

    /// <summary>
    /// Takes the first number from 4200 up with neither a socket nor a lock file: if 4200 has
    /// either and 4201 has none, the result is 4201.
    /// </summary>
    private static int FreeDisplayNumber()
    {
        for (var n = 4200; ; n++)
        {
            if (!File.Exists("/tmp/.X11-unix/X" + n.ToString(CultureInfo.InvariantCulture)) && !File.Exists("/tmp/.X" + n.ToString(CultureInfo.InvariantCulture) + "-lock"))
            {
                return n;
            }
        }
    }

    /// <summary>An Xvfb server on a display number it picks itself; disposing stops it.</summary>
    internal sealed class Xvfb : IDisposable
    {
        private readonly Process process;
        private bool stopped;

        private Xvfb(Process process, string display)
        {
            this.process = process;
            Display = display;
        }

        public string Display { get; }

        /// <summary>
        /// With -displayfd 1 the server picks a free number and writes it to standard output once
        /// it is ready. Reading that line is thus also the wait for start-up, and "57" becomes
        /// ":57".
        /// </summary>
        public static Xvfb Start(bool glx)
        {
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-displayfd", "1", "-ac", "-nolisten", "tcp", "-screen", "0", "1280x720x24" })
            {
                psi.ArgumentList.Add(a);
            }

            if (!glx)
            {
                psi.ArgumentList.Add("-extension");
                psi.ArgumentList.Add("GLX");
            }

            var process = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start (apt-get install xvfb)");
            // The empty handler keeps standard error drained; a full pipe would block the server.
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var number = process.StandardOutput.ReadLine();
            // ReadLine gives null when Xvfb exits before it writes a number.
            if (string.IsNullOrWhiteSpace(number))
            {
                throw new InvalidOperationException("Xvfb did not report its display");
            }

            return new Xvfb(process, ":" + number.Trim());
        }

        public void Dispose()
        {
            // Needed because HasExited throws once the process object has been disposed.
            if (stopped)
            {
                return;
            }

            stopped = true;
            if (!process.HasExited)
            {
                process.Kill();
                // Waits so that the server is really gone when Dispose returns.
                process.WaitForExit();
            }

            process.Dispose();
        }
    }
}
