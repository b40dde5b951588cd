/*
 * Holds a table of hostile inputs for a game and the runner that judges one entry at a time. The
 * table is built once, but an entry's setup is a delegate that touches the disk only when the
 * runner calls it with the case's folder. The runner then starts the game, compares exit code and
 * output with the entry, and passes the run to the entry's own check, if it has one. Faults are
 * collected as text, so one run can report several. Setups and checks share one layout: a data
 * folder inside the case folder, with preferences.json and log.txt in it.
 */
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Tessaro.ProgramChecks;

/// <summary>
/// Hostile preference files, scripts and options, each with the answer the game must give. The <c>files</c>
/// trial runs them all; the test suite runs the fast ones.
/// </summary>
public static class HostileCases
{
    private const string Prefs = "preferences.json";
    /// <summary>
    /// A fragment without outer braces, spliced into the values object ahead of the entry under
    /// test. KeepsGoodEntries compares against the same 4 and "Stage2", so change both together.
    /// </summary>
    private const string GoodEntries = "\"Level\":{\"type\":\"int\",\"value\":4},\"Unlocked\":{\"type\":\"string\",\"value\":\"Stage2\"}";

    /// <summary>
    /// The headless cases ask the game to stop after 0.2 seconds or expect a refusal, so a run that
    /// reaches this limit is reported as hung.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>Every case, in the order the trial runs them.</summary>
    public static IReadOnlyList<HostileCase> All { get; } = Build();

    /// <summary>The names of the fast cases, for a test table.</summary>
    public static IEnumerable<string> FastNames => All.Where(c => c.Fast).Select(c => c.Name);

    /// <summary>The case of that name; throws when there is none or more than one.</summary>
    public static HostileCase Named(string name) => All.Single(c => c.Name == name);

    /// <summary>
    /// Runs a case in a fresh folder under <paramref name="root"/>; returns what went wrong (empty when the game
    /// answered as it must) and the run.
    /// </summary>
    public static (List<string> Problems, RunResult Run) Run(HostileCase c, string root)
    {
        // The case name doubles as the folder name, so it must be unique and valid in a path. An
        // existing folder is accepted as it is: use a root where the case has not run yet, or
        // copies left by an earlier run would upset the count in Kept.
        var dir = Path.Combine(root, c.Name);
        Directory.CreateDirectory(dir);
        var args = c.Setup(dir);
        // The switch to an ordinary user is asked for only when this process is privileged.
        // NeedsLinux and NeedsRoot are not consulted here, so the caller has to leave out cases
        // that cannot run on this machine.
        var run = ProgramRunner.RunGame(args, dir, Timeout, c.Environment, c.Unprivileged && Environment.IsPrivilegedProcess);
        var problems = new List<string>();
        if (run.TimedOut)
        {
            problems.Add("hung (killed after " + Timeout.TotalSeconds + " s)");
            // A killed run has no exit code or complete output worth judging, so the remaining
            // checks are left out.
            return (problems, run);
        }

        if (run.Crashed)
        {
            // A crash does not end the judging: the same run can also be listed for a wrong exit
            // code and for missing text.
            problems.Add((run.Signalled ? "crashed" : "stack trace") + " (exit " + run.ExitCode + "): " + FirstLines(run.Error));
        }

        if (run.ExitCode != c.ExitCode)
        {
            problems.Add("exit code " + run.ExitCode + ", expected " + c.ExitCode);
        }

        var log = Path.Combine(dir, "data", "log.txt");
        // The expected text may stand in either place. The kind of the log is tested before it is
        // opened because the log-fifo case puts a named pipe there, and reading a pipe without a
        // writer would block the trial itself.
        var text = run.Error + (File.Exists(log) && SafeRegular(log) ? File.ReadAllText(log) : "");
        if (!text.Contains(c.Expected, StringComparison.Ordinal))
        {
            problems.Add("no \"" + c.Expected + "\" in the output: " + FirstLines(run.Error));
        }

        // Only refused options must also print the usage; scripts end with exit code 2 as well but
        // belong to another group.
        if (c.ExitCode == 2 && c.Group == "option" && !run.Error.Contains("Usage: TessaroStreets", StringComparison.Ordinal))
        {
            problems.Add("no usage printed");
        }

        // The check runs last and adds to the same list, so its findings join the ones above.
        c.Check?.Invoke(dir, run, problems);
        return (problems, run);
    }

