using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Tessaro.Engine;
using Tessaro.Game;

namespace Tessaro.Trials;

/// <summary>
/// kill -9 against the real game in the middle of each reward flow. Every flow is a script of a player's input
/// (clicks on the menu's buttons, walking into a checkpoint or an ATM, waiting for the surprise bonus) on a fresh
/// data folder seeded with a known balance. One run per flow first plays it to the end and notes when its credits
/// land; then each trial starts the flow again and kills the process at a random moment around them. After each kill
/// <c>preferences.json</c> must open without a word (else torn), hold every credit the game logged before it died
/// (its "Coins +N (...): balance B." line comes after the flush; else lost), and hold no more than the flow can pay
/// for the state the file itself records (the daily slot reached, the free spin used, the item unlocked; else doubled).
/// </summary>
public static partial class RewardKillTrials
{
    private const int Start = 1_000;
    private const string Ads = "fill=1,latency=0.5,init=0.3";

    // Runs play at 960x540, which software GL on Xvfb draws fast enough; the full-screen ad's close button sits
    // 100 reference pixels (of 1080) in from the top-right corner, where a player clicks it.
    private const int Width = 960;
    private const int Height = 540;
    private static readonly string CloseAd = "click " + (Width - (100 * Height / 1080)).ToString(CultureInfo.InvariantCulture) + " "
        + (100 * Height / 1080).ToString(CultureInfo.InvariantCulture);

    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(180);

    /// <summary>What the reward kill trials found, counted over their trials.</summary>
    public sealed class Tally
    {
        /// <summary>Games started and killed.</summary>
        public int Trials { get; set; }

        /// <summary>Trials after which <c>preferences.json</c> did not open cleanly.</summary>
        public int Torn { get; set; }

        /// <summary>Trials that lost a credit the game had logged before it died.</summary>
        public int Lost { get; set; }

        /// <summary>Trials whose file held more coins than its own recorded state allows.</summary>
        public int Doubled { get; set; }

        /// <summary>Games that crashed on their own before the kill.</summary>
        public int Crashes { get; set; }

        /// <summary>Games that ran past their time limit.</summary>
        public int Hangs { get; set; }

        /// <summary>Flows whose credit never landed in the calibrating run, headless or in the window.</summary>
        public int Unreached { get; set; }

        /// <summary>Trials killed after at least one credit was logged (the ones that test the flush).</summary>
        public int KilledAfterCredit { get; set; }

        /// <summary>Trials per flow name.</summary>
        public Dictionary<string, int> PerFlow { get; } = new(StringComparer.Ordinal);

        /// <summary>One line per problem, for the report.</summary>
        public List<string> Notes { get; } = [];

        /// <summary>True when nothing was torn, lost, doubled, crashed, hung or unreached.</summary>
        public bool Clean => Torn == 0 && Lost == 0 && Doubled == 0 && Crashes == 0 && Hangs == 0 && Unreached == 0;

        /// <summary>The counts as one report line.</summary>
        public string Summary() =>
            "reward-kill: trials " + Trials + ", lost " + Lost + ", doubled " + Doubled + ", torn " + Torn + ", crashes " + Crashes
            + ", hangs " + Hangs + ", flows not reached " + Unreached + ", killed after a credit " + KilledAfterCredit
            + " (" + string.Join(", ", PerFlow.Select(p => p.Key + " " + p.Value)) + ")";
    }

    /// <summary>What the file holds after a run.</summary>
    private sealed record Stored(int Coins, int DailyDay, string ClaimDate, int HasFreeSpin, int Unlocked, List<string> Complaints);

    private sealed record Ack(int Amount, int Balance);

    /// <summary>
    /// One reward flow: its scene, seed, extra stored keys, the player's script, how many credits a whole run logs,
    /// and which balances the file's own state allows (null: none is wrong).
    /// </summary>
    /// <remarks><paramref name="CoinVideo"/>: the rewarded video (1 the first) whose reward pays coins; once the game
    /// logs that it paid, the coins must be in the file. 0 when no video pays coins.</remarks>
    private sealed record Flow(string Name, string Scene, int Seed, string Prefs, string Script, int Credits, Func<Stored, string?> Judge,
        string Ads = Ads, int CoinVideo = 0);

