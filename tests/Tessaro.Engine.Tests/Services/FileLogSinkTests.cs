/*
 * Checks FileLogSink on real files, mostly through an EngineLog as the game would use it. The
 * tests cover flushing on close, the numbered older files kept at each start and each size
 * rotation, the byte limit, and failure without exceptions. A log must be closed or disposed
 * before its files are read or another run opens the same path. xUnit makes a new instance for
 * each test, so each has its own temporary folder.
 */
namespace Tessaro.Engine.Tests.Services;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string LogPath => folder.File("log.txt");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Lines_reach_the_file_and_close_flushes_them()
    {
        var log = new EngineLog(new FileLogSink(LogPath)) { FrameSource = () => 3 };
        log.Info("one");
        log.Warning("two ✓");
        log.Close();

        Assert.Equal(
            new[] { "[   0.00s #3] INFO  one", "[   0.00s #3] WARN  two ✓" },
            File.ReadAllLines(LogPath));
    }

    [Fact]
    public void Each_run_starts_a_fresh_file_and_keeps_the_previous_ones()
    {
        for (var run = 1; run <= 5; run++)
        {
            // Disposed at the end of each pass, so the file is closed before the next run moves
            // it.
            using var log = new EngineLog(new FileLogSink(LogPath, keep: 3));
            log.Info("run " + run);
        }

        // With keep 3, the fifth run leaves run 5 in log.txt, run 4 in log.1, run 3 in log.2 and
        // run 2 in log.3, and run 1 is gone.
        Assert.Equal(new[] { "log.1.txt", "log.2.txt", "log.3.txt", "log.txt" }, folder.Names());
        Assert.EndsWith("run 5", File.ReadAllText(LogPath).TrimEnd());
        Assert.EndsWith("run 4", File.ReadAllText(folder.File("log.1.txt")).TrimEnd());
        Assert.EndsWith("run 2", File.ReadAllText(folder.File("log.3.txt")).TrimEnd());
    }

    [Fact]
    public void Size_rotation_keeps_every_file_under_the_limit_and_the_count_bounded()
    {
        const long max = 1000;
        using (var log = new EngineLog(new FileLogSink(LogPath, maxBytes: max, keep: 2)))
        {
            for (var i = 0; i < 500; i++)
            {
                // Each line is 36 characters plus its line ending, so 1000 bytes hold at most 27
                // of them and 500 lines force many rotations. The D4 format gives NumberOf its
                // four fixed digits.
                log.Info("line number " + i.ToString("D4"));
            }
        }

        Assert.Equal(new[] { "log.1.txt", "log.2.txt", "log.txt" }, folder.Names());
        foreach (var name in folder.Names())
        {
            Assert.InRange(new FileInfo(folder.File(name)).Length, 1, max);
        }

        // Nothing is lost inside the window kept: the newest file ends with the last line, and files join up.
        var newest = File.ReadAllLines(LogPath);
        var previous = File.ReadAllLines(folder.File("log.1.txt"));
        Assert.EndsWith("line number 0499", newest[^1]);
        // Consecutive numbers across the two files show that no line was dropped or repeated at
        // the moment of rotation.
        Assert.Equal(NumberOf(previous[^1]) + 1, NumberOf(newest[0]));
    }

    [Fact]
    public void A_single_huge_line_is_cut_to_fit()
    {
        using (var log = new EngineLog(new FileLogSink(LogPath, maxBytes: 300, keep: 1)))
        {
            log.Info("small");
            // Each é takes two bytes in UTF-8, so the message is about 20,000 bytes against a
            // limit of 300. The limit counts bytes, while the length check below counts
            // characters.
            log.Info(new string('é', 10_000));
        }

        Assert.InRange(new FileInfo(LogPath).Length, 1, 300);
        var lines = File.ReadAllLines(LogPath);
        Assert.StartsWith("[   0.00s #0] INFO  éé", lines[^1]);
        Assert.InRange(lines[^1].Length, 30, 100);
    }

    [Fact]
    public void Keep_zero_only_keeps_the_current_file()
    {
        using (var log = new EngineLog(new FileLogSink(LogPath, maxBytes: 300, keep: 0)))
        {
            // The lines add up to about 2,700 bytes, so the 300 byte limit is passed several times
            // and rotation must discard the old content.
            for (var i = 0; i < 100; i++)
            {
                log.Info("line " + i);
            }
        }

        Assert.Equal(new[] { "log.txt" }, folder.Names());
    }

    [Fact]
    public void An_impossible_path_fails_quietly()
    {
        // A file used as a folder makes the path impossible to open. The sink must record this in
        // Failed, and the other sink must still get the entry.
        var blocker = folder.File("a-file");
        File.WriteAllText(blocker, "x");
        var sink = new FileLogSink(Path.Combine(blocker, "log.txt"));
        var memory = new MemoryLogSink();
        var log = new EngineLog(sink, memory);

        log.Error("still logged elsewhere");
        log.Close();

        Assert.True(sink.Failed);
        Assert.True(memory.Contains("still logged elsewhere"));
    }

    [Fact]
    public void A_disk_that_fails_mid_run_stops_the_sink_without_throwing()
    {
        var sub = Path.Combine(folder.Path, "logs");
        var sink = new FileLogSink(Path.Combine(sub, "log.txt"), maxBytes: 300, keep: 2);
        using var log = new EngineLog(sink);
        log.Info("before");

        Directory.Delete(sub, recursive: true); // rotation now has nowhere to go
        // About 1,400 bytes follow, well over the limit, so the sink has to attempt a rotation in
        // the deleted folder. It must give up without creating the folder again.
        for (var i = 0; i < 50; i++)
        {
            log.Info("after " + i);
        }

        Assert.True(sink.Failed);
        Assert.False(Directory.Exists(sub));
    }

    /// <summary>
    /// Reads the last four characters, so it works only on lines that end in a four digit number.
    /// </summary>
    private static int NumberOf(string line) => int.Parse(line[^4..]);
}
