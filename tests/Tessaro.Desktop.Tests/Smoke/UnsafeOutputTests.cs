/*
 * Starts the built program with risky or contradictory command lines and checks its exit code, its
 * messages and, for refused outputs, that the files at stake are unchanged. Refusals supplies
 * option templates whose placeholders are filled with paths from the test's own folder. Further
 * tests cover runs whose end time is out of reach, a device that refuses writes, the version line
 * and shell completion. Here 2 means refused before the run, 1 a run that failed, and 0 success.
 */
using Tessaro.Desktop.Tests.Host;

namespace Tessaro.Desktop.Tests.Smoke;

/// <summary>
/// The real program refuses outputs that would destroy what it keeps or reads, runs that cannot end and options that
/// contradict each other, before anything starts; and a recording the disk cannot take is one clear line.
/// </summary>
public sealed class UnsafeOutputTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each row of a theory works in
    /// its own folder and Dispose runs after it.
    /// </summary>
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The rows are made before any test folder exists, hence placeholders such as {data} in both
    /// options and messages. An empty message marks a line that must be accepted.
    /// </summary>
    public static TheoryData<string, string> Refusals() => new()
    {
        { "--record {data}/preferences.json", "--record '{data}/preferences.json' would write over a file the game keeps: that is the game's own preferences.json" },
        { "--record {data}/log.txt", "the game's own log.txt" },
        { "--record {data}/analytics.jsonl", "the game's own analytics.jsonl" },
        { "--record {data}/sub/../preferences.json", "the game's own preferences.json" },
        { "--record {link}", "the game's own preferences.json" },
        { "--script {script} --record {script}", "that is the script being played" },
        { "--script {script} --screenshot {scriptpng}@1", "" },
        { "--screenshot {data}/shot.txt@1", "its name must end in .png" },
        { "--screenshot {data}/preferences.json@1", "its name must end in .png" },
        { "--screenshot {data}/log.1.png@1", "the game's own log.1.png" },
        { "--record {data}", "--record '{data}': {data} is a folder, not a file" },
        { "--record {data}/sub/", "names a folder, not a file" },
        { "--record {data}/new/rec.txt", "" },
        { "--fullscreen", "--fullscreen and --headless cannot be used together" },
        { "--exit-after 2", "--exit-after is given 2 times; give it once" },
        { "--ads fill=0.5,latency=1,fill=1", "--ads 'fill=0.5,latency=1,fill=1': fill is given more than once" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_output_over_the_games_own_files_or_a_contradiction_exits_2_with_the_usage(string extra, string message)
    {
        var data = dir.File("data");
        Directory.CreateDirectory(Path.Combine(data, "sub"));
        File.WriteAllText(Path.Combine(data, "preferences.json"), """{"Coins":{"type":"int","value":5000}}""");
        var script = dir.File("run.txt");
        File.WriteAllText(script, "wait 0.1\nquit\n");
        // Gives the preferences a second name outside the data folder, so the {link} row passes
        // only if the program looks at where a link leads and not just at the path's text.
        File.CreateSymbolicLink(dir.File("link.json"), Path.Combine(data, "preferences.json"));
        // {script} does not match inside {scriptpng}, because the closing brace is part of the
        // placeholder.
        string Fill(string s) => s.Replace("{data}", data).Replace("{scriptpng}", dir.File("run.png")).Replace("{script}", script).Replace("{link}", dir.File("link.json"));

        // The fixed options matter to some rows: "--fullscreen" clashes with the --headless given
        // here, and "--exit-after 2" becomes the second of its kind.
        var run = ProgramProcess.Run(["--headless", "--exit-after", "1", "--data-dir", data, .. Fill(extra).Split(' ')]);

        if (message.Length == 0)
        {
            // A screenshot beside the script, not the script itself, is fine; so is a recording in a folder yet to be made.
            Assert.True(run.ExitCode == 0, run.Error);
            return;
        }

        Assert.True(run.ExitCode == 2, $"exit code {run.ExitCode}\n{run.Error}");
        Assert.Contains(Fill(message), run.Error);
        Assert.Contains("Usage: TessaroStreets", run.Error);
        // An exit code alone would not show whether a file had been opened for writing first, so
        // the contents of the preferences and the script are compared as well.
        Assert.Equal("""{"Coins":{"type":"int","value":5000}}""", File.ReadAllText(Path.Combine(data, "preferences.json")));
        Assert.Equal("wait 0.1\nquit\n", File.ReadAllText(script));
    }

    /// <summary>
    /// The order of the commands decides: a quit before the endless wait ends the run at about 0.2
    /// s, while a quit after it is never reached.
    /// </summary>
    [Theory]
    [InlineData("wait 1e300\n", false)]
    [InlineData("wait 1e300\nquit\n", false)]
    [InlineData("wait 1\nwait 1e300\n", false)]
    [InlineData("wait 0.2\nquit\nwait 1e300\n", true)]
    public void A_headless_script_run_that_can_never_end_exits_2(string text, bool ends)
    {
        var script = dir.File("long.txt");
        File.WriteAllText(script, text);

        // There is no --exit-after, so the script alone must bring the run to an end.
        var run = ProgramProcess.Run("--headless", "--script", script, "--data-dir", dir.File("data"));

        Assert.True(run.ExitCode == (ends ? 0 : 2), $"exit code {run.ExitCode}\n{run.Error}");
        if (!ends)
        {
            Assert.Contains("--headless: this run can never end", run.Error);
        }
    }

    [Fact]
    public void An_exit_after_the_clock_never_reaches_exits_2_and_a_script_quit_before_it_runs()
    {
        // The same unreachable time is refused on its own but accepted with a script that quits at
        // 0.2 s, so the check has to weigh both ends together.
        var never = ProgramProcess.Run("--headless", "--exit-after", "1e300", "--data-dir", dir.File("data"));
        var script = dir.File("quit.txt");
        File.WriteAllText(script, "wait 0.2\nquit\n");
        var quits = ProgramProcess.Run("--headless", "--exit-after", "1e300", "--script", script, "--data-dir", dir.File("data"));

        Assert.Equal(2, never.ExitCode);
        Assert.Contains("this run can never end", never.Error);
        Assert.True(quits.ExitCode == 0, quits.Error);
    }

    [LinuxFact]
    public void A_full_disk_under_the_recording_is_one_line_and_a_failed_run()
    {
        // On Linux, writes to /dev/full fail with "No space left on device", which gives a full
        // disk without filling one.
        var run = ProgramProcess.Run("--headless", "--exit-after", "1", "--data-dir", dir.File("data"), "--record", "/dev/full");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("ERROR The recording /dev/full could not be written (No space left on device", run.Error);
        Assert.DoesNotContain("   at ", run.Error);
        Assert.DoesNotContain("unexpected error", run.Error);
        // 60 frames are the full second asked for: the failed recording does not cut the run
        // short, it only turns the exit code into 1.
        Assert.Contains("Stopping after 60 frames", run.Error);
    }

    [Fact]
    public void Version_prints_the_games_name_and_version_and_the_log_starts_with_it()
    {
        var version = ProgramProcess.Run("--version");
        var start = ProgramProcess.Run("--headless", "--exit-after", "0.1", "--data-dir", dir.File("data"));

        Assert.Equal(0, version.ExitCode);
        Assert.StartsWith("Tessaro Streets " + Tessaro.Game.GameVersion.Number, version.Output);
        // Only the first line is read, as the version has to stand at the very top of the log.
        var first = File.ReadLines(dir.File("data/log.txt")).First();
        Assert.Contains(Tessaro.Game.GameVersion.Title + " (" + Tessaro.Game.GameVersion.Full + ") starting headless", first);
    }

    [Fact]
    public void A_shell_asking_for_completions_gets_options_and_scene_names()
    {
        // The number in brackets equals the length of the text that follows: 4 for "--sc" and 8
        // for "--scene " with its space.
        var options = ProgramProcess.Run("[suggest:4]", "--sc");
        var scenes = ProgramProcess.Run("[suggest:8]", "--scene ");

        // The options are compared as a complete list in order, the scenes only by two names, so
        // adding a scene leaves this test alone but adding an option that matches "--sc" does not.
        Assert.Equal(["--scene", "--screenshot", "--script"], options.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("yard", scenes.Output.Split('\n', StringSplitOptions.TrimEntries));
        Assert.Contains("sandbox", scenes.Output.Split('\n', StringSplitOptions.TrimEntries));
    }
}
