/*
 * Runs the built program as a child process through ProgramProcess and judges it from outside, by
 * exit code, output streams and the log.txt in its data folder. Runs that name a data folder get a
 * TempFolder of their own, so no test reads another's log. The codes expected here are 0 for a
 * clean end or help, 2 for a refused command line or script, and 4 for a script click that missed.
 * Refusals are looked for in the error stream, help in the standard output.
 */
namespace Tessaro.Desktop.Tests.Smoke;

/// <summary>The real program without a window, and its answers to bad command lines.</summary>
public class HeadlessProgramTests
{
    [Fact]
    public void A_headless_run_plays_the_first_scene_for_the_given_time_and_exits_0()
    {
        using var dir = new TempFolder();

        // The screenshot falls due at 1 s, inside the 2 s run, so the request is really met: the
        // log must say it was skipped and no file may appear.
        var run = ProgramProcess.Run("--headless", "--exit-after", "2", "--data-dir", dir.Path, "--screenshot", dir.File("x.png") + "@1");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        var log = File.ReadAllText(dir.File("log.txt"));
        Assert.Contains("Scene activated: Splash", log);
        Assert.Contains("x.png skipped", log);
        // Fixed 1/60 s frames: two seconds are exactly 120 frames.
        Assert.Contains("Stopping after 120 frames: --exit-after 2 s passed", log);
        Assert.False(File.Exists(dir.File("x.png")));
    }

    [Fact]
    public void A_script_that_quits_ends_a_headless_run_early()
    {
        using var dir = new TempFolder();
        var script = dir.File("run.txt");
        File.WriteAllText(script, "wait 0.5\npress Space\nquit\n");

        // The 60 s limit is only a backstop. The script quits soon after 0.5 s, and the log line
        // "the game quit" tells that end from one by --exit-after.
        var run = ProgramProcess.Run("--headless", "--script", script, "--exit-after", "60", "--data-dir", dir.Path);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        var log = File.ReadAllText(dir.File("log.txt"));
        Assert.Contains("run.txt:2: press Space", log);
        Assert.Contains("the game quit", log);
    }

    [Fact]
    public void A_script_click_that_reaches_nothing_ends_the_run_with_exit_code_4()
    {
        using var dir = new TempFolder();
        var script = dir.File("run.txt");
        // The wait and the quit after the click would lead to an ordinary end if the run carried
        // on; exit code 4 shows that the failed click decided the result.
        File.WriteAllText(script, "wait 0.5\nclick Canvas/Nowhere/Button\nwait 30\nquit\n");

        var run = ProgramProcess.Run("--headless", "--script", script, "--exit-after", "60", "--data-dir", dir.Path);

        Assert.True(run.ExitCode == 4, $"exit code {run.ExitCode}\n{run.Error}");
        var log = File.ReadAllText(dir.File("log.txt"));
        // The event system says why the pointer could not click it, and the run stops there.
        Assert.Contains("ERROR Script " + script + ":2: click Canvas/Nowhere/Button did not reach it: Click Canvas/Nowhere/Button: no such object", log);
        Assert.Contains("the game quit", log);
    }

    [UnixFact]
    public void A_termination_request_ends_the_run_cleanly_with_exit_code_0()
    {
        using var dir = new TempFolder();

        // Waiting for "Scene activated" makes the signal arrive once the game is running, not
        // while it starts. At 60 frames a second, 1000000 s are 60 million frames, so the time
        // limit is not what ends this run.
        var run = ProgramProcess.RunUntil(
            "Scene activated",
            p => SendTerm(p.Id),
            "--headless", "--exit-after", "1000000", "--data-dir", dir.Path);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        var log = File.ReadAllText(dir.File("log.txt"));
        Assert.Contains("SIGTERM received: quitting", log);
        Assert.Contains("frames: the game quit", log);
    }

    private static void SendTerm(int pid)
    {
        // Process.Kill sends SIGKILL on Unix, which a program cannot handle, so the system's kill
        // command is used to send SIGTERM.
        using var kill = System.Diagnostics.Process.Start("kill", ["-TERM", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    [Theory]
    [InlineData("--size 1280", "--size '1280' is not WxH")]
    [InlineData("--exit-after soon", "--exit-after 'soon' is not a number")]
    [InlineData("--teleport", "unknown option '--teleport'")]
    [InlineData("--headless", "--headless needs --exit-after")]
    public void A_bad_option_prints_the_problem_and_the_usage_and_exits_2(string line, string message)
    {
        var run = ProgramProcess.Run(line.Split(' '));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error);
        Assert.Contains("Usage: TessaroStreets", run.Error);
        // .NET stack trace lines begin with "   at ", so this proves that the user sees a message
        // and no exception dump.
        Assert.DoesNotContain("   at ", run.Error);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_scenes_there_are()
    {
        using var dir = new TempFolder();

        var run = ProgramProcess.Run("--headless", "--exit-after", "1", "--scene", "Atlantis", "--data-dir", dir.Path);

        Assert.Equal(2, run.ExitCode);
        // The expected text stops after sandbox without the closing bracket, so scenes listed
        // after it do not break the test.
        Assert.Contains("--scene 'Atlantis' is not a scene of this game (scenes: Splash, MainMenu, GamePlay, yard, cast, sandbox", run.Error);
        Assert.DoesNotContain("   at ", run.Error);
    }

    [Fact]
    public void A_broken_script_names_its_line_and_exits_2_before_anything_runs()
    {
        using var dir = new TempFolder();
        var script = dir.File("broken.txt");
        // The blank line counts: "fly away" is the third line, and the message must say 3, not 2.
        File.WriteAllText(script, "wait 1\n\nfly away\n");

        var run = ProgramProcess.Run("--headless", "--script", script, "--data-dir", dir.Path);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("broken.txt:3: unknown command 'fly'", run.Error);
        // A missing log shows that the script was checked before the run began writing to its data
        // folder.
        Assert.False(File.Exists(dir.File("log.txt")));
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var run = ProgramProcess.Run("--help");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--screenshot FILE@SECONDS", run.Output);
        Assert.Contains("--headless", run.Output);
    }
}