    private static bool SafeRegular(string path) => Tessaro.Engine.SafeFile.KindOf(path) == Tessaro.Engine.FileKind.Regular;

    private static string FirstLines(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Information lines are left out so that the three lines quoted in a report are more
        // likely to show the fault.
        return string.Join(" | ", lines.Where(l => !l.Contains(" INFO ", StringComparison.Ordinal)).Take(3));
    }

    /// <summary>
    /// The data folder is only named here, not created, which lets the scene-unknown case prove
    /// that the game did not create it either. As --exit-after is already given, a case that adds
    /// it again gives it twice.
    /// </summary>
    private static string[] Headless(string dir, params string[] more) =>
        ["--headless", "--exit-after", "0.2", "--data-dir", Path.Combine(dir, "data"), .. more];

    private static string Data(string dir, string name)
    {
        // Creates the data folder as a side effect, so a setup can write into it at once, before
        // the game has ever run.
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        return Path.Combine(data, name);
    }

    /// <summary>
    /// The argument is the whole JSON entry, type and value, not a number, so that a case can put
    /// in a mismatched type.
    /// </summary>
    private static string PrefsWith(string coins) =>
        "{\"version\":1,\"values\":{" + GoodEntries + ",\"Coins\":" + coins + "}}";

    private static List<HostileCase> Build()
    {
        var cases = new List<HostileCase>();

        // The setup makes whatever should stand at the path of preferences.json, be it a file,
        // link, pipe or folder. Exit code 0 is expected: bad preferences must be reported but must
        // not stop the game.
        void Pref(string name, Action<string> make, string expected, bool fast = true, Action<string, RunResult, List<string>>? check = null, bool linux = false) =>
            cases.Add(new HostileCase("prefs-" + name, "preferences", dir =>
            {
                make(Data(dir, Prefs));
                return Headless(dir);
            }, 0, expected, fast, check, NeedsLinux: linux));

        Pref("not-json", p => File.WriteAllText(p, "{{{ not json"), "It was kept as", fast: true);
        Pref("coins-fraction", p => File.WriteAllText(p, PrefsWith("{\"type\":\"int\",\"value\":1.5}")),
            "dropped the unreadable entry \"Coins\" (not a 32-bit integer)", fast: true, check: KeepsGoodEntries);
        // 1e10 is a whole number but lies above 2147483647, the largest 32-bit integer.
        Pref("coins-too-big", p => File.WriteAllText(p, PrefsWith("{\"type\":\"int\",\"value\":1e10}")),
            "dropped the unreadable entry \"Coins\"", check: KeepsGoodEntries);
        Pref("wrong-type", p => File.WriteAllText(p, PrefsWith("{\"type\":\"bool\",\"value\":true}")),
            "dropped the unreadable entry \"Coins\" (unknown type \"bool\")", check: KeepsGoodEntries);
        // Known keys the game would misread: set aside or clamped once, named, with the original kept aside.
        Pref("coins-float", p => File.WriteAllText(p, PrefsWith("{\"type\":\"float\",\"value\":5000}")),
            "\"Coins\" set aside (stored as float 5000, expected int)", check: Kept("Coins", "5000", 100));
        // Kept searches for the value as JSON text, so the original of a string entry includes its
        // quotes. Coins must read 100 after being set aside, whereas the negative amount below is
        // clamped and must read 0.
        Pref("coins-string", p => File.WriteAllText(p, PrefsWith("{\"type\":\"string\",\"value\":\"5000\"}")),
            "\"Coins\" set aside (stored as string \"5000\", expected int)", check: Kept("Coins", "\"5000\"", 100));
        Pref("coins-negative", p => File.WriteAllText(p, PrefsWith("{\"type\":\"int\",\"value\":-5}")),
            "\"Coins\" -5 clamped to 0", check: Kept("Coins", "-5", 0));
        Pref("level-huge", p => File.WriteAllText(p, PrefsWithEntry("UnlockedLevel", "{\"type\":\"int\",\"value\":2147483647}")),
            "\"UnlockedLevel\" 2147483647 clamped to 12", check: Kept("UnlockedLevel", "2147483647", 12));
        Pref("level-negative", p => File.WriteAllText(p, PrefsWithEntry("UnlockedLevel", "{\"type\":\"int\",\"value\":-5}")),
            "\"UnlockedLevel\" -5 clamped to 1", check: Kept("UnlockedLevel", "-5", 1));
        // Null skips the check of the final value, which reads a 32-bit integer and so does not
        // suit a float entry.
        Pref("volume-loud", p => File.WriteAllText(p, PrefsWithEntry("Volume", "{\"type\":\"float\",\"value\":7.5}")),
            "\"Volume\" 7.5 clamped to 1", check: Kept("Volume", "7.5", null));
        Pref("unlock-two", p => File.WriteAllText(p, PrefsWithEntry("Gun_3_Unlocked", "{\"type\":\"int\",\"value\":2}")),
            "\"Gun_3_Unlocked\" set aside (2 is outside 0 to 1)", check: Kept("Gun_3_Unlocked", "2", null));
        // Written out by hand because PrefsWith can hold only one Coins entry. The last one wins,
        // so 900 must remain and not 5.
        Pref("duplicate-keys", p => File.WriteAllText(p,
            "{\"version\":1,\"values\":{" + GoodEntries + ",\"Coins\":{\"type\":\"int\",\"value\":5},\"Coins\":{\"type\":\"int\",\"value\":900}}}"),
            "the key \"Coins\" appears more than once; the last entry of each is used", check: Kept("Coins", "900", 900));
        Pref("kmsg", p => File.CreateSymbolicLink(p, "/proc/kmsg"), "could not be read", fast: true, linux: true);
        // Opening a pipe without a writer blocks and /dev/zero never ends, so a game that simply
        // read the path would hang until the time limit.
        Pref("fifo", p => MakeFifo(p), "a named pipe, not a regular file", fast: true, linux: true);
        Pref("dev-zero", p => File.CreateSymbolicLink(p, "/dev/zero"), "a device, not a regular file", fast: true, linux: true);
        Pref("folder", p => Directory.CreateDirectory(Path.Combine(p, "inside")), "a folder, not a regular file", fast: true, check: SavedAtExit);
        // Here the preferences are good and the obstacle is a folder at the same path with .tmp
        // added. The child folder keeps it from being empty, so a plain delete of an empty folder
        // cannot clear it away.
        Pref("tmp-folder", p =>
        {
            File.WriteAllText(p, PrefsWith("{\"type\":\"int\",\"value\":3}"));
            Directory.CreateDirectory(Path.Combine(p + ".tmp", "inside"));
        }, "it was moved to", check: KeepsGoodEntries);
        Pref("huge", p =>
        {
            using var f = File.Create(p);
            // Setting the length gives 16777217 bytes, one more than 16 MB, without writing any
            // content.
            f.SetLength((16L << 20) + 1);
        }, "larger than 16 MB", fast: false);
        Pref("read-only", p =>
        {
            File.WriteAllText(p, PrefsWith("{\"type\":\"int\",\"value\":3}"));
            File.SetAttributes(p, FileAttributes.ReadOnly);
        }, "is read-only", check: (dir, _, problems) =>
        {
            // The attribute serves as the mark of the original file: a new file put in its place
            // would normally not be read-only.
            if (!Tessaro.Engine.SafeFile.IsReadOnly(Path.Combine(dir, "data", Prefs)))
            {
                problems.Add("the read-only file was replaced");
            }
        });
        cases.Add(new HostileCase("prefs-no-read-permission", "preferences", dir =>
        {
            var data = Path.Combine(dir, "data");
            // This call also creates the data folder, which must exist before its owner can be
            // changed below.
            var p = Data(dir, Prefs);
            File.WriteAllText(p, PrefsWith("{\"type\":\"int\",\"value\":3}"));
            if (!OperatingSystem.IsWindows())
            {
                // The content is written first, because afterwards the mode gives nobody
                // permission to read or write.
                File.SetUnixFileMode(p, UnixFileMode.None);
            }

            if (Environment.IsPrivilegedProcess)
            {
                // Root reads every file: play it as an ordinary user.
                Chown(dir, 65534);
                Chown(data, 65534);
                Chown(p, 65534);
            }

            return Headless(dir);
        }, 0, "could not be read: permission denied", Fast: false, Check: (dir, _, problems) =>
        {
            var names = Directory.GetFiles(Path.Combine(dir, "data")).Select(Path.GetFileName);
            // A file that cannot be read says nothing about its content, so no file with "corrupt"
            // in its name may appear beside it.
            if (names.Any(n => n!.Contains("corrupt", StringComparison.Ordinal)))
            {
                problems.Add("a file we may not read was called corrupt");
            }
        }, NeedsLinux: true, Unprivileged: true));
        cases.Add(new HostileCase("prefs-folder-stuck", "preferences", dir =>
        {
            // A folder named like the file, in a shared (sticky) data folder, owned by someone else: it can be
            // neither saved over nor moved aside.
            var data = Path.Combine(dir, "data");
            Directory.CreateDirectory(Path.Combine(Data(dir, Prefs), "inside"));
            if (!OperatingSystem.IsWindows())
            {
                // In a sticky folder anyone may add files, but only the owner of an entry, the
                // owner of the folder or root may rename or delete it. The log can therefore still
                // be created while the preferences.json folder cannot be moved.
                File.SetUnixFileMode(data, (UnixFileMode)0x3FF); // rwxrwxrwt, as /tmp
            }

            // Only the case folder changes hands; the data folder and the obstacle in it stay with
            // the user who made them, and that is what blocks the game.
            Chown(dir, 65534);
            return Headless(dir);
        }, 0, "could not be moved aside", Fast: false, Check: (dir, run, problems) =>
        {
            var log = Path.Combine(dir, "data", "log.txt");
            var text = run.Error + (File.Exists(log) ? File.ReadAllText(log) : "");
            // Splitting gives one piece more than there are matches. With a log file the text
            // holds both outputs, so two matches are right; without one, only the match on
            // standard error remains.
            var told = text.Split("cannot save this session").Length - 1;
            if (told != (File.Exists(log) ? 2 : 1))
            {
                problems.Add("the lost saves were reported " + told + " times (once to the log and once to standard error expected)");
            }

            // The loss may be announced once, but later flushes must not add failure messages or
            // stack trace lines.
            if (text.Contains("could not be saved", StringComparison.Ordinal) || text.Contains("   at ", StringComparison.Ordinal))
            {
                problems.Add("each flush failed again");
            }
        }, NeedsLinux: true, Unprivileged: true, NeedsRoot: true));
        cases.Add(new HostileCase("log-fifo", "preferences", dir =>
        {
            // The pipe takes the place of the log file, so the game has to go on with standard
            // error alone and still exit with 0.
            MakeFifo(Data(dir, "log.txt"));
            return Headless(dir);
        }, 0, "logging to standard error only", Fast: true, NeedsLinux: true));

        // Unlike bad preferences, a bad script must be refused with exit code 2. The script lies
        // in the case folder, outside the data folder.
        void Script(string name, Action<string> make, string expected, bool fast = true, bool linux = false) =>
            cases.Add(new HostileCase("script-" + name, "script", dir =>
            {
                var script = Path.Combine(dir, "run.txt");
                make(script);
                return Headless(dir, "--script", script);
            }, 2, expected, fast, NeedsLinux: linux));

        Script("fifo", p => MakeFifo(p), "a named pipe, not a regular file", linux: true);
        Script("dev-zero", p => File.CreateSymbolicLink(p, "/dev/zero"), "a device, not a regular file", linux: true);
        Script("folder", p => Directory.CreateDirectory(p), "cannot read the script");
        Script("huge", p =>
        {
            using var f = File.Create(p);
            f.SetLength((4L << 20) + 1);
        }, "larger than 4 MB", fast: false);
        Script("nul-in-screenshot", p => File.WriteAllText(p, "wait 0.1\nscreenshot shots/a\0b.png\nquit\n"),
            "run.txt:2: 'screenshot' file 'shots/a\\u0000b.png' holds a control character");
        Script("screenshot-under-a-file", p =>
        {
            // The script names its screenshot by the relative path plain/shot.png, so the plain
            // file is put next to the script, where a folder would be needed.
            File.WriteAllText(Path.Combine(Path.GetDirectoryName(p)!, "plain"), "x");
            File.WriteAllText(p, "screenshot plain/shot.png\nquit\n");
        }, "plain is a file, not a folder");
        Script("screenshot-unwritable", p => File.WriteAllText(p, "screenshot /proc/tessaro/shot.png\nquit\n"),
            "/proc cannot be written", linux: true);

        // The arguments come straight from the delegate, so a case that needs the data folder or
        // the exit time must supply them itself or go through Headless.
        void Option(string name, Func<string, string[]> args, string expected, bool fast = true, IReadOnlyDictionary<string, string?>? environment = null,
            Action<string, RunResult, List<string>>? check = null, bool linux = false) =>
            cases.Add(new HostileCase("option-" + name, "option", args, 2, expected, fast, check, environment, linux));

        Option("data-dir-is-a-file", dir =>
        {
            File.WriteAllText(Path.Combine(dir, "file"), "x");
            return ["--headless", "--exit-after", "0.2", "--data-dir", Path.Combine(dir, "file")];
        }, "is a file, not a folder");
        Option("data-dir-under-a-file", dir =>
        {
            File.WriteAllText(Path.Combine(dir, "file"), "x");
            return ["--headless", "--exit-after", "0.2", "--data-dir", Path.Combine(dir, "file", "data")];
        }, "is a file, so no folder can be made under it");
        Option("data-dir-not-writable", _ => ["--headless", "--exit-after", "0.2", "--data-dir", "/proc/tessaro-data"], "cannot be created", linux: true);
        Option("data-dir-from-environment-is-a-file", dir =>
        {
            File.WriteAllText(Path.Combine(dir, "file"), "x");
            // There is no --data-dir here, so the environment variable decides. Its value is the
            // relative name of the file just written, and the message must name the variable as
            // the source.
            return ["--headless", "--exit-after", "0.2"];
        }, "TESSARO_DATA_DIR", environment: new Dictionary<string, string?> { ["TESSARO_DATA_DIR"] = "file" });
        // The command line refuses these (exit 2), so the message names the fault, not a repair the game then skips.
        Option("ads-bad-failure", dir => Headless(dir, "--ads", "fail=bogus"), "--ads 'fail=bogus': fail=bogus (expected none");
        Option("ads-bad-number", dir => Headless(dir, "--ads", "fill=abc"), "--ads 'fill=abc': fill=abc (not a number)");
        Option("ads-unknown-key", dir => Headless(dir, "--ads", "fil=0.5"), "--ads 'fil=0.5': unknown setting 'fil'");
        Option("ads-fill-out-of-range", dir => Headless(dir, "--ads", "fill=2"), "--ads 'fill=2': fill=2 is out of range (0..1)",
            check: (_, run, problems) =>
            {
                if (run.Error.Contains("clamped", StringComparison.Ordinal) || run.Error.Contains("ignored", StringComparison.Ordinal))
                {
                    problems.Add("the refusal speaks of a repair that does not happen: " + run.Error);
                }
            });
        Option("screenshot-unwritable", dir => Headless(dir, "--screenshot", "/proc/tessaro/shot.png@1"), "/proc cannot be written", linux: true);
        Option("screenshot-under-a-file", dir =>
        {
            File.WriteAllText(Path.Combine(dir, "plain"), "x");
            return Headless(dir, "--screenshot", Path.Combine(dir, "plain", "shot.png") + "@1");
        }, "plain is a file, not a folder");
        Option("scene-unknown", dir => Headless(dir, "--scene", "Atlantis"), "--scene 'Atlantis' is not a scene of this game",
            check: (dir, _, problems) =>
            {
                // Headless does not create the folder, so if it exists after the run, the game
                // made it before refusing the scene.
                if (Directory.Exists(Path.Combine(dir, "data")))
                {
                    problems.Add("the data folder was set up before the scene was checked");
                }
            });
        // Outputs over what the game keeps or reads, contradictions and runs that can never end are refused too.
        Option("record-over-preferences", dir => Headless(dir, "--record", Path.Combine(dir, "data", "preferences.json")),
            "that is the game's own preferences.json");
        Option("record-over-its-script", dir =>
        {
            File.WriteAllText(Path.Combine(dir, "run.txt"), "wait 0.1\nquit\n");
            return Headless(dir, "--script", Path.Combine(dir, "run.txt"), "--record", Path.Combine(dir, "run.txt"));
        }, "that is the script being played");
        Option("screenshot-not-png", dir => Headless(dir, "--screenshot", Path.Combine(dir, "a.txt") + "@0.1"), "its name must end in .png");
        Option("exit-after-twice", dir => Headless(dir, "--exit-after", "5"), "--exit-after is given 2 times; give it once");
        Option("ads-key-twice", dir => Headless(dir, "--ads", "fill=0,fill=1"), "fill is given more than once");
        Option("fullscreen-headless", dir => Headless(dir, "--fullscreen"), "--fullscreen and --headless cannot be used together");
        Option("headless-never-ends", dir =>
        {
            File.WriteAllText(Path.Combine(dir, "run.txt"), "wait 1e300\n");
            // Headless is not used because its --exit-after would end the run. The script only
            // waits 1e300 seconds and has no quit, so nothing else ends it.
            return ["--headless", "--script", Path.Combine(dir, "run.txt"), "--data-dir", Path.Combine(dir, "data")];
        }, "this run can never end");
        // The only case that opens a window, and the only one that expects exit code 3. Both
        // display variables are given as null so that a display on the test machine does not let
        // the window open.
        cases.Add(new HostileCase("window-without-display", "window", dir => ["--exit-after", "1", "--data-dir", Path.Combine(dir, "data")],
            3, "The window could not be opened: DISPLAY is not set, so there is no X display to open the window on. Run with --headless",
            Fast: true, Environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, NeedsLinux: true));
        return cases;
    }

