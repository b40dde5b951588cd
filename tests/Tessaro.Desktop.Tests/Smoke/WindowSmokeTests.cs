/*
 * Runs the program through ProgramProcess with command-line switches and judges it only by what it
 * leaves behind: the exit code, the screenshot file and log.txt. Each test makes a TempFolder,
 * passes it as the data directory so that the log lands there, and disposes it at the end.
 */
namespace Tessaro.Desktop.Tests.Smoke;

/// <summary>The real program in a real window: it starts, draws a picture that is not blank, and quits cleanly.</summary>
[Collection(WindowCollection.Name)]
public class WindowSmokeTests
{
    private static void AssertPicture(string path)
    {
        Assert.True(File.Exists(path), "no screenshot at " + path);
        var png = PngImage.Load(path);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // A flat frame (nothing drawn, or a read-back of an empty buffer) has one or two colours.
        Assert.True(png.DistinctColours() >= 16, $"the screenshot is nearly blank: {png.DistinctColours()} colours");
    }

    [DisplayFact]
    public void The_window_draws_a_picture_and_exits_after_the_given_time()
    {
        using var dir = new TempFolder();
        var shot = dir.File("shot.png");

        var run = ProgramProcess.Run("--exit-after", "3", "--screenshot", shot + "@2", "--data-dir", dir.Path);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        AssertPicture(shot);
        var log = File.ReadAllText(dir.File("log.txt"));
        Assert.Contains("Screenshot saved: " + shot, log);
        Assert.Contains("--exit-after 3 s passed", log);
    }

    [DisplayFact]
    public void A_script_takes_its_screenshot_in_the_window_and_quits_before_the_time_limit()
    {
        using var dir = new TempFolder();
        // The space in the name checks that a script's screenshot line takes the rest of the line
        // as one path.
        var shot = dir.File("scripted shot.png");
        var script = dir.File("run.txt");
        File.WriteAllText(script, $"# quick look\nwait 1\nmove 640 360\nscreenshot {shot}\nwait 0.2\nquit\n");

        var run = ProgramProcess.Run("--script", script, "--exit-after", "30", "--data-dir", dir.Path);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        AssertPicture(shot);
        // Exit code 0 also follows when a time limit ends the run, as in the first test, so this
        // log line is what shows that the script's quit came first.
        Assert.Contains("Stopping: the game quit", File.ReadAllText(dir.File("log.txt")));
    }

    [DisplayFact]
    public void The_cast_draws_lit_skinned_fighters_with_every_3D_shader_compiled()
    {
        using var dir = new TempFolder();
        var shot = dir.File("cast.png");

        var run = ProgramProcess.Run("--scene", "cast", "--exit-after", "3", "--screenshot", shot + "@2", "--data-dir", dir.Path);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        AssertPicture(shot);
        var log = File.ReadAllText(dir.File("log.txt"));
        Assert.DoesNotContain("did not compile", log);
        Assert.DoesNotContain("drawn flat", log);
    }
}
