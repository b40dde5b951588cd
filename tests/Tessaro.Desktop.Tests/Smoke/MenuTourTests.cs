namespace Tessaro.Desktop.Tests.Smoke;

/// <summary>The repository's menu tour script, played headless by the real program, ends in a game.</summary>
public class MenuTourTests
{
    [Fact]
    public void The_menu_tour_clicks_through_every_panel_and_ends_in_the_gameplay_scene()
    {
        using var dir = new TempFolder();
        var script = Path.Combine(RepositoryRoot(), "scripts", "menu-tour.txt");

        var run = ProgramProcess.Run("--headless", "--scene", "MainMenu", "--ads", "fill=0", "--script", script, "--exit-after", "120", "--data-dir", dir.Path);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        var log = File.ReadAllText(dir.File("log.txt"));
        Assert.DoesNotContain("Script click on", log);
        Assert.DoesNotContain("ERROR", log);
        Assert.Contains("Scene activated: GamePlay", log);
        Assert.Contains("the game quit", log);
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "TessaroStreets.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository root was not found above " + AppContext.BaseDirectory);
    }
}