    [GeneratedRegex(@"Coins ([+-])(\d+) \([^)]*\): balance (\d+)")]
    private static partial Regex CreditLine();

    // The headless game runs on a fixed calendar day; the window on the real clock.
    private static IReadOnlyList<Flow> Flows(bool window)
    {
        var today = (window ? DateTime.UtcNow : FakePlatform.DefaultUtcNow).Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        int[] daily = MainMenuScene.DailyCoins;
        int[] wheel = StreetRewardsBuilder.WheelRewards.Select(r => WheelMath.TryParseReward(r, out int c) ? c : 0).ToArray();
        int price = ItemCatalog.Characters[1].Price;
        string street = Entry("SelectMode", "OpenMode") + Entry(Tessaro.Game.Gameplay.GameHud.KEY_HINT_SEEN, 1);
        string walkToCheckpoint = "wait 1\nkey down S\nwait 1.55\nkey up S\nwait 0.2\nkey down A\nwait 5.55\nkey up A\nwait 0.2\nkey down W\nwait 1.3\nkey up W\nwait 0.5\n"
            + "click " + GamePlayScene.InstructionOkPath + "\nwait 17\n" + CloseAd + "\nwait 4\n" + CloseAd + "\nwait 1\n";
        string spin = "click " + GamePlayScene.RewardsCanvasPath + "/" + StreetRewardsBuilder.RootName + "/" + StreetRewardsBuilder.WheelName + "/Card/Spin\n";

        return
        [
            new Flow("daily-free", MainMenuScene.SceneName, 1, "",
                "wait 1\nclick " + MainMenuScene.DailyButtonPath + "\nwait 0.5\nclick " + MainMenuScene.DailyClaimPath + "\nwait 2\nquit\n", 1,
                s => s.DailyDay == 0
                    ? Exactly(s, Start, s.ClaimDate.Length == 0 ? null : "the date is stored but the day did not advance")
                    : Exactly(s, Start + daily[0], s.DailyDay == 1 && s.ClaimDate == today ? null : "day " + s.DailyDay + ", date '" + s.ClaimDate + "'")),
            new Flow("daily-video", MainMenuScene.SceneName, 1,
                Entry(DailyRewardManager.KEY_CURRENT_DAY, 2) + Entry(DailyRewardManager.KEY_LAST_CLAIM_DATE, today),
                "wait 1\nclick " + MainMenuScene.DailyButtonPath + "\nwait 0.5\nclick " + MainMenuScene.DailyClaimPath + "\nwait 20\nquit\n", 1,
                s => Exactly(s, s.DailyDay == 3 ? Start + daily[2] : Start, s.DailyDay is 2 or 3 ? null : "day " + s.DailyDay), CoinVideo: 1),
            new Flow("video-100", MainMenuScene.SceneName, 1, "",
                "wait 1\nclick " + MainMenuScene.FreeCoinsButtonPath + "\nwait 20\nquit\n", 1,
                s => OneOf(s, Start, Start + MainMenuManager.FREE_COINS), CoinVideo: 1),
            new Flow("purchase", MainMenuScene.SceneName, 1, Entry(PrefManager.KEY_COINS, Start + price),
                "wait 1\nclick " + MainMenuScene.PlayButtonPath + "\nwait 2\nclick " + MainMenuScene.OpenWorldPath + "\nwait 9\nclick " + MainMenuScene.DayPath
                + "\nwait 9\nclick " + MainMenuScene.CharacterPanelPath + "/" + MainMenuScene.BrowserRight + "\nwait 0.5\nclick "
                + MainMenuScene.CharacterPanelPath + "/" + MainMenuScene.BrowserBuy + "\nwait 1\nquit\n", 1,
                s => s.Unlocked == 1
                    ? Exactly(s, Start, null)
                    : Exactly(s, Start + price, s.Unlocked == 0 ? null : "unlock flag " + s.Unlocked),
                Ads: "fill=0"), // no ad to close between the panels (their loading panel gives up after 8 s)
            new Flow("wheel-free", GamePlayScene.SceneName, 12, street,
                walkToCheckpoint + spin + "wait 8\nquit\n", 1,
                s => s.HasFreeSpin == 0 ? OneOf(s, wheel.Select(w => Start + w).ToArray()) : Exactly(s, Start, null)),
            new Flow("wheel-paid", GamePlayScene.SceneName, 12, street + Entry(PrefManager.KEY_HAS_FREE_SPIN, 0),
                walkToCheckpoint + spin + "wait 20\nquit\n", 1,
                s => OneOf(s, [Start, .. wheel.Select(w => Start + w)]), CoinVideo: 2),
            new Flow("atm", GamePlayScene.SceneName, 4, street,
                "wait 1\nkey down S\nwait 1.55\nkey up S\nwait 0.2\nkey down D\nwait 5.55\nkey up D\nwait 0.2\nkey down W\nwait 1\nkey up W\nwait 0.5\nclick "
                + GamePlayScene.RewardsCanvasPath + "/" + StreetRewardsBuilder.RootName + "/" + StreetRewardsBuilder.AtmOfferName + "/Panel/Card/Watch\nwait 20\nquit\n", 1,
                s => OneOf(s, Start, Start + (2 * AtmPanel.Payment)), CoinVideo: 1),
            new Flow("surprise", GamePlayScene.SceneName, 1, street, "wait 70\nquit\n", 1,
                s => OneOf(s, Start, Start + StreetRewardsBuilder.SurpriseLadder[0]), CoinVideo: 1),
        ];
    }

