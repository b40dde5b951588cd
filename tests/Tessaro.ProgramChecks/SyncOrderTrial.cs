/*
 * Run plays a scripted session of the game under strace and hands each trace file to Check, which
 * turns the lines into calls with two regexes and FirstInt and walks them through a small state
 * machine. A save moves the stage from 0 up to 5 and is counted when the folder sync brings it
 * back to 0. Problems from the files gather in one shared list, while stage and descriptors start
 * anew with each file. The trial passes when that list stays empty and at least one save was
 * counted.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Tessaro.Engine;
using Tessaro.Game.Scenes;

namespace Tessaro.ProgramChecks;

/// <summary>
/// A kill -9 leaves the page cache intact, so the kill trials would pass a store that never syncs. This reads the
/// real game's file-system calls back (strace, one file per thread) while it seeds a fresh folder and pays a daily
/// claim, and checks every preferences save: the temporary file written, then synced, then renamed over
/// <c>preferences.json</c>, then the folder opened and synced, in that order on the saving thread.
/// </summary>
public static partial class SyncOrderTrial
{
    /// <summary>
    /// Covers the whole traced run. When it expires, ProgramRunner.Run kills strace with its
    /// children and marks the result as timed out.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Splits a trace line into call name, argument text and result: openat(AT_FDCWD, "/d/p.tmp",
    /// O_WRONLY, 0644) = 57 gives openat, the text between the outer brackets, and 57. Lines
    /// without a numeric result, such as signal notes, do not match and are skipped.
    /// </summary>
    [GeneratedRegex(@"^(\w+)\((.*)\)\s+=\s+(-?\d+)")]
    private static partial Regex Call();

    /// <summary>
    /// Takes each quoted argument without ending at an escaped quote. The escapes stay as strace
    /// wrote them, so paths are compared in that form.
    /// </summary>
    [GeneratedRegex("\"((?:[^\"\\\\]|\\\\.)*)\"")]
    private static partial Regex Quoted();

    /// <summary>
    /// Traces a daily claim in a fresh folder under <paramref name="root"/> and checks every save's order; true when
    /// all held (or skipped without Linux and strace).
    /// </summary>
    public static bool Run(string root, Action<string> report)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/strace"))
        {
            report("sync-order: skipped (needs Linux and strace: apt-get install strace)");
            return true;
        }

        // The root has to be an absolute path: the child runs inside this folder, so a relative
        // data path would resolve somewhere else there.
        var dir = Path.Combine(root, "sync-order");
        if (Directory.Exists(dir))
        {
            // Trace files left by an earlier run would match calls.* below and be counted as this
            // run's saves.
            Directory.Delete(dir, recursive: true);
        }

        Directory.CreateDirectory(dir);

        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(dir, "claim.txt"),
            "wait 1\nclick " + MainMenuScene.DailyButtonPath + "\nwait 0.5\nclick " + MainMenuScene.DailyClaimPath + "\nwait 1\nquit\n");

        // Input is redirected as well because ProgramRunner.Run closes it, which throws on a
        // stream that is not redirected.
        var psi = new ProcessStartInfo("/usr/bin/strace") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, WorkingDirectory = dir };
        // With -ff, the -o name is a prefix and each thread writes its own calls.PID file, which
        // also keeps the trace out of the game's own output.
        foreach (var a in new[] { "-f", "-ff", "-qq", "-s", "256", "-o", Path.Combine(dir, "calls"),
            "-e", "trace=open,openat,creat,write,pwrite64,writev,pwritev,pwritev2,fsync,fdatasync,sync_file_range,close,rename,renameat,renameat2",
            ProgramRunner.DotnetHost(), ProgramRunner.GamePath(),
            "--headless", "--data-dir", data, "--scene", MainMenuScene.SceneName, "--ads", "fill=0", "--script", Path.Combine(dir, "claim.txt") })
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment.Remove("TESSARO_DATA_DIR");
        var run = ProgramRunner.Run(psi, Timeout);
        // Checked before the traces are read, since a run cut short could leave half a save that
        // looks like a wrong order. strace exits with the traced program's code.
        if (run.TimedOut || run.ExitCode != 0)
        {
            report("sync-order: the traced game did not end normally (exit " + run.ExitCode + (run.TimedOut ? ", hung" : "") + ")");
            return false;
        }

        var prefs = Path.Combine(data, FilePreferenceStore.FileName);
        var problems = new List<string>();
        int saves = 0;
        foreach (var file in Directory.GetFiles(dir, "calls.*"))
        {
            saves += Check(File.ReadAllLines(file), prefs, data, problems);
        }

        // Without this, a run that never saved would leave the list empty and pass.
        if (saves < 1)
        {
            problems.Add("no save seen, though the claim saves");
        }

        report("sync-order: saves " + saves + ", in order " + (saves - problems.Count) + (problems.Count == 0 ? "" : ", wrong: " + string.Join("; ", problems.Take(5))));
        return problems.Count == 0;
    }

    /// <summary>Checks the saves one thread made; returns how many it made.</summary>
    public static int Check(IEnumerable<string> lines, string prefs, string folder, List<string> problems)
    {
        string temp = prefs + ".tmp";
        var fds = new Dictionary<int, string>();
        int saves = 0;

        // One save: 0 nothing yet, 1 temp opened, 2 written, 3 synced, 4 renamed, 5 folder opened (waiting for its sync).
        int stage = 0;
        int tempFd = -1, folderFd = -1;
        // Numbers the problem after the saves completed so far on this thread, so two completed
        // saves make it "save 3", then drops the current save.
        void Fail(string why)
        {
            problems.Add("save " + (saves + 1) + ": " + why);
            stage = 0;
        }

        foreach (var line in lines)
        {
            var m = Call().Match(line);
            if (!m.Success)
            {
                continue;
            }

            string name = m.Groups[1].Value;
            string argText = m.Groups[2].Value;
            int result = int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
            var paths = Quoted().Matches(argText).Select(q => q.Groups[1].Value).ToList();
            int fd = FirstInt(argText);
            switch (name)
            {
                case "open" or "openat" or "creat" when result >= 0 && paths.Count > 0:
                    fds[result] = paths[0];
                    // Opening the temporary file for reading starts no save.
                    if (paths[0] == temp && argText.Contains("O_WRONLY", StringComparison.Ordinal))
                    {
                        if (stage is 4 or 5)
                        {
                            Fail("the folder was not synced after the rename");
                        }
                        else if (stage != 0)
                        {
                            Fail("a new save began before the last was renamed");
                        }

                        // Set after any Fail above, which resets the stage to 0, so the new save
                        // is still followed from its start.
                        stage = 1;
                        tempFd = result;
                    }
                    else if (paths[0] == folder && stage == 4)
                    {
                        stage = 5;
                        folderFd = result;
                    }

                    break;
                case "write" or "pwrite64" or "writev" or "pwritev" or "pwritev2" when fd == tempFd && stage is 1 or 2:
                    stage = 2;
                    break;
                case "fsync" or "fdatasync" when fd == tempFd && stage == 2:
                    stage = 3;
                    break;
                // The folder may be given the descriptor number the temporary file had before it
                // was closed; the stage tells the two syncs apart.
                case "fsync" or "fdatasync" when fd == folderFd && stage == 5:
                    saves++;
                    stage = 0;
                    tempFd = folderFd = -1;
                    break;
                // Renaming at stage 2 is wrong because a power loss could then leave the final
                // name on a file whose content never reached the disk.
                case "rename" or "renameat" or "renameat2" when paths.Count >= 2 && paths[0] == temp:
                    if (paths[1] != prefs)
                    {
                        Fail("the temporary file was renamed to " + paths[1]);
                    }
                    else if (stage != 3)
                    {
                        Fail(stage == 2 ? "renamed before the temporary file was synced" : "renamed before anything was written");
                    }
                    else
                    {
                        stage = 4;
                    }

                    break;
                // A close at stage 3 is the normal path and changes nothing.
                case "close" when fd == tempFd && stage == 2:
                    Fail("the temporary file was closed unsynced");
                    break;
            }
        }

        // A trace that ends right after the rename, for example, reports step 4 of 5.
        if (stage != 0)
        {
            Fail("the last save stopped at step " + stage + " of 5");
        }

        return saves;
    }

    /// <summary>
    /// Reads the leading descriptor: 57 from "57, ..." and -1 when the text starts with anything
    /// else, such as AT_FDCWD.
    /// </summary>
    private static int FirstInt(string args)
    {
        int i = 0;
        while (i < args.Length && args[i] is ' ')
        {
            i++;
        }

        int start = i;
        while (i < args.Length && char.IsAsciiDigit(args[i]))
        {
            i++;
        }

        return i > start ? int.Parse(args.AsSpan(start, i - start), CultureInfo.InvariantCulture) : -1;
    }
}
