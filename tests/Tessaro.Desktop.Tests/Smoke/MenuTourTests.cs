/*
 * Plays two scripts from the repository's scripts folder in the headless program, then reads the
 * exit code and log.txt to see how far each got. The scripts hold the clicks and waits; the tests
 * hold only the start options and the log lines that prove the route was taken. RepositoryRoot
 * finds the scripts from wherever the test binaries were built.
 */
namespace Tessaro.Desktop.Tests.Smoke;

/// <summary>The repository's menu tour script, played headless by the real program, ends in a game.</summary>
public class MenuTourTests
{
    [Fact]
    public void The_menu_tour_clicks_through_every_panel_and_ends_in_the_gameplay_scene()
    {
        using var dir = new TempFolder();
        var script = Path.Combine(RepositoryRoot(), "scripts", "menu-tour.txt");

        // Starts at MainMenu with fill=0 for the ads; the other test passes neither option. The
        // 120 s limit bounds a script that gets stuck, and "the game quit" below rules out that
        // ending.
        var run = ProgramProcess.Run("--headless", "--scene", "MainMenu", "--ads", "fill=0", "--script", script, "--exit-after", "120", "--data-dir", dir.Path);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        var log = File.ReadAllText(dir.File("log.txt"));
        Assert.DoesNotContain("did not reach it", log);
        Assert.DoesNotContain("ERROR", log);
        Assert.Contains("Scene activated: GamePlay", log);
        Assert.Contains("the game quit", log);
    }

    [Fact]
    public void The_first_fight_script_plays_a_first_run_past_every_ad_to_the_street_and_back_to_the_menu()
    {
        using var dir = new TempFolder();
        var script = Path.Combine(RepositoryRoot(), "scripts", "first-fight.txt");

        var run = ProgramProcess.Run("--headless", "--script", script, "--exit-after", "200", "--data-dir", dir.Path);

        // Every click reached its button (a miss would end the run with exit code 4), ads included in the way.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        var log = File.ReadAllText(dir.File("log.txt"));
        Assert.DoesNotContain("ERROR", log);
        Assert.Contains("Script clicked PanelCanvas/PausePanel/Card/Home", log);
        Assert.Contains("Script clicked MenuCanvas/Home/Play", log);
        // Split yields one piece more than there are matches, so three matches give four pieces
        // and 4 - 1 = 3.
        Assert.True(log.Split("covers the screen").Length - 1 <= 4, "more than four full-screen ads on the way");
        Assert.Contains("the game quit", log);
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries to the nearest folder holding the solution file. Parent is
        // null at the top of the drive, which ends the loop and leads to the exception below.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "TessaroStreets.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository root was not found above " + AppContext.BaseDirectory);
    }
}