    /// <summary>
    /// Calibrates each flow (headless, else in an Xvfb window when <paramref name="window"/>), then runs
    /// <paramref name="count"/> killed games under <paramref name="root"/>; <paramref name="only"/> limits the flows by
    /// name (null for all).
    /// </summary>
    public static Tally Run(int count, int seed, string root, bool window, Action<string> report, IReadOnlyCollection<string>? only = null)
    {
        var tally = new Tally();
        var random = new Random(seed);
        var flows = Flows(window: false).Where(f => only is null || only.Contains(f.Name)).ToList();
        var windowFlows = Flows(window: true).Where(f => only is null || only.Contains(f.Name)).ToList();
        WindowTrials.Xvfb? server = null;
        try
        {
            // Headless first; a flow that cannot be played there (an ad must be closed by a click) plays in the window.
            var plans = new List<(Flow Flow, string? Display, double From, double To)>();
            for (int f = 0; f < flows.Count; f++)
            {
                var flow = flows[f];
                var (ok, from, to, why) = Calibrate(flow, Path.Combine(root, "calibrate-" + flow.Name), null);
                string? display = null;
                if (!ok && window)
                {
                    report("  " + flow.Name + ": not reached headless (" + why + "); trying the window");
                    flow = windowFlows[f];
                    server ??= WindowTrials.Xvfb.Start(glx: true);
                    display = server.Display;
                    // Frame times vary in the window, so a walk can end a step short: a player would try again.
                    for (int attempt = 0; attempt < 5 && !ok; attempt++)
                    {
                        (ok, from, to, why) = Calibrate(flow, Path.Combine(root, "calibrate-window-" + flow.Name), display);
                    }
                }

                report("  " + flow.Name + ": " + (ok
                    ? (display is null ? "headless" : "in the window") + ", credits at "
                        + from.ToString("0.000", CultureInfo.InvariantCulture) + "-" + to.ToString("0.000", CultureInfo.InvariantCulture) + " s"
                    : "NOT REACHED (" + why + ")"));
                if (!ok)
                {
                    tally.Unreached++;
                    tally.Notes.Add(flow.Name + ": the flow did not reach its credit: " + why);
                    continue;
                }

                plans.Add((flow, display, from, to));
            }

            if (plans.Count == 0)
            {
                return tally;
            }

            // The window is slow (software GL on Xvfb, a whole run per kill): its flows get a small share, at least two
            // kills each, and the daily claim is killed there too so both ways of running are tried.
            var headless = plans.Where(p => p.Display is null).ToList();
            var windowed = plans.Where(p => p.Display is not null).ToList();
            if (window && headless.FirstOrDefault(p => p.Flow.Name == "daily-free") is { Flow: not null } daily)
            {
                server ??= WindowTrials.Xvfb.Start(glx: true);
                var inWindow = windowFlows.First(f => f.Name == daily.Flow.Name);
                var (ok, from, to, why) = Calibrate(inWindow, Path.Combine(root, "calibrate-window-" + inWindow.Name), server.Display);
                if (ok)
                {
                    windowed.Add((inWindow, server.Display, from, to));
                }
                else
                {
                    report("  " + inWindow.Name + " in the window: not reached (" + why + ")");
                }
            }

            int perWindowed = windowed.Count == 0 ? 0 : headless.Count == 0 ? Math.Max(1, count / windowed.Count) : Math.Max(2, count / 200);
            int headlessCount = Math.Max(0, count - (perWindowed * windowed.Count));
            var jobs = new List<(Flow Flow, string? Display, double Delay, int Index)>();
            for (int i = 0; i < headlessCount && headless.Count > 0; i++)
            {
                var p = headless[i % headless.Count];
                jobs.Add((p.Flow, null, Delay(random, p.From, p.To), jobs.Count));
            }

            foreach (var p in windowed)
            {
                for (int i = 0; i < perWindowed; i++)
                {
                    jobs.Add((p.Flow, p.Display, Delay(random, p.From, p.To), jobs.Count));
                }
            }

            // Headless kills run a few at a time; the window's one after another (each already takes several cores).
            var gate = new object();
            int done = 0;
            void One((Flow Flow, string? Display, double Delay, int Index) job)
            {
                var dir = Path.Combine(root, "t" + job.Index.ToString(CultureInfo.InvariantCulture));
                var (outcome, acks, paid, stored) = KillOnce(job.Flow, dir, job.Display, job.Delay);
                lock (gate)
                {
                    Judge(tally, job.Flow, job.Index, outcome, acks, paid, stored);
                    done++;
                    if (done % 100 == 0 || done == jobs.Count)
                    {
                        report("  " + tally.Summary());
                    }
                }

                TryDelete(dir);
            }

            Parallel.ForEach(jobs.Where(j => j.Display is null), new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 1, 4) }, One);
            foreach (var job in jobs.Where(j => j.Display is not null))
            {
                One(job);
            }

