using System.Globalization;
using Tessaro.Trials;

// Reliability trials. Usage: dotnet run -c Release --project bench/Tessaro.Trials -- SECTION [N] [--seed S]
//   prefs-kill N       kill -9 a preference writer N times; every file whole and holding the last acknowledged save
//   analytics-kill N   the same for the analytics log; no invalid line, no acknowledged event lost
//   files              hostile preference files, scripts and options, each with its expected answer
//   reward-kill N      kill -9 the real game N times inside its reward flows; no credit lost, none doubled, no torn file
//                      (--flows a,b picks flows by name: daily-free, daily-video, video-100, purchase, wheel-free,
//                      wheel-paid, atm, surprise)
//   sync-order         the real game's saves, read back with strace: temp written, synced, renamed, folder synced
//   window [ROUNDS]    window starts without OpenGL, without a display, and ROUNDS displays stopped under four
//                      starting games each (default 5; needs Xvfb)
// Exit code 0 when every trial held, 1 otherwise.
if (args.Length >= 3 && args[0] == "writer-prefs")
{
    return Writers.Prefs(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
}

if (args.Length >= 3 && args[0] == "writer-analytics")
{
    var count = args.Length >= 4 ? long.Parse(args[3], CultureInfo.InvariantCulture) : long.MaxValue / 4;
    return Writers.Analytics(args[1], long.Parse(args[2], CultureInfo.InvariantCulture), count);
}

var seed = 1;
string[]? flows = null;
var rest = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--seed" && i + 1 < args.Length)
    {
        seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
    }
    else if (args[i] == "--flows" && i + 1 < args.Length)
    {
        flows = args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
    else
    {
        rest.Add(args[i]);
    }
}

if (rest.Count == 0)
{
    rest.AddRange(["prefs-kill", "200", "analytics-kill", "200", "files", "window"]);
}

var root = Path.Combine(Path.GetTempPath(), "tessaro-trials-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
Directory.CreateDirectory(root);
var ok = true;
for (var i = 0; i < rest.Count; i++)
{
    var section = rest[i];
    int N(int fallback) => i + 1 < rest.Count && int.TryParse(rest[i + 1], out var n) ? int.Parse(rest[++i], CultureInfo.InvariantCulture) : fallback;
    var clock = System.Diagnostics.Stopwatch.StartNew();
    switch (section)
    {
        case "prefs-kill":
            ok &= Kill(section, N(1000), seed, Path.Combine(root, "prefs"), KillTrials.Prefs, clock);
            break;
        case "analytics-kill":
            ok &= Kill(section, N(1000), seed, Path.Combine(root, "analytics"), KillTrials.Analytics, clock);
            break;

        case "reward-kill":
            {
                var count = N(1000);
                Console.WriteLine("reward-kill " + count + " (seed " + seed + ")");
                var tally = RewardKillTrials.Run(count, seed, Path.Combine(root, "rewards"), window: true, Console.WriteLine, flows);
                Console.WriteLine(tally.Summary() + " (" + clock.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s)");
                foreach (var note in tally.Notes.Take(20))
                {
                    Console.WriteLine("    " + note);
                }

                ok &= tally.Clean;
                break;
            }

        case "sync-order":
            ok &= SyncOrderTrial.Run(root, Console.WriteLine);
            break;
        case "files":
            ok &= FileTrials.Run(Path.Combine(root, "files"), Console.WriteLine);
            Console.WriteLine("  (" + clock.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s)");
            break;
        case "window":
            ok &= WindowTrials.Run(Path.Combine(root, "window"), seed, N(5), Console.WriteLine);
            Console.WriteLine("  (" + clock.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s)");
            break;
        default:
            Console.Error.WriteLine("unknown section '" + section + "' (prefs-kill N, analytics-kill N, reward-kill N, sync-order, files, window)");
            return 2;
    }
}

try
{
    Directory.Delete(root, recursive: true);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.WriteLine("(left " + root + ")");
}

return ok ? 0 : 1;

// One kill trial in its own folder, reported under its section's name.
static bool Kill(string name, int count, int seed, string folder,
    Func<int, int, string, Action<string>, KillTrials.Tally> trial, System.Diagnostics.Stopwatch clock)
{
    Console.WriteLine(name + " " + count + " (seed " + seed + ")");
    Directory.CreateDirectory(folder);
    return Report(trial(count, seed, folder, Console.WriteLine), name, clock);
}

static bool Report(KillTrials.Tally tally, string name, System.Diagnostics.Stopwatch clock)
{
    Console.WriteLine(tally.Summary(name) + " (" + clock.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s)");
    foreach (var note in tally.Notes.Take(20))
    {
        Console.WriteLine("    " + note);
    }

    return tally.Clean;
}
