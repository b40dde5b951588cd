namespace Tessaro.Trials;

/// <summary>Runs every hostile case and prints its answer; true when all held.</summary>
public static class FileTrials
{
    /// <summary>
    /// Runs the cases in fresh folders under <paramref name="root"/> (skipping those this machine cannot set up),
    /// reports each failure and the totals, and returns true when every case held.
    /// </summary>
    public static bool Run(string root, Action<string> report)
    {
        Directory.CreateDirectory(root);
        int passed = 0, failed = 0, crashes = 0, hangs = 0, skipped = 0;
        foreach (var c in HostileCases.All)
        {
            // Cases this machine cannot set up are counted as skipped, and they do not affect the
            // result.
            if ((c.NeedsLinux && !OperatingSystem.IsLinux()) || (c.NeedsRoot && !Environment.IsPrivilegedProcess))
            {
                skipped++;
                continue;
            }

            var (problems, run) = HostileCases.Run(c, root);
            // Crashes and hangs are tallied beside passed and failed, not instead of them; only
            // the problems list decides whether a case passed.
            crashes += run.Crashed ? 1 : 0;
            hangs += run.TimedOut ? 1 : 0;
            if (problems.Count == 0)
            {
                passed++;
                report("  ok    " + HostileCases.Describe(c) + " (" + run.Elapsed.TotalSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s)");
            }
            else
            {
                failed++;
                report("  FAIL  " + HostileCases.Describe(c) + ": " + string.Join("; ", problems));
            }
        }

        report("files: cases " + (passed + failed) + ", answered as expected " + passed + ", wrong " + failed + ", crashes " + crashes + ", hangs " + hangs
            + (skipped > 0 ? ", skipped " + skipped : ""));
        return failed == 0;
    }
}