    /// <summary>
    /// Coins is a valid 700 here, so the entry under test is the only faulty one. The key must
    /// differ from Coins, Level and Unlocked, or the file would hold a duplicate.
    /// </summary>
    private static string PrefsWithEntry(string key, string entry) =>
        "{\"version\":1,\"values\":{" + GoodEntries + ",\"Coins\":{\"type\":\"int\",\"value\":700},\"" + key + "\":" + entry + "}}";

    /// <summary>
    /// The good entries kept, <paramref name="key"/> holding <paramref name="now"/> (null: absent or not checked)
    /// after the run, and the original value <paramref name="original"/> in exactly one copy kept aside.
    /// </summary>
    private static Action<string, RunResult, List<string>> Kept(string key, string original, int? now) => (dir, run, problems) =>
    {
        KeepsGoodEntries(dir, run, problems);
        var data = Path.Combine(dir, "data");
        var copies = Directory.GetFiles(data, "preferences.corrupt-*.json");
        // No copy means the original was lost, and more than one means the repair was repeated.
        if (copies.Length != 1)
        {
            problems.Add(copies.Length + " copies of the original kept aside, expected 1");
        }
        else if (!File.ReadAllText(copies[0]).Replace(" ", "", StringComparison.Ordinal).Contains("\"value\":" + original, StringComparison.Ordinal))
        {
            problems.Add("the copy kept aside does not hold the original " + key + " " + original);
        }

        if (now is { } want)
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, Prefs)));
                // A missing key or a value of another kind throws, and the filter below turns that
                // into a reported problem instead of ending the trial.
                var got = doc.RootElement.GetProperty("values").GetProperty(key).GetProperty("value").GetInt32();
                if (got != want)
                {
                    problems.Add(key + " is " + got + " after the run, expected " + want);
                }
            }
            catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                problems.Add(key + " not readable after the run: " + e.Message);
            }
        }

        // Counts the quoted key on standard error alone, since the log may repeat the same
        // warning. One match gives two pieces, so the result is 1.
        var told = run.Error.Split("\"" + key + "\"").Length - 1;
        if (told != 1)
        {
            problems.Add(key + " named in " + told + " lines, expected one warning");
        }
    };

    private static string ReadLog(string data)
    {
        var log = Path.Combine(data, "log.txt");
        return File.Exists(log) && SafeRegular(log) ? File.ReadAllText(log) : "";
    }

    private static void KeepsGoodEntries(string dir, RunResult run, List<string> problems)
    {
        var path = Path.Combine(dir, "data", Prefs);
        try
        {
            // The file is read after the game has exited, so this also covers what the game saved
            // on its way out. Missing entries throw and are reported through the filter below.
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var values = doc.RootElement.GetProperty("values");
            if (values.GetProperty("Level").GetProperty("value").GetInt32() != 4
                || values.GetProperty("Unlocked").GetProperty("value").GetString() != "Stage2")
            {
                problems.Add("the good entries were not kept");
            }
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            problems.Add("the preferences were not kept: " + e.Message);
        }
    }

    private static void SavedAtExit(string dir, RunResult run, List<string> problems)
    {
        // The obstacle was moved away at the start, so the save at exit must find the path free.
        if (run.Error.Contains("could not be saved", StringComparison.Ordinal))
        {
            problems.Add("saving failed after the start");
        }
    }

    /// <summary>
    /// Makes a named pipe at <paramref name="path"/> (Linux), where a regular file is expected; throws when it cannot.
    /// </summary>
    public static void MakeFifo(string path)
    {
        // 0x1B6 is octal 666, read and write for all, which the process's umask may narrow. The C
        // function returns 0 on success.
        if (Mkfifo(path, 0x1B6) != 0)
        {
            throw new IOException("mkfifo " + path + " failed");
        }
    }

    private static void Chown(string path, int user)
    {
        // The one number is used as both user and group. Changing the owner normally needs root,
        // so a setup that calls this without it throws.
        if (ChangeOwner(path, user, user) != 0)
        {
            throw new IOException("chown " + path + " failed");
        }
    }

    /// <summary>
    /// A character that cannot be converted throws instead of being replaced by a similar one, so
    /// the call cannot act on a different path.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Mkfifo(string path, int mode);

    [DllImport("libc", EntryPoint = "chown", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int ChangeOwner(string path, int user, int group);

    /// <summary>One line naming a case and the answer it expects, for a report.</summary>
    public static string Describe(HostileCase c) => c.Group + ": " + c.Name + " -> exit " + c.ExitCode + ", \"" + c.Expected + "\"";

    internal static string Escape(string text) => new StringBuilder(text).Replace("\n", "\\n").ToString();
}