            return tally;
        }
        finally
        {
            server?.Dispose();
        }
    }

    // Mostly around the credits (where a kill can fall inside the flush), some earlier in the flow.
    private static double Delay(Random random, double from, double to)
    {
        // A run's timing wanders from run to run (a few parallel runs, a busy machine): by a second or so in the
        // window, by tens of milliseconds headless.
        double span = Math.Max(Math.Max(0.05, to - from), 0.25 * to);
        return random.Next(5) == 0
            ? random.NextDouble() * to
            : from - (0.5 * span) + (random.NextDouble() * 2 * span);
    }

    private static (bool Ok, double From, double To, string Why) Calibrate(Flow flow, string dir, string? display)
    {
        Prepare(flow, dir);
        var (run, acks, _, _) = StartAndCollect(flow, dir, display, killAfter: null);
        var stored = Read(dir);
        if (run.TimedOut || run.Crashed)
        {
            return (false, 0, 0, run.TimedOut ? "hung" : "crashed: " + FirstError(run.Error));
        }

        if (acks.Count < flow.Credits)
        {
            return (false, 0, 0, acks.Count + " of " + flow.Credits + " credits logged; " + FirstError(run.Error));
        }

        if (flow.Judge(stored) is { } wrong)
        {
            return (false, 0, 0, "a whole run leaves a wrong file: " + wrong);
        }

        TryDelete(dir);
        return (true, acks[0].At, acks[^1].At, "");
    }

    private static (string? Outcome, List<Ack> Acks, int PaidVideos, Stored Stored) KillOnce(Flow flow, string dir, string? display, double delay)
    {
        Prepare(flow, dir);
        var (run, acks, killed, paid) = StartAndCollect(flow, dir, display, delay);
        string? outcome = run.TimedOut ? "hang" : !killed && run.Crashed ? "crash: " + FirstError(run.Error) : null;
        return (outcome, acks.Select(a => a.Ack).ToList(), paid, Read(dir));
    }

    private static void Judge(Tally tally, Flow flow, int index, string? outcome, List<Ack> acks, int paidVideos, Stored stored)
    {
        tally.Trials++;
        tally.PerFlow[flow.Name] = tally.PerFlow.GetValueOrDefault(flow.Name) + 1;
        tally.KilledAfterCredit += acks.Count > 0 ? 1 : 0;
        string where = "trial " + index + " (" + flow.Name + ")";
        if (outcome is not null)
        {
            if (outcome == "hang")
            {
                tally.Hangs++;
            }
            else
            {
                tally.Crashes++;
            }

            tally.Notes.Add(where + ": " + outcome);
        }

        if (stored.Complaints.Count > 0)
        {
            tally.Torn++;
            tally.Notes.Add(where + ": torn (" + string.Join(" | ", stored.Complaints) + ")");
            return;
        }

        // Logged after its flush: the file must hold at least that balance (a spend lowers it, so compare the last).
        if (acks.Count > 0 && stored.Coins != acks[^1].Balance && !(acks[^1].Amount > 0 && stored.Coins > acks[^1].Balance))
        {
            tally.Lost++;
            tally.Notes.Add(where + ": the game logged a balance of " + acks[^1].Balance + " before the kill, the file holds " + stored.Coins);
            return;
        }

        // The game said the video's reward was paid: the player earned it, so the coins must be on disk already.
        if (flow.CoinVideo > 0 && paidVideos >= flow.CoinVideo && stored.Coins <= Start)
        {
            tally.Lost++;
            tally.Notes.Add(where + ": the video's reward was paid before the kill, but the file holds " + stored.Coins);
            return;
        }

        if (flow.Judge(stored) is { } wrong)
        {
            if (wrong.StartsWith("lost", StringComparison.Ordinal))
            {
                tally.Lost++;
            }
            else
            {
                tally.Doubled++;
            }

            tally.Notes.Add(where + ": " + wrong);
        }
    }

    private static void Prepare(Flow flow, string dir)
    {
        TryDelete(dir);
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        string coins = flow.Prefs.Contains("\"" + PrefManager.KEY_COINS + "\"", StringComparison.Ordinal) ? "" : Entry(PrefManager.KEY_COINS, Start);
        File.WriteAllText(Path.Combine(data, FilePreferenceStore.FileName),
            "{\"version\":1,\"values\":{" + (coins + flow.Prefs).TrimEnd(',') + "}}");
        File.WriteAllText(Path.Combine(dir, "flow.txt"), flow.Script);
    }

    private static (RunResult Run, List<(double At, Ack Ack)> Acks, bool Killed, int PaidVideos) StartAndCollect(Flow flow, string dir, string? display, double? killAfter)
    {
        var args = new List<string> { "--size", Width.ToString(CultureInfo.InvariantCulture) + "x" + Height.ToString(CultureInfo.InvariantCulture),
            "--data-dir", Path.Combine(dir, "data"), "--scene", flow.Scene, "--seed", flow.Seed.ToString(CultureInfo.InvariantCulture),
            "--ads", flow.Ads, "--script", Path.Combine(dir, "flow.txt") };
        if (display is null)
        {
            args.Insert(0, "--headless");
        }

        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display };
        var psi = ProgramRunner.StartInfo(ProgramRunner.GamePath(), args, dir, environment);
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = psi };
        var error = new System.Text.StringBuilder();
        var acks = new List<(double At, Ack Ack)>();
        int paidVideos = 0;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            lock (error)
            {
                error.AppendLine(e.Data);
                if (e.Data.Contains("Rewarded video: the reward was paid.", StringComparison.Ordinal))
                {
                    paidVideos++;
                }

                var m = CreditLine().Match(e.Data);
                if (m.Success)
                {
                    int amount = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) * (m.Groups[1].Value == "-" ? -1 : 1);
                    acks.Add((clock.Elapsed.TotalSeconds, new Ack(amount, int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture))));
                }
            }
        };
        process.Start();
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        process.BeginErrorReadLine();
        bool killed = false;
        bool timedOut;
        if (killAfter is { } delay)
        {
            bool exited = process.WaitForExit(TimeSpan.FromSeconds(delay));
            if (!exited)
            {
                process.Kill(); // SIGKILL
                killed = true;
            }

            timedOut = false;
        }
        else
        {
            timedOut = !process.WaitForExit(RunTimeout);
            if (timedOut)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        process.WaitForExit();
        lock (error)
        {
            var run = new RunResult(timedOut ? -1 : process.ExitCode, output.Result, error.ToString(), timedOut, clock.Elapsed);
            return (run, acks.ToList(), killed, paidVideos);
        }
    }

    private static Stored Read(string dir)
    {
        var sink = new MemoryLogSink();
        var path = Path.Combine(dir, "data", FilePreferenceStore.FileName);
        var complaints = new List<string>();
        if (!File.Exists(path))
        {
            complaints.Add("no preferences file");
        }

        var store = new FilePreferenceStore(path, new EngineLog(sink));
        complaints.AddRange(sink.Entries.Select(e => e.Message));
        if (!store.HasKey(PrefManager.KEY_COINS))
        {
            complaints.Add("no coin balance");
        }

        return new Stored(store.GetInt(PrefManager.KEY_COINS, -1), store.GetInt(DailyRewardManager.KEY_CURRENT_DAY, 0),
            store.GetString(DailyRewardManager.KEY_LAST_CLAIM_DATE, ""), store.GetInt(PrefManager.KEY_HAS_FREE_SPIN, 1),
            store.GetInt(PrefManager.UnlockKey(1, isPlayer: true), 0), complaints);
    }

    private static string? Exactly(Stored s, int want, string? inconsistent)
    {
        if (inconsistent is not null)
        {
            return "doubled or torn state: " + inconsistent + ", balance " + s.Coins;
        }

        return s.Coins == want ? null
            : s.Coins < want ? "lost: the file's state pays " + want + " but it holds " + s.Coins
            : "doubled: the file's state pays " + want + " but it holds " + s.Coins;
    }

    private static string? OneOf(Stored s, params int[] allowed) =>
        allowed.Contains(s.Coins) ? null
            : s.Coins < allowed.Min() ? "lost: the balance " + s.Coins + " is below the start"
            : "doubled: the balance " + s.Coins + " is none the flow can pay (" + string.Join(", ", allowed.Distinct().Order()) + ")";

    private static string Entry(string key, int value) =>
        "\"" + key + "\":{\"type\":\"int\",\"value\":" + value.ToString(CultureInfo.InvariantCulture) + "},";

    private static string Entry(string key, string value) => "\"" + key + "\":{\"type\":\"string\",\"value\":\"" + value + "\"},";

    private static string FirstError(string text) =>
        string.Join(" | ", text.Split('\n').Where(l => l.Contains("ERROR", StringComparison.Ordinal) || l.Contains("   at ", StringComparison.Ordinal)).Take(3));

    private static void TryDelete(string dir)
    {
        try
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
