using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tessaro.Engine;

namespace Tessaro.Trials;

/// <summary>
/// kill -9 against a writer that saves in a loop: each trial starts a writer on the same folder, waits until it is
/// writing, kills it at a random moment and checks the file: whole, and holding at least everything the writer
/// acknowledged before it died.
/// </summary>
public static class KillTrials
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan AckTimeout = TimeSpan.FromSeconds(10);

    /// <summary>What a kill trial found, counted over its trials.</summary>
    public sealed class Tally
    {
        /// <summary>Writers started and killed.</summary>
        public int Trials { get; set; }

        /// <summary>Trials after which the file did not open cleanly or held a wrong payload.</summary>
        public int Torn { get; set; }

        /// <summary>Acknowledged writes missing from the file.</summary>
        public int Lost { get; set; }

        /// <summary>Writers that crashed or failed instead of being killed.</summary>
        public int Crashes { get; set; }

        /// <summary>Writers that never became ready or never acknowledged a write in time.</summary>
        public int Hangs { get; set; }

        /// <summary>Analytics only: last lines left cut (by the kill, or cut on purpose as a power cut would); the next start repairs them.</summary>
        public int CutTails { get; set; }

        /// <summary>Analytics only: lines left unreadable after the final clean run.</summary>
        public int Invalid { get; set; }

        /// <summary>Writes the writers acknowledged, over all trials.</summary>
        public long Acked { get; set; }

        /// <summary>One line per problem, for the report.</summary>
        public List<string> Notes { get; } = [];

        /// <summary>True when nothing was torn, lost, invalid, crashed or hung.</summary>
        public bool Clean => Torn == 0 && Lost == 0 && Crashes == 0 && Hangs == 0 && Invalid == 0;

        /// <summary>The counts as one report line for the trial <paramref name="name"/>.</summary>
        public string Summary(string name) =>
            name + ": trials " + Trials + ", torn " + Torn + ", lost " + Lost + ", crashes " + Crashes + ", hangs " + Hangs
            + (name == "analytics-kill" ? ", invalid lines " + Invalid + ", cut last lines " + CutTails : "") + ", writes acknowledged " + Acked;
    }

    /// <summary>
    /// Kills <paramref name="count"/> preference writers on <paramref name="folder"/> at random moments (from
    /// <paramref name="seed"/>) and checks the file after each.
    /// </summary>
    public static Tally Prefs(int count, int seed, string folder, Action<string> report)
    {
        var tally = new Tally();
        var random = new Random(seed);
        var path = Path.Combine(folder, FilePreferenceStore.FileName);
        var next = 1;
        for (var t = 0; t < count; t++)
        {
            var (acked, outcome) = RunWriter("writer-prefs", folder, next, random);
            tally.Trials++;
            tally.Acked += Math.Max(0, acked - next + 1);
            Count(tally, outcome, t);

            var sink = new MemoryLogSink();
            var store = new FilePreferenceStore(path, new EngineLog(sink));
            var counter = store.GetInt("Counter", 0);
            if (sink.Entries.Count > 0 || (counter > 0 && store.GetString("Payload") != Writers.Payload(counter)))
            {
                tally.Torn++;
                tally.Notes.Add("trial " + t + ": torn (" + string.Join(" | ", sink.Entries.Select(e => e.Message)) + ")");
            }

            if (counter < acked)
            {
                tally.Lost++;
                tally.Notes.Add("trial " + t + ": acknowledged " + acked + " but the file holds " + counter);
            }

            next = (int)Math.Max(counter, acked) + 1;
            Progress(report, "prefs-kill", t, count, tally);
        }

        return tally;
    }

    /// <summary>
    /// Kills <paramref name="count"/> event-log writers on <paramref name="folder"/> at random moments (from
    /// <paramref name="seed"/>), sometimes cutting the last line as a power cut would, then checks every acknowledged
    /// event after one clean run.
    /// </summary>
    public static Tally Analytics(int count, int seed, string folder, Action<string> report)
    {
        var tally = new Tally();
        var random = new Random(seed);
        var path = Path.Combine(folder, Tessaro.AdPlatform.Analytics.FileName);
        var acked = new SortedSet<long>();
        long next = 1;
        long checkedUpTo = 0;
        long maxSeq = 0;
        for (var t = 0; t < count; t++)
        {
            var (lastAck, outcome) = RunWriter("writer-analytics", folder, next, random);
            tally.Trials++;
            tally.Acked += Math.Max(0, lastAck - next + 1);
            Count(tally, outcome, t);
            for (var s = next; s <= lastAck; s++)
            {
                acked.Add(s);
            }

            // Lines before the last complete one were checked after earlier trials and never change again.
            var (seqs, invalid, cut, end) = ReadEvents(path, checkedUpTo);
            checkedUpTo = end;
            maxSeq = Math.Max(maxSeq, seqs.Count == 0 ? 0 : seqs.Max());
            next = Math.Max(maxSeq, lastAck) + 1;
            if (!cut && random.Next(4) == 0)
            {
                // A write cut short (by a power cut, or a kill on a file system that splits writes) leaves the start
                // of the event being written; the next run must not glue its first event onto it.
                var line = "{\"t\":" + next + ",\"name\":\"trial_event\",\"params\":{\"seq\":" + next + ",\"pad\":\"" + new string('x', random.Next(0, 200)) + "\"}}";
                File.AppendAllText(path, line[..random.Next(1, line.Length)]);
                cut = true;
            }

            tally.CutTails += cut ? 1 : 0;
            if (invalid > 0)
            {
                tally.Notes.Add("trial " + t + ": " + invalid + " invalid lines");
            }

            Progress(report, "analytics-kill", t, count, tally);
        }

        // One clean run appends after the last kill, as the next start of the game would.
        var final = ProgramRunner.Run(ProgramRunner.StartInfo(Self(), ["writer-analytics", folder, next.ToString(CultureInfo.InvariantCulture), "1"], folder), StartTimeout);
        if (final.ExitCode != 0 || final.TimedOut)
        {
            tally.Crashes++;
            tally.Notes.Add("final writer: exit " + final.ExitCode + " " + final.Error);
        }

        acked.Add(next);
        var (all, invalidAtEnd, cutAtEnd, _) = ReadEvents(path, 0);
        tally.Invalid = invalidAtEnd + (cutAtEnd ? 1 : 0);
        var found = new HashSet<long>(all);
        tally.Lost = acked.Count(s => !found.Contains(s));
        var duplicates = all.Count - found.Count;
        if (duplicates > 0)
        {
            tally.Notes.Add(duplicates + " events appear twice");
        }

        if (tally.Lost > 0)
        {
            tally.Notes.Add("lost acknowledged events: " + string.Join(", ", acked.Where(s => !found.Contains(s)).Take(20)));
        }

        return tally;
    }

    private static void Count(Tally tally, string? outcome, int trial)
    {
        if (outcome is null)
        {
            return;
        }

        if (outcome.StartsWith("hang", StringComparison.Ordinal))
        {
            tally.Hangs++;
        }
        else
        {
            tally.Crashes++;
        }

        tally.Notes.Add("trial " + trial + ": " + outcome);
    }

    private static void Progress(Action<string> report, string name, int t, int count, Tally tally)
    {
        if ((t + 1) % 100 == 0 || t + 1 == count)
        {
            report("  " + tally.Summary(name));
        }
    }

    /// <summary>
    /// Events by sequence number from <paramref name="from"/> on, complete lines that are not valid events, whether
    /// the last line is cut, and where the last complete line ends.
    /// </summary>
    public static (List<long> Seqs, int Invalid, bool CutTail, long End) ReadEvents(string path, long from)
    {
        var seqs = new List<long>();
        if (!File.Exists(path))
        {
            return (seqs, 0, false, 0);
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 16);
        stream.Position = Math.Min(from, stream.Length);
        var invalid = 0;
        var end = stream.Position;
        var line = new MemoryStream();
        int b;
        while ((b = stream.ReadByte()) >= 0)
        {
            if (b != '\n')
            {
                line.WriteByte((byte)b);
                continue;
            }

            end = stream.Position;
            try
            {
                using var doc = JsonDocument.Parse(line.ToArray());
                seqs.Add((long)doc.RootElement.GetProperty("params").GetProperty("seq").GetDouble());
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                invalid++;
            }

            line.SetLength(0);
        }

        return (seqs, invalid, line.Length > 0, end);
    }

    private static string Self() => typeof(KillTrials).Assembly.Location;

    /// <summary>Starts a writer, kills it once it is writing; gives its last acknowledgement and what went wrong, if anything.</summary>
    private static (long LastAck, string? Problem) RunWriter(string mode, string folder, long start, Random random)
    {
        var psi = ProgramRunner.StartInfo(Self(), [mode, folder, start.ToString(CultureInfo.InvariantCulture)], folder);
        using var process = new Process { StartInfo = psi };
        long lastAck = start - 1;
        var ready = new ManualResetEventSlim();
        var acked = new ManualResetEventSlim();
        var error = new StringBuilder();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                ready.Set();
                return;
            }

            if (e.Data == "ready")
            {
                ready.Set();
            }
            else if (e.Data.StartsWith("ack ", StringComparison.Ordinal))
            {
                Interlocked.Exchange(ref lastAck, long.Parse(e.Data.AsSpan(4), CultureInfo.InvariantCulture));
                acked.Set();
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (error)
                {
                    error.AppendLine(e.Data);
                }
            }
        };
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        string? problem = null;
        if (!ready.Wait(StartTimeout))
        {
            problem = "hang: the writer never started";
        }
        else
        {
            // Somewhere in the first few writes, or between them: wherever the kill lands.
            var delay = random.Next(0, 40);
            if (delay > 0)
            {
                acked.Wait(AckTimeout);
                if (!acked.IsSet)
                {
                    problem = "hang: no write acknowledged";
                }

                Thread.Sleep(delay);
            }
        }

        var exitedAlone = process.HasExited;
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            exitedAlone = true;
        }

        process.WaitForExit();
        if (exitedAlone && problem is null)
        {
            lock (error)
            {
                problem = "crash: the writer exited by itself (" + process.ExitCode + "): " + error;
            }
        }

        return (Interlocked.Read(ref lastAck), problem);
    }
}
